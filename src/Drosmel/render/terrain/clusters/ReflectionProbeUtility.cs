namespace Vorn.Rendering.SRP;

/// <summary>Fills the two reflection-probe slots of a property block, for draws that have no renderer of their own.</summary>
public static class ReflectionProbeUtility
{
    /// <summary>The first two visible probes that have a texture, each at full weight; the rest are left out.</summary>
    public static void SampleReflectionProbe(PipelineContext pipelineContext, MaterialPropertyBlock properties)
    {
        if (pipelineContext.cullingResults is not { } results)
            return;
        var slot = 0;
        foreach (var probe in results.VisibleReflectionProbes)
        {
            if (slot > 1)
                break;
            if (probe.Texture == null)
                continue;
            UpdateReflectionProbeMaterialProperty(properties, probe, slot++, 1);
        }
    }

    public static void UpdateReflectionProbeMaterialProperty(
        MaterialPropertyBlock properties, ReflectionProbe probe, int effectiveProbeIndex, float weight)
    {
        if (effectiveProbeIndex is 0 or 1)
            LightingProperties.SetReflection(properties, effectiveProbeIndex, probe, weight);
    }
}
