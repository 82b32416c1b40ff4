/*
 * Steps whole engine frames through a pipeline asset made for the test. Recorder joins the
 * executers and writes one line for each process step, with the camera, its index and the needs
 * held in the context at that moment. The constructor first steps the engine, so that the
 * registries and the scene exist, and then installs the recorder and the asset. Dispose takes both
 * away again, because the executers and the active asset are shared with other tests.
 */
using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render;

using PassEvent = Vorn.Rendering.SRP.PassEvent;

public sealed class PipelineFrameTests : GameFixture
{
    private readonly List<string> steps = [];
    private readonly VornRenderPipelineAsset asset = DataAsset.Create<VornRenderPipelineAsset>();
    private readonly Recorder recorder;

    public PipelineFrameTests()
    {
        Step();
        recorder = new Recorder(steps);
        Executers.Instance.AddExecuter(recorder, false);
        RenderPipelines.ActiveAsset = asset;
        EngineObject.DestroyImmediate(GameObject.Find("Loading"));
    }

    public override void Dispose()
    {
        GC.SuppressFinalize(this);
        Executers.Instance.RemoveExectuter(recorder);
        RenderPipelines.ActiveAsset = null;
        base.Dispose();
    }

    [Fact]
    public void Every_camera_goes_through_the_process_steps_with_the_needs_of_the_later_ones()
    {
        // The UI camera is drawn between these two, which is why the overlay has index 2. Its own
        // lines are filtered out below.
        var (scene, overlay) = (AddCamera("MainCamera", depth: 0), AddCamera("Untagged", depth: 20));
        var depth = new Need(AttributeFlag.DepthMap);
        var expensive = new Need(AttributeFlag.ExpensivePreDepthMap);
        Features.Instance.AddFeature(depth, scene, PassEvent.AfterRenderingOpaques, false, null);
        Features.Instance.AddFeature(expensive, overlay, PassEvent.AfterRenderingOpaques, false, null);
        // One frame passes with the features registered before the lines are cleared, so the
        // recorded frame is a settled one.
        Step();
        steps.Clear();

        Step();

        // The features are removed before the assert, as a failure there would leave them in the
        // shared registry.
        Features.Instance.RemoveFeature(depth);
        Features.Instance.RemoveFeature(expensive);
        var frame = steps.Where(line => !line.Contains("UICamera")).ToList();
        // The three needs are those of the current camera, of it and the later ones together, and
        // of the later ones alone. The first camera thus already sees the overlay's
        // ExpensivePreDepthMap, and the last one has None left. The index is -1 before the first
        // camera and stays at 2 after the last.
        Assert.Equal(
        [
            "MonitorRenderBegin -1",
            "CameraRenderBegin MainCamera 0",
            "CamerRender MainCamera 0 Intermediate, DepthMap | Intermediate, DepthMap, ExpensivePreDepthMap | ExpensivePreDepthMap",
            "CamerRenderEnd MainCamera 0",
            "CameraRenderBegin Untagged 2",
            "CamerRender Untagged 2 ExpensivePreDepthMap | ExpensivePreDepthMap | None",
            "CamerRenderEnd Untagged 2",
            "MonitorRenderEnd 2",
        ], frame);
    }

    /// <summary>
    /// The UI camera is there from the start, so the case of two adds one camera, the case of one
    /// adds none and the case of zero disables the UI camera. With the fix on, two cameras give
    /// CloseUIPostEffect and the UI camera alone gives UICameraClearDepth.
    /// </summary>
    [Theory]
    [InlineData(false, 2, FixFlag.None)]
    [InlineData(true, 2, FixFlag.CloseUIPostEffect)]
    [InlineData(true, 1, FixFlag.UICameraClearDepth)]
    [InlineData(true, 0, FixFlag.None)]
    public void Device_fix_depends_on_the_number_of_cameras(bool fix, int cameras, FixFlag expected)
    {
        asset.optimizeSetting = DataAsset.Create<PipelineOptimizeSetting>();
        asset.optimizeSetting.fixSetting.FixAdreno640 = fix;
        if (cameras == 0)
            Root.uiCam!.Enabled = false;
        if (cameras == 2)
            AddCamera("MainCamera", depth: 0);

        Step();

        Assert.Equal(expected, recorder.LastFix);
    }

