/*
 * Checks how Features registers, filters and runs render features, and how Executers runs modules
 * by process step. Probe and Module write a line to the shared list "ran" whenever they are
 * called, so the asserts compare the order of calls as well as their number. Draw plays one
 * camera's frame without an engine step, and a second Draw stands for the next frame. Both
 * registries are single instances that outlive a test, so whatever a test adds has to be taken out
 * again.
 */
using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render;

using PassEvent = Vorn.Rendering.SRP.PassEvent;

public sealed class FeaturesTests : EngineFixture
{
    private readonly PipelineContext context = new(DataAsset.Create<VornRenderPipelineAsset>());
    private readonly Features features = Features.Instance;
    private readonly List<string> ran = [];

    public FeaturesTests() => Empty();

    // The registry outlives the test, and later frames would run these features.
    public override void Dispose()
    {
        GC.SuppressFinalize(this);
        Empty();
        base.Dispose();
    }

    [Fact]
    public void One_feature_may_serve_two_pass_events_but_not_one_twice()
    {
        // The number in each line is the pass event's value: 1 after the opaques, 3 after the
        // transparents. Of the five registrations two are accepted, and the other three each log
        // an error of their own and add nothing.
        var fog = new Probe("fog", ran);
        features.AddFeature(fog, CameraTagFlag.MainCamera, PassEvent.AfterRenderingOpaques, false, null);
        features.AddFeature(fog, CameraTagFlag.MainCamera, PassEvent.AfterRenderingTransparents, false, null);
        features.AddFeature(fog, CameraTagFlag.MainCamera, PassEvent.AfterRenderingOpaques, false, null);
        features.AddFeature(null, CameraTagFlag.MainCamera, PassEvent.AfterRenderingOpaques, false, null);
        // The cast picks the overload that takes a camera, since a bare null wouldn't say which
        // kind of target is meant.
        features.AddFeature(fog, (Camera?)null, PassEvent.AfterRenderingOpaques, false, null);

        Draw(AddCamera("MainCamera"));

        Assert.Equal(["fog 1", "fog 3"], ran);
        Assert.Equal(1, ExpectError("不允许重复添加Feature到同个pass中"));
        Assert.Equal(1, ExpectError("feauter is null"));
        Assert.Equal(1, ExpectError("camera 不存在"));
    }

    [Fact]
    public void Changes_made_while_running_take_effect_in_the_next_frame()
    {
        // In the first frame "first" adds "late" and removes "leaving", but "leaving" still runs
        // and "late" doesn't. The second frame shows both changes.
        var late = new Probe("late", ran);
        var leaving = new Probe("leaving", ran);
        var first = new Probe("first", ran)
        {
            OnRun = () =>
            {
                features.AddFeature(late, CameraTagFlag.MainCamera, PassEvent.AfterRenderingOpaques, false, null);
                features.RemoveFeature(leaving);
            },
        };
        features.AddFeature(first, CameraTagFlag.MainCamera, PassEvent.AfterRenderingOpaques, false, null);
        features.AddFeature(leaving, CameraTagFlag.MainCamera, PassEvent.AfterRenderingOpaques, false, null);
        var camera = AddCamera("MainCamera");

        Draw(camera);
        // Without this the second frame would ask for the same changes again.
        first.OnRun = null;
        Draw(camera);

        Assert.Equal(["first 1", "leaving 1", "first 1", "late 1"], ran);
    }

