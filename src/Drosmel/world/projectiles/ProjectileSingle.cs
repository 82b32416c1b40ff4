/*
 * Flies its own transform to a target and reports the arrival through two callbacks. Play or Play2
 * stores the callbacks and restarts the flight, Update advances it, and Arrive shows the hit
 * effect and then calls hited before complete. The object counts as flying while either callback
 * is stored, so with both cleared Update does nothing. The hit effect goes to the EventDispatcher
 * if there is one; with neither that nor a BootComponent it is spawned here from the pool.
 */
using Drosmel;

/// <summary>
/// A projectile that is itself the flying object: it speeds up as it flies, and at its target leaves a hit effect,
/// which the running game's scripts show.
/// </summary>
public sealed class ProjectileSingle : Projectile
{
    public float speed = 5;
    public float acceleration = 10;
    public AnimationCurve moveXCurve = AnimationCurve.Constant(0, 1, 1);
    public AnimationCurve moveYCurve = AnimationCurve.Constant(0, 1, 1);
    /// <summary>
    /// At 0 the flight skips the offset, so by default this projectile keeps to the straight line
    /// whatever its curves hold.
    /// </summary>
    public float moveXMultiplier;
    public float moveYMultiplier;
    public EffectControl? hitEffect;
    public bool hitEffectWithRotation = true;

    private ProjectileFlight flight;
    private Vector3 sourceScale;
    private Transform? target;
    private Vector3 targetPosition;
    private int layer;
    private float currentSpeed;
    private Action? hited;
    private Action? complete;
    private EffectControl? effect;

    public override void Play(Vector3 sourceScale, Transform? target, int layer, Action? hited, Action? complete)
    {
        (this.sourceScale, this.target, this.layer, this.hited, this.complete) =
            (sourceScale, target, layer, hited, complete);
        // The path starts at the transform's current position, so the object must be placed before
        // Play is called.
        flight.Begin(Transform.Position);
        currentSpeed = speed;
        if (effect == null)
            return;
        effect.Reset();
        effect.Play();
    }

    public override void Play2(
        Vector3 sourceScale, Vector3 targetPosition, Transform? target, int layer, Action? hited, Action? complete)
    {
        // Stored before Play so that a flight without a target has its aim; a live target replaces
        // it on the next update.
        this.targetPosition = targetPosition;
        Play(sourceScale, target, layer, hited, complete);
    }

    /// <summary>One frame of the flight; the component takes one by itself every frame.</summary>
    public void Update()
    {
        if (hited == null && complete == null)
            return;

        // Once the target is gone, the flight goes on to its last known position.
        if (target != null)
            targetPosition = target.Position;
        // The speed grows before the step: with the defaults and a frame of 0.02 it goes from 5 to
        // 5.2, and the first step covers 0.104 units.
        currentSpeed += acceleration * Time.DeltaTime;
        var offsets = new ProjectileOffsets(moveXCurve, moveXMultiplier, moveYCurve, moveYMultiplier);
        if (flight.Step(targetPosition, currentSpeed, offsets, Transform))
            Arrive();
    }

    protected override void OnAwake() => effect = GetComponent<EffectControl>();

    protected override void OnUpdate() => Update();

    private void Arrive()
    {
        Transform.Position = targetPosition;
        if (hitEffect != null)
            ShowHit(hitEffect);

        // Both callbacks are taken before either runs, so complete still gets its call whatever
        // the hit callback does to the fields.
        var (hit, done) = (hited, complete);
        hited = null;
        hit?.Invoke();
        complete = null;
        done?.Invoke();
    }

    private void ShowHit(EffectControl template)
    {
        var (position, rotation) = (Transform.Position, Transform.Rotation);
        if (EventDispatcher.Instance != null)
        {
            EventDispatcher.Instance.OnProjectileSingleEffect(
                template, position, rotation, hitEffectWithRotation, sourceScale, layer);
        }
        else if (!BootComponent.Exists)
        {
            var shown = GameObjectPool.Instance.Spawn(template, parent: null);
            if (shown == null)
                return;
            shown.Transform.Position = position;
            if (hitEffectWithRotation)
                shown.Transform.Rotation = rotation;
            shown.Transform.LocalScale = sourceScale;
            shown.GameObject.SetLayerRecursively(layer);
            EffectSpawns.PlayPooled(shown);
        }
        else
        {
            effect = null;
        }
    }
}
