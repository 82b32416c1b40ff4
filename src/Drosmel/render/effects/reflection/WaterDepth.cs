namespace Vorn.Rendering.SRP.Feature;

/// <summary>Makes the scene and main cameras produce their depth texture, for water shaders that read it.</summary>
public sealed class WaterDepth : Engine.Behaviour, IFeature
{
    public void Execute(PassEvent passEvent, PipelineContext pipelineContext)
    {
    }

    public void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
    }

    public AttributeFlag GetAttributeFlag(PipelineContext pipelineContext) => AttributeFlag.DepthMap;

    protected override void OnEnable() =>
        Features.Instance.AddFeature(
            this, CameraTagFlag.SceneCamera | CameraTagFlag.MainCamera, PassEvent.AfterRenderingOpaques,
            FeaturesName.WaterDepth, false, null);

    protected override void OnDisable() => Features.Instance.RemoveFeature(this);
}
