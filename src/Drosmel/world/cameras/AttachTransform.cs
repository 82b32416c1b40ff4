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
        if (target == null)
            return;
        if (KeepRoation)
            Transform.SetPositionAndRotation(target.Position + offset, Quaternion.Euler(rotation));
        else
            Transform.SetPositionAndRotation(target.Position + target.Rotation * offset, target.Rotation * Quaternion.Euler(rotation));
    }

    protected override void OnLateUpdate() => UpdateImmediately();
}
