using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// The batches of one sorting canvas, as a renderer with a slot for each. It stands on the root canvas's object
/// without being among its components, so searches and clones do not meet it.
/// </summary>
internal sealed class CanvasSurface : Renderer
{
    private readonly List<CanvasBatch> batches = [];
    private readonly Canvas canvas;
    private readonly Canvas root;

    private int batchCount;
    private Bounds content;
    private PixelGrid grid;

    public CanvasSurface(Canvas canvas)
    {
        (this.canvas, root) = (canvas, canvas.RootCanvas);
        (GameObject, ShadowCasting, UseLightProbes) = (root.GameObject, ShadowCastingMode.Off, false);
        if (!root.IsOverlay)
            OnEnable();
    }

    public ReadOnlySpan<CanvasBatch> Batches => CollectionsMarshal.AsSpan(batches)[..batchCount];

    public void Rebatch()
    {
        var start = canvas.Transform;
        batchCount = 0;
        grid = root.RenderMode == RenderMode.World ? default : new(root.RectTransform.Rect.Min, root.ScaleFactor);
        Collect(start, RectTransform.MatrixTo(start, root.Transform), CanvasGroup.Combine(start.Parent).Alpha);

        using var materials = ScratchList<Material?>.Rent();
        foreach (var batch in Batches)
        {
            batch.Close();
            materials.List.Add(batch.Key.Material);
        }
        for (var i = batchCount; i < batches.Count; i++)
            batches[i].Open(default);
        SetSharedMaterials(CollectionsMarshal.AsSpan(materials.List));
        if (PlaceInIndex != RendererIndex.Absent)
            InvalidateBounds();
    }

    public void Drop()
    {
        if (PlaceInIndex != RendererIndex.Absent)
            OnDisable();
        foreach (var batch in batches)
            DestroyImmediate(batch.Mesh);
    }

    // Canvases on one screen get the same box, so that their distance never decides between them.
    internal override Bounds ComputeBounds() => root.RenderMode == RenderMode.World
        ? content.Transformed(ObjectToWorld)
        : new Bounds(Vector3.Zero, root.RectTransform.Rect.Size).Transformed(ObjectToWorld);

    internal override Mesh? GetMesh(Camera? camera) => null;

    internal override (Mesh? Mesh, MaterialPropertyBlock? Block) GetPart(int slot, Camera? camera) =>
        root.RenderMode == RenderMode.World || root.WorldCamera == camera
            ? (batches[slot].Mesh, batches[slot].Block)
            : (null, null);

    // The hierarchy decides the order within a canvas, whatever queues its materials name.
    internal override int QueueOf(Material material) => RenderQueue.Transparent;

    private void Collect(Transform node, in Matrix4x4 toRoot, float alpha)
    {
        CanvasRenderer? renderer = null;
        foreach (var component in node.GameObject.Components)
        {
            if (component is CanvasRenderer found)
                renderer = found;
            else if (component is CanvasGroup { Counts: true } group)
                alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            else if (component is Canvas { DrawsWithParent: false } nested && nested != canvas)
                return;
        }

        // A transform reports its next move only once its pose has been read.
        _ = node.WorldVersion;
        var isDrawn = renderer != null && TryPlace(renderer, toRoot, alpha);
        if (isDrawn)
            Add(renderer!, renderer!.Material);
        foreach (var child in node.Children)
        {
            if (child.GameObject.ActiveSelf)
                Collect(child, RectTransform.StepDown(toRoot, child), alpha);
        }
        if (isDrawn)
            Add(renderer!, renderer!.PopMaterial);
    }

    private bool TryPlace(CanvasRenderer renderer, in Matrix4x4 toRoot, float alpha)
    {
        if (renderer.Owner == null || renderer.IsCulled || renderer.Mesh.IndexCount == 0)
            return false;

        var snaps = renderer.Owner.WantsWholePixels;
        renderer.Place(snaps ? grid.Snap(toRoot, renderer.Mesh.Vertices[^1].Position) : toRoot, alpha);
        return renderer.FinalTint.A > 0;
    }

    // A graphic may be drawn ahead of its turn, with an earlier batch, if it covers nothing that is drawn in between.
    private void Add(CanvasRenderer renderer, Material? material)
    {
        if (material == null)
            return;

        if (batchCount == 0)
            content = renderer.RootBounds;
        content.Encapsulate(renderer.RootBounds);

        var (key, area) = (new BatchKey(material, renderer.Texture, renderer.ClipRect), Footprint.Of(renderer));
        var index = batchCount - 1;
        while (index >= 0 && !batches[index].Key.Equals(key))
            index = batches[index].Overlaps(area) ? -1 : index - 1;
        (index >= 0 ? batches[index] : OpenBatch(key)).Add(renderer, area);
    }

    private CanvasBatch OpenBatch(in BatchKey key)
    {
        if (batchCount == batches.Count)
            batches.Add(new CanvasBatch());
        batches[batchCount].Open(key);
        return batches[batchCount++];
    }

    /// <summary>The screen's pixels in the root canvas's space. A world canvas has none.</summary>
    private readonly record struct PixelGrid(Vector2 Origin, float PixelsPerUnit)
    {
        /// <summary>Shifts the matrix so that it takes the point to a corner of a pixel.</summary>
        public Matrix4x4 Snap(Matrix4x4 toRoot, Vector3 point)
        {
            // What is turned or scaled misses the pixels anyway, and would only jitter.
            if (PixelsPerUnit == 0 || new Vector2(toRoot.M00, toRoot.M11) != Vector2.One)
                return toRoot;

            var pixel = ((Vector2)toRoot.MultiplyPoint3x4(point) - Origin) * PixelsPerUnit;
            toRoot.M03 += (MathF.Round(pixel.X) - pixel.X) / PixelsPerUnit;
            toRoot.M13 += (MathF.Round(pixel.Y) - pixel.Y) / PixelsPerUnit;
            return toRoot;
        }
    }
}
