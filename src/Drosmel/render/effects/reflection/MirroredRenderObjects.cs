using Engine;

namespace Vorn.Rendering.SRP.Feature;

/// <summary>
/// What the passes that draw the scene mirrored in a transform's plane share: the plane, the target ("_ReflectTexture"
/// at a share of the camera's size, or one given), the cheap single-pass mode and the targets that they ask for.
/// </summary>
public abstract class MirroredRenderObjects : RenderObjects
{
    private RenderTargetHandle rtHandle;
    private AttributeFlag attributeFlag;
    private RtDimensionSize rtDimensionSize = RtDimensionSize.Full;

    private protected MirroredRenderObjects(AttributeFlag attributeFlag)
    {
        this.attributeFlag = attributeFlag;
        rtHandle.Init("_ReflectTexture");
    }

    public RenderTargetId OverrideDestRt { get; private set; } = RenderTargetId.None;

    /// <summary>The transform whose position the mirror plane goes through.</summary>
    private protected Transform? PlaneTransform { get; set; }

    private protected float ClipPlaneOffset { get; set; } = 0.07f;

    private protected bool IsPerformance { get; private set; }

    public void SetAttributeFlag(AttributeFlag attributeFlag) => this.attributeFlag = attributeFlag;

    public void SetOverrideDestRt(RenderTargetId destination) => OverrideDestRt = destination;

    public void SetRtDimensionSize(RtDimensionSize size) => rtDimensionSize = size;

    /// <summary>Draws one pass alone, without per-object data.</summary>
    public void ImprovePerformance(string passName)
    {
        IsPerformance = true;
        shaderTagIdList.Clear();
        shaderTagIdList.Add(new ShaderTagId(passName));
    }

    public override void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
    }

    public override AttributeFlag GetAttributeFlag(PipelineContext pipelineContext) => attributeFlag;

    /// <summary>Sets the mirrored matrices and makes the mirror's target current.</summary>
    private protected void BeginMirror(PipelineContext pipelineContext, in Matrix4x4 view, in Matrix4x4 projection) =>
        MirrorMatrices.Begin(pipelineContext, view, projection, OverrideDestRt, rtHandle, rtDimensionSize);
}
