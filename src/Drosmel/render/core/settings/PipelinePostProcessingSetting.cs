namespace Vorn.Rendering.SRP;

/// <summary>Which post effects each kind of camera gets.</summary>
public sealed class PipelinePostProcessingSetting
{
    [Flags]
    public enum PostProcessingFlag
    {
        None = 0,
        Bloom = 1,
        DepthOfField = 2,
        ColorLut = 4,
        Distortion = 8,
        AmbientOcclusion = 16,
    }

    /// <summary>For every camera that is not a UI camera.</summary>
    public PostProcessingFlag scenePostProcessing;

    public PostProcessingFlag uiPostProcessing;
    public RtDimensionSize bloomPrefilterSize = RtDimensionSize.Full;
    public int bloomPyramidSize = 8;

    /// <summary>Whether the context's kind of camera gets any post effect.</summary>
    public bool IsOpenPostProcessing(PipelineContext pipelineContext) => FlagsFor(pipelineContext) != 0;

    public bool IsOpenPostComponent(PipelineContext pipelineContext, PostProcessingFlag postProcessing) =>
        (FlagsFor(pipelineContext) & postProcessing) != 0;

    private PostProcessingFlag FlagsFor(PipelineContext pipelineContext) =>
        pipelineContext.isUIcamera ? uiPostProcessing : scenePostProcessing;
}
