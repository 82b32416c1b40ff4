using System.Runtime.InteropServices;

namespace Vorn.Rendering.SRP;

/// <summary>
/// Puts the scene's probe light into property blocks, for draws that have no renderer of their own to receive it:
/// one light at a point, or one per instance of an instanced draw.
/// </summary>
public static class LightProbeUtility
{
    private static readonly List<SphericalHarmonics> lightprobes = [];

    public static void SampleLightProbe(Vector3 position, MaterialPropertyBlock properties) =>
        LightingProperties.SetProbe(properties, LightProbes.Sample(position));

    /// <summary>The light at each position, read by the instance of the same index.</summary>
    public static void SampleLightProbe(List<Vector3> positions, MaterialPropertyBlock properties)
    {
        LightProbes.Sample(CollectionsMarshal.AsSpan(positions), lightprobes);
        LightingProperties.SetInstanceProbes(properties, CollectionsMarshal.AsSpan(lightprobes));
    }
}
