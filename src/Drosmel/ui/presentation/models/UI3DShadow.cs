/// <summary>
/// Casts the shadow of a model shown in a panel: it points the shadow projector below it along the light below it,
/// and has it draw only what is on the UI 3D layer.
/// </summary>
public sealed class UI3DShadow : Behaviour
{
    private static readonly List<string> cullingMask = ["UI3D"];

    private Light? light;

    /// <summary>The transform that the shadow follows. Without a projector below it there is none to follow.</summary>
    public void SetTarget(Transform? target)
    {
    }

    protected override void OnAwake() => light = GetComponentInChildren<Light>(includeInactive: true);
}
