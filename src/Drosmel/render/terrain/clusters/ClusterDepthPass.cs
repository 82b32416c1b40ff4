/*
 * Rebuilds the indirect arguments with the early-Z size limits, then draws every batch that has a
 * depth-only pass, apart from alpha-tested ones it may leave out; BuildBatches must run first
 * because the draws read its arguments.
 */
namespace Vorn.Rendering.SRP.Cluster;

/// <summary>The clusters' depth pre-pass, drawn before the colour pass tests against it.</summary>
public sealed class ClusterDepthPass
{
    public const string CommandName = "CSCulster DepthPass(GPUDriven)";

    private readonly MaterialPropertyBlock block = new();

    public void Draw(PipelineContext pipelineContext, ClusterContext clusterContext, bool isEarlyZ)
    {
        var earlyZ = clusterContext.setting!.earlyZ;
        ClusterDrawUtility.BuildBatches(
            pipelineContext, clusterContext, CommandName, earlyZ.useSizeCulling, earlyZ.sizeSetting);
        // With no per-object bits set, UpdateDrawSetting binds neither lightmaps nor probes.
        var drawSetting = new ClusterDrawSetting
        {
            perObjectData = 0,
            shaderPassName = ClusterCore.PassNameDepthOnly,
            useLightmap = false,
        };
        var filtering = ClusterDrawUtility.CreateFilterSetting(RenderQueueRange.Opaque, -1, uint.MaxValue);
        // Alpha-tested batches are left out only if isEarlyZ is true and the setting does not
        // include them.
        filtering.IgnoreAlphaTest = isEarlyZ && !earlyZ.includeAlphaTest;
        var cmd = CommandBufferPool.Get(CommandName);
        ClusterDrawUtility.UpdateDrawSetting(pipelineContext, clusterContext, cmd, block, drawSetting);
        ClusterDrawUtility.DrawPass(clusterContext, cmd, drawSetting, filtering, block);
        ClusterCulling.Submit(pipelineContext, cmd);
    }
}
