/*
 * Makes the same copy as Grab through ScreenGrab.Copy, but always asks for the RGB565 format and
 * builds its command and texture names from the tag.
 */
namespace Vorn.Rendering.SRP;

/// <summary>Copies the camera's picture in a compact format for a UI snapshot, under names of its tag.</summary>
public sealed class GrabR7 : IFeature
{
    public RenderTargetHandle rtHandle;
    public RenderTargetId overrideDestRt = RenderTargetId.None;
    /// <summary>
    /// Used only when no override target is set.
    /// </summary>
    public RtDimensionSize rtDimensionSize = RtDimensionSize.Full;
    public readonly string tag;

    private readonly string commandName;

    public GrabR7(string tag)
    {
        this.tag = tag;
        commandName = tag + "GrabR7Feature";
        // Instances with different tags get separate temporaries; a tag of "A" gives
        // "A_GrabR7Cache".
        rtHandle.Init(tag + "_GrabR7Cache");
    }

    public void SetOverrideDestRt(RenderTargetId identifier) => overrideDestRt = identifier;

    public void Execute(PassEvent passEvent, PipelineContext pipelineContext) =>
        ScreenGrab.Copy(pipelineContext, commandName, rtHandle, overrideDestRt, rtDimensionSize, ColorRtForamt.RGB565);

    public void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
    }

    public AttributeFlag GetAttributeFlag(PipelineContext pipelineContext) =>
        ScreenGrab.AttributeFlagOf(overrideDestRt);
}
