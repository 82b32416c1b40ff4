namespace Engine;

/// <summary>Everything about a draw that is fixed function: blending, depth, stencil, culling and masks.</summary>
public readonly record struct RenderState(
    BlendState Blend,
    DepthState Depth,
    StencilState Stencil,
    CullMode Cull,
    ColorWriteMask ColorMask,
    float OffsetFactor = 0,
    float OffsetUnits = 0)
{
    /// <summary>An opaque surface.</summary>
    public static RenderState Default { get; } = new(
        BlendState.Off,
        new DepthState(Write: true, CompareFunction.LessEqual),
        StencilState.Off,
        CullMode.Back,
        ColorWriteMask.All);
}

/// <summary>Whether a draw writes depth, and which of its fragments pass the depth test.</summary>
public readonly record struct DepthState(bool Write, CompareFunction Test);

/// <summary>The faces that are not drawn. Materials hold these numbers.</summary>
public enum CullMode : byte
{
    Off,
    Front,
    Back,
}

/// <summary>A depth or stencil test; a disabled one always passes. Materials hold these numbers.</summary>
public enum CompareFunction : byte
{
    Disabled,
    Never,
    Less,
    Equal,
    LessEqual,
    Greater,
    NotEqual,
    GreaterEqual,
    Always,
}

/// <summary>The channels that a draw writes. Materials hold these numbers.</summary>
[Flags]
public enum ColorWriteMask : byte
{
    None = 0,
    Alpha = 1,
    Blue = 2,
    Green = 4,
    Red = 8,
    All = Red | Green | Blue | Alpha,
}
