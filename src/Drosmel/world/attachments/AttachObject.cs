/// <summary>
/// Makes an object, a weapon or wings, follow another transform such as a bone, keeping its own offset and rotation
/// against it; the offset can be chosen by the profession of the body that carries it.
/// </summary>
public sealed class AttachObject : Behaviour
{
    public PhysiqueConfig[]? physiqueConfig;

    private Transform? attached;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;

    public void SetAttached(Transform? attached) => this.attached = attached;

    public void CleanAttached() => attached = null;

    /// <summary>Takes the offset, rotation and scale authored for the profession; an unknown one changes nothing.</summary>
    public void SetTransform(int prof)
    {
        foreach (var config in physiqueConfig ?? [])
        {
            if (config.Prof != prof)
                continue;
            Transform.LocalPosition = config.Position;
            Transform.LocalRotation = Quaternion.Euler(config.Rotation);
            Transform.LocalScale = config.Scale;
            (localPosition, localRotation) = (config.Position, Transform.LocalRotation);
            return;
        }
    }

    protected override void OnAwake()
    {
        (localPosition, localRotation) = (Transform.LocalPosition, Transform.LocalRotation);
        if (GetComponentInChildren<TrailRenderer>(includeInactive: true) != null &&
            GetComponent<TrailRendererController>() == null)
            GameObject.AddComponent<TrailRendererController>();
        EffectOrderGroup.RefreshRenderOrder(GameObject);
    }

    protected override void OnLateUpdate()
    {
        if (attached == null)
            return;
        var rotation = attached.Rotation;
        Transform.SetPositionAndRotation(
            attached.Position + rotation * Vector3.Scale(localPosition, attached.LossyScale), rotation * localRotation);
    }

    /// <summary>Where an attached object sits for one profession.</summary>
    public struct PhysiqueConfig
    {
        public int Prof;
        public Vector3 Position;
        public Vector3 Rotation;
        public Vector3 Scale;
    }
}
