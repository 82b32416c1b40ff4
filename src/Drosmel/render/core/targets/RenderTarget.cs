namespace Vorn.Rendering.SRP;

/// <summary>
/// Decides which colour and depth targets each camera draws into. Every pass binds through it, so it knows the active
/// target, can return to the previous one, and tells tile-based GPUs which buffers to load and store. It keeps a stack
/// of open bindings, two intermediate colour targets used in turn with one intermediate depth target, and the final
/// copy that takes the last intermediate picture to the screen.
/// </summary>
public sealed partial class RenderTarget : IExecute
{
    private static RenderTarget? impl;

    private readonly ObjectPool<RenderTargetState> pool = new(static state => state.Clear());
    private readonly Stack<RenderTargetState> stateStack = new();
    private readonly RenderTargetState activeState = new();
    private IBlit? finalBlit;

    public RenderTarget() => impl = this;

    public static RenderTarget Instance => impl!;

    public void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
        if (processStep == ProcessStep.MonitorRenderEnd)
            OnMonitorRenderEnd();
        else if (processStep == ProcessStep.PipelineDispose)
            ReleaseIntermediateTargets();
    }

    /// <summary>What the current camera clears as it starts.</summary>
    public ClearFlags GetClearFlag(PipelineContext pipelineContext) => pipelineContext.camera!.ClearFlags switch
    {
        CameraClearFlags.Skybox or CameraClearFlags.SolidColor => ClearFlags.All,

        // The first camera has nothing below it to keep.
        CameraClearFlags.Depth => pipelineContext.cameraRenderIndex <= 0 ? ClearFlags.All : ClearFlags.Depth,
        _ => ClearFlags.None,
    };

    /// <summary>Hands a picture pending from an earlier camera to the screen, then binds the camera's target.</summary>
    public void PushCamera(PipelineContext pipelineContext, Camera camera)
    {
        var clear = GetClearFlag(pipelineContext);
        var color = camera.BackgroundColor;
        TryFinalBlit(pipelineContext);
        var state = pool.Get();
        (state.colorRT, state.depthRT) = (RenderTargetId.CameraTarget, RenderTargetId.CameraTarget);
        state.colorAction = new(RenderBufferType.Color, RenderBufferActionType.Load_Store, clear, color);
        state.depthAction = new(RenderBufferType.Depth, RenderBufferActionType.Load_Store, clear, color);
        PushAndBind(pipelineContext, state);
    }

    public void PushColorAndDepthRt(
        PipelineContext pipelineContext, RenderTargetId colorRT, RenderTargetId depthRT,
        RenderBufferAction colorAction, RenderBufferAction depthAction)
    {
        var state = pool.Get();
        (state.colorRT, state.depthRT, state.colorAction, state.depthAction) =
            (colorRT, depthRT, colorAction, depthAction);
        PushAndBind(pipelineContext, state);
    }

    public void PushColorRt(PipelineContext pipelineContext, RenderTargetId colorRT, RenderBufferAction colorAction)
    {
        var state = pool.Get();
        (state.colorRT, state.colorAction) = (colorRT, colorAction);
        stateStack.Push(state);
        SetRenderTarget(pipelineContext, colorRT, colorAction);
    }

    public void PushColorRt(
        PipelineContext pipelineContext, RenderTargetId colorRT, RenderBufferAction colorAction,
        RenderBufferAction depthAction)
    {
        var state = pool.Get();
        (state.colorRT, state.colorAction, state.depthAction) = (colorRT, colorAction, depthAction);
        stateStack.Push(state);
        SetRenderTarget(pipelineContext, colorRT, colorAction, depthAction);
    }

    /// <summary>
    /// Closes the innermost binding and binds the one below it again. On the frame's last camera the final copy runs
    /// first, while the camera's only binding is an intermediate picture.
    /// </summary>
    /// <param name="isReloadDepth">Has no effect.</param>
    public void Pop(PipelineContext pipelineContext, bool isReloadDepth)
    {
        var top = stateStack.Peek();
        var isLastCamera = Cameras.activeCameraCount == pipelineContext.cameraRenderIndex + 1;
        if (isLastCamera && stateStack.Count == 1 && top.colorRT != RenderTargetId.CameraTarget && finalBlit != null)
            RunFinalBlit(pipelineContext, top.colorRT);

        pool.Release(stateStack.Pop());
        if (stateStack.TryPeek(out var below))
        {
            RevertRenderTarget(
                pipelineContext, below, LoadStore(RenderBufferType.Color), LoadStore(RenderBufferType.Depth));
        }
    }

    /// <summary>Binds the innermost binding's targets again, loading and storing both.</summary>
    public void RevertRenderTarget(PipelineContext pipelineContext) =>
        RevertRenderTarget(pipelineContext, LoadStore(RenderBufferType.Color), LoadStore(RenderBufferType.Depth));

    public void RevertRenderTarget(
        PipelineContext pipelineContext, RenderBufferAction colorAction, RenderBufferAction depthAction) =>
        RevertRenderTarget(pipelineContext, stateStack.Peek(), colorAction, depthAction);

    /// <summary>Binds a colour and a depth target; with no depth target the colour is bound alone.</summary>
    public void SetRenderTarget(
        PipelineContext pipelineContext, RenderTargetId colorRT, RenderTargetId depthRT,
        RenderBufferAction colorAction, RenderBufferAction depthAction)
    {
        (activeState.colorRT, activeState.depthRT) = (colorRT, depthRT);
        colorAction.OptimizeAction(pipelineContext);
        depthAction.OptimizeAction(pipelineContext);
        var cmd = CommandBufferPool.Get(RenderBufferAction.GetCmdName(colorAction, depthAction));
        if (depthRT == RenderTargetId.None)
        {
            cmd.SetRenderTarget(
                colorRT, colorAction.GetLoadAction(), colorAction.GetStoreAction(), OwnDepthLoad, OwnDepthStore);
        }
        else
            WrapperTarget(cmd, colorRT, colorAction, depthRT, depthAction);
        cmd.ClearRenderTarget(colorAction.clearFlag, colorAction.clearColor);
        Submit(pipelineContext, cmd);
    }

    /// <summary>Binds a colour target alone; the active state stays as it was.</summary>
    public void SetRenderTarget(PipelineContext pipelineContext, RenderTargetId colorRT, RenderBufferAction colorAction)
    {
        colorAction.OptimizeAction(pipelineContext);
        var cmd = CommandBufferPool.Get(RenderBufferAction.GetCmdName(colorAction));
        WrapperTarget(cmd, colorRT, colorAction);
        Submit(pipelineContext, cmd);
    }

    /// <summary>Binds one target with separate actions for its colour and its own depth buffer.</summary>
    public void SetRenderTarget(
        PipelineContext pipelineContext, RenderTargetId colorRT, RenderBufferAction colorAction,
        RenderBufferAction depthAction)
    {
        colorAction.OptimizeAction(pipelineContext);
        depthAction.OptimizeAction(pipelineContext);
        var cmd = CommandBufferPool.Get(RenderBufferAction.GetCmdName(colorAction, depthAction));
        cmd.SetRenderTarget(
            colorRT, colorAction.GetLoadAction(), colorAction.GetStoreAction(), depthAction.GetLoadAction(),
            depthAction.GetStoreAction());
        cmd.ClearRenderTarget(colorAction.clearFlag, colorAction.clearColor);
        Submit(pipelineContext, cmd);
    }

    /// <summary>Clears the bound target; nothing is bound and the stack stays.</summary>
    public void CleraRenderTarget(PipelineContext pipelineContext, ClearFlags clearFlag, Color clearColor)
    {
        var cmd = CommandBufferPool.Get("ClearRenderTarget");
        cmd.ClearRenderTarget(clearFlag & ClearFlags.All, clearColor);
        Submit(pipelineContext, cmd);
    }

    /// <summary>Records a binding of colour and depth into the caller's buffer, as the actions say.</summary>
    public static RenderTargetId WrapperTarget(
        CommandBuffer cmd, RenderTargetId colorRT, RenderBufferAction colorAction, RenderTargetId depthRT,
        RenderBufferAction depthAction)
    {
        cmd.SetRenderTarget(
            colorRT, colorAction.GetLoadAction(), colorAction.GetStoreAction(), depthRT, depthAction.GetLoadAction(),
            depthAction.GetStoreAction());
        cmd.ClearRenderTarget(colorAction.clearFlag, colorAction.clearColor);
        return colorRT;
    }

    /// <summary>Records a binding of a colour target alone into the caller's buffer.</summary>
    public static RenderTargetId WrapperTarget(
        CommandBuffer cmd, RenderTargetId colorRT, RenderBufferAction colorAction)
    {
        cmd.SetRenderTarget(
            colorRT, colorAction.GetLoadAction(), colorAction.GetStoreAction(), OwnDepthLoad, OwnDepthStore);
        cmd.ClearRenderTarget(colorAction.clearFlag, colorAction.clearColor);
        return colorRT;
    }

    public RenderTargetId GetActiveColorRT() => activeState.colorRT;

    public void SetFinalBlit(IBlit? blit) => finalBlit = blit;

    /// <summary>Runs the registered final copy once, if an intermediate picture is in use.</summary>
    public void TryFinalBlit(PipelineContext pipelineContext)
    {
        if (intermediateRTIndex != -1 && finalBlit != null)
            RunFinalBlit(pipelineContext, GetIntermediateColorRT());
    }

    internal static void Submit(PipelineContext pipelineContext, CommandBuffer cmd)
    {
        if (pipelineContext.context != null)
            pipelineContext.context.Execute(cmd);
        else
            Graphics.Execute(cmd);
        CommandBufferPool.Release(cmd);
    }

    private static RenderBufferAction LoadStore(RenderBufferType bufferType) =>
        new(bufferType, RenderBufferActionType.Load_Store);

    // A colour bound alone keeps the depth buffer it owns as it was.
    private const RenderBufferLoadAction OwnDepthLoad = RenderBufferLoadAction.Load;
    private const RenderBufferStoreAction OwnDepthStore = RenderBufferStoreAction.Store;

    private void RunFinalBlit(PipelineContext pipelineContext, RenderTargetId colorRT)
    {
        var blit = finalBlit!;
        finalBlit = null;
        blit.BlitToBackBuffer(pipelineContext, colorRT);
    }

    private void PushAndBind(PipelineContext pipelineContext, RenderTargetState state)
    {
        stateStack.Push(state);
        SetRenderTarget(pipelineContext, state.colorRT, state.depthRT, state.colorAction, state.depthAction);
    }

    private void RevertRenderTarget(
        PipelineContext pipelineContext, RenderTargetState state, RenderBufferAction colorAction,
        RenderBufferAction depthAction) =>
        SetRenderTarget(pipelineContext, state.colorRT, state.depthRT, colorAction, depthAction);

    private void OnMonitorRenderEnd()
    {
        intermediateRTIndex = -1;
        stateStack.Clear();
        activeState.Clear();
        finalBlit = null;
        (curRtWidth, curRtHeight, curRTDepth) = (0, 0, 0);
    }
}
