namespace Drosmel;

/// <summary>Keeps an object on a target transform, at an offset and turned by an extra rotation.</summary>
public sealed class AttachTransform : Behaviour
{
    public Transform? target;
    public Vector3 offset;
    public Vector3 rotation;
    public bool KeepRoation;

    public void UpdateImmediately()
    {
        if (target != null)
            Place(Transform, target, offset, rotation, KeepRoation);
    }

    /// <summary>At an offset from the target: in the world and turned by the rotation alone, or in the target's frame.</summary>
    internal static void Place(Transform follower, Transform target, Vector3 offset, Vector3 rotation, bool keepRotation)
    {
        if (keepRotation)
            follower.SetPositionAndRotation(target.Position + offset, Quaternion.Euler(rotation));
        else
            Follow(follower, target, offset, rotation);
    }

    /// <summary>Puts an object at an offset in the target's own frame, turned with the target.</summary>
    internal static void Follow(Transform follower, Transform target, Vector3 offset, Vector3 rotation) =>
        follower.SetPositionAndRotation(
            target.Position + target.Rotation * offset, target.Rotation * Quaternion.Euler(rotation));

    protected override void OnLateUpdate() => UpdateImmediately();
}