    [Fact]
    public void Removed_and_added_again_while_running_ends_unregistered()
    {
        var flare = new Probe("flare", ran);
        var remover = new Probe("remover", ran)
        {
            OnRun = () =>
            {
                // The removal waits for the end of the run, so flare still counts as registered
                // when it is added to the same event again. That add is refused with the one error
                // expected below, and the pending removal then takes flare out.
                features.RemoveFeature(flare);
                features.AddFeature(flare, CameraTagFlag.MainCamera, PassEvent.AfterRenderingOpaques, false, null);
                features.AddFeature(flare, CameraTagFlag.MainCamera, PassEvent.BeforeRenderingTransparents, false, null);
            },
        };
        features.AddFeature(remover, CameraTagFlag.MainCamera, PassEvent.AfterRenderingOpaques, false, null);
        features.AddFeature(flare, CameraTagFlag.MainCamera, PassEvent.AfterRenderingOpaques, false, null);
        var camera = AddCamera("MainCamera");

        Draw(camera);
        remover.OnRun = null;
        // The first frame's lines are dropped, as only the state after the removal matters.
        ran.Clear();
        Draw(camera);

        Assert.Equal(["remover 1"], ran);
        Assert.Equal(1, ExpectError("不允许重复添加Feature到同个pass中"));
    }

    [Fact]
    public void Only_the_first_of_a_class_that_asks_to_be_alone_runs()
    {
        // "a" and "b" are both Probes that ask to be alone, so "b" is passed over. "c" is of the
        // same class but doesn't carry the flag, and still runs. The second Draw shows that the
        // choice is made afresh in each frame and that "a" doesn't block itself.
        features.AddFeature(new Probe("a", ran, AttributeFlag.SingleInPassEvent), CameraTagFlag.MainCamera,
            PassEvent.AfterRenderingOpaques, false, null);
        features.AddFeature(new Probe("b", ran, AttributeFlag.SingleInPassEvent), CameraTagFlag.MainCamera,
            PassEvent.AfterRenderingOpaques, false, null);
        features.AddFeature(new Probe("c", ran), CameraTagFlag.MainCamera, PassEvent.AfterRenderingOpaques, false, null);
        var camera = AddCamera("MainCamera");

        Draw(camera);
        Draw(camera);

        Assert.Equal(["a 1", "c 1", "a 1", "c 1"], ran);
    }

    /// <summary>
    /// One enabled entry is enough, whether it is in the pipeline's settings or in the game's. With
    /// both disabled the feature stays registered but doesn't run.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void A_named_feature_runs_where_either_settings_enable_it(bool inPipeline, bool inGame, bool runs)
    {
        context.srpFeaturesSettings = Settings<SRPFeaturesSettings>("Haze", inPipeline);
        context.featuresSetting = Settings<FeaturesSettings>("Haze", inGame);
        features.AddFeature(new Probe("haze", ran), CameraTagFlag.MainCamera, PassEvent.AfterRenderingOpaques, "Haze",
            false, null);

        Draw(AddCamera("MainCamera"));

        Assert.Equal(runs, ran.Count > 0);
    }

    [Fact]
    public void Cameras_are_chosen_by_object_by_tag_and_by_the_main_camera_at_registration()
    {
        var (main, ui, other) = (AddCamera("MainCamera"), AddCamera("UICamera"), AddCamera("Untagged"));
        // The camera list must be set before the registrations, because a feature added for the
        // current main camera is tied to that role and not to the object.
        Cameras.SetCameras([main, ui]);
        features.AddFeature(new Probe("byMain", ran, AttributeFlag.DepthMap), main, PassEvent.AfterRenderingOpaques,
            false, null);
        features.AddFeature(new Probe("byObject", ran, AttributeFlag.Intermediate), other,
            PassEvent.AfterRenderingOpaques, false, null);
        features.AddFeature(new Probe("byTag", ran, AttributeFlag.ExpensivePreDepthMap), CameraTagFlag.UICamera,
            PassEvent.AfterRenderingOpaques, false, null);
        var successor = AddCamera("MainCamera");
        // The main camera is gone before anything is drawn. "byMain" must therefore run for its
        // successor, while "byObject" stays with the one camera it was given.
        EngineObject.DestroyImmediate(main.GameObject);

        // ToArray makes the draws happen here. A lazy query would run them only after "ran" had
        // been compared. Each feature asks for a different flag, so the flags also show that a
        // camera gets the needs of its own features alone.
        var flags = new[] { successor, ui, other }.Select(camera => Draw(camera)).ToArray();

        Assert.Equal(["byMain 1", "byTag 1", "byObject 1"], ran);
        Assert.Equal([AttributeFlag.DepthMap, AttributeFlag.ExpensivePreDepthMap, AttributeFlag.Intermediate], flags);
    }

