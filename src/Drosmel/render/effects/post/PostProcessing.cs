namespace Vorn.Rendering.SRP;

/// <summary>
/// The post chain, the last step of every camera's frame: depth of field, bloom, ambient occlusion, colour grading
/// and the wave, each run when the camera's settings ask for it, and the final combine that applies them.
/// </summary>
public sealed class PostProcessing : IExecute
{
    public readonly UberData uberData = new();
    public readonly DepthOfFieldPost depthOfFieldPost;
    public readonly BloomPost bloomPost;
    public readonly AmbientOcclusionPost ambientOcclusionPost;
    public readonly ColorLutPost colorLutPost;
    public readonly DistortionPost distortionPost;
    public readonly UberPost uberPost;
    public readonly List<IExecute> executeList;

    public PostProcessing()
    {
        depthOfFieldPost = new DepthOfFieldPost();
        bloomPost = new BloomPost(uberData);
        ambientOcclusionPost = new AmbientOcclusionPost();
        colorLutPost = new ColorLutPost(uberData);
        distortionPost = new DistortionPost(uberData);
        uberPost = new UberPost(uberData);
        executeList = [depthOfFieldPost, bloomPost, ambientOcclusionPost, colorLutPost, distortionPost, uberPost];
    }

    /// <summary>The first settings of that type in the profile of the camera's volume, or none.</summary>
    public static T? GetProfileComponent<T>(Camera? camera) where T : VolumeComponent
    {
        var volume = camera != null ? camera.GetComponent<Volume>() : null;
        var profile = volume != null ? volume.Profile : null;
        return profile != null ? profile.Get<T>() : null;
    }

    /// <summary>Whether the post chain runs for the context's camera.</summary>
    public bool IsOpen(PipelineContext pipelineContext)
    {
        if (pipelineContext.isUIcamera && (pipelineContext.fixFlag & FixFlag.CloseUIPostEffect) != 0)
            return false;
        return pipelineContext.postProcessing.IsOpenPostProcessing(pipelineContext) && HasActiveVolume(pipelineContext);
    }

    /// <summary>What the open passes need of the camera's frame; asked for every camera before any renders.</summary>
    public AttributeFlag GetAttributeFlag(PipelineContext pipelineContext)
    {
        if (!HasActiveVolume(pipelineContext))
            return AttributeFlag.None;

        UpdateVolumeStack(VolumeCamera(pipelineContext)!);

        var flag = AttributeFlag.None;
        foreach (var pass in executeList)
        {
            if (pass is IPost post && post.IsOpening(pipelineContext))
                flag |= post.GetAttributeFlag(pipelineContext);
        }

        return flag;
    }

    public void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
        if (processStep != ProcessStep.CamerRender)
        {
            foreach (var pass in executeList)
                pass.Execute(processStep, pipelineContext);
            return;
        }

        Features.Instance.Execute(PassEvent.BeforeRenderingPostProcessing, pipelineContext);
        if (IsOpen(pipelineContext))
            RenderPasses(pipelineContext);
        Features.Instance.Execute(PassEvent.AfterRenderingPostProcessing, pipelineContext);
    }

    // An edit-mode camera shows the main camera's settings.
    private static Camera? VolumeCamera(PipelineContext pipelineContext) =>
        pipelineContext.isEditModeCamera ? Cameras.mainCamera : pipelineContext.camera;

    private static bool HasActiveVolume(PipelineContext pipelineContext)
    {
        var camera = VolumeCamera(pipelineContext);
        var volume = camera != null ? camera.GetComponent<Volume>() : null;
        return volume != null && volume.IsActiveAndEnabled;
    }

    /// <summary>Blends, into the shared stack, the settings that reach the camera on its own layer.</summary>
    private static void UpdateVolumeStack(Camera camera) =>
        VolumeStack.Shared.Update(camera.Transform, 1 << camera.GameObject.Layer);

    private void RenderPasses(PipelineContext pipelineContext)
    {
        uberData.Clear();
        UpdateVolumeStack(pipelineContext.camera!);
        foreach (var pass in executeList)
        {
            if (pass is not IPost post || post.IsOpening(pipelineContext))
                pass.Execute(ProcessStep.CamerRender, pipelineContext);
        }
    }
}
