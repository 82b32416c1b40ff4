/*
 * Provides a small render pipeline and the fixture that post-processing tests derive from. The
 * fixture fills an asset with shaders and materials, makes it active and sets up a camera, a
 * volume and two quads. On each frame the pipeline first gathers what every camera needs, then
 * renders the cameras in order, each between a push and a pop of the intermediate target. Tests
 * change the profile or the asset and call Rendered, which steps one frame and reads a pixel back.
 */
using Vorn.Rendering.SRP;
using static Engine.Testing.Staging;
using Flag = Vorn.Rendering.SRP.PipelinePostProcessingSetting.PostProcessingFlag;

namespace Drosmel.Tests.Render;

/// <summary>
/// A frame of the steps that the post chain stands on and nothing else: each camera draws its opaques into the
/// intermediate target, then the chain runs, then a plain copy brings whatever the chain left to the camera's target.
/// </summary>
public sealed class PostChainPipelineAsset : RenderPipelineAsset
{
    public VornRenderPipelineAsset pipeline = DataAsset.Create<VornRenderPipelineAsset>();
    public PipelineResources resources = DataAsset.Create<PipelineResources>();

    protected override RenderPipeline CreatePipeline() => new PostChainPipeline(this);
}

internal sealed class PostChainPipeline : RenderPipeline, IBlit
{
    private static readonly ShaderTagId[] passes = [new("Forward"), ShaderTagId.Untagged];

    private readonly PostChainPipelineAsset asset;
    private readonly PipelineContext context;
    private readonly RenderTarget targets = new();
    /// <summary>
    /// Holds one entry per camera, at the camera's index in the frame's list. The list is reused,
    /// so it is cleared at the start of each frame.
    /// </summary>
    private readonly List<AttributeFlag> needs = [];

    public PostChainPipeline(PostChainPipelineAsset asset)
    {
        (this.asset, context) = (asset, new PipelineContext(asset.pipeline));
        Post = new PostProcessing();
        Latest = this;
    }

    /// <summary>The pipeline made last, for tests that reach into its chain.</summary>
    public static PostChainPipeline? Latest { get; private set; }

    public PostProcessing Post { get; }

    /// <summary>
    /// RenderCamera hands this object to the targets as the final blit, and they pass in the
    /// texture that holds the finished picture.
    /// </summary>
    public void BlitToBackBuffer(PipelineContext pipelineContext, RenderTargetId colorRT)
    {
        var cmd = CommandBufferPool.Get("Copy");
        cmd.Blit(colorRT, RenderTargetId.CameraTarget);
        pipelineContext.context!.Execute(cmd);
        // The buffer goes back to the pool only after its commands have been handed to the
        // context.
        CommandBufferPool.Release(cmd);
    }

    protected override void Render(RenderContext renderContext, IReadOnlyList<Camera> cameras)
    {
        // The context is refilled from the asset on every frame, so a flag or shader that a test
        // changes takes effect at its next step.
        Cameras.SetCameras(cameras);
        (context.context, context.resources) = (renderContext, asset.resources);
        (context.postProcessing, context.quality) = (asset.pipeline.postProcessing, asset.pipeline.quality);
        context.OnMonitorRenderBegin();
        // The needs of all cameras are gathered before any is drawn, because RenderCamera looks
        // ahead at those of the later ones.
        needs.Clear();
        for (var i = 0; i < cameras.Count; i++)
        {
            context.camera = cameras[i];
            needs.Add(Post.GetAttributeFlag(context) | AttributeFlag.Intermediate);
        }

        for (var i = 0; i < cameras.Count; i++)
            RenderCamera(renderContext, cameras[i], i);
        // Runs once per frame, after the last camera.
        targets.Execute(ProcessStep.MonitorRenderEnd, context);
    }

    protected override void Dispose(bool disposing)
    {
        // The chain and the targets are both handed the context as they shut down, so the context
        // itself goes last.
        Post.Execute(ProcessStep.PipelineDispose, context);
        targets.Execute(ProcessStep.PipelineDispose, context);
        context.OnPipelineDispose();
    }

