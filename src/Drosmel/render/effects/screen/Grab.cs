/*
 * Hands its settings to ScreenGrab.Copy at the pass event, which reads them anew on every call, so
 * a setter takes effect from the next copy. Without an override target the result lands in the
 * temporary behind rtHandle.
 */
namespace Vorn.Rendering.SRP;

/// <summary>Copies the camera's picture at its pass event, for snapshots and effects that read the screen.</summary>
public sealed class Grab : IFeature
{
    private const string CommandName = "GrabFeature";

    public RenderTargetHandle rtHandle;
    public RenderTargetId overrideDestRt = RenderTargetId.None;
    /// <summary>
    /// Size and format shape only the temporary; with an override target ScreenGrab.Copy ignores
    /// both.
    /// </summary>
    public RtDimensionSize rtDimensionSize = RtDimensionSize.Full;
    public ColorRtForamt colorRtForamt;

    public Grab() => rtHandle.Init("_GrabTexture");

    public void SetOverrideDestRt(RenderTargetId identifier) => overrideDestRt = identifier;

    public void SetRtDimensionSize(RtDimensionSize size) => rtDimensionSize = size;

    public void SetColorRtFormat(ColorRtForamt format) => colorRtForamt = format;

    public void Execute(PassEvent passEvent, PipelineContext pipelineContext) =>
        ScreenGrab.Copy(pipelineContext, CommandName, rtHandle, overrideDestRt, rtDimensionSize, colorRtForamt);

    public void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
    }

    public AttributeFlag GetAttributeFlag(PipelineContext pipelineContext) =>
        ScreenGrab.AttributeFlagOf(overrideDestRt);
}
