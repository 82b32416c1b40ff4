namespace Vorn.Rendering.SRP;

/// <summary>
/// Runs a camera's image effects over its picture where the post chain ends, so that they see the finished picture
/// and a later camera draws over theirs. A camera with image effects always draws into an intermediate picture.
/// </summary>
public sealed class ImageEffectPass : IExecute
{
    /// <summary>What the camera's image effects need of its frame.</summary>
    public static AttributeFlag GetAttributeFlag(PipelineContext pipelineContext) =>
        pipelineContext.camera != null && ImageEffects.Has(pipelineContext.camera)
            ? AttributeFlag.Intermediate
            : AttributeFlag.None;

    public void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
        var camera = pipelineContext.camera;
        if (processStep != ProcessStep.CamerRender || camera == null || !ImageEffects.Has(camera))
            return;

        var picture = RenderTarget.Instance.GetIntermediateColorRT();
        if (picture == null)
            return;

        ImageEffects.Render(camera, picture);
        RenderTarget.Instance.RevertRenderTarget(pipelineContext);
    }
}