    [Fact]
    public void Stopped_engine_clears_to_black_and_runs_no_step_until_started_again()
    {
        var camera = AddCamera("MainCamera", depth: 0);
        camera.ClearFlags = CameraClearFlags.SolidColor;
        // Red makes the check below telling: a black pixel can't come from this camera's own
        // clear.
        camera.BackgroundColor = Color.Red;
        Step();

        SRPEngine.DisposeEngine();
        RenderPipelines.ActiveAsset = asset;
        steps.Clear();
        Step(2);
        AssertColor(Color.Black, ScreenCapture.ToTexture().GetPixel(1, 1));
        Assert.Empty(steps);

        SRPEngine.StartUpEngine();
        // The recorder is added again after the restart, so that its steps can be seen.
        Executers.Instance.AddExecuter(recorder, false);
        Step();
        Assert.Contains("MonitorRenderBegin -1", steps);
    }

    [Fact]
    public void A_quality_switch_stops_the_old_levels_features()
    {
        var glow = DataAsset.Create<CountingFeature>();
        // The null entry must be skipped without keeping glow from running.
        asset.renderFeatures = [null, glow];
        AddCamera("MainCamera", depth: 0);
        Step(2);
        var ranBefore = glow.Runs;

        RenderPipelines.ActiveAsset = DataAsset.Create<VornRenderPipelineAsset>();
        Step(2);

        // One comparison checks two things: glow ran once in each of the two frames, and not at
        // all after the switch.
        Assert.Equal((2, ranBefore), (ranBefore, glow.Runs));
    }

    [Fact]
    public void Shared_materials_live_as_long_as_their_pipeline()
    {
        Step();
        var context = ((VornRenderPipeline)RenderPipelines.Current!).Context!;
        var shader = Shader.Find("Basic/Unlit")!;
        var material = context.TryGetSharedMaterial(shader);
        Assert.Same(material, context.TryGetSharedMaterial(shader));

        // The old pipeline is replaced during the next step, and its context must destroy the
        // shared materials with it.
        RenderPipelines.ActiveAsset = DataAsset.Create<VornRenderPipelineAsset>();
        Step();

        Assert.True(material.IsDestroyed);
    }

    private static Camera AddCamera(string tag, float depth)
    {
        var camera = new GameObject(tag) { Tag = tag }.AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }

    private sealed class Recorder(List<string> steps) : IExecute
    {
        public FixFlag LastFix { get; private set; }

        public void Execute(ProcessStep processStep, PipelineContext context)
        {
            LastFix = context.fixFlag;
            // A monitor step belongs to no camera, but the context may still hold the last one
            // drawn, so the tag is left out there.
            var camera = context.camera != null && processStep is not (ProcessStep.MonitorRenderBegin or ProcessStep.MonitorRenderEnd)
                ? $" {context.camera.Tag}" : "";
            var needs = processStep == ProcessStep.CamerRender
                ? $" {context.curCameraAtrributeFlag} | {context.camerasAttributeFlag} | {context.nextCamerasAttributeFlag}"
                : "";
            steps.Add($"{processStep}{camera} {context.cameraRenderIndex}{needs}");
        }
    }

    private sealed class Need(AttributeFlag flags) : IFeature
    {
        public void Execute(PassEvent passEvent, PipelineContext pipelineContext)
        {
        }

        public void Execute(ProcessStep processStep, PipelineContext pipelineContext)
        {
        }

        public AttributeFlag GetAttributeFlag(PipelineContext pipelineContext) => flags;
    }
}

/// <summary>An asset-configured feature that counts the frames it was run in.</summary>
public sealed class CountingFeature : BaseScriptableRender
{
    public int Runs { get; private set; }

    public override void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
        // This step comes once a frame, however many cameras there are, so Runs counts frames.
        if (processStep == ProcessStep.MonitorRenderBegin)
            Runs++;
    }
}
