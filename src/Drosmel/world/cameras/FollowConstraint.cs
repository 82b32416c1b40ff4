namespace Drosmel;

/// <summary>Keeps an object at an offset in a target's own frame and turned with it, after the frame's updates.</summary>
public sealed class FollowConstraint : Behaviour
{
    public Transform? target;
    public Vector3 offset;
    public Vector3 rotation;

    protected override void OnLateUpdate()
    {
        if (target != null)
            AttachTransform.Follow(Transform, target, offset, rotation);
    }
}
