using System.Diagnostics.CodeAnalysis;
using Engine.UI;

namespace Engine;

/// <summary>
/// Draws the graphics at and below it in the order of the hierarchy. A nested canvas shares its root's mode, camera
/// and scale, and is sorted on its own only when it overrides sorting.
/// </summary>
[Requires(typeof(RectTransform))]
public sealed partial class Canvas : Behaviour
{
    private static readonly List<Canvas> enabledCanvases = [];

    [Serialized] private RenderMode renderMode;
    [Serialized] private Camera? worldCamera;
    [Serialized] private float planeDistance = 100;
    [Serialized] private int sortingOrder;
    [Serialized] private bool overrideSorting;

    public RenderMode RenderMode { get => RootCanvas.renderMode; set => renderMode = value; }

    /// <summary>The camera that a canvas in camera mode stands before, or that a world canvas is clicked by.</summary>
    public Camera? WorldCamera { get => RootCanvas.worldCamera; set => worldCamera = value; }

    public float PlaneDistance { get => RootCanvas.planeDistance; set => planeDistance = value; }

    /// <summary>Counts as a renderer's does. One that is set on a nested canvas waits for the override.</summary>
    public int SortingOrder { get => SortingCanvas.sortingOrder; set => sortingOrder = value; }

    /// <summary>Also takes a nested canvas out of the masks above it.</summary>
    public bool OverrideSorting
    {
        get => overrideSorting;
        set
        {
            if (Change.Set(ref overrideSorting, value))
                AnnounceChange();
        }
    }

    public bool IsRootCanvas => ParentCanvas == null;

    public Canvas RootCanvas => ParentCanvas is var parent && parent != null ? parent.RootCanvas : this;

    /// <summary>The nearest canvas at or above this one that is a root or overrides sorting.</summary>
    public Canvas SortingCanvas =>
        !overrideSorting && ParentCanvas is var parent && parent != null ? parent.SortingCanvas : this;

    /// <summary>Whether this canvas and all above it are switched on.</summary>
    public bool IsShown =>
        Enabled && !IsDying && GameObject.ActiveInHierarchy && (IsRootCanvas || ParentCanvas!.IsShown);

    public bool IsOverlay =>
        RenderMode == RenderMode.Overlay || (RenderMode == RenderMode.Camera && WorldCamera == null);

    /// <summary>The camera through which screen points reach this canvas; null for an overlay.</summary>
    public Camera? EventCamera => IsOverlay ? null : WorldCamera != null ? WorldCamera : Camera.Main;

    internal static List<Canvas> EnabledCanvases => enabledCanvases;

    internal RectTransform RectTransform => RectTransforms.Of(this);

    /// <summary>What this canvas draws; null while another draws for it or it is hidden.</summary>
    internal CanvasSurface? Surface { get; private set; }

    /// <summary>Whether anything that it draws has changed since it was last batched.</summary>
    internal bool HasChanged { get; set; } = true;

    /// <summary>Whether the canvas, when it is met on a walk from above, draws as a part of the outer one.</summary>
    internal bool DrawsWithParent => IsDying || (Enabled && !overrideSorting);

    private Canvas? ParentCanvas => AtOrAbove(Transform.Parent);

    /// <summary>The nearest canvas at or above the component, shown or not.</summary>
    public static Canvas? Of(Component component) => AtOrAbove(component.Transform);

    /// <summary>Brings layout, clipping and meshes up to date now rather than before the frame is drawn.</summary>
    public static void ForceUpdate() => CanvasRebuild.Run();

    /// <summary>Lists the shown canvases that are sorted on their own, from the lowest sorting order up.</summary>
    public static void GetDrawn(List<Canvas> results)
    {
        results.Clear();
        foreach (var canvas in enabledCanvases)
        {
            if (canvas.SortingCanvas == canvas && canvas.IsShown)
                results.InsertInOrder(canvas, static (a, b) => a.sortingOrder < b.sortingOrder);
        }
    }

