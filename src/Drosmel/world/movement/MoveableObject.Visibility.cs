using Vorn.Rendering.SRP.Modules;

namespace Drosmel;

// How an actor learns whether the camera sees it, and passes that on to what follows it.
public sealed partial class MoveableObject
{
    public Action<bool>? visibleChangeCallBack;

    private static readonly Logger logger = LogSystem.GetLogger("MoveableObject");

    private readonly List<ICulling> cullings = [];

    private bool _SendWorldPosToShader;
    private SrpSceneObj? srpSceneObj;
    private bool isVisible = true;
    private bool needSyncHeight;
    private bool enableCulling = true;

    public bool EnableCulling
    {
        get => enableCulling;
        set
        {
            if (enableCulling == value)
                return;
            enableCulling = value;
            if (!IsActiveAndEnabled)
                return;
            if (value)
            {
                SceneObj.Enable();
            }
            else
            {
                SceneObj.Disable();
                ShowUnculled();
            }
        }
    }

    /// <summary>Whether the actor's steps in water make the ripples of the water's surface.</summary>
    public bool SendWorldPosToShader
    {
        get => _SendWorldPosToShader;
        set
        {
            _SendWorldPosToShader = value;
            if (value)
                ShaderGlobalMgr.Instance.Register(this);
            else
                ShaderGlobalMgr.Instance.UnRegister(this);
        }
    }

    /// <summary>Whether the camera sees the actor as last reported; true while it is not culled.</summary>
    internal bool IsVisible => isVisible;

    private SrpSceneObj SceneObj => srpSceneObj ??= CreateSceneObj();

    public void SetCullingBounds(float x, float y, float z) =>
        SceneObj.SetCullingBounds(Transform.Position, new Vector3(x, y, z));

    [NotScriptable]
    public void AddCullingObj(ICulling culling)
    {
        if (cullings.Contains(culling))
        {
            logger.LogError("[MoveableObject] AddCullingObj 重复插入");
            return;
        }

        cullings.Add(culling);
        Tell(culling, isVisible);
    }

    [NotScriptable]
    public void RemoveCullingObj(ICulling culling)
    {
        if (!cullings.Remove(culling))
            logger.LogError("[MoveableObject] RemoveCullingObj 移除失败");
    }

    protected override void OnAwake() => srpSceneObj ??= CreateSceneObj();

    protected override void OnEnable()
    {
        if (_SendWorldPosToShader)
            ShaderGlobalMgr.Instance.Register(this);
        if (enableCulling)
            SceneObj.Enable();
    }

    protected override void OnDisable()
    {
        if (_SendWorldPosToShader)
            ShaderGlobalMgr.Instance.UnRegister(this);
        SceneObj.Disable();
        ShowUnculled();
        enableCulling = true;
    }

    protected override void OnDestroy() => SceneObj.Dispose();

    private SrpSceneObj CreateSceneObj() =>
        new(Transform.Position, Vector3.One) { visibleChangedCallBack = OnVisibleChanged };

    private void UpdateCullingCenter() => SceneObj.UpdateCenter(Transform.Position);

    private void OnVisibleChanged(bool visible)
    {
        isVisible = visible;
        SyncHeight();
        TellAll(visible);
        visibleChangeCallBack?.Invoke(visible);
    }

    /// <summary>
    /// Shows the actor when culling stops watching it, placing it first if it was moved while culled, as a report of
    /// visibility would; otherwise it would stand at the culled height until its next placement.
    /// </summary>
    private void ShowUnculled()
    {
        isVisible = true;
        SyncHeight();
        TellAll(true);
    }

    private void SyncHeight()
    {
        if (!isVisible || !needSyncHeight)
            return;
        needSyncHeight = false;
        Replace();
    }

    private void TellAll(bool visible)
    {
        foreach (var culling in cullings)
            Tell(culling, visible);
    }

    private static void Tell(ICulling culling, bool visible)
    {
        if (visible)
            culling.InVisible();
        else
            culling.OutVisible();
    }

    private void ResetVisibility()
    {
        isVisible = true;
        needSyncHeight = false;
        cullings.Clear();
    }
}
