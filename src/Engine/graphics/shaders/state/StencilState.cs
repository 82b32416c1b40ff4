namespace Engine;

/// <summary>The stencil test, as "reference TEST stored value", and what each outcome does to that value.</summary>
public readonly record struct StencilState(
    byte Reference,
    byte ReadMask,
    byte WriteMask,
    CompareFunction Test,
    StencilOperation Pass = StencilOperation.Keep,
    StencilOperation Fail = StencilOperation.Keep,
    StencilOperation DepthFail = StencilOperation.Keep)
{
    public static StencilState Off => new(0, byte.MaxValue, byte.MaxValue, CompareFunction.Always);

    public bool IsEnabled => Test != CompareFunction.Disabled
        && (Test != CompareFunction.Always || Pass != StencilOperation.Keep || DepthFail != StencilOperation.Keep);
}

/// <summary>What happens to a stored stencil value. Materials hold these numbers.</summary>
public enum StencilOperation : byte
{
    Keep,
    Zero,
    Replace,
    IncrementSaturate,
    DecrementSaturate,
    Invert,
    IncrementWrap,
    DecrementWrap,
}
