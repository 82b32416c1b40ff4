namespace Engine;

/// <summary>A uniform or a block that a linked program really uses.</summary>
/// <param name="Location">For numbers their location, for anything else the unit or slot that it was given.</param>
/// <param name="Width">The numbers in one element.</param>
/// <param name="Count">The elements of an array, or 1.</param>
internal sealed record GlParameter(string Name, GlParameterKind Kind, int Location, int Width = 1, int Count = 1);

/// <summary>What a parameter takes. Integers follow floats, and samplers come last.</summary>
internal enum GlParameterKind
{
    Float,
    Matrix,
    Int,
    Unsigned,
    UniformBlock,
    StorageBlock,
    Image,
    Sampler,
    ArraySampler,
    CubeSampler,
    ShadowSampler,
}
