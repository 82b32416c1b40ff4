using System.Runtime.InteropServices;

namespace Engine;

/// <summary>What a property was last set as.</summary>
internal enum PropertyKind : byte
{
    None,
    Int,
    Float,
    Vectors,
    Color,
    Matrices,
    Floats,
    Texture,
    Buffer,
}

/// <summary>One named value of a property block. It is kept when cleared, so that a refill allocates nothing.</summary>
internal sealed class PropertyValue
{
    public string Name = "";
    public PropertyKind Kind;

    /// <summary>Exact also beyond the 24 bits of a float. For a texture, the mip that a kernel uses.</summary>
    public int Integer;

    public Texture? Texture;

    [Serialized]
    private float[] numbers = [];

    [Serialized]
    private int length;

    public GraphicsBuffer? Buffer { get; set; }

    /// <summary>The bytes of <see cref="Buffer"/> that a uniform block sees; a size of 0 runs to the buffer's end.</summary>
    public (int Offset, int Size) Range { get; set; }

    // The four numbers as a colour in linear space, worked out once for each version: materials take turns on a
    // program far more often than their colours change. Counted from 1, so that no value starts out worked out.
    private Color linear;
    private int linearOfVersion;

    // The numbers as a storage buffer, for a shader that reads an array too long for uniforms.
    private GraphicsBuffer? uploaded;
    private int uploadedVersion;

    /// <summary>Changes with every assignment.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<float> Numbers => numbers.AsSpan(0, length);

    /// <summary>This value, or null while it is cleared, as a search of its block would give it.</summary>
    public PropertyValue? IfSet => Kind != PropertyKind.None ? this : null;

    public void Assign(PropertyKind kind, ReadOnlySpan<float> values, int integer = 0)
    {
        if (numbers.Length < values.Length)
            numbers = new float[numbers.Length == 0 ? values.Length : Math.Max(values.Length, numbers.Length * 2)];
        values.CopyTo(numbers);
        (Kind, length, Integer, Texture, Buffer, Range) = (kind, values.Length, integer, null, null, default);
        Version++;
    }

    /// <summary>The four numbers, an sRGB colour, in linear space.</summary>
    public Color LinearColor()
    {
        if (linearOfVersion != Version + 1 && Numbers is [var r, var g, var b, var a])
            (linear, linearOfVersion) = (new Color(r, g, b, a).Linear, Version + 1);
        return linear;
    }

    /// <summary>
    /// Whether assigning these numbers would change nothing. Only values of numbers alone qualify: a texture or buffer
    /// is set after its assignment.
    /// </summary>
    public bool Holds(PropertyKind kind, ReadOnlySpan<float> values, int integer) =>
        kind is not (PropertyKind.None or PropertyKind.Texture or PropertyKind.Buffer)
        && Kind == kind && Integer == integer && BitsEqual(Numbers, values);

    /// <summary>
    /// The buffer set, or for an array the numbers uploaded into a buffer of this value's own, again only after they
    /// changed.
    /// </summary>
    public GraphicsBuffer? AsBuffer()
    {
        if (Kind is not (PropertyKind.Vectors or PropertyKind.Floats or PropertyKind.Matrices) || length == 0)
            return Buffer;
        if (uploaded is { IsValid: true } && uploadedVersion == Version && uploaded.Count >= length)
            return uploaded;
        if (uploaded is not { IsValid: true } || uploaded.Count < length)
        {
            uploaded?.Release();
            uploaded = new GraphicsBuffer(length, sizeof(float));
        }
        uploaded.SetData(Numbers);
        uploadedVersion = Version;
        return uploaded;
    }

    /// <summary>Makes what a file held safe to read.</summary>
    public void Repair()
    {
        (Name, numbers) = (Name ?? "", numbers ?? []);
        length = Math.Clamp(length, 0, numbers.Length);
    }

    // Bit by bit, so that a NaN set again counts as unchanged and 0 and -0 as different, as the program sees them.
    private static bool BitsEqual(ReadOnlySpan<float> held, ReadOnlySpan<float> given) =>
        MemoryMarshal.AsBytes(held).SequenceEqual(MemoryMarshal.AsBytes(given));
}
