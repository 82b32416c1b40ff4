namespace Engine;

/// <summary>Readies the device to draw with a material or to run a kernel. Once warm, it allocates nothing.</summary>
internal static class ShaderBinder
{
    private static ShaderVariant? bound;
    private static ValueSources sources;

    /// <summary>The per-object lighting that the bound pass reads; the rest need not be worked out.</summary>
    public static ObjectInputs Inputs => bound?.ObjectInputs ?? ObjectInputs.None;

    public static void SetViewProjection(in Matrix4x4 view, in Matrix4x4 projection)
    {
        var viewProjection = projection * view;
        Shader.Globals.SetMatrix(ShaderIds.View, view);
        Shader.Globals.SetMatrix(ShaderIds.Projection, projection);
        Shader.Globals.SetMatrix(ShaderIds.ViewProjection, viewProjection);
        Shader.Globals.SetMatrix(ShaderIds.InverseView, view.Inverse);
        Shader.Globals.SetMatrix(ShaderIds.InverseViewProjection, viewProjection.Inverse);
    }

    /// <summary>Sets program, state and values. Draws in a row that agree in all of these may share one call.</summary>
    /// <param name="depth">Replaces the pass's own depth state.</param>
    /// <returns>False if there is no such pass, and so nothing to draw.</returns>
    public static bool BindPass(
        Material material,
        int pass,
        MaterialPropertyBlock? block = null,
        DrawKeywords keywords = DrawKeywords.None,
        DepthState? depth = null)
    {
        var chosen = material.GetPass(pass);
        return chosen != null && BindPass(material, chosen, block, keywords, depth);
    }

    /// <summary>As above, with the pass already chosen: the material's own or another shader's.</summary>
    public static bool BindPass(
        Material material, MaterialPass chosen, MaterialPropertyBlock? block, DrawKeywords keywords,
        DepthState? depth)
    {
        var state = depth is { } replaced ? chosen.State with { Depth = replaced } : chosen.State;
        var variant = chosen.SelectVariant(keywords);
        if (variant == null)
            (variant, state) = (Shader.Error.GetPass(0).Select(0, keywords), state with { Blend = BlendState.Off });

        GraphicsDevice.ApplyState(state);
        return Bind(variant, new ValueSources(block, null, material.Properties));
    }

    /// <summary>Sets what differs for each draw of the bound pass.</summary>
    /// <param name="lighting">Values for <see cref="Inputs"/>; they yield to the draw's block.</param>
    public static void BindObject(in Matrix4x4 objectToWorld, MaterialPropertyBlock? lighting = null) =>
        bound?.BindObject(objectToWorld, sources with { Lighting = lighting });

    /// <returns>False if the kernel cannot run: it is missing, does not compile or lacks an image.</returns>
    public static bool BindKernel(ComputeShader shader, int kernel) =>
        shader != null
        && shader.ValuesOf(kernel) is { } own
        && Bind(shader.GetKernel(kernel).Select(0, DrawKeywords.None), new ValueSources(own, null, shader.Values));

    private static bool Bind(ShaderVariant? variant, in ValueSources values)
    {
        (bound, sources) = (variant, values);
        return variant != null && variant.Bind(values);
    }
}