    /// <summary>
    /// Adds the graphics that take the pointer at this point, front first, but for those under a nested canvas that
    /// overrides sorting.
    /// </summary>
    public void FindGraphicsAt(Vector2 screenPoint, List<Graphic> results)
    {
        var camera = EventCamera;
        if (IsOverlay || (camera != null && camera.PixelRect.Contains(screenPoint)))
            FindGraphicsBelow(Transform, new Pointer(screenPoint, camera), results);
    }

    /// <summary>The sorting canvas of the component's nearest one.</summary>
    internal static Canvas? Drawing(Component component) =>
        Of(component) is var canvas && canvas != null ? canvas.SortingCanvas : null;

    /// <summary>The next step up for masks and other filters, which end at a canvas that overrides sorting.</summary>
    internal static Transform? ParentInSorting(Transform node) =>
        IsOn(node, out var canvas) && canvas.overrideSorting ? null : node.Parent;

    internal void Batch()
    {
        if (HasChanged)
        {
            HasChanged = false;
            Rebatch();
        }
        if (Surface != null)
            Surface.SortingOrder = sortingOrder;
    }

    protected override void OnEnable()
    {
        enabledCanvases.Add(this);
        Place();
        AnnounceChange();
    }

    protected override void OnDisable()
    {
        enabledCanvases.Remove(this);
        DropSurface();
        AnnounceChange();
    }

    protected override void OnDestroy() => AnnounceChange();

    protected override void OnParentChanged() => OnCanvasChanged();

    // The surface belongs to the root's object, and the root may be another one now.
    protected override void OnCanvasChanged()
    {
        DropSurface();
        HasChanged = true;
    }

    private static bool IsOn(Transform node, [NotNullWhen(true)] out Canvas? canvas) =>
        node.GameObject.TryGetComponent(out canvas) && !canvas.IsDying;

    private static Canvas? AtOrAbove(Transform? node)
    {
        for (; node != null; node = node.Parent)
        {
            if (IsOn(node, out var canvas))
                return canvas;
        }

        return null;
    }

    private static void FindGraphicsBelow(Transform node, in Pointer pointer, List<Graphic> results)
    {
        for (var i = node.ChildCount - 1; i >= 0; i--)
        {
            var child = node.GetChild(i);
            if (child.GameObject.ActiveSelf && (!IsOn(child, out var nested) || nested.DrawsWithParent))
                FindGraphicsBelow(child, pointer, results);
        }

        var graphic = node.GameObject.TryGetComponent<CanvasRenderer>(out var own) && !own.IsCulled ? own.Owner : null;
        if (graphic != null
            && graphic.RaycastTarget
            && RectTransforms.IsHit(graphic.RectTransform, pointer.Ray)
            && graphic.Raycast(pointer.Point, pointer.Camera))
            results.Add(graphic);
    }

    private void AnnounceChange()
    {
        HasChanged = true;
        if (GameObject.ActiveInHierarchy)
            GameObject.Notify(Callback.CanvasChanged, descendantsToo: true);
    }

    private void Rebatch()
    {
        if (SortingCanvas != this || !IsShown)
        {
            DropSurface();
            return;
        }

        if (Surface == null)
            Surface = new CanvasSurface(this);
        Surface.Rebatch();
    }

    private void DropSurface()
    {
        if (Surface != null)
            Surface.Drop();
        Surface = null;
    }

    private readonly record struct Pointer(Vector2 Point, Camera? Camera)
    {
        public Ray Ray { get; } = RectTransforms.RayThrough(Point, Camera);
    }
}

/// <summary>Where a root canvas is drawn.</summary>
public enum RenderMode
{
    /// <summary>Over all cameras, in a world whose units are pixels.</summary>
    Overlay,

    /// <summary>Filling one camera's view, among its transparent renderers. Without a camera, as an overlay.</summary>
    Camera,

    /// <summary>Wherever its transform is, like any transparent renderer.</summary>
    World,
}
