namespace Vorn.Rendering.SRP;

/// <summary>Opens a camera's drawing by binding its own or the intermediate targets, and closes it again.</summary>
public sealed class EarlyDrawPass : IExecute
{
    public void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
        if (processStep != ProcessStep.CamerRender)
            return;

        Features.Instance.Execute(PassEvent.BeforeEarlyDrawPass, pipelineContext);
        if ((pipelineContext.camerasAttributeFlag & AttributeFlag.Intermediate) != 0)
            RenderTarget.Instance.PushIntermediate(pipelineContext);
        else
            RenderTarget.Instance.PushCamera(pipelineContext, pipelineContext.camera!);
    }

    /// <summary>Closes the binding that the camera's drawing began with.</summary>
    public void OnCameraRenderExecuteComplete(PipelineContext pipelineContext) =>
        RenderTarget.Instance.Pop(pipelineContext, false);
}
