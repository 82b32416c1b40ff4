using System.Runtime.InteropServices;

namespace Engine;

// An attribute that the mesh lacks reads as empty, and setting an empty one removes it. Spans that are handed out are
// valid until the mesh is next changed.
public sealed partial class Mesh
{
    public const int UvSets = 4;

    [Serialized] private List<VertexStream> streams = [];

    public int VertexCount => Find(VertexAttribute.Position)?.Count ?? 0;

    public Vector3[] Vertices { get => [.. GetVertices()]; set => SetVertices(value); }

    public Vector3[] Normals { get => [.. GetNormals()]; set => SetNormals(value); }

    public Vector4[] Tangents { get => [.. GetTangents()]; set => SetTangents(value); }

    public Color[] Colors { get => [.. GetColors()]; set => SetColors(value); }

    public Vector2[] Uv { get => GetUvs<Vector2>(0); set => SetUvs(0, value); }

    public BoneWeight[] BoneWeights { get => [.. GetBoneWeights()]; set => SetBoneWeights(value); }

    public bool Has(VertexAttribute attribute) => Find(attribute)?.Count > 0;

    public ReadOnlySpan<Vector3> GetVertices() => Read<Vector3>(VertexAttribute.Position);

    public ReadOnlySpan<Vector3> GetNormals() => Read<Vector3>(VertexAttribute.Normal);

    public ReadOnlySpan<Vector4> GetTangents() => Read<Vector4>(VertexAttribute.Tangent);

    public ReadOnlySpan<Color> GetColors() => Read<Color>(VertexAttribute.Color);

    public ReadOnlySpan<BoneWeight> GetBoneWeights() => Read<BoneWeight>(VertexAttribute.Skin);

    /// <summary>A copy of a UV set as vectors of two, three or four floats, cut short or padded with zeros.</summary>
    public unsafe T[] GetUvs<T>(int set) where T : unmanaged
    {
        if (Find(UvAttribute(set)) is not { } stream)
            return [];

        var result = new T[stream.Count];
        var (stored, wanted) = (stream.Components, sizeof(T) / sizeof(float));
        var from = stream.Read<float>();
        var to = MemoryMarshal.Cast<T, float>(result.AsSpan());
        for (var i = 0; i < result.Length; i++)
            from.Slice(i * stored, Math.Min(stored, wanted)).CopyTo(to[(i * wanted)..]);
        return result;
    }

    public void SetVertices(ReadOnlySpan<Vector3> values, bool recalculateBounds = true)
    {
        Set(VertexAttribute.Position, values);
        if (recalculateBounds)
            RecalculateBounds();
    }

    public void SetNormals(ReadOnlySpan<Vector3> values) => Set(VertexAttribute.Normal, values);

    /// <summary>The fourth component is the sign of the bitangent.</summary>
    public void SetTangents(ReadOnlySpan<Vector4> values) => Set(VertexAttribute.Tangent, values);

    /// <summary>Shaders get colours as they are given, above 1 too, with no conversion from sRGB.</summary>
    public void SetColors(ReadOnlySpan<Color> values) => Set(VertexAttribute.Color, values);

    public void SetColors(ReadOnlySpan<Color32> values)
    {
        var colors = Write<Color>(VertexAttribute.Color, values.Length);
        for (var i = 0; i < values.Length; i++)
            colors[i] = values[i];
    }

    public void SetUvs(int set, ReadOnlySpan<Vector2> values) => Set(UvAttribute(set), values);

    public void SetUvs(int set, ReadOnlySpan<Vector3> values) => Set(UvAttribute(set), values);

    public void SetUvs(int set, ReadOnlySpan<Vector4> values) => Set(UvAttribute(set), values);

    public void SetBoneWeights(ReadOnlySpan<BoneWeight> values) => Set(VertexAttribute.Skin, values);

    /// <summary>Halves the GPU memory of an attribute by storing it as 16-bit floats.</summary>
    public void UseHalfFloats(VertexAttribute attribute)
    {
        if (attribute is < VertexAttribute.Position or >= VertexAttribute.Skin)
            throw new ArgumentException($"{attribute} cannot be stored as half floats.");

        var stream = Edit(attribute);
        (stream.IsHalf, stream.IsUploaded) = (true, false);
    }

    /// <summary>Resizes an attribute and returns it to be filled in place.</summary>
    internal Span<T> Write<T>(VertexAttribute attribute, int count) where T : unmanaged =>
        Edit(attribute).Write<T>(count);

    private static VertexAttribute UvAttribute(int set) => (uint)set < UvSets
        ? VertexAttribute.Uv0 + set
        : throw new ArgumentException($"There is no UV set {set}; they run from 0 to {UvSets - 1}.");

    private VertexStream? Find(VertexAttribute attribute)
    {
        foreach (var stream in streams)
        {
            if (stream.Attribute == attribute)
                return stream;
        }

        return null;
    }

    private VertexStream Edit(VertexAttribute attribute)
    {
        MarkChanged();
        if (Find(attribute) is not { } stream)
            streams.Add(stream = new VertexStream { Attribute = attribute });
        return stream;
    }

    private ReadOnlySpan<T> Read<T>(VertexAttribute attribute) where T : unmanaged =>
        Find(attribute) is { } stream ? stream.Read<T>() : [];

    private void Set<T>(VertexAttribute attribute, ReadOnlySpan<T> values) where T : unmanaged =>
        values.CopyTo(Write<T>(attribute, values.Length));
}
