using System.Buffers;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>What a vertex can have. The numbers are the locations from which shaders read.</summary>
public enum VertexAttribute
{
    Position,
    Normal,
    Tangent,
    Color,
    Uv0,
    Uv1,
    Uv2,
    Uv3,

    /// <summary>Four bone indices, with their weights at the next location.</summary>
    Skin,
}

/// <summary>One attribute of all of a mesh's vertices. It keeps its memory, so refilling allocates nothing.</summary>
internal sealed class VertexStream
{
    private const int ComponentSize = sizeof(float);

    public VertexAttribute Attribute;

    /// <summary>The GPU gets 16-bit floats; the CPU keeps the exact values.</summary>
    public bool IsHalf;

    [Serialized] private int components = 1;
    [Serialized] private List<byte> data = [];

    public int Components => components;

    public int Count => data.Count / (components * ComponentSize);

    public bool IsUploaded { get; set; }

    /// <summary>False for what only a damaged file can hold.</summary>
    public bool IsWellFormed => data != null && Attribute switch
    {
        VertexAttribute.Skin => components == 8 && !IsHalf,
        >= VertexAttribute.Position and < VertexAttribute.Skin => components is >= 1 and <= 4,
        _ => false,
    };

    public ReadOnlySpan<T> Read<T>() where T : unmanaged =>
        MemoryMarshal.Cast<byte, T>(CollectionsMarshal.AsSpan(data));

    /// <summary>Resizes the stream and returns it to be filled.</summary>
    public unsafe Span<T> Write<T>(int count) where T : unmanaged
    {
        (components, IsUploaded) = (sizeof(T) / ComponentSize, false);
        CollectionsMarshal.SetCount(data, count * sizeof(T));
        return MemoryMarshal.Cast<byte, T>(CollectionsMarshal.AsSpan(data));
    }

    /// <summary>Makes room for so many vertices of the present size, so that refilling up to them allocates nothing.</summary>
    public void Reserve(int vertices) => data.EnsureCapacity(vertices * components * ComponentSize);

    public void Clear() => data.Clear();

    public void CopyFrom(VertexStream other)
    {
        (components, IsHalf, IsUploaded) = (other.components, other.IsHalf, false);
        data.Clear();
        data.AddRange(CollectionsMarshal.AsSpan(other.data));
    }

    public void Upload(GlVertexArray target)
    {
        IsUploaded = true;
        if (!IsHalf)
        {
            target.SetAttribute(Attribute, Read<byte>(), components, IsHalf);
            return;
        }

        var values = Read<float>();
        var halves = ArrayPool<Half>.Shared.Rent(values.Length);
        for (var i = 0; i < values.Length; i++)
            halves[i] = (Half)values[i];
        target.SetAttribute(Attribute, MemoryMarshal.AsBytes(halves.AsSpan(0, values.Length)), components, IsHalf);
        ArrayPool<Half>.Shared.Return(halves);
    }
}
