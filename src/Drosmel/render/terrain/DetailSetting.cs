namespace Vorn.Rendering.SRP;

/// <summary>The settings of the terrain's detail objects.</summary>
public sealed class DetailSetting
{
    public CpuSetting cpuSetting = new();

    /// <summary>Whether the detail objects draw their own depth first.</summary>
    public bool usePreZPass;

    /// <summary>The CPU path of the detail objects.</summary>
    public sealed class CpuSetting
    {
        /// <summary>Whether the detail objects are updated within the frame rather than by a job.</summary>
        public bool isSync;
    }
}
