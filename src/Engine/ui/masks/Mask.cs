namespace Engine.UI;

/// <summary>
/// Shows what lies below it only where the graphic beside it is not clear. The stencil counts the masks that cover a
/// pixel: each adds one before its children are drawn, and takes it away after them.
/// </summary>
[Requires(typeof(RectTransform))]
public sealed class Mask : Behaviour, IMaterialModifier, IRaycastFilter
{
    [Serialized] private bool showMaskGraphic = true;

    private Material? pushMaterial;
    private Material? popMaterial;

    public Graphic? Graphic => field != null ? field : field = GetComponent<Graphic>();

    public bool ShowMaskGraphic
    {
        get => showMaskGraphic;
        set
        {
            if (Change.Set(ref showMaskGraphic, value) && Graphic != null)
                Graphic.SetMaterialDirty();
        }
    }

    private bool IsMasking => IsActiveAndEnabled && Graphic != null && Graphic.IsActiveAndEnabled;

    public Material GetModifiedMaterial(Material baseMaterial)
    {
        if (!IsMasking)
            return baseMaterial;

        // The outermost mask writes outright, so that whatever was left in the stencil does not count.
        var depth = CountAbove(Transform);
        var colors = showMaskGraphic ? ColorWriteMask.All : ColorWriteMask.None;
        var (reference, push, pop, test) = depth == 0
            ? (1, StencilOperation.Replace, StencilOperation.Zero, CompareFunction.Always)
            : (depth, StencilOperation.IncrementSaturate, StencilOperation.DecrementSaturate, CompareFunction.Equal);
        var pushing = StencilMaterials.Acquire(baseMaterial, reference, push, test, colors);
        Hold(pushing, StencilMaterials.Acquire(baseMaterial, depth + 1, pop, test, ColorWriteMask.None));
        return pushing;
    }

    public bool AcceptsRaycast(Vector2 screenPoint, Camera? camera) =>
        !IsMasking || RectTransforms.ContainsScreenPoint(RectTransforms.Of(this), screenPoint, camera);

    internal static bool IsAt(Transform node) => node.GameObject.TryGetComponent<Mask>(out var mask) && mask.IsMasking;

    internal static int CountAbove(Transform node)
    {
        var count = 0;
        for (var above = Canvas.ParentInSorting(node); above != null; above = Canvas.ParentInSorting(above))
            count += IsAt(above) ? 1 : 0;
        return count;
    }

    /// <summary>A mask works only while its graphic is enabled.</summary>
    internal static void OnGraphicSwitched(Graphic graphic)
    {
        if (graphic.GameObject.TryGetComponent<Mask>(out var mask) && mask.IsActiveAndEnabled)
            mask.Restencil();
    }

    protected override void OnEnable() => Restencil();

    protected override void OnDisable() => Restencil();

    private void Hold(Material? pushing, Material? popping)
    {
        StencilMaterials.Replace(ref pushMaterial, pushing);
        StencilMaterials.Replace(ref popMaterial, popping);
        if (GameObject.TryGetComponent<CanvasRenderer>(out var renderer))
            renderer.PopMaterial = popping;
    }

    private void Restencil()
    {
        if (!IsMasking)
            Hold(null, null);

        using var graphics = ScratchList<Graphic>.Rent();
        GetComponentsInChildren(graphics.List);
        foreach (var graphic in graphics.List)
            graphic.SetMaterialDirty();
    }
}
