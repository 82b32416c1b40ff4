using Drosmel;
using Engine.UI;

/// <summary>
/// Hosts particle systems and other renderers inside a panel: they draw between the panel's graphics at orders of the
/// canvas group, fade with its canvas groups, are cut by the rectangular mask and the stencil mask above them like
/// any graphic, and can go on moving on real time while the game is paused. It draws no mesh of its own.
/// </summary>
public sealed partial class UIEffect : MaskableGraphic, IOverrideOrder
{
    private const string ClipRectKey = "ENABLE_CLIP_RECT";
    private const float canvasDefaultGroupAlpha = 1;

    // Per-renderer orders are spread so that those recorded apart stay apart, the lowest first.
    private const int RecordedOrderBase = 60000;

    private static readonly string[] StencilPropertyName =
        ["_StencilComp", "_Stencil", "_StencilOp", "_StencilWriteMask", "_StencilReadMask", "_ColorMask"];

    // Always, reference 0, keep, both masks whole, every channel: what a material outside any mask has.
    private static readonly int[] StencilPropertyValue = [8, 0, 0, 255, 255, 15];

    private static readonly int clipRectId = Shader.PropertyToID("_ClipRect");
    private static readonly int alphaMultiplierId = Shader.PropertyToID("_AlphaMultiplier");
    private static readonly int zTestId = Shader.PropertyToID("_ZTest");

    /// <summary>Draws without a depth test, so that nothing of the panel's 3D content hides it.</summary>
    public bool isOffZTest;

    /// <summary>Added to every sorting order that the effect gives its renderers.</summary>
    public int orderOffset;

    [Serialized] private bool isIgnoreTimeScale;
    [Serialized] private bool isSupportMask;

    private readonly Dictionary<Renderer, int> renderDic = [];
    private readonly List<CanvasGroup> canvasGroupList = [];
    private Transform? rootCanvasTransform;
    private Canvas? groupCanvas;
    private List<RendererItem>? sortOrderList;
    private ParticleSystem[]? particleSystems;
    private float deltaTime;
    private float timeAtLastFrame;
    private bool isCliped;
    private float canvasGroupAlpha = canvasDefaultGroupAlpha;
    private bool isMasked;
    private ClearMaskGraphic? clearMaskGraphic;
    private Action<bool>? cullStateListener;

    /// <summary>Moves the particles on real time while the time scale is 0.</summary>
    public bool IsIgnoreTimeScale
    {
        get => isIgnoreTimeScale;
        set
        {
            // Counting from now, so that the first step after a pause does not make up for the whole pause.
            if (value && !isIgnoreTimeScale)
                timeAtLastFrame = Time.RealTime;
            isIgnoreTimeScale = value;
        }
    }

    public GameObject? GetTarget() => this != null ? GameObject : null;

    /// <summary>Hands its renderers consecutive orders from <paramref name="order"/>, one for each recorded order.</summary>
    public void SetOverrideOrder(int order, int orderInterval, int maxOrder, out int incOrder)
    {
        incOrder = 0;
        if (sortOrderList == null || (sortOrderList.Count == 0 && renderDic.Count > 0))
            sortOrderList = BuildSortOrderList();
        if (sortOrderList.Count == 0)
            return;

        var current = Math.Min(maxOrder - 1, order);
        var key = sortOrderList[0].order;
        foreach (var item in sortOrderList)
        {
            if (item.renderer == null)
                continue;
            if (item.order != key)
            {
                current = Math.Min(current + 1, maxOrder - 1);
                incOrder++;
                key = item.order;
            }

            item.renderer.SortingOrder = current + orderOffset;
        }
    }

    /// <summary>Cuts the renderers to the rectangle, which arrives in the root canvas's space.</summary>
    public override void SetClipRect(Rect clipRect, bool isValid)
    {
        if (rootCanvasTransform == null)
            return;

        base.SetClipRect(clipRect, isValid);
        var clones = ListPool<Material>.Get();
        CollectClones(clones);
        if (isValid)
        {
            isCliped = true;
            var min = rootCanvasTransform.TransformPoint(new Vector3(clipRect.X, clipRect.Y, 0));
            var max = rootCanvasTransform.TransformPoint(new Vector3(clipRect.XMax, clipRect.YMax, 0));
            foreach (var clone in clones)
            {
                OptimizeShaderKeywordAsset.EnableKeyword(clone, ClipRectKey, true);
                clone.SetVector(clipRectId, new Vector4(min.X, min.Y, max.X, max.Y));
            }
        }
        else
        {
            foreach (var clone in clones)
                OptimizeShaderKeywordAsset.DisableKeyword(clone, ClipRectKey);
        }

        ListPool<Material>.Release(clones);
        TryResumeSharedMaterials();
    }

