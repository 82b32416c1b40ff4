using System.Runtime.InteropServices;

namespace Engine.UI;

/// <summary>The indexed triangles of a graphic, as it and then its modifiers make them. It keeps its memory.</summary>
public sealed class MeshBuilder
{
    private readonly List<UIVertex> vertices = [];
    private readonly List<int> indices = [];

    public int VertexCount => vertices.Count;

    public int IndexCount => indices.Count;

    /// <summary>May be changed in place; valid until a vertex is added.</summary>
    [NotScriptable]
    public Span<UIVertex> Vertices => CollectionsMarshal.AsSpan(vertices);

    internal ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(indices);

    internal bool HasSoundIndices => indices.Count % 3 == 0 && Mesh.AreAllBelow(Indices, vertices.Count);

    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
    }

    public void AddVertex(in UIVertex vertex) => vertices.Add(vertex);

    public void AddTriangle(int a, int b, int c) => indices.AddRange(a, b, c);

    /// <summary>Adds four corners as the triangles 0, 1, 2 and 2, 3, 0.</summary>
    public void AddQuad(ReadOnlySpan<UIVertex> corners)
    {
        var first = vertices.Count;
        vertices.AddRange(corners[..4]);
        indices.AddRange(first, first + 1, first + 2, first + 2, first + 3, first);
    }

    /// <summary>The corners run bottom left, top left, top right, bottom right.</summary>
    public void AddQuad(Rect rect, Color32 color, Rect uv) => AddQuad(
    [
        new(rect.Min, color, uv.Min),
        new(new(rect.XMin, rect.YMax), color, new(uv.XMin, uv.YMax)),
        new(rect.Max, color, uv.Max),
        new(new(rect.XMax, rect.YMin), color, new(uv.XMax, uv.YMin)),
    ]);

    /// <summary>Replaces the list's contents by three vertices for each triangle.</summary>
    public void GetTriangleStream(List<UIVertex> stream)
    {
        stream.Clear();
        foreach (var index in indices)
            stream.Add(vertices[index]);
    }

    public void AddTriangleStream(ReadOnlySpan<UIVertex> stream)
    {
        for (var i = 0; i < stream.Length; i++)
            indices.Add(vertices.Count + i);
        vertices.AddRange(stream);
    }

    internal Bounds ComputeBounds()
    {
        if (vertices.Count == 0)
            return default;

        var (min, max) = (vertices[0].Position, vertices[0].Position);
        foreach (ref readonly var vertex in Vertices)
            (min, max) = (Vector3.Min(min, vertex.Position), Vector3.Max(max, vertex.Position));
        return Bounds.FromMinMax(min, max);
    }
}
