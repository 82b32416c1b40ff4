using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Engine.UI;

namespace Engine;

/// <summary>
/// Graphics that go into one draw. Their mesh is refilled only where they, or their order, changed: the members at
/// either end that are as they were keep their vertices, so one changed text among hundreds costs only its own.
/// </summary>
internal sealed class CanvasBatch
{
    // Neighbours in the hierarchy tend to lie together, so the area of a run of them rules out most at once.
    private const int RunLength = 16;

    private static readonly int clipRectId = PropertyId.Of("_ClipRect");
    private static readonly Rect unclipped = new(-1e9f, -1e9f, 2e9f, 2e9f);
    private static readonly float[] linearOf = [.. Enumerable.Range(0, 256).Select(i => Mathf.GammaToLinear(i / 255f))];
    private static readonly List<int> indices = [];

    private readonly List<CanvasRenderer> members = [];
    private readonly List<Footprint> areas = [];
    private readonly List<Footprint> runAreas = [];
    private readonly List<long> stamps = [];
    private readonly List<long> filledStamps = [];
    private readonly List<int> filledVertexCounts = [];

    private bool hasAllAttributes;

    public BatchKey Key { get; private set; }

    /// <summary>In the root canvas's space, with linear colours.</summary>
    public Mesh Mesh { get; } = new() { Name = "Canvas batch", HideFlags = HideFlags.HideAndDontSave };

    public MaterialPropertyBlock Block { get; } = new();

    public void Open(in BatchKey key)
    {
        members.Clear();
        areas.Clear();
        runAreas.Clear();
        stamps.Clear();

        Key = key;
        var clip = key.ClipRect ?? unclipped;
        Block.SetTexture(ShaderIds.MainTex, key.Texture);
        Block.SetVector(clipRectId, new Vector4(clip.XMin, clip.YMin, clip.XMax, clip.YMax));
    }

    public void Add(CanvasRenderer renderer, Footprint area)
    {
        if (areas.Count % RunLength == 0)
            runAreas.Add(area);
        else
            runAreas[^1] = runAreas[^1].Join(area);
        areas.Add(area);
        members.Add(renderer);
        stamps.Add(renderer.Stamp);
    }

    public bool Overlaps(Footprint area)
    {
        for (var run = runAreas.Count - 1; run >= 0; run--)
        {
            if (!runAreas[run].Overlaps(area))
                continue;
            for (var i = Math.Min(areas.Count, (run + 1) * RunLength) - 1; i >= run * RunLength; i--)
            {
                if (areas[i].Overlaps(area))
                    return true;
            }
        }

        return false;
    }

    public void Close()
    {
        // The default shader reads only position, colour and the first UV set, which is a third of a vertex.
        if (Change.Set(ref hasAllAttributes, Key.Material!.DrawnShader != Graphic.DefaultShader))
            Forget();

        ReadOnlySpan<long> now = CollectionsMarshal.AsSpan(stamps), before = CollectionsMarshal.AsSpan(filledStamps);
        if (now.SequenceEqual(before))
            return;

        var kept = Kept(now, before);
        CanvasRebuild.WorkDone++;
        var vertexCount = FillIndices();
        var counts = CollectionsMarshal.AsSpan(filledVertexCounts);
        var keptBefore = Sum(counts[..kept.Before]);
        var refill = new Refill(
            Sum(counts), vertexCount, keptBefore, Sum(counts[^kept.After..]), kept.Before, members.Count - kept.After);
        FillCommonAttributes(refill);
        if (hasAllAttributes)
            FillOtherAttributes(refill);

        filledStamps.Clear();
        filledStamps.AddRange(stamps);
        filledVertexCounts.Clear();
        foreach (var member in members)
            filledVertexCounts.Add(member.Mesh.VertexCount);
    }

    // A stamp is unique to a renderer and its vertices, so an equal stamp means equal vertices in the mesh.
    private static (int Before, int After) Kept(ReadOnlySpan<long> now, ReadOnlySpan<long> before)
    {
        var start = now.CommonPrefixLength(before);
        ReadOnlySpan<long> restNow = now[start..], restBefore = before[start..];
        var end = 0;
        while (end < restNow.Length && end < restBefore.Length && restNow[^(end + 1)] == restBefore[^(end + 1)])
            end++;
        return (start, end);
    }

    private static int Sum(ReadOnlySpan<int> counts)
    {
        var sum = 0;
        foreach (var count in counts)
            sum += count;
        return sum;
    }

    // What the mesh holds is of no use once the vertex layout changes.
    private void Forget()
    {
        Mesh.Clear();
        filledStamps.Clear();
        filledVertexCounts.Clear();
    }

    private int FillIndices()
    {
        var total = 0;
        foreach (var member in members)
            total += member.Mesh.IndexCount;
        CollectionsMarshal.SetCount(indices, total);
        var into = CollectionsMarshal.AsSpan(indices);
        var (first, at) = (0, 0);
        foreach (var member in members)
        {
            var own = member.Mesh.Indices;
            Shift(own, into.Slice(at, own.Length), first);
            (first, at) = (first + member.Mesh.VertexCount, at + own.Length);
        }

        Mesh.SetIndices(into);
        return first;
    }