    public void SetIsSupportMask(bool value)
    {
        if (value == isSupportMask)
            return;

        RemoveClearMaskGraphic();
        isSupportMask = value;
        AddClearMaskGraphic();
        SetMaterialDirty();
    }

    /// <summary>Under a stencil mask, copies the mask's stencil test into the renderers' materials.</summary>
    public override void GraphicUpdateComplete()
    {
        base.GraphicUpdateComplete();
        if (Application.IsPlaying && isSupportMask)
            CopyStencil();
    }

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        RaycastTarget = false;
        if (Application.IsPlaying)
            ResetRootCanvas();
        RecordRenderers();
        cullStateListener ??= OnCullStateChanged;
        CullStateChanged += cullStateListener;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        timeAtLastFrame = Time.RealTime;
        ResumeClipMaskState();
        RefillCanvasGroups();
        UpdateAlpha();
        TrySetZTestOff();
        AddClearMaskGraphic();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        RemoveClearMaskGraphic();
    }

    protected override void OnParentChanged()
    {
        base.OnParentChanged();
        if (!Application.IsPlaying)
            return;

        ResumeClipMaskState();
        ResetRootCanvas();
        OverrideOrderGroupMgr.Instance.SetGroupCanvasDirty(groupCanvas);
        RefillCanvasGroups();
        RemoveClearMaskGraphic();
        AddClearMaskGraphic();
    }

    protected override void OnCanvasGroupChanged()
    {
        base.OnCanvasGroupChanged();
        UpdateAlpha();
    }

    protected override void OnDestroy()
    {
        if (Application.IsPlaying)
        {
            OverrideOrderGroupMgr.Instance.RemoveFromGroup(groupCanvas, this);
            (groupCanvas, rootCanvasTransform) = (null, null);
        }

        CullStateChanged -= cullStateListener;
        canvasGroupList.Clear();
    }

    protected override void OnUpdate()
    {
        if (!isIgnoreTimeScale)
            return;

        particleSystems ??= GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        var now = Time.RealTime;
        (deltaTime, timeAtLastFrame) = (now - timeAtLastFrame, now);
        if (MathF.Abs(Time.TimeScale) >= 1e-6f)
            return;

        foreach (var system in particleSystems)
        {
            if (system == null)
                continue;
            system.Simulate(deltaTime);
            system.Play();
        }
    }

    private void ResetRootCanvas()
    {
        OverrideOrderGroupMgr.Instance.RemoveFromGroup(groupCanvas, this);
        (groupCanvas, rootCanvasTransform) = (null, null);
        var scaler = GetComponentInParent<CanvasScaler>(includeInactive: true);
        if (scaler == null)
            return;

        groupCanvas = OverrideOrderGroupMgr.Instance.AddToGroup(this);
        rootCanvasTransform = scaler.Transform;
    }

    private void RecordRenderers()
    {
        var renderers = ListPool<Renderer>.Get();
        GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
        {
            renderer.GameObject.Layer = GameLayers.UIEffect1;
            renderDic[renderer] = renderer.SortingOrder;
        }

        ListPool<Renderer>.Release(renderers);
    }

    private List<RendererItem> BuildSortOrderList()
    {
        var list = new List<RendererItem>(renderDic.Count);
        foreach (var (renderer, order) in renderDic)
            list.Add(new RendererItem(renderer, order + RecordedOrderBase));
        list.Sort(static (a, b) => a.order.CompareTo(b.order));
        return list;
    }

    private void OnCullStateChanged(bool isCulled)
    {
        foreach (var renderer in renderDic.Keys)
        {
            if (renderer != null)
                renderer.Enabled = !isCulled;
        }
    }

    /// <summary>One renderer while ordering, with its recorded order lifted above every plain order.</summary>
    public readonly record struct RendererItem(Renderer renderer, int order);
}
