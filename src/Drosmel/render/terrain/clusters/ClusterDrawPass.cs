/*
 * Sorts the visible clusters or triangles into batches again, then draws them with the forward
 * pass and its lighting inputs, in that order because the draws read the arguments just built.
 */
namespace Vorn.Rendering.SRP.Cluster;

/// <summary>The clusters' forward colour pass, lit by the lightmap array, the probe light and two reflection probes.</summary>
public sealed class ClusterDrawPass
{
    public const string CommandName = "CSCulster(GPUDriven)";

    private readonly MaterialPropertyBlock block = new();

    public void DrawOpaque(PipelineContext pipelineContext, ClusterContext clusterContext)
    {
        var cullingSize = clusterContext.setting!.cullingSize;
        // The depth pass uses the same buffers with its own size limits, so its arguments cannot
        // be reused here.
        ClusterDrawUtility.BuildBatches(
            pipelineContext, clusterContext, CommandName, cullingSize.useSizeCulling, cullingSize.sizeSetting);
        var drawSetting = ClusterDrawUtility.CreateDrawingSetting(ClusterCore.PassNameForward);
        // IgnoreAlphaTest stays false, so alpha-tested batches are drawn here.
        var filtering = ClusterDrawUtility.CreateFilterSetting(RenderQueueRange.Opaque, -1, uint.MaxValue);
        var cmd = CommandBufferPool.Get(CommandName);
        ClusterDrawUtility.UpdateDrawSetting(pipelineContext, clusterContext, cmd, block, drawSetting);
        ClusterDrawUtility.DrawPass(clusterContext, cmd, drawSetting, filtering, block);
        ClusterCulling.Submit(pipelineContext, cmd);
    }
}
