/*
 * Records a separable blur of the active colour target into a pooled command buffer and runs it on
 * the pipeline's context. A temporary target holds the middle step, and the result goes to the
 * override target if one is set, otherwise back to the source.
 */
namespace Vorn.Rendering.SRP;

/// <summary>Blurs the camera's picture at its pass event, in place or into the caller's target.</summary>
public sealed class Blur : IFeature
{
    private const string CommandName = "BlurFeature";

    public float blurFactor = 3;
    public RenderTargetHandle rtHandle;
    public readonly int offsetsID = SeparableBlur.offsetsID;
    public RenderTargetId overrideDestRt = RenderTargetId.None;

    public Blur() => rtHandle.Init("_BlurTexture");

    public void SetOverrideDestRt(RenderTargetId identifier) => overrideDestRt = identifier;

    public void Execute(PassEvent passEvent, PipelineContext pipelineContext)
    {
        var material = PostMaterials.Blur(pipelineContext);
        // Leaves before a command buffer is taken, so there is nothing to give back.
        if (material == null)
            return;

        var cmd = CommandBufferPool.Get(CommandName);
        var source = RenderTarget.Instance.GetActiveColorRT();
        var overridden = overrideDestRt != RenderTargetId.None;
        var descriptor = RenderTextures.GetColorRtDescriptor(pipelineContext, RtDimensionSize.Full, false);
        cmd.GetTemporary(rtHandle.id, descriptor, FilterMode.Bilinear);
        // Dividing by a float keeps the fraction: 1920 by 1080 gives about 1.78. The lower bound
        // avoids dividing by zero.
        var aspect = Cameras.cameraWidth / (float)Math.Max(Cameras.camerHeight, 1);
        var destination = overridden ? overrideDestRt : source;
        SeparableBlur.Record(cmd, material, source, rtHandle.Identifier(), destination, blurFactor, aspect);
        cmd.ReleaseTemporary(rtHandle.id);
        pipelineContext.context!.Execute(cmd);
        CommandBufferPool.Release(cmd);
        // Blurring in place ends on the active target itself, so only an override needs the
        // frame's target bound again.
        if (overridden)
            RenderTarget.Instance.RevertRenderTarget(pipelineContext);
    }

    public void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
    }

    public AttributeFlag GetAttributeFlag(PipelineContext pipelineContext) =>
        ScreenGrab.AttributeFlagOf(overrideDestRt);
}
