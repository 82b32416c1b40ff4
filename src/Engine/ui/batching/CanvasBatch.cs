using System.Runtime.InteropServices;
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
        var first = 0;
        indices.Clear();
        foreach (var member in members)
        {
            var start = indices.Count;
            indices.AddRange(member.Mesh.Indices);
            foreach (ref var index in CollectionsMarshal.AsSpan(indices)[start..])
                index += first;
            first += member.Mesh.VertexCount;
        }

        Mesh.SetIndices(CollectionsMarshal.AsSpan(indices));
        return first;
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
            var (toRoot, tint) = (member.ToRoot, ToLinear(member.FinalTint));
            var (own, color) = (default(Color32), Color.Clear);
            foreach (ref readonly var vertex in member.Mesh.Vertices)
            {
                if (Change.Set(ref own, vertex.Color))
                    color = new Color(linearOf[own.R], linearOf[own.G], linearOf[own.B], own.A / 255f) * tint;
                positions[next] = toRoot.MultiplyPoint3x4(vertex.Position);
                colors[next] = color;
                uvs[next++] = vertex.Uv0;
            }
        }

        static Color ToLinear(Color tint) => tint is { R: 1, G: 1, B: 1 } ? tint : tint.Linear;
    }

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
