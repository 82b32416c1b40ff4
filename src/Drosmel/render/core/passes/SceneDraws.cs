namespace Vorn.Rendering.SRP;

/// <summary>Draws a slice of the camera's visible renderers into the bound target, as the passes ask.</summary>
internal static class SceneDraws
{
    /// <summary>The normal and the mid level-of-detail renderers together.</summary>
    public const uint DefaultAndMidLod = (uint)(RenderingLayerMask.Default | RenderingLayerMask.DefaultMidLod);

    public static void Draw(
        PipelineContext pipelineContext, RenderQueueRange range, List<ShaderTagId> tags, SortingCriteria sorting,
        uint renderingLayerMask, int layerMask, PerObjectData? perObjectData = null, DepthState? depth = null)
    {
        if (pipelineContext.context == null || pipelineContext.cullingResults == null)
            return;

        var drawing = RenderPipelineUtil.CreateDrawingSettings(pipelineContext, tags, sorting);
        if (perObjectData is { } data)
            drawing.PerObjectData = data;
        drawing.Depth = depth;
        var filtering =
            RenderPipelineUtil.CreateFilteringSettings(pipelineContext, range, layerMask, renderingLayerMask);
        pipelineContext.context.DrawRenderers(pipelineContext.cullingResults, drawing, filtering);
    }

    /// <summary>The camera's own layers.</summary>
    public static int CullingMask(PipelineContext pipelineContext) => pipelineContext.camera!.CullingMask;
}
