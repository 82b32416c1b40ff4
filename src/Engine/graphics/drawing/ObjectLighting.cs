namespace Engine;

/// <summary>
/// Works out the lighting of one renderer, as far as the draw asks for it and the bound shader reads it.
/// </summary>
internal sealed class ObjectLighting
{
    private readonly MaterialPropertyBlock block = new();
    private readonly List<WeightedReflectionProbe> probes = [];

    /// <returns>Values that hold until the next call; null when the scene's own will do.</returns>
    public MaterialPropertyBlock? For(in VisibleRenderer visible, CullingResults view, PerObjectData wanted)
    {
        var (inputs, renderer) = (ShaderBinder.Inputs, visible.Renderer);
        if (inputs == 0 || wanted == PerObjectData.None)
            return null;

        block.Clear();
        var lights = (wanted & PerObjectData.LightIndices) != 0 ? view.VisibleLights : [];
        if (Needs(ObjectInputs.Lights, PerObjectData.LightData))
            SetLights(visible, lights, view.LightIndexMap);
        if (Needs(ObjectInputs.Probe, PerObjectData.LightProbe) && renderer.UseLightProbes && LightProbes.Any)
            LightingProperties.SetProbe(block, LightProbes.Sample(renderer, visible.Bounds.Center));
        if (Needs(ObjectInputs.Lightmap, PerObjectData.Lightmaps) && renderer.Lightmap != null)
            LightingProperties.SetLightmap(block, renderer.Lightmap, renderer.LightmapScaleOffset);
        if (Needs(ObjectInputs.Reflection, PerObjectData.ReflectionProbes))
            SetReflections(visible.Bounds, view);
        return block.IsEmpty ? null : block;

        bool Needs(ObjectInputs input, PerObjectData data) => (inputs & input) != 0 && (wanted & data) != 0;
    }

    private void SetLights(in VisibleRenderer visible, ReadOnlySpan<VisibleLight> lights, ReadOnlySpan<int> indexMap)
    {
        var strongest = new Ranking(stackalloc Ranking.Entry[QualitySettings.PixelLightCount]);
        for (var i = 0; i < lights.Length; i++)
        {
            if (indexMap[i] is >= 0 and var index)
                strongest.Offer(index, lights[i].InfluenceOn(visible));
        }

        Span<int> indices = stackalloc int[strongest.Best.Length];
        for (var i = 0; i < indices.Length; i++)
            indices[i] = strongest.Best[i].Index;
        LightingProperties.SetLights(block, indices, visible.Renderer.ReceiveShadows);
    }

    private void SetReflections(in Bounds box, CullingResults view)
    {
        ReflectionProbe.Weigh(view.VisibleReflectionProbes, box, probes);
        if (probes.Count == 0)
            return;

        LightingProperties.SetReflection(block, 0, probes[0].Probe, probes[0].Weight);
        if (probes.Count > 1)
            LightingProperties.SetReflection(block, 1, probes[1].Probe, probes[1].Weight);
        else
            LightingProperties.SetDefaultReflection(block, 1);
        probes.Clear();
    }
}
