namespace Drosmel;

/// <summary>Turns an object to face a target after the frame's updates.</summary>
public sealed class LookAtConstraint : Behaviour
{
    public Transform? target;

    protected override void OnLateUpdate()
    {
        if (target != null)
            Transform.LookAt(target.Position);
    }
}
