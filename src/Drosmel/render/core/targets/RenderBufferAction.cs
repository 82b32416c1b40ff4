namespace Vorn.Rendering.SRP;

/// <summary>
/// What to do with one buffer of a target as it is bound: load its earlier contents or not, store them when it is
/// left or not, and what to clear. Tile-based GPUs save the memory traffic of a load or store that nobody needs.
/// </summary>
public struct RenderBufferAction
{
    // The depth texture is made from the stored depth by any of these.
    private const AttributeFlag DepthReaders =
        AttributeFlag.DepthMap | AttributeFlag.IncludeTransparentDepthMap | AttributeFlag.ExpensivePreDepthMap;

    /// <summary>Copied from the optimisation settings every frame; off, every buffer loads and stores.</summary>
    public static bool isEnableOptimize;

    private static readonly Dictionary<int, string> colorActionCmdNameDic = [];
    private static readonly Dictionary<int, string> actionCmdNameDic = [];

    public RenderBufferType bufferType;
    public RenderBufferActionType actionType;
    public ClearFlags clearFlag;
    public Color clearColor;

    public RenderBufferAction(RenderBufferType bufferType, RenderBufferActionType actionType)
    {
        this.bufferType = bufferType;
        this.actionType = actionType;
        clearFlag = ClearFlags.None;
        clearColor = Color.Black;
    }

    public RenderBufferAction(
        RenderBufferType bufferType, RenderBufferActionType actionType, ClearFlags clearFlag, Color clearColor)
    {
        this.bufferType = bufferType;
        this.actionType = actionType;
        this.clearFlag = clearFlag;
        this.clearColor = clearColor;
        AutoOptimizeAction();
    }

    public static RenderBufferAction ColorNoLoadNoStore => ColorPreset(RenderBufferActionType.NoLoad_NoStore);

    public static RenderBufferAction ColorMemoryless => ColorPreset(RenderBufferActionType.NoLoad_NoStore);

    public static RenderBufferAction ColorMemorylessClearAll =>
        ColorPreset(RenderBufferActionType.NoLoad_NoStore, ClearFlags.All);

    public static RenderBufferAction ColorMemorylessClearColor =>
        ColorPreset(RenderBufferActionType.NoLoad_NoStore, ClearFlags.Color);

    public static RenderBufferAction ColorOnlyLoad => ColorPreset(RenderBufferActionType.Load_NoStore);

    public static RenderBufferAction ColorOnlyLoadClearAll =>
        ColorPreset(RenderBufferActionType.Load_NoStore, ClearFlags.All);

    public static RenderBufferAction ColorOnlyStore => ColorPreset(RenderBufferActionType.NoLoad_Store);

    public static RenderBufferAction ColorOnlyStoreClearAll =>
        ColorPreset(RenderBufferActionType.NoLoad_Store, ClearFlags.All);

    public static RenderBufferAction ColorOnlyStoreClearColor =>
        ColorPreset(RenderBufferActionType.NoLoad_Store, ClearFlags.Color);

    public static RenderBufferAction ColorLoadStore => ColorPreset(RenderBufferActionType.Load_Store);

    public static RenderBufferAction ColorResolve => ColorPreset(RenderBufferActionType.Load_Store);

    public static RenderBufferAction ColorResolveClearAll =>
        ColorPreset(RenderBufferActionType.Load_Store, ClearFlags.All);

    public static RenderBufferAction ColorLoadStoreClearAll =>
        ColorPreset(RenderBufferActionType.Load_Store, ClearFlags.All);

    public static RenderBufferAction DepthNoLoadNoStore => DepthPreset(RenderBufferActionType.NoLoad_NoStore);

    public static RenderBufferAction DepthMemoryless => DepthPreset(RenderBufferActionType.NoLoad_NoStore);

    public static RenderBufferAction DepthLoadStore => DepthPreset(RenderBufferActionType.Load_Store);

    public static RenderBufferAction DepthResolve => DepthPreset(RenderBufferActionType.Load_Store);

    public static RenderBufferAction DepthOnlyStore => DepthPreset(RenderBufferActionType.NoLoad_Store);

    public static RenderBufferAction DepthOnlyLoad => DepthPreset(RenderBufferActionType.Load_NoStore);

    /// <summary>Whether load and store actions take effect: optimisation on, on a device that saves by them.</summary>
    private static bool IsInForce => isEnableOptimize && SystemInfos.IsUseLoadSoreActions();

    public static string GetActionName(RenderBufferActionType actionType) => actionType switch
    {
        RenderBufferActionType.Load_Store => "Load_Store",
        RenderBufferActionType.Load_NoStore => "Load_NoStore",
        RenderBufferActionType.NoLoad_Store => "NoLoad_Store",
        RenderBufferActionType.NoLoad_NoStore => "NoLoad_NoStore",
        _ => "None",
    };

