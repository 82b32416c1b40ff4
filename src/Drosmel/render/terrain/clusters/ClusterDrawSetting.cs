namespace Vorn.Rendering.SRP.Cluster;

/// <summary>What a cluster draw pass binds: the per-object lighting it wants, its pass, and whether lightmaps apply.</summary>
public struct ClusterDrawSetting
{
    public const int LightProbe = 1;
    public const int ReflectionProbes = 2;
    public const int Lightmaps = 8;
    public const int LightData = 16;
    public const int OcclusionProbe = 256;

    /// <summary>Light probe, reflection probes, lightmaps, light data and occlusion probe.</summary>
    public const int Forward = LightProbe | ReflectionProbes | Lightmaps | LightData | OcclusionProbe;

    public int perObjectData;
    public string shaderPassName;
    public bool useLightmap;
}