    [Fact]
    public void Executers_run_in_order_once_each_and_edit_mode_cameras_skip_some_steps()
    {
        // The second argument decides whether a module also runs at the steps that edit mode
        // cameras skip. CameraRenderBegin is such a step, so "game" appears only at CamerRender.
        var (always, gameOnly) = (new Module("always", ran), new Module("game", ran));
        Executers.Instance.AddExecuter(always, true);
        Executers.Instance.AddExecuter(gameOnly, false);
        // This second add is refused with an error even though its flag differs, and "always"
        // keeps the flag it had.
        Executers.Instance.AddExecuter(always, false);
        // Removing a module that was never added must leave the others in place.
        Executers.Instance.RemoveExectuter(new Module("stranger", ran));
        context.isEditModeCamera = true;

        foreach (var step in (ProcessStep[])[ProcessStep.CameraRenderBegin, ProcessStep.CamerRender])
            Executers.Instance.Execute(step, context);
        Executers.Instance.RemoveExectuter(always);
        Executers.Instance.RemoveExectuter(gameOnly);

        Assert.Equal(["always CameraRenderBegin", "always CamerRender", "game CamerRender"], ran);
        Assert.Equal(1, ExpectError("不允许重复添加Executer"));
    }

    /// <summary>
    /// Dispose drops the registrations, and Initialize makes the registry usable again for the next
    /// test or frame.
    /// </summary>
    private void Empty()
    {
        features.Dispose();
        features.Initialize();
    }

    /// <summary>
    /// The type parameter lets one helper build both the game's settings and the pipeline's, which
    /// derive from them.
    /// </summary>
    private static T Settings<T>(string name, bool enable) where T : FeaturesSettings
    {
        var settings = DataAsset.Create<T>();
        settings.AddFeatureSetting(name, new BaseFeatureSetting { enable = enable });
        return settings;
    }

    private static Camera AddCamera(string tag) => new GameObject(tag) { Tag = tag }.AddComponent<Camera>();

    /// <summary>Draws one camera as a frame would, and gives the needs of the features for it.</summary>
    private AttributeFlag Draw(Camera camera)
    {
        (context.camera, context.cameraTag) = (camera, Cameras.GetCameraTag(camera));
        // The context has to describe this camera before the calls below, as features are matched
        // against its camera and tag. The needs are asked for first and the monitor's end comes
        // last, as deferred changes must be in force by the next Draw. A feature registered at a
        // pass event other than the two issued here isn't run.
        context.isMainCamera = context.cameraTag == CameraTag.MainCamera;
        var flags = features.GetAttributeFlag(context);
        features.Execute(ProcessStep.CamerRender, context);
        features.Execute(PassEvent.AfterRenderingOpaques, context);
        features.Execute(PassEvent.AfterRenderingTransparents, context);
        features.Execute(ProcessStep.MonitorRenderEnd, context);
        return flags;
    }

    private sealed class Probe(string name, List<string> ran, AttributeFlag flags = AttributeFlag.None) : IFeature
    {
        public Action? OnRun { get; set; }

        public void Execute(PassEvent passEvent, PipelineContext pipelineContext)
        {
            // The line is written before OnRun is called, so a feature that changes the registry
            // is listed ahead of the effects.
            ran.Add($"{name} {(int)passEvent}");
            OnRun?.Invoke();
        }

        public void Execute(ProcessStep processStep, PipelineContext pipelineContext)
        {
        }

        public AttributeFlag GetAttributeFlag(PipelineContext pipelineContext) => flags;
    }

    private sealed class Module(string name, List<string> ran) : IExecute
    {
        public void Execute(ProcessStep processStep, PipelineContext pipelineContext) =>
            ran.Add($"{name} {processStep}");
    }
}
