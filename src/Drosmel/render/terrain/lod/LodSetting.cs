namespace Vorn.Rendering.SRP;

/// <summary>
/// The settings of the scene level-of-detail module: how its meshes load, how the worker and the GPU selections turn
/// screen sizes into levels, and whether it runs at all.
/// </summary>
public class LodSetting
{
    public LoadSetting loadSetting = new();
    public CpuCullingSetting cpuCullingSetting = new();
    public GpuCullingSetting gpuCullingSetting = new();
    public LodAnalyze analyze = new();

    /// <summary>Prefer the GPU selection where the device reads results back without waiting.</summary>
    public bool useGPUDriven = true;

    /// <summary>Every culling rebuilds at the next main-camera frame.</summary>
    public bool isDirty;

    public virtual void MarkDirty() => isDirty = true;

    /// <summary>What the mesh loader is told.</summary>
    public sealed class LoadSetting
    {
        public int loadMeshPerFrame = 5;
        public int asyncLoadThreadCount = 5;

        /// <summary>Seconds that a released mesh stays loaded.</summary>
        public int cacheTime = 120;
    }

    /// <summary>The worker selection.</summary>
    public sealed class CpuCullingSetting
    {
        public float screenSizeMulFactor = 1;
        public float cullMulFactor = 1;
        public int levelOffset;

        /// <summary>Frames skipped between two jobs.</summary>
        public int jobDelayFrame;
        public int updateSceneObjPerFrame = 50;

        /// <summary>Nearer than this, a renderer counts as filling the screen.</summary>
        public float minDistance = 25;
    }

    /// <summary>The GPU selection.</summary>
    public sealed class GpuCullingSetting
    {
        /// <summary>Holds the selection kernel; the built-in one when empty.</summary>
        public ComputeShader? cullingShader;
        public float screenSizeMulFactor = 1;
        public float cullMulFactor = 1;

        /// <summary>From this distance renderers draw with the mid shader.</summary>
        public float shaderMidLodDistance = 100;
        public float shaderMidLodScreenSizeMulFactor = 1;
        public float shadowCasterScreenSizeMulFactor = 1;

        /// <summary>The cost of the changes applied in a frame; 0 or less applies all of them.</summary>
        public int budgetPerFrame = 10000;
        public float minDistance = 25;
    }

    /// <summary>Switches for finding out what the module costs.</summary>
    public sealed class LodAnalyze
    {
        public bool off;
    }
}
