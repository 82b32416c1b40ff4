using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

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
        CollectionsMarshal.SetCount(stream, indices.Count);
        var into = CollectionsMarshal.AsSpan(stream);
        var from = Vertices;
        var order = Indices;
        for (var i = 0; i < order.Length; i++)
            into[i] = from[order[i]];
    }

    /// <summary>
    /// Adds three vertices for each triangle. Six that make a quad as <see cref="AddQuad(ReadOnlySpan{UIVertex})"/>
    /// does are kept as its four corners, so that mesh effects, which rewrite meshes as triangles, hand the canvas no
    /// more vertices than the graphic had.
    /// </summary>
    public void AddTriangleStream(ReadOnlySpan<UIVertex> stream)
    {
        var (first, start) = (vertices.Count, indices.Count);
        CollectionsMarshal.SetCount(vertices, first + stream.Length);
        CollectionsMarshal.SetCount(indices, start + stream.Length);
        var into = CollectionsMarshal.AsSpan(vertices);
        var order = CollectionsMarshal.AsSpan(indices);
        var (next, i) = (first, 0);
        for (var at = start; i < stream.Length; at += 6)
        {
            var isQuad = i + 6 <= stream.Length && IsQuad(stream.Slice(i, 6));
            var count = isQuad ? 4 : Math.Min(6, stream.Length - i);
            for (var k = 0; k < count; k++)
                into[next + k] = stream[i + (isQuad && k == 3 ? 4 : k)];
            if (isQuad)
                (order[at], order[at + 1], order[at + 2], order[at + 3], order[at + 4], order[at + 5]) =
                    (next, next + 1, next + 2, next + 2, next + 3, next);
            else
                for (var k = 0; k < count; k++)
                    order[at + k] = next + k;
            (next, i) = (next + count, i + (isQuad ? 6 : count));
        }

        CollectionsMarshal.SetCount(vertices, next);
    }

    /// <summary>
    /// Puts copies of the whole mesh in front of it in the buffers, so that they draw first, under it: afterwards the
    /// vertices hold the copies one after the other, each as long as the mesh was, and then the mesh itself.
    /// </summary>
    public void InsertCopiesBelow(int copies)
    {
        var count = vertices.Count;
        var own = InsertRoomBelow(copies);
        for (var copy = 0; copy < copies; copy++)
            own[(copies * count)..].CopyTo(own[(copy * count)..]);
    }

    /// <summary>
    /// Makes room for copies below the mesh as <see cref="InsertCopiesBelow"/> does, with their triangles, but leaves
    /// writing the copies' vertices to the caller, which spares an effect that rewrites every copy the first pass over
    /// them. Until then they hold whatever the buffer held. Returns all the vertices.
    /// </summary>
    [NotScriptable]
    public Span<UIVertex> InsertRoomBelow(int copies)
    {
        if (copies <= 0)
            return Vertices;
        var (count, indexCount) = (vertices.Count, indices.Count);
        CollectionsMarshal.SetCount(vertices, count * (copies + 1));
        CollectionsMarshal.SetCount(indices, indexCount * (copies + 1));
        var own = CollectionsMarshal.AsSpan(vertices);
        var order = CollectionsMarshal.AsSpan(indices);
        own[..count].CopyTo(own[(copies * count)..]);
        var mesh = order[(copies * indexCount)..];
        order[..indexCount].CopyTo(mesh);
        for (var copy = copies - 1; copy >= 0; copy--)
        {
            var into = order.Slice(copy * indexCount, indexCount);
            var shift = copy * count;
            for (var i = 0; i < into.Length; i++)
                into[i] = mesh[i] + shift;
        }
        foreach (ref var index in mesh)
            index += copies * count;
        return own;
    }

    // Four lanes at a time, the fourth of which reads into the normal and is dropped; the selection is the scalar
    // minimum's and maximum's, so the bounds are what a loop over the coordinates gives.
    internal Bounds ComputeBounds()
    {
        var all = Vertices;
        if (all.IsEmpty)
            return default;

        var min = PositionOf(all[0]);
        var max = min;
        foreach (ref readonly var vertex in all)
        {
            var at = PositionOf(vertex);
            min = Vector128.ConditionalSelect(Vector128.LessThan(min, at), min, at);
            max = Vector128.ConditionalSelect(Vector128.GreaterThan(max, at), max, at);
        }
        return Bounds.FromMinMax(new(min[0], min[1], min[2]), new(max[0], max[1], max[2]));

        static Vector128<float> PositionOf(in UIVertex vertex) =>
            Unsafe.ReadUnaligned<Vector128<float>>(ref Unsafe.As<UIVertex, byte>(ref Unsafe.AsRef(in vertex)));
    }

    // Corners 0, 1, 2, 2, 3, 0, the repeated ones equal to the last bit.
    private static bool IsQuad(ReadOnlySpan<UIVertex> six) =>
        Same(six[2], six[3]) && Same(six[0], six[5]);

    private static bool Same(in UIVertex a, in UIVertex b) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<UIVertex>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<UIVertex>(in b)));
}
