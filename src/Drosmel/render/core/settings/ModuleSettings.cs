namespace Vorn.Rendering.SRP;

/// <summary>The settings of the terrain module; marking them dirty makes the module read them again.</summary>
public class TerrainSetting
{
    public bool isDirty = true;
    public PatchSetting patch = new();
    public DetailSetting detail = new();

    public virtual void MarkDirty() => isDirty = true;
}

/// <summary>The settings of the clustered-mesh module: whether it draws, its kernels, and how much each pass culls.</summary>
public class ClusterSetting
{
    public bool useCluster;

    /// <summary>The cluster culling, clear, batch, compaction and statistics kernels; the built-in ones when unset.</summary>
    public ComputeShader? cullingShader;
    public bool useTriangleCulling;

    /// <summary>The triangle kernels; the built-in ones when unset.</summary>
    public ComputeShader? triangleCullingShader;
    public CullingSizeSetting cullingSize = new();
    public EarlyZSetting earlyZ = new();

    /// <summary>Set by <see cref="MarkDirty"/>; the cluster renderer rebuilds its buffers and clears it.</summary>
    public bool isDirty = true;

    /// <summary>Marks the settings changed. A depth pre-pass that size-culls never culls less than the colour pass.</summary>
    public virtual void MarkDirty()
    {
        isDirty = true;
        if (!cullingSize.useSizeCulling || !earlyZ.useSizeCulling)
            return;
        var (colour, depth) = (cullingSize.sizeSetting, earlyZ.sizeSetting);
        depth.nearDistance = colour.nearDistance;
        depth.nearSize = Math.Max(depth.nearSize, colour.nearSize);
        depth.farDistance = colour.farDistance;
        depth.farSize = Math.Max(depth.farSize, colour.farSize);
    }

    /// <summary>Size culling of the colour pass.</summary>
    public sealed class CullingSizeSetting
    {
        public bool useSizeCulling;
        public SizeSetting sizeSetting = new();
    }

    /// <summary>The depth pre-pass that the colour pass then tests against.</summary>
    public sealed class EarlyZSetting
    {
        public bool useEarlyZ;

        /// <summary>Alpha-tested batches go into the pre-pass too.</summary>
        public bool includeAlphaTest;
        public bool useSizeCulling;
        public SizeSetting sizeSetting = new();
    }

    /// <summary>
    /// The smallest size on screen, in pixels, that a cluster keeps: nearSize at nearDistance, growing to farSize at
    /// farDistance; nearer than nearDistance nothing is culled for its size.
    /// </summary>
    public sealed class SizeSetting
    {
        public float nearDistance = 200;
        public float nearSize = 25;
        public float farDistance = 1000;
        public float farSize = 50;
    }
}

/// <summary>The settings of the culling module.</summary>
public class CullingSetting
{
    public HizSetting hiz = new();
    public SizeSetting sizeCulling = new();

    /// <summary>Frustum culling in the GPU passes.</summary>
    public bool useFrustum = true;
}
