using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Which passes of the chosen renderers are drawn, in what order and with what data.</summary>
public struct DrawingSettings
{
    public const int MostTags = 8;

    private readonly TagList tags;
    private readonly int tagCount;

    /// <summary>Every pass that has one of the tags is drawn, in the order of the tags.</summary>
    public DrawingSettings(params ReadOnlySpan<ShaderTagId> passTags)
    {
        if (passTags.Length > MostTags)
            throw new ArgumentException($"A draw takes at most {MostTags} tags.", nameof(passTags));
        passTags.CopyTo(tags);
        tagCount = passTags.Length;
    }

    public SortingCriteria Sorting { get; set; }

    public PerObjectData PerObjectData { get; set; } = PerObjectData.All;

    /// <summary>Drawn once in place of each material that has a pass with one of the tags.</summary>
    public Material? OverrideMaterial { get; set; }

    public int OverridePass { get; set; }

    /// <summary>Replaces the depth test and write of every pass.</summary>
    public DepthState? Depth { get; set; }

    [UnscopedRef]
    internal readonly ReadOnlySpan<ShaderTagId> Tags => ((ReadOnlySpan<ShaderTagId>)tags)[..tagCount];

    [InlineArray(MostTags)]
    private struct TagList
    {
        private ShaderTagId first;
    }
}

/// <summary>
/// What draws are sorted by, the lower flag counting first. Ties go to the renderer that was created first.
/// </summary>
[Flags]
public enum SortingCriteria
{
    None = 0,
    SortingOrder = 1,
    RenderQueue = 2,
    BackToFront = 4,

    /// <summary>In a few bands of distance, within which draws can still be grouped by state.</summary>
    RoughlyFrontToBack = 8,

    /// <summary>Groups by shader, material and mesh. Not beside back to front, where ties must not flicker.</summary>
    FewStateChanges = 16,

    // The numbers that settings files hold; bit 32 sorts by nothing.
    CommonTransparent = 23,
    CommonOpaque = 59,
}

/// <summary>The lighting that is worked out for each renderer, if its shader reads it.</summary>
[Flags]
public enum PerObjectData
{
    None = 0,
    LightProbe = 1,
    ReflectionProbes = 2,
    Lightmaps = 8,

    /// <summary>Whether it receives shadows and, with <see cref="LightIndices"/>, which lights reach it.</summary>
    LightData = 16,
    LightIndices = 64,
    All = LightProbe | ReflectionProbes | Lightmaps | LightData | LightIndices,
}
