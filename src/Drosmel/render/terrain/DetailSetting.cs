namespace Vorn.Rendering.SRP;

/// <summary>
/// The settings of the terrain's detail objects: which renderer draws them, how the GPU and the CPU path thin, cull
/// and coarsen them with distance, and whether they draw their depth first.
/// </summary>
public sealed class DetailSetting
{
    public GpuSetting gpuSetting = new();
    public CpuSetting cpuSetting = new();
    public DetailAnalyze analyze;

    /// <summary>Whether an object may be drawn by the GPU renderer where compute is supported.</summary>
    public bool useGPUDriven = true;

    /// <summary>The fewest instances, in play, that an object needs for the GPU renderer.</summary>
    public int gpuDrivenThresholdCount;

    /// <summary>The fewest instances, in play, that an object needs for instanced draws rather than scene objects.</summary>
    public int instaningThresoldCount = 32;

    /// <summary>Whether the detail objects draw their own depth first and then shade only what is in front.</summary>
    public bool usePreZPass;

    /// <summary>A switch for looking at a scene without its details.</summary>
    public struct DetailAnalyze
    {
        /// <summary>When set, detail renderers draw nothing.</summary>
        public bool off;
    }

    /// <summary>The GPU path: culled, thinned and coarsened by a compute shader.</summary>
    public sealed class GpuSetting
    {
        /// <summary>The culling kernels; the built-in ones when none is given.</summary>
        public ComputeShader? cullingShader;

        /// <summary>Kept for assets that name it; nothing reads it.</summary>
        public ComputeShader? cullingGroupShader;

        /// <summary>The most instances of one object that are culled and drawn.</summary>
        public int maxCount = 65535;
        public DetailDensityCulling densityCulling = new();
        public SizeCulling sizeCulling = new();
        public DetailLod detailLod = new();
    }

    /// <summary>The CPU path: culled on worker threads and drawn in instanced batches.</summary>
    public sealed class CpuSetting
    {
        public DetailDensityCulling densityCulling = new();
        public SizeCulling sizeCulling = new();
        public MeshLod meshLod = new();
        public ShaderLod shaderLod = new();

        /// <summary>The work that the culling hands to renderers in one call; 0 serves one renderer a call.</summary>
        public int maxStrideCost;

        /// <summary>Whether the detail objects are updated within the frame rather than by a job.</summary>
        public bool isSync;
    }

    /// <summary>Thins tiles of instances as they recede, and hides all beyond the far distance.</summary>
    public sealed class DetailDensityCulling
    {
        public bool useDensityCulling;

        /// <summary>Near and far distance: full density up to the near one, none from the far one.</summary>
        public Vector2 distance = new(32, 256);

        /// <summary>The share of a tile kept at the far and at the near distance.</summary>
        public Vector2 density = new(0.2f, 1);

        /// <summary>A factor on every tile's share.</summary>
        public float mulDensity = 1;

        /// <summary>The edge of a tile in metres; tiles thin as wholes.</summary>
        public int tileSize = 4;
    }

    /// <summary>Hides instances that look too small on the screen beyond a near distance.</summary>
    public sealed class SizeCulling
    {
        public bool useSizeCulling;
        public float cullingNear = 100;
        public float screenSizeCulling = 0.01f;
    }

    /// <summary>The GPU path's levels: coarser meshes and passes from the first and the second distance on.</summary>
    public sealed class DetailLod
    {
        public bool useLod;
        public Vector2 cameraDistance = new(200, 300);
    }

    /// <summary>The CPU path's coarser meshes from the first and the second distance on.</summary>
    public sealed class MeshLod
    {
        public bool useMeshLod;
        public Vector2 cameraDistance = new(200, 300);
    }

    /// <summary>The CPU path's cheaper passes from the first and the second distance on.</summary>
    public sealed class ShaderLod
    {
        public bool useShaderLod;
        public Vector2 cameraDistance = new(200, 300);
    }
}