    /// <summary>
    /// Draws one camera. The needs list must already be complete, and index must be the camera's
    /// place in it.
    /// </summary>
    private void RenderCamera(RenderContext renderContext, Camera camera, int index)
    {
        BeginCamera(renderContext, camera);
        context.OnCameraRenderBegin();
        (context.camera, context.cameraRenderIndex) = (camera, index);
        context.nextCamerasAttributeFlag = AttributeFlag.None;
        // With three cameras, the first gets the needs of the second and third combined, the
        // second those of the third, and the last gets None.
        for (var later = index + 1; later < needs.Count; later++)
            context.nextCamerasAttributeFlag |= needs[later];
        Cameras.SetCurrentCamera(context);
        renderContext.SetupCamera(camera);

        // Paired with the Pop below; the opaques and the chain between them work on the
        // intermediate target.
        targets.PushIntermediate(context);
        var visible = renderContext.Cull(new CullingParameters(camera));
        var opaques = new FilteringSettings(RenderQueueRange.Opaque);
        renderContext.DrawRenderers(visible, new DrawingSettings(passes), opaques);
        // Set before the chain runs and before the pop, so the copy is in place whenever the
        // picture is brought to the camera's target.
        targets.SetFinalBlit(this);
        Post.Execute(ProcessStep.CamerRender, context);
        targets.Pop(context, false);
        EndCamera(renderContext, camera);
    }
}

/// <summary>
/// A flat camera over a small bright square on a red ground, drawing through <see cref="PostChainPipeline"/> into a
/// floating-point texture, with a volume whose profile the test fills.
/// </summary>
public abstract class PostChainFixture : GraphicsFixture
{
    protected const int Size = 64;

    protected PostChainFixture()
    {
        ShaderLibrary.Register(typeof(PostProcessing).Assembly);
        Asset = DataAsset.Create<PostChainPipelineAsset>();
        // Only these three effects are allowed at first. A test of another one, such as depth of
        // field, must add its flag as well as the profile component.
        Asset.pipeline.postProcessing.scenePostProcessing = Flag.Bloom | Flag.ColorLut | Flag.Distortion;
        (Asset.pipeline.quality.isHDR, Asset.pipeline.quality.hdrColorFormat) = (true, ColorRtForamt.ARGBHalf);
        var (shaders, materials) = (Asset.resources.postShaders, Asset.resources.featureMaterials);
        (shaders.bloom, shaders.colorLut) = (Shader.Find("Hidden/Post/Bloom"), Shader.Find("Hidden/Post/ColorLut"));
        shaders.uber = Shader.Find("Hidden/Post/Uber");
        shaders.depthOfField = Shader.Find("Hidden/Post/DepthOfField");
        shaders.ambientOcclusion = Shader.Find("Hidden/Post/AmbientOcclusion");
        materials.blur = MaterialOf("Hidden/Feature/Blur");
        materials.ssao = MaterialOf("Hidden/Feature/ScreenSpaceOcclusion");
        // Activated after the shaders and materials are filled in, so the first frame already
        // finds them.
        RenderPipelines.ActiveAsset = Asset;

        Camera = AddFlatCamera();
        // Picture is made by its property initialiser, which runs before this constructor's body.
        Camera.TargetTexture = Picture;
        var volume = Camera.GameObject.AddComponent<Volume>();
        volume.SharedProfile = Profile = DataAsset.Create<VolumeProfile>();

        // The ground lies one unit behind the square, so the square is drawn in front of it.
        AddRenderer(Primitives.Quad, Unlit(new Color(0.6f, 0.1f, 0.1f)), new Vector3(0, 0, 1), scale: 2);
        // A brightness of 4 survives because the target is half-float, and gives bloom something
        // well above white to spread.
        AddRenderer(Primitives.Quad, Unlit(Color.White * 4), scale: 0.125f);
    }

    protected PostChainPipelineAsset Asset { get; }

    protected Camera Camera { get; }

    protected VolumeProfile Profile { get; }

    protected RenderTexture Picture { get; } =
        new(new RenderTextureDescriptor(Size, Size, RenderTextureFormat.ARGBHalf));

    protected static Material MaterialOf(string shader) => new(Shader.Find(shader));

    /// <summary>
    /// Every call renders a new frame, so two calls in one expression compare two frames, not two
    /// reads of the same one.
    /// </summary>
    protected Color Rendered(Vector2Int at)
    {
        Step();
        return PixelAt(Picture, at.X, at.Y);
    }
}
