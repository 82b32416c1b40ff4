/*
 * Joins its group on start and holds the returned canvas as the key for leaving, which
 * ResetRootCanvas and OnDestroy do. The group manager then calls SetOverrideOrder from its frame
 * step. Clipping runs apart from this: with isSupportClip on, OnEnable and OnParentChanged join
 * the RectMask above, and OnDisable leaves it.
 */
using Engine.UI;

/// <summary>
/// A nested canvas that takes its sorting order from its group, so that it draws in hierarchy order among effects and
/// models. With clipping on, it passes the rectangle of the mask above it to the graphics below it.
/// </summary>
public sealed class UIOverrideOrder : Behaviour, IOverrideOrder, IClippable
{
    [Serialized] private bool isSupportClip = default;

    private Canvas? groupCanvas;
    private RectMask? lastMask;

    public GameObject? GetTarget() => this != null ? GameObject : null;

    public void SetOverrideOrder(int order, int orderInterval, int maxOrder, out int incOrder)
    {
        incOrder = 0;
        var canvas = GetComponent<Canvas>();
        if (canvas == null)
            return;
        canvas.OverrideSorting = true;
        canvas.SortingOrder = Math.Min(order, maxOrder);
        // Reporting 1 leaves a spare order: after a canvas at 101, the manager starts the next
        // member at 103.
        incOrder = 1;
    }

    public void ResetRootCanvas()
    {
        // Leaves first, while groupCanvas still names the old group; AddToGroup may return another
        // canvas.
        OverrideOrderGroupMgr.Instance.RemoveFromGroup(groupCanvas, this);
        groupCanvas = GetComponentInParent<CanvasScaler>(includeInactive: true) != null
            ? OverrideOrderGroupMgr.Instance.AddToGroup(this)
            : null;
    }

    public void SetClipSoftness(Vector2 softness)
    {
    }

    public void SetClipSoftnessMask(Vector2 softness)
    {
    }

    void IClippable.SetClipRect(Rect clipRect, bool isValid)
    {
        var graphics = ListPool<MaskableGraphic>.Get();
        // The list can include UIEffect, itself a MaskableGraphic, whose override writes the
        // rectangle into its renderers' materials.
        GetComponentsInChildren(graphics);
        foreach (var graphic in graphics)
            graphic.SetClipRect(clipRect, isValid);
        ListPool<MaskableGraphic>.Release(graphics);
    }

    void IClippable.Cull(Rect clipRect, bool isValid)
    {
    }

    protected override void OnStart() => groupCanvas = OverrideOrderGroupMgr.Instance.AddToGroup(this);

    protected override void OnEnable() => RegisterWithMask();

    protected override void OnDisable()
    {
        // With clipping on, the graphics below must lose their rectangle here, because the mask is
        // left right after.
        if (!isSupportClip)
            return;
        ((IClippable)this).SetClipRect(default, false);
        if (lastMask != null)
            lastMask.RemoveClippable(this);
        lastMask = null;
    }

    protected override void OnDestroy()
    {
        OverrideOrderGroupMgr.Instance.RemoveFromGroup(groupCanvas, this);
        groupCanvas = null;
    }

    protected override void OnParentChanged()
    {
        ResetRootCanvas();
        OverrideOrderGroupMgr.Instance.SetGroupCanvasDirty(groupCanvas);
        RegisterWithMask();
    }

    private void RegisterWithMask()
    {
        if (isSupportClip)
            lastMask = RectMask.Rejoin(this, this, lastMask);
    }
}
