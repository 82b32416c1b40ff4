/*
 * Builds the depth pyramid from a hand-made depth texture and checks its size, its contents and
 * when it is made or dropped. The generator reads the global _CameraDepthTexture and leaves its
 * result in the context as lastHizMipmap, which the tests then inspect. The depth field is near
 * everywhere but for one far texel, whose place can be followed from level to level. Dispose frees
 * the maps and clears the global texture, which other tests would otherwise see.
 */
using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.Culling;

namespace Drosmel.Tests.Render.Terrain;

public sealed class HizTests : GraphicsFixture
{
    /// <summary>
    /// Larger values are farther here, so keeping the farthest depth means keeping the maximum.
    /// </summary>
    private const float Near = 0.25f;
    private const float Far = 1;

    private readonly VornRenderPipelineAsset asset = DataAsset.Create<VornRenderPipelineAsset>();
    private readonly PipelineContext context;
    private readonly HizGenerator generator = new();
    /// <summary>
    /// Twice the 256 by 128 pyramid in each direction, so a texel of its level 0 covers 2 by 2 of
    /// these.
    /// </summary>
    private readonly Texture2D depth = new(512, 256, TextureFormat.RFloat);
    private readonly RenderTexture cameraColor = new(4, 4);

    public HizTests()
    {
        ShaderLibrary.Register(typeof(Cullings).Assembly);
        context = new PipelineContext(asset)
        {
            camera = new GameObject("Main Camera").AddComponent<Camera>(),
            isMainCamera = true,
            cullingSetting = asset.cullingSetting,
        };
        asset.cullingSetting.hiz.useHiz = true;
        asset.cullingSetting.hiz.hizResolution = HizSetting.HizResolution.SIZE_256_128;

        // One far texel in a near field: every level must keep it where it lies.
        var texels = Enumerable.Repeat(new Color(Near, 0, 0, 0), depth.Width * depth.Height).ToArray();
        // The far texel lies at x = 300, y = 200, which is (150, 100) in level 0 of the pyramid,
        // (75, 50) in level 1 and (37, 25) in level 2.
        texels[300 * 1 + 200 * depth.Width] = new Color(Far, 0, 0, 0);
        depth.SetPixels(texels);
        depth.Apply();
        Shader.SetGlobalTexture("_CameraDepthTexture", depth);

        // The pyramid is built in the middle of a camera, whose target is bound again afterwards.
        new RenderTarget().PushColorRt(
            context, cameraColor, new RenderBufferAction(RenderBufferType.Color, RenderBufferActionType.Load_Store));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_level_keeps_the_farthest_depth_that_it_covers(bool isGpuDriven)
    {
        asset.cullingSetting.hiz.isGPUDriven = isGpuDriven;

        generator.TryGenHizMipmap(context);

        var map = context.lastHizMipmap!;
        Assert.Same(generator.HizMipmap, map);
        Assert.Equal((256, 128, 3), (map.Width, map.Height, map.MipCount));
        // The map is made for random writes only on the GPU-driven path.
        Assert.Equal(isGpuDriven, map.Descriptor.RandomWrite);
        for (var level = 0; level < 3; level++)
        {
            var pixels = map.ReadPixels(level);
            var width = 256 >> level;
            var (x, y) = (150 >> level, 100 >> level);
            Assert.Equal(Far, pixels[x + y * width].R, 2);
            // The neighbour and the corner must stay near, or the far depth was spread or shifted
            // on the way down.
            Assert.Equal(Near, pixels[x + 1 + y * width].R, 2);
            Assert.Equal(Near, pixels[0].R, 2);
        }

        // The clear names no target, so it lands in whatever is bound after the build; red in
        // cameraColor shows that the camera's target came back.
        var clear = new CommandBuffer();
        clear.ClearRenderTarget(ClearFlags.Color, Color.Red);
        Graphics.Execute(clear);
        AssertColor(Color.Red, PixelAt(cameraColor, 1, 1));
    }

    [Fact]
    public void Switching_hiz_off_frees_the_maps_and_forgets_the_last_one()
    {
        generator.TryGenHizMipmap(context);
        Assert.NotNull(context.lastHizMipmap);

        asset.cullingSetting.hiz.useHiz = false;
        generator.TryGenHizMipmap(context);

        Assert.Null(context.lastHizMipmap);
        Assert.Null(generator.HizMipmap);
    }

    [Fact]
    public void Disposing_the_pipeline_frees_the_maps_and_forgets_the_last_one()
    {
        var cullings = new Cullings();
        cullings.TryGenerateHizMap(context);
        Assert.NotNull(context.lastHizMipmap);

        // Goes through the Cullings step instead of the generator, so it also covers the passing
        // on of the dispose step.
        cullings.Execute(ProcessStep.PipelineDispose, context);

        Assert.Null(context.lastHizMipmap);
    }

    [Fact]
    public void A_new_resolution_or_level_limit_takes_a_new_map_in_the_same_call()
    {
        generator.TryGenHizMipmap(context);
        asset.cullingSetting.hiz.hizResolution = HizSetting.HizResolution.SIZE_512_256;
        asset.cullingSetting.hiz.maxMipmapCount = 2;

        generator.TryGenHizMipmap(context);

        var map = context.lastHizMipmap!;
        Assert.Equal((512, 256, 2), (map.Width, map.Height, map.MipCount));
        // Level 1 of a 512 by 256 map is 256 by 128, so the far texel is at (150, 100) again, now
        // one level lower.
        Assert.Equal(Far, map.ReadPixels(1)[150 + 100 * 256].R, 2);
    }

    [Fact]
    public void Only_the_main_camera_builds_a_map_and_asks_for_depth()
    {
        context.isMainCamera = false;

        generator.TryGenHizMipmap(context);

        Assert.Null(context.lastHizMipmap);
        // A camera that builds no map must not make the pipeline produce a depth map for it
        // either.
        Assert.Equal(AttributeFlag.None, generator.GetAttributeFlag(context));
        context.isMainCamera = true;
        Assert.Equal(AttributeFlag.DepthMap, generator.GetAttributeFlag(context));
    }

    public override void Dispose()
    {
        // Needs the context as well, because that holds a reference to the map.
        generator.ReleaseHizMipmap(context);
        Shader.SetGlobalTexture("_CameraDepthTexture", null);
        cameraColor.Discard();
        base.Dispose();
    }
}
