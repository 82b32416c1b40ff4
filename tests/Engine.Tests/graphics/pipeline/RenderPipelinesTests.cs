/*
 * Checks when and with which cameras the active pipeline is called, and what is cleaned up after
 * it. Use installs a pipeline whose Render is the test's own delegate and whose disposal adds
 * "disposed" to the shared calls list, so the order of events can be compared as plain text. The
 * camera hooks are tested with the basic pipeline instead, and write to the same list through
 * their Calls property.
 */
using static Engine.Testing.Staging;

namespace Engine.Tests;

public sealed class RenderPipelinesTests : GraphicsFixture
{
    private static readonly int scratch = Shader.PropertyToID("_TestScratch");

    private readonly List<string> calls = [];

    [Fact]
    public void Texture_cameras_render_alone_before_the_screen_cameras_by_depth()
    {
        Use((_, cameras) => calls.Add(string.Join(' ', cameras.Select(camera => camera.Depth))));
        foreach (var depth in (int[])[3, 5, 1, 4])
        {
            // Depths 4 and 5 get a texture, 1 and 3 go to the screen. The cameras are added out of
            // order, so the expected "4", "5", "1 3" has to come from sorting.
            var camera = AddFlatCamera();
            (camera.Depth, camera.TargetTexture) = (depth, depth > 3 ? new RenderTexture(4, 4) : null);
        }

        Step();

        Assert.Equal(["4", "5", "1 3"], calls);
    }

    [Fact]
    public void Pipeline_is_disposed_when_the_asset_changes_but_not_while_it_renders()
    {
        Use((_, _) =>
        {
            // Replaces the asset from within its own render. "first" is added after this line, so
            // finding it before "disposed" proves that disposal waited for the render to return.
            Use((_, _) => calls.Add("second"));
            calls.Add("first");
        });

        Step(2);
        RenderPipelines.ActiveAsset = null;

        Assert.Equal(["first", "disposed", "second", "disposed"], calls);
    }

    [Fact]
    public void Exception_in_the_pipeline_is_logged_and_leaves_nothing_behind()
    {
        AddFlatCamera();
        Use((context, cameras) =>
        {
            var commands = new CommandBuffer();
            commands.GetTemporary(scratch, new(4, 4));
            context.SetupCamera(cameras[0]);
            context.Execute(commands);
            // Thrown with a camera set up and a temporary still held, so both have to be cleaned
            // up by the caller. The second step shows that the pipeline is called again after a
            // failure, hence two errors.
            throw new InvalidOperationException("broken step");
        });

        Step(2);

        Assert.Equal(2, ExpectError("broken step"));
        Assert.Null(Camera.Current);
        Assert.Null(Shader.Globals.GetTexture(scratch));
    }

    [Fact]
    public void Camera_hooks_enclose_the_drawing_and_temporaries_die_with_the_camera()
    {
        UseBasicPipeline();
        // Both cameras write to one list. The second "cull without temporary" shows that the first
        // camera's temporary was gone before the second began.
        AddFlatCamera().GameObject.AddComponent<Hooks>().Calls = calls;
        AddFlatCamera().GameObject.AddComponent<Hooks>().Calls = calls;

        Step();

        string[] perCamera = ["cull without temporary", "render", "done with temporary"];
        Assert.Equal([.. perCamera, .. perCamera], calls);
    }

    [Fact]
    public void Disabled_camera_renders_on_request_at_once_or_first_in_the_next_frame_when_asked_mid_frame()
    {
        AddFlatCamera().Depth = 1;
        var map = AddFlatCamera();
        (map.Depth, map.TargetTexture, map.Enabled) = (7, new RenderTexture(4, 4), false);
        Use((_, cameras) =>
        {
            calls.Add(string.Join(' ', cameras.Select(camera => camera.Depth)));
            // The count is 2 just once, while the first step renders the screen camera. The
            // request made there waits and is served at the start of the second step, which gives
            // the second "7" before the last "1".
            if (calls.Count == 2)
                map.Render();
        });

        // Outside a frame this renders immediately and adds the first "7" before any step.
        map.Render();
        Step(2);

        Assert.Equal(["7", "1", "7", "1"], calls);
    }

    private void Use(Action<RenderContext, IReadOnlyList<Camera>> render) =>
        RenderPipelines.ActiveAsset = new ScriptedAsset(new ScriptedPipeline(render, calls));

    private sealed class ScriptedAsset(RenderPipeline pipeline) : RenderPipelineAsset
    {
        protected internal override RenderPipeline CreatePipeline() => pipeline;
    }

    private sealed class ScriptedPipeline(Action<RenderContext, IReadOnlyList<Camera>> render, List<string> calls)
        : RenderPipeline
    {
        protected internal override void Render(RenderContext context, IReadOnlyList<Camera> cameras) =>
            render(context, cameras);

        protected override void Dispose(bool disposing) => calls.Add("disposed");
    }

    private sealed class Hooks : Behaviour
    {
        public List<string> Calls { get; set; } = [];

        /// <summary>
        /// Looks the temporary up through the global texture of the same name, which is how a
        /// shader would find it.
        /// </summary>
        private static string Temporary =>
            Shader.Globals.GetTexture(scratch) != null ? "with temporary" : "without temporary";

        protected override void OnPreCull() => Calls.Add($"cull {Temporary}");

        protected override void OnPreRender()
        {
            var commands = new CommandBuffer();
            commands.GetTemporary(scratch, new(4, 4));
            Graphics.Execute(commands);
            Calls.Add("render");
        }

        protected override void OnPostRender() => Calls.Add($"done {Temporary}");
    }
}
