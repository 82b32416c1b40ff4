using System.Runtime.InteropServices;
using Engine.UI;

namespace Engine;

/// <summary>Graphics that go into one draw. Their mesh is refilled only when they, or their order, changed.</summary>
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
        var isNewLayout = Change.Set(ref hasAllAttributes, Key.Material!.DrawnShader != Graphic.DefaultShader);
        if (!isNewLayout && CollectionsMarshal.AsSpan(stamps).SequenceEqual(CollectionsMarshal.AsSpan(filledStamps)))
            return;

        filledStamps.Clear();
        filledStamps.AddRange(stamps);
        CanvasRebuild.WorkDone++;

        Mesh.Clear();
        var vertexCount = FillIndices();
        FillCommonAttributes(vertexCount);
        if (hasAllAttributes)
            FillOtherAttributes(vertexCount);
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

    private void FillCommonAttributes(int count)
    {
        var positions = Mesh.Write<Vector3>(VertexAttribute.Position, count);
        var colors = Mesh.Write<Color>(VertexAttribute.Color, count);
        var uvs = Mesh.Write<Vector4>(VertexAttribute.Uv0, count);
        var next = 0;
        foreach (var member in members)
        {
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
    private void FillOtherAttributes(int count)
    {
        var normals = Mesh.Write<Vector3>(VertexAttribute.Normal, count);
        var tangents = Mesh.Write<Vector4>(VertexAttribute.Tangent, count);
        var uvs1 = Mesh.Write<Vector4>(VertexAttribute.Uv1, count);
        var uvs2 = Mesh.Write<Vector4>(VertexAttribute.Uv2, count);
        var uvs3 = Mesh.Write<Vector4>(VertexAttribute.Uv3, count);
        var next = 0;
        foreach (var member in members)
        {
            foreach (ref readonly var vertex in member.Mesh.Vertices)
            {
                (normals[next], tangents[next]) = (vertex.Normal, vertex.Tangent);
                (uvs1[next], uvs2[next], uvs3[next]) = (vertex.Uv1, vertex.Uv2, vertex.Uv3);
                next++;
            }
        }
    }
}

/// <summary>What graphics must agree in to share a draw.</summary>
internal readonly record struct BatchKey(Material? Material, Texture? Texture, Rect? ClipRect);
