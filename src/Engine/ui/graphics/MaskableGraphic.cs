namespace Engine.UI;

/// <summary>A graphic that the masks above it clip, cull and cut out.</summary>
public abstract class MaskableGraphic : Graphic, IClippable, IMaterialModifier
{
    [Serialized] private bool maskable = true;

    private RectMask? clipper;
    private Material? stencilMaterial;

    /// <summary>Raised with true when it has left its rectangular masks, and with false on its return.</summary>
    public event Action<bool>? CullStateChanged;

    public bool Maskable
    {
        get => maskable;
        set
        {
            if (Change.Set(ref maskable, value))
                Rejoin();
        }
    }

    public virtual void SetClipRect(Rect clipRect, bool isValid) => CanvasRenderer.ClipRect = isValid ? clipRect : null;

    public virtual void Cull(Rect clipRect, bool isValid) => SetCulled(!isValid || !Reaches(clipRect));

    public virtual Material GetModifiedMaterial(Material baseMaterial)
    {
        // A mask's own graphic gets its stencil state from the mask.
        var depth = maskable && IsActiveAndEnabled && !Mask.IsAt(Transform) ? Mask.CountAbove(Transform) : 0;
        var variant = depth > 0
            ? StencilMaterials.Acquire(baseMaterial, depth, StencilOperation.Keep, CompareFunction.Equal)
            : null;
        StencilMaterials.Replace(ref stencilMaterial, variant);
        return variant != null ? variant : baseMaterial;
    }

    /// <summary>Registers with the rectangular mask that is now the nearest.</summary>
    internal void FindClipper()
    {
        var nearest = maskable && IsActiveAndEnabled ? RectMask.Above(Transform) : null;
        if (ReferenceEquals(nearest, clipper))
            return;

        var previous = clipper;
        clipper = nearest;
        if (previous != null)
            previous.RemoveClippable(this);
        if (nearest != null)
            nearest.AddClippable(this);
        else
            SetCulled(false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        FindClipper();
        StencilMaterials.Replace(ref stencilMaterial, null);
    }

    private protected override void Rejoin()
    {
        base.Rejoin();
        FindClipper();
    }

    // Edges count, because a graphic of no size, such as a text, may still draw around itself.
    private bool Reaches(Rect clipRect)
    {
        if (Canvas == null)
            return false;

        var bounds = RectTransform.BoundsIn(Canvas.RootCanvas.Transform);
        return bounds.Max.X >= clipRect.XMin && bounds.Min.X <= clipRect.XMax
            && bounds.Max.Y >= clipRect.YMin && bounds.Min.Y <= clipRect.YMax;
    }

    private void SetCulled(bool isCulled)
    {
        if (CanvasRenderer.IsCulled == isCulled)
            return;

        CanvasRenderer.IsCulled = isCulled;
        QueueIfDirty();
        Guarded.Raise(CullStateChanged, isCulled);
    }
}