    /// <summary>The label of the command buffer that binds a colour buffer alone.</summary>
    public static string GetCmdName(RenderBufferAction colorAction)
    {
        if (!IsInForce)
            return "SetRenderTarget";

        var key = (int)colorAction.actionType;
        if (!colorActionCmdNameDic.TryGetValue(key, out var name))
        {
            name = $"SetRenderTarget({GetActionName(colorAction.actionType)})";
            colorActionCmdNameDic.Add(key, name);
        }

        return name;
    }

    /// <summary>The label of the command buffer that binds colour and depth, the colour's action named first.</summary>
    public static string GetCmdName(RenderBufferAction colorAction, RenderBufferAction depthAction)
    {
        if (!IsInForce)
            return "SetRenderTarget";

        // Action types are small, and a pair keeps its order in the key.
        var key = ((int)colorAction.actionType << 16) ^ (int)depthAction.actionType;
        if (!actionCmdNameDic.TryGetValue(key, out var name))
        {
            name =
                $"SetRenderTarget({GetActionName(colorAction.actionType)}, {GetActionName(depthAction.actionType)})";
            actionCmdNameDic.Add(key, name);
        }

        return name;
    }

    public void AddClear(ClearFlags clearFlag, Color clearColor)
    {
        this.clearFlag |= clearFlag;
        this.clearColor = clearColor;
        AutoOptimizeAction();
    }

    public readonly ClearFlags GetClearFlag() => clearFlag;

    public readonly Color GetClearColor() => clearColor;

    /// <summary>A buffer that is cleared is never loaded.</summary>
    public void AutoOptimizeAction()
    {
        var clearsOwnBuffer = bufferType == RenderBufferType.Color
            ? (clearFlag & ClearFlags.Color) != 0
            : (clearFlag & ClearFlags.Depth) != 0;
        if (!clearsOwnBuffer)
            return;

        actionType = actionType switch
        {
            RenderBufferActionType.Load_Store => RenderBufferActionType.NoLoad_Store,
            RenderBufferActionType.Load_NoStore => RenderBufferActionType.NoLoad_NoStore,
            _ => actionType,
        };
    }

    /// <summary>The clear rule, and depth is not stored when no camera from this one on reads it.</summary>
    public void OptimizeAction(PipelineContext pipelineContext)
    {
        AutoOptimizeAction();
        if (bufferType != RenderBufferType.Depth || (pipelineContext.camerasAttributeFlag & DepthReaders) != 0)
            return;

        actionType = actionType switch
        {
            RenderBufferActionType.Load_Store => RenderBufferActionType.Load_NoStore,
            RenderBufferActionType.NoLoad_Store => RenderBufferActionType.NoLoad_NoStore,
            _ => actionType,
        };
    }

    public RenderBufferLoadAction GetLoadAction()
    {
        AutoOptimizeAction();
        return !IsInForce || actionType is RenderBufferActionType.Load_Store or RenderBufferActionType.Load_NoStore
            ? RenderBufferLoadAction.Load
            : RenderBufferLoadAction.DontCare;
    }

    public readonly RenderBufferStoreAction GetStoreAction() =>
        !IsInForce || actionType is RenderBufferActionType.Load_Store or RenderBufferActionType.NoLoad_Store
            ? RenderBufferStoreAction.Store
            : RenderBufferStoreAction.DontCare;

    // Presets that clear use transparent black, the others opaque black.
    private static RenderBufferAction ColorPreset(
        RenderBufferActionType actionType, ClearFlags clearFlag = ClearFlags.None) =>
        Preset(RenderBufferType.Color, actionType, clearFlag);

    private static RenderBufferAction DepthPreset(RenderBufferActionType actionType) =>
        Preset(RenderBufferType.Depth, actionType, ClearFlags.None);

    private static RenderBufferAction Preset(
        RenderBufferType bufferType, RenderBufferActionType actionType, ClearFlags clearFlag) =>
        clearFlag == ClearFlags.None
            ? new(bufferType, actionType)
            : new(bufferType, actionType, clearFlag, Color.Clear);
}

/// <summary>Which buffer of a target a <see cref="RenderBufferAction"/> describes.</summary>
public enum RenderBufferType
{
    Color = 0,
    Depth = 1,
}

/// <summary>Whether a buffer's contents are loaded as it is bound, and whether they are stored as it is left.</summary>
public enum RenderBufferActionType
{
    Load_Store = 0,
    Load_NoStore = 1,
    NoLoad_Store = 2,
    NoLoad_NoStore = 3,
}
