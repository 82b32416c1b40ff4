/*
 * Runs a set of shots as one attack that reports the first arrival and the last. Play gives the
 * shots a common start point, and OnUpdate steps them each frame toward one shared aim. The stored
 * complete callback doubles as the flag that a volley is in flight, so it is cleared only when no
 * shot is playing.
 */
using Drosmel;

/// <summary>
/// A volley: several shots, each delayed, curved and shown by an effect of its own, fly at one target. The first to
/// arrive calls <c>hited</c>, the last <c>complete</c>.
/// </summary>
public sealed class ProjectileMulitiply : Projectile
{
    public ProjectileObject[] projectileObjects = [];

    private Transform? target;
    private Vector3 targetPosition;
    private Action? hited;
    private Action? complete;

    public override void Play(Vector3 sourceScale, Transform? target, int layer, Action? hited, Action? complete)
    {
        if (this.complete != null)
        {
            // This is the new caller's callback, not the stored one: a call during a volley
            // completes at once and fires nothing.
            complete?.Invoke();
            return;
        }

        (this.target, this.hited, this.complete) = (target, hited, complete);
        foreach (var shot in projectileObjects)
            shot.Play(sourceScale, Transform.Position, layer);
    }

    public override void Play2(
        Vector3 sourceScale, Vector3 targetPosition, Transform? target, int layer, Action? hited, Action? complete)
    {
        this.targetPosition = targetPosition;
        Play(sourceScale, target, layer, hited, complete);
    }

    protected override void OnUpdate()
    {
        if (complete == null)
            return;

        if (target != null)
            targetPosition = target.Position;
        var flying = false;
        foreach (var shot in projectileObjects)
        {
            shot.Update(targetPosition);
            if (shot.Playing)
            {
                flying = true;
            }
            else if (hited != null)
            {
                var hit = hited;
                hited = null;
                hit();
            }
        }

        if (flying || complete == null)
            return;
        // Cleared before the call, so that a Play made from the callback starts a new volley.
        var done = complete;
        (complete, hited) = (null, null);
        done();
    }
}
