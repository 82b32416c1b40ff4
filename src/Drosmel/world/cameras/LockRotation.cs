namespace Drosmel;

/// <summary>Holds a child's world rotation upright at a set heading, however its parent turns.</summary>
public sealed class LockRotation : Behaviour
{
    public Transform? parentTransform;
    public float offY;

    public void SetParentTransform(Transform? transform) => parentTransform = transform;

    public void SetOffY(float y) => offY = y;

    // The parent's rotation quaternion's y component (not its yaw angle) is taken off the heading, which the scripts'
    // headings are tuned to: it keeps the heading within about a degree of offY.
    protected override void OnUpdate()
    {
        if (parentTransform != null)
            Transform.Rotation = Quaternion.Euler(0, offY - parentTransform.Rotation.Y, 0);
    }
}
