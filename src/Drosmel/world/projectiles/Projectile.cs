/// <summary>
/// Something pooled that flies from where it was spawned to a target, and reports its arrival through
/// <c>hited</c> and, once its owner may free it, through <c>complete</c>.
/// </summary>
public abstract class Projectile : Behaviour
{
    public abstract void Play(Vector3 sourceScale, Transform? target, int layer, Action? hited, Action? complete);

    /// <summary>As <see cref="Play"/>, aiming first at a point, for a target that is a point or may go.</summary>
    public abstract void Play2(
        Vector3 sourceScale, Vector3 targetPosition, Transform? target, int layer, Action? hited, Action? complete);
}
