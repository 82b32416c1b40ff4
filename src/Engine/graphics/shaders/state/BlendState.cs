namespace Engine;

/// <summary>How a fragment (the source) is combined with what the target holds (the destination).</summary>
public readonly record struct BlendState(
    BlendFactor SourceColor,
    BlendFactor DestinationColor,
    BlendFactor SourceAlpha,
    BlendFactor DestinationAlpha,
    BlendOperation Operation = BlendOperation.Add)
{
    public static BlendState Off => new(BlendFactor.One, BlendFactor.Zero, BlendFactor.One, BlendFactor.Zero);

    public bool IsEnabled => this != Off;
}

/// <summary>What one side of a blend is multiplied by. Materials hold these numbers.</summary>
public enum BlendFactor : byte
{
    Zero,
    One,
    DstColor,
    SrcColor,
    OneMinusDstColor,
    SrcAlpha,
    OneMinusSrcColor,
    DstAlpha,
    OneMinusDstAlpha,
    SrcAlphaSaturate,
    OneMinusSrcAlpha,
}

/// <summary>How the two sides of a blend are joined. Materials hold these numbers.</summary>
public enum BlendOperation : byte
{
    Add,
    Subtract,
    ReverseSubtract,
    Min,
    Max,
}
