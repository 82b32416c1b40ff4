namespace Vorn.Rendering.SRP.Cluster;

/// <summary>Which batches a cluster draw pass takes; only <see cref="IgnoreAlphaTest"/> changes what is drawn.</summary>
public struct ClusterFilteringSetting
{
    public RenderQueueRange renderQueueRange;

    /// <summary>Leaves out the alpha-tested batches (render queue 2450).</summary>
    public bool IgnoreAlphaTest;
    public int layerMask;
    public uint renderingLayerMask;
}
