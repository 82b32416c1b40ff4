namespace Engine;

/// <summary>A uniform of numbers. It keeps what the program holds, and uploads only what differs from that.</summary>
internal sealed class NumberInput(GlParameter uniform, ShaderDefinition shader) : ProgramInput(uniform.Name, shader)
{
    // As bit patterns, since some are floats and some integers. A new program holds zeros.
    private readonly int[] uploaded = new int[uniform.Width * uniform.Count];
    private int elementsInUse;
    private PropertyValue? lastValue;
    private int lastVersion;

    public override void Take(PropertyValue? value)
    {
        if (value == lastValue && (value == null || value.Version == lastVersion))
            return;

        (lastValue, lastVersion) = (value, value?.Version ?? 0);
        if (value == null)
            Upload([], 1);
        else if (value.Kind == PropertyKind.Int && uniform.Kind >= GlParameterKind.Int)
            Upload([0], 1, exactFirst: value.Integer);
        else if (IsColor(value) && value.Numbers.Length == 4)
            UploadColor(value.LinearColor());
        else
            Upload(value.Numbers, StrideOf(value.Kind));
    }

    private bool IsColor(PropertyValue value) =>
        value.Kind == PropertyKind.Color || Declared?.Kind == PropertyKind.Color;

    // The one place where the colours of materials, blocks and globals pass from sRGB to linear space.
    private void UploadColor(Color linear) => Upload([linear.R, linear.G, linear.B, linear.A], 4);

    // A plain list of floats fills elements of any width, one after the other.
    private int StrideOf(PropertyKind kind) => kind switch
    {
        PropertyKind.Matrices => 16,
        PropertyKind.Floats => uniform.Width,
        _ => 4,
    };

    /// <summary>Whatever the numbers do not cover becomes zero, so that nothing of an earlier draw shows.</summary>
    private void Upload(ReadOnlySpan<float> numbers, int stride, int? exactFirst = null)
    {
        var given = Math.Min((numbers.Length + stride - 1) / stride, uniform.Count);
        var elements = Math.Max(given, elementsInUse);
        var changed = false;
        for (int element = 0, index = 0; element < elements; element++)
        {
            for (var part = 0; part < uniform.Width; part++, index++)
            {
                // A mat3 is the upper left of a 4 by 4 matrix.
                var offset = uniform.Width == 9 && stride == 16 ? part + part / 3 : part;
                var source = element * stride + offset;
                var number = offset < stride && source < numbers.Length ? numbers[source] : 0;
                var bits = index == 0 && exactFirst is { } exact ? exact : ToBits(number);
                changed |= uploaded[index] != bits;
                uploaded[index] = bits;
            }
        }

        elementsInUse = given;
        if (changed)
            GlProgram.Upload(uniform, uploaded, elements);
    }

    private int ToBits(float number) => uniform.Kind switch
    {
        GlParameterKind.Int => (int)number,
        GlParameterKind.Unsigned => (int)(uint)number,
        _ => BitConverter.SingleToInt32Bits(number),
    };
}
