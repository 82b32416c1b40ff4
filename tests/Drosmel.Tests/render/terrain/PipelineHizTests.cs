/*
 * Runs the whole pipeline on a small scene and checks the depth pyramid that the main camera
 * leaves behind. A white cube fills the left of the view and the right stays empty, so one row of
 * the pyramid shows both a drawn and a cleared depth. The pipeline asset and its shaders are
 * shared beyond a test, so whatever a test changes in them has to be put back.
 */
using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.Culling;
using static Engine.Testing.Staging;

namespace Drosmel.Tests.Render.Terrain;

public sealed class PipelineHizTests : GraphicsFixture
{
    private readonly RenderPipelineAsset? previous = RenderPipelines.ActiveAsset;
    private readonly VornRenderPipelineAsset asset;

    public PipelineHizTests()
    {
        // Before the player's assets are made, which look up their shaders by name.
        ShaderLibrary.Register(typeof(Cullings).Assembly);
        asset = QualityPipelineAssets.Get(SRPQualityLevel.Perfect);
        asset.cullingSetting.hiz.useHiz = true;
        SRPEngine.StartUpEngine();
        RenderPipelines.ActiveAsset = asset;

        var camera = new GameObject("Main Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        (camera.ClearFlags, camera.BackgroundColor) = (CameraClearFlags.SolidColor, Color.Black);
        // Scaled by 4 around x = -2, the cube spans x from -4 to 0 and ends at the middle of the
        // view.
        AddRenderer(Primitives.Cube, Lit(Color.White), new Vector3(-2, 0, 5), scale: 4);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_main_camera_leaves_a_pyramid_of_the_scene_that_it_drew(bool kernels, bool kernelDepthMap)
    {
        asset.cullingSetting.hiz.isGPUDriven = kernels;
        // The pipeline and its context exist only after a first frame, so the flag is set after
        // this step and takes effect in the next two.
        Step();
        var context = ((VornRenderPipeline)RenderPipelines.Current!).Context!;
        context.gpuDrivenFlag = kernelDepthMap ? GPUDrivenFlag.GenDepthMap : GPUDrivenFlag.None;
        Step(2);

        var map = Cullings.Instance.HizGenerator.HizMipmap!;
        Assert.Same(map, context.lastHizMipmap);
        var level = map.ReadPixels(1);
        // Level 1 has half the map's size; the samples lie in the middle row at one eighth and
        // seven eighths of its width.
        var (width, height) = (map.Width / 2, map.Height / 2);
        var (left, right) = (level[width / 8 + height / 2 * width].R, level[width * 7 / 8 + height / 2 * width].R);
        // The cube's depth lies strictly between the limits, while the empty side keeps the far
        // value 1.
        Assert.InRange(left, 0.01f, 0.99f);
        Assert.Equal(1, right, 3);
    }

    [Fact]
    public void Without_the_kernel_that_copies_depth_no_pyramid_is_left_for_culling()
    {
        var shaders = asset.builtinResources!.builtinShaders;
        var copy = shaders.copyDepthCS;
        shaders.copyDepthCS = null;
        try
        {
            Step();
            var context = ((VornRenderPipeline)RenderPipelines.Current!).Context!;
            // Without the flag the missing kernel is not needed, so there is a map that the next
            // frames must drop.
            Assert.NotNull(context.lastHizMipmap);
            context.gpuDrivenFlag = GPUDrivenFlag.GenDepthMap;
            Step(2);

            Assert.Null(context.lastHizMipmap);
        }
        finally
        {
            shaders.copyDepthCS = copy;
        }
    }

    public override void Dispose()
    {
        asset.cullingSetting.hiz = new HizSetting();
        SRPEngine.DisposeEngine();
        RenderPipelines.ActiveAsset = previous;
        // Runs a frame with the earlier asset active before the fixture is torn down.
        Step();
        base.Dispose();
    }
}
