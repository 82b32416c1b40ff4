namespace Engine;

/// <summary>
/// Works out the lighting of one renderer, as far as the draw asks for it and the bound shader reads it.
/// </summary>
internal sealed class ObjectLighting
{
    private readonly MaterialPropertyBlock block = new();
    private readonly List<WeightedReflectionProbe> probes = [];

    // What the block was last filled with. Neighbouring draws often share their lighting, and values set again as they
    // stand keep the block's version, so that the pass need not read them again; only a different mix of kinds of
    // value leaves stale ones behind, and so empties the block first.
    private ObjectInputs filled;

    /// <returns>Values that hold until the next call; null when the scene's own will do.</returns>
    public MaterialPropertyBlock? For(in VisibleRenderer visible, CullingResults view, PerObjectData wanted)
    {
        var (inputs, renderer) = (ShaderBinder.Inputs, visible.Renderer);
        if (inputs == 0 || wanted == PerObjectData.None)
            return null;

        var lights = (wanted & PerObjectData.LightIndices) != 0 ? view.VisibleLights : [];
        var fills = ObjectInputs.None;
        if (Needs(ObjectInputs.Lights, PerObjectData.LightData))
            fills |= ObjectInputs.Lights;
        if (Needs(ObjectInputs.Probe, PerObjectData.LightProbe) && renderer.UseLightProbes && LightProbes.Any)
            fills |= ObjectInputs.Probe;
        if (Needs(ObjectInputs.Lightmap, PerObjectData.Lightmaps) && renderer.Lightmap != null)
            fills |= ObjectInputs.Lightmap;
        if (Needs(ObjectInputs.Reflection, PerObjectData.ReflectionProbes))
        {
            ReflectionProbe.Weigh(view.VisibleReflectionProbes, visible.Bounds, probes);
            if (probes.Count > 0)
                fills |= ObjectInputs.Reflection;
        }

        if (fills != filled)
            block.Clear();
        filled = fills;
        if ((fills & ObjectInputs.Lights) != 0)
            SetLights(visible, lights, view.LightIndexMap);
        if ((fills & ObjectInputs.Probe) != 0)
            LightingProperties.SetProbe(block, LightProbes.Sample(renderer, visible.Bounds.Center));
        if ((fills & ObjectInputs.Lightmap) != 0)
            LightingProperties.SetLightmap(block, renderer.Lightmap, renderer.LightmapScaleOffset);
        if ((fills & ObjectInputs.Reflection) != 0)
            SetReflections();
        probes.Clear();
        return fills == ObjectInputs.None || block.IsEmpty ? null : block;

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

    private void SetReflections()
    {
        LightingProperties.SetReflection(block, 0, probes[0].Probe, probes[0].Weight);
        if (probes.Count > 1)
            LightingProperties.SetReflection(block, 1, probes[1].Probe, probes[1].Weight);
        else
            LightingProperties.SetDefaultReflection(block, 1);
    }
}
