using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>A render feature that is an asset of its own, listed by authors in the pipeline asset.</summary>
public abstract class BaseScriptableRender : DataAsset, IFeature
{
    public CameraTagFlag cameraTagFlag = CameraTagFlag.MainCamera;
    public PassEvent passEvent = PassEvent.AfterRenderingOpaques;
    public bool isExecuteInEditMode;
    public AttributeFlag attributeFlag;
    public bool isDirty = true;

    public virtual void Execute(PassEvent passEvent, PipelineContext pipelineContext)
    {
    }

    public virtual void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
    }

    public virtual AttributeFlag GetAttributeFlag(PipelineContext pipelineContext) => attributeFlag;

    /// <summary>Registers the feature anew, for its cameras at its pass event.</summary>
    public void Startup()
    {
        Features.Instance.RemoveFeature(this);
        Features.Instance.AddFeature(this, cameraTagFlag, passEvent, isExecuteInEditMode, null);
    }

    public void Stop() => Features.Instance.RemoveFeature(this);

    protected override void OnEnable() => isDirty = true;

    protected override void OnDisable() => Features.Instance.RemoveFeature(this);
}