    private static void Shift(ReadOnlySpan<int> from, Span<int> into, int by)
    {
        var i = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            var shift = Vector128.Create(by);
            for (; i + Vector128<int>.Count <= from.Length; i += Vector128<int>.Count)
                (Vector128.Create(from.Slice(i, Vector128<int>.Count)) + shift).CopyTo(into[i..]);
        }
        for (; i < from.Length; i++)
            into[i] = from[i] + by;
    }

    private void FillCommonAttributes(in Refill refill)
    {
        var positions = refill.Reshape<Vector3>(Mesh, VertexAttribute.Position);
        var colors = refill.Reshape<Color>(Mesh, VertexAttribute.Color);
        var uvs = refill.Reshape<Vector4>(Mesh, VertexAttribute.Uv0);
        var next = refill.FirstVertex;
        for (var i = refill.FirstMember; i < refill.EndMember; i++)
        {
            var member = members[i];
            var vertices = member.Mesh.Vertices;
            var count = vertices.Length;
            FillCommonAttributes(
                vertices, member.ToRoot, ToLinear(member.FinalTint),
                positions.Slice(next, count), colors.Slice(next, count), uvs.Slice(next, count));
            next += count;
        }

        static Color ToLinear(Color tint) => tint is { R: 1, G: 1, B: 1 } ? tint : tint.Linear;
    }

    // The matrix's columns are applied four lanes at a time, in the order and grouping of its scalar product, so each
    // position is the one that Matrix4x4.MultiplyPoint3x4 gives; a position is stored as four lanes, the last of which
    // the next one overwrites. A colour is converted once for each run of equal ones.
    private static void FillCommonAttributes(
        ReadOnlySpan<UIVertex> vertices, in Matrix4x4 toRoot, Color tint,
        Span<Vector3> positions, Span<Color> colors, Span<Vector4> uvs)
    {
        var count = vertices.Length;
        if (count == 0)
            return;
        if (positions.Length < count || colors.Length < count || uvs.Length < count)
            throw new ArgumentOutOfRangeException(nameof(vertices));

        ref var matrix = ref Unsafe.As<Matrix4x4, Vector128<float>>(ref Unsafe.AsRef(in toRoot));
        var (x, y, z, w) = (matrix, Unsafe.Add(ref matrix, 1), Unsafe.Add(ref matrix, 2), Unsafe.Add(ref matrix, 3));
        var tints = Unsafe.As<Color, Vector128<float>>(ref tint);
        ref var vertex = ref MemoryMarshal.GetReference(vertices);
        ref var position = ref Unsafe.As<Vector3, float>(ref MemoryMarshal.GetReference(positions));
        ref var color = ref Unsafe.As<Color, Vector128<float>>(ref MemoryMarshal.GetReference(colors));
        ref var uv = ref MemoryMarshal.GetReference(uvs);
        var (own, linear) = (0u, Vector128<float>.Zero);
        for (var k = 0; k < count; k++)
        {
            var bits = Unsafe.As<Color32, uint>(ref vertex.Color);
            if (bits != own)
                (own, linear) = (bits, Linear(vertex.Color, tints));
            var at = x * vertex.Position.X + y * vertex.Position.Y + z * vertex.Position.Z + w;
            if (k + 1 < count)
                Unsafe.WriteUnaligned(ref Unsafe.As<float, byte>(ref position), at);
            else
                (position, Unsafe.Add(ref position, 1), Unsafe.Add(ref position, 2)) = (at[0], at[1], at[2]);
            color = linear;
            uv = vertex.Uv0;
            vertex = ref Unsafe.Add(ref vertex, 1);
            position = ref Unsafe.Add(ref position, 3);
            color = ref Unsafe.Add(ref color, 1);
            uv = ref Unsafe.Add(ref uv, 1);
        }
    }

    private static Vector128<float> Linear(Color32 own, Vector128<float> tint) =>
        Vector128.Create(linearOf[own.R], linearOf[own.G], linearOf[own.B], own.A / 255f) * tint;

    // Effects keep data of their own in normals and tangents, so these pass through as they are.
    private void FillOtherAttributes(in Refill refill)
    {
        var normals = refill.Reshape<Vector3>(Mesh, VertexAttribute.Normal);
        var tangents = refill.Reshape<Vector4>(Mesh, VertexAttribute.Tangent);
        var uvs1 = refill.Reshape<Vector4>(Mesh, VertexAttribute.Uv1);
        var uvs2 = refill.Reshape<Vector4>(Mesh, VertexAttribute.Uv2);
        var uvs3 = refill.Reshape<Vector4>(Mesh, VertexAttribute.Uv3);
        var next = refill.FirstVertex;
        for (var i = refill.FirstMember; i < refill.EndMember; i++)
        {
            foreach (ref readonly var vertex in members[i].Mesh.Vertices)
            {
                (normals[next], tangents[next]) = (vertex.Normal, vertex.Tangent);
                (uvs1[next], uvs2[next], uvs3[next]) = (vertex.Uv1, vertex.Uv2, vertex.Uv3);
                next++;
            }
        }
    }

    /// <summary>
    /// Which members a refill writes, and where the vertices of those after them, which are kept, lie before and after.
    /// </summary>
    private readonly record struct Refill(
        int OldCount, int NewCount, int FirstVertex, int KeptAtEnd, int FirstMember, int EndMember)
    {
        /// <summary>Resizes an attribute to the new count, with the kept vertices at the end moved to their new place.</summary>
        public Span<T> Reshape<T>(Mesh mesh, VertexAttribute attribute) where T : unmanaged
        {
            var values = mesh.Write<T>(attribute, Math.Max(OldCount, NewCount));
            values.Slice(OldCount - KeptAtEnd, KeptAtEnd).CopyTo(values[(NewCount - KeptAtEnd)..]);
            return mesh.Write<T>(attribute, NewCount);
        }
    }
}

/// <summary>What graphics must agree in to share a draw.</summary>
internal readonly record struct BatchKey(Material? Material, Texture? Texture, Rect? ClipRect);
