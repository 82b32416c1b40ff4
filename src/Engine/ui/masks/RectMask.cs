namespace Engine.UI;

/// <summary>
/// Clips what lies below it to its rectangle and to those of the masks above, and culls what falls outside. It draws
/// nothing, but stays upright on the canvas when it is turned.
/// </summary>
[Requires(typeof(RectTransform))]
public sealed class RectMask : Behaviour, IRaycastFilter, ITransformWatcher
{
    private static readonly List<RectMask> enabledMasks = [];

    private readonly HashSet<IClippable> clippables = [];

    private (Rect Rect, int RootVersion)? announced;
    private Canvas? drawnBy;

    private RectTransform RectTransform => RectTransforms.Of(this);

    /// <summary>Graphics add themselves. Anything else is added by its owner, and hears at the next rebuild.</summary>
    public void AddClippable(IClippable clippable)
    {
        if (!clippables.Add(clippable))
            return;

        announced = null;
        MarkChanged();
    }

    public void RemoveClippable(IClippable clippable)
    {
        if (clippables.Remove(clippable))
            clippable.SetClipRect(Rect.Zero, isValid: false);
    }

    /// <summary>
    /// Moves something that its owner clips from the mask that it was in to the nearest mask above the owner.
    /// </summary>
    /// <returns>The mask that it is in now, or none.</returns>
    public static RectMask? Rejoin(IClippable clippable, Component owner, RectMask? current)
    {
        var mask = owner.GetComponentInParent<RectMask>(includeInactive: true);
        if (mask == current)
            return current;
        if (current != null)
            current.RemoveClippable(clippable);
        if (mask != null)
            mask.AddClippable(clippable);
        return mask;
    }

    public bool AcceptsRaycast(Vector2 screenPoint, Camera? camera) =>
        RectTransforms.ContainsScreenPoint(RectTransform, screenPoint, camera);

    void ITransformWatcher.OnTransformMoved() => MarkChanged();

    /// <summary>The nearest enabled mask that applies to a transform, which its own does not.</summary>
    internal static RectMask? Above(Transform node)
    {
        for (var above = Canvas.ParentInSorting(node); above != null; above = Canvas.ParentInSorting(above))
        {
            if (above.GameObject.TryGetComponent<RectMask>(out var mask) && mask.IsActiveAndEnabled)
                return mask;
        }

        return null;
    }

    // By index, because those who hear that they are culled may switch masks on and off.
    internal static void ClipAll()
    {
        for (var i = 0; i < enabledMasks.Count; i++)
        {
            var canvas = enabledMasks[i].drawnBy;
            if (canvas != null && canvas.HasChanged && canvas.IsShown)
                enabledMasks[i].Clip(canvas.RootCanvas.Transform);
        }
    }

    protected override void OnEnable()
    {
        enabledMasks.Add(this);
        Transform.Watch(this);
        OnCanvasChanged();
        RedirectGraphics();
    }

    protected override void OnDisable()
    {
        enabledMasks.Remove(this);
        Transform.Unwatch(this);
        MarkChanged();
        RedirectGraphics();
        announced = null;
        foreach (var other in clippables.ToArray())
            other.SetClipRect(Rect.Zero, isValid: false);
    }

    protected override void OnRectChanged() => MarkChanged();

    protected override void OnParentChanged() => OnCanvasChanged();

    protected override void OnCanvasChanged()
    {
        drawnBy = Canvas.Drawing(this);
        MarkChanged();
    }

    private void MarkChanged()
    {
        if (drawnBy != null)
            drawnBy.HasChanged = true;
    }

    private void RedirectGraphics()
    {
        using var graphics = ScratchList<MaskableGraphic>.Rent();
        GetComponentsInChildren(graphics.List);
        foreach (var graphic in graphics.List)
            graphic.FindClipper();
    }

    private Rect ClipRectIn(Transform root)
    {
        var bounds = RectTransform.BoundsIn(root);
        var own = RectTransform.Rect is { Width: > 0, Height: > 0 } ? Rect.FromMinMax(bounds.Min, bounds.Max) : default;
        var outer = Above(Transform);
        return outer != null ? Rect.Intersection(own, outer.ClipRectIn(root)) : own;
    }

    private void Clip(Transform root)
    {
        var rect = ClipRectIn(root);
        var isValid = rect is { Width: > 0, Height: > 0 };
        var isNew = Change.Set(ref announced, (rect, root.WorldVersion));

        clippables.RemoveWhere(static clippable => clippable is EngineObject { IsDestroyed: true });
        using var targets = ScratchList<IClippable>.Rent();
        targets.List.AddRange(clippables);
        foreach (var target in targets.List)
        {
            try
            {
                if (isNew && clippables.Contains(target))
                    target.SetClipRect(rect, isValid);
                if (clippables.Contains(target))
                    target.Cull(rect, isValid);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, target as EngineObject);
            }
        }
    }
}
