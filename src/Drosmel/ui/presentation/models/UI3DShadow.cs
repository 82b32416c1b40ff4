/// <summary>
/// Casts the shadow of a model shown in a panel: it points the shadow projector below it along the light below it,
/// has it take only what is on the UI 3D layer, and draws the casters with the shadow material.
/// </summary>
public sealed class UI3DShadow : Behaviour
{
    private static readonly string[] cullingMask = ["UI3D"];

    private ShadowProjector? shadowProjector;

    /// <summary>The transform that the shadow follows; nothing without a projector below.</summary>
    public void SetTarget(Transform? target)
    {
        if (shadowProjector != null)
            shadowProjector.SetTarget(target);
    }

    // Without a light below, the projector keeps its own direction, or finds the scene's sun.
    protected override void OnAwake()
    {
        shadowProjector = GetComponentInChildren<ShadowProjector>();
        if (shadowProjector == null)
            return;

        var light = GetComponentInChildren<Light>(includeInactive: true);
        if (light != null)
            shadowProjector.SetLightForward(light.Transform.Forward);
        shadowProjector.SetCullingMasks(cullingMask);
        shadowProjector.SetIsReplaceShadow(true);
    }
}
