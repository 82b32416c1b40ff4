using Drosmel;
using Engine.UI;
using Game;
using Vorn.Rendering.SRP.Modules;

/// <summary>
/// Shows a 3D character, mount or prop with its effects inside a canvas, drawn by the UI camera between the panel's
/// graphics. Its renderers move to the UI 3D layers, take sorting orders from the canvas group, are cut to the
/// rectangular mask above, and draw with copies of their materials that are lit from the panel's own side and may
/// be grey. What Lua adds later joins through <see cref="OnAddGameobject"/>.
/// </summary>
public sealed partial class UI3DModel : Behaviour, IOverrideOrder, IClippable
{
    public const string ModelLightPath = "GameRoot/UI3DModelLight";
    private const string ClearZDepthName = "UIClearZDepth";
    private const float CheckInterval = 0.1f;

    // Particle renderers sort after every other renderer of the model.
    private const int ParticleOrderLift = 60000;

    /// <summary>Called with true after each enable, and with false after each disable.</summary>
    public Action<bool>? OnDisableCall;

    [Serialized] private Vector3 virtualLightDir;
    [Serialized] private bool isSupportClip;

    private readonly Dictionary<Renderer, int> renderOrignalOrderDic = [];
    private readonly Dictionary<GameObjectAttach, int> gameObjectAttaches = [];
    private readonly Dictionary<GameObject, AnimatorCullingMode> animatorCullModeDic = [];
    private Transform? rootCanvasTransform;
    private Canvas? groupCanvas;
    private float lastCheckChildTime;
    private bool isGray;
    private Vector4 curClipRect;
    private Canvas? clearZDepthCanvas;
    private RectMask? lastMask;

    public GameObject? GetTarget() => this != null ? GameObject : null;

    public void SetIsGrey(bool value)
    {
        if (value == isGray)
            return;

        isGray = value;
        RefreshAllClones();
    }

    /// <summary>Off, it leaves its mask and draws whole again.</summary>
    public void SetIsSupportClip(bool value)
    {
        if (value == isSupportClip)
            return;

        isSupportClip = value;
        if (value)
        {
            RegisterWithMask();
            return;
        }

        LeaveMask();
        RefreshAllClones();
    }

    /// <summary>Takes in an object placed under the model later, such as a weapon or a mount.</summary>
    public void OnAddGameobject(GameObject? target)
    {
        if (target == null)
            return;

        RegisterRenderers(target);
        WatchAttachments(target);
        OverrideOrderGroupMgr.Instance.SetGroupCanvasDirty(groupCanvas);
        var animator = target.GetComponentInChildren<Animator>();
        if (animator != null)
        {
            animatorCullModeDic.TryAdd(target, animator.CullingMode);
            animator.CullingMode = AnimatorCullingMode.AlwaysAnimate;
        }
        if (target.TryGetComponent<SRPActor>(out var actor))
            actor.ForceUseHighMesh = true;
        if (target.TryGetComponent<SRPEffect>(out var effect))
            effect.DisableOptimizeInUI();
    }

    /// <summary>Gives back an object that leaves the model, its renderers as they were.</summary>
    public void OnRemoveGameObject(GameObject? target)
    {
        if (target == null)
            return;

        var renderers = ListPool<Renderer>.Get();
        target.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
        {
            if (renderOrignalOrderDic.Remove(renderer))
                Revert(renderer);
        }

        ListPool<Renderer>.Release(renderers);
        var attaches = ListPool<GameObjectAttach>.Get();
        target.GetComponentsInChildren(attaches, includeInactive: true);
        foreach (var attach in attaches)
            gameObjectAttaches.Remove(attach);
        ListPool<GameObjectAttach>.Release(attaches);

        if (animatorCullModeDic.Remove(target, out var mode))
        {
            var animator = target.GetComponentInChildren<Animator>();
            if (animator != null)
                animator.CullingMode = mode;
        }
        if (target.TryGetComponent<SRPActor>(out var actor))
            actor.ForceUseHighMesh = false;
        if (target.TryGetComponent<SRPEffect>(out var effect))
            effect.ResumeOptimizeInUI();
    }

    /// <summary>One run of orders for each distinct recorded order, particles after the rest.</summary>
    public void SetOverrideOrder(int order, int orderInterval, int maxOrder, out int incOrder)
    {
        incOrder = 0;
        if (renderOrignalOrderDic.Count == 0)
            return;

        var items = ListPool<RendererItem>.Get();
        foreach (var (renderer, recorded) in renderOrignalOrderDic)
        {
            var lift = renderer != null && renderer.GameObject.TryGetComponent<ParticleSystem>(out _) ? ParticleOrderLift : 0;
            items.Add(new RendererItem(renderer!, recorded + lift));
        }
        items.Sort(static (a, b) => a.order.CompareTo(b.order));

        var current = Math.Min(maxOrder - 1, order);
        var key = items[0].order;
        foreach (var item in items)
        {
            if (item.renderer == null)
                continue;
            if (item.order != key)
            {
                current = Math.Min(current + 1, maxOrder - 1);
                incOrder++;
                key = item.order;
            }

            item.renderer.SortingOrder = current;
        }

        ListPool<RendererItem>.Release(items);
        RefreshClearZDepth();
    }

    public void SetClipSoftness(Vector2 softness)
    {
    }

    public void SetClipSoftnessMask(Vector2 softness)
    {
    }

    void IClippable.SetClipRect(Rect clipRect, bool isValid)
    {
        if (!isSupportClip || rootCanvasTransform == null)
            return;

        var rect = Vector4.Zero;
        if (isValid)
        {
            var min = rootCanvasTransform.TransformPoint(new Vector3(clipRect.X, clipRect.Y, 0));
            var max = rootCanvasTransform.TransformPoint(new Vector3(clipRect.XMax, clipRect.YMax, 0));
            rect = new Vector4(min.X, min.Y, max.X, max.Y);
        }
        if ((rect - curClipRect).SqrMagnitude < 1e-10f)
            return;

        curClipRect = rect;
        RefreshAllClones();
    }

    void IClippable.Cull(Rect clipRect, bool isValid)
    {
    }

    protected override void OnAwake()
    {
        if (virtualLightDir.SqrMagnitude > 0)
            return;
        var light = GameObject.Find(ModelLightPath);
        if (light != null)
            virtualLightDir = light.Transform.Forward;
    }

    protected override void OnEnable()
    {
        ResetModel();
        RegisterWithMask();
        if (OnDisableCall != null)
            OnDisableCall(true);
    }

    protected override void OnDisable()
    {
        ClearModel();
        LeaveMask();
        if (OnDisableCall != null)
            OnDisableCall(false);
    }

    protected override void OnDestroy() => OnDisableCall = null;

    protected override void OnParentChanged()
    {
        ResetRootCanvas();
        OverrideOrderGroupMgr.Instance.SetGroupCanvasDirty(groupCanvas);
        RegisterWithMask();
    }

    protected override void OnUpdate()
    {
        var now = Time.RealTime;
        if (now - lastCheckChildTime < CheckInterval)
            return;

        lastCheckChildTime = now;
        TakeArrivedAttachments();
        SweepRenderers();
        SweepAttachments();
    }

    /// <summary>One registered renderer while ordering.</summary>
    public readonly record struct RendererItem(Renderer renderer, int order);
}
