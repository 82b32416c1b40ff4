/*
 * Checks the depth textures the pipeline makes for each depth option, against depths worked out by
 * hand. AddScene places two squares at known distances, Step renders them, and the AfterSteps
 * callback reads the textures while the frame's context is still in use. The assertions then
 * compare single pixels with DepthAt.
 */
using Vorn.Rendering.SRP;
using DepthMapOption = VornRenderPipelineAsset.DepthMapOption;

namespace Drosmel.Tests.Render;

public sealed class DepthMapTests : PipelineFixture
{
    // The flat camera sees from 0.3 to 20 units ahead; orthographic depth is linear in the distance.
    private const float Far = 20;

    /// <summary>
    /// The two come to 8.7 / 19.7, about 0.442, and 9.7 / 19.7, about 0.492, far enough apart for a
    /// tolerance of 0.002 to tell them from each other.
    /// </summary>
    private static readonly float nearSquareDepth = DepthAt(z: -1);
    private static readonly float farSquareDepth = DepthAt(z: 0);

    [Theory]
    [InlineData(DepthMapOption.PerDraw, AttributeFlag.None, GPUDrivenFlag.None)]
    [InlineData(DepthMapOption.DelayBlit, AttributeFlag.None, GPUDrivenFlag.None)]
    [InlineData(DepthMapOption.Auto, AttributeFlag.DepthMap, GPUDrivenFlag.None)]
    [InlineData(DepthMapOption.Auto, AttributeFlag.ExpensivePreDepthMap, GPUDrivenFlag.None)]
    [InlineData(DepthMapOption.DelayBlit, AttributeFlag.None, GPUDrivenFlag.GenDepthMap)]
    public void Depth_texture_holds_the_nearest_opaque_in_each_mode(
        DepthMapOption option, AttributeFlag needs, GPUDrivenFlag gpuDriven)
    {
        AddScene();
        (Context.depthMapOption, Context.gpuDrivenFlag) = (option, gpuDriven);
        Pipeline.Needs = _ => needs;
        var (depth, copied) = (Array.Empty<float>(), Array.Empty<float>());
        Pipeline.AfterSteps = context => (depth, copied) = (ReadDepthMap(context), ReadGlobal("_CameraDepthTexture"));

        Step();

        // The kernel writes its own texture in place of the copied one.
        Assert.Equal(gpuDriven == GPUDrivenFlag.GenDepthMap, copied.Length == 0);
        // Pixel 32 lies under both squares and must give the nearer one, pixel 4 only under the
        // far one. Pixel 60 is covered by neither and keeps the cleared depth of 1.
        Assert.Equal(nearSquareDepth, depth[At(32, 32)], 0.002f);
        Assert.Equal(farSquareDepth, depth[At(4, 4)], 0.002f);
        Assert.Equal(1, depth[At(60, 60)], 0.002f);
    }

    [Fact]
    public void Without_a_need_no_depth_texture_is_made()
    {
        AddScene();
        Context.depthMapOption = DepthMapOption.Auto;
        // Starts with one element, so the check for an empty array passes only if the callback ran
        // and found no texture.
        var depth = new[] { -1f };
        Pipeline.AfterSteps = _ => depth = ReadGlobal("_CameraDepthTexture");

        Step();

        Assert.Empty(depth);
    }

    [Fact]
    public void Transparents_add_their_depth_to_the_second_texture_only()
    {
        AddScene();
        // Pixel (40, 4) lies below the near square, so there the transparent one covers only the
        // far square. Pixel (4, 4) is left of it, and both textures must agree there.
        AddSquare(new Color(0, 0, 1, 0.5f), 0, -1, -2);
        Pipeline.Needs = _ => AttributeFlag.DepthMap | AttributeFlag.IncludeTransparentDepthMap;
        var (opaque, all) = (Array.Empty<float>(), Array.Empty<float>());
        Pipeline.AfterSteps = _ => (opaque, all) =
            (ReadGlobal("_CameraDepthTexture"), ReadGlobal("_CameraDepthTexture2"));

        Step();

        Assert.Equal(farSquareDepth, opaque[At(40, 4)], 0.002f);
        Assert.Equal(DepthAt(z: -2), all[At(40, 4)], 0.002f);
        Assert.Equal(farSquareDepth, all[At(4, 4)], 0.002f);
    }

    /// <summary>
    /// The expected values correspond to one group per 32 pixels across and 16 down: 1000 / 32 =
    /// 31.25 gives 31 and 600 / 16 = 37.5 gives 37. A single pixel would give 0 groups, so 1 is the
    /// least.
    /// </summary>
    [Theory]
    [InlineData(1000, 600, 31, 37)]
    [InlineData(1920, 1080, 60, 67)]
    [InlineData(1, 1, 1, 1)]
    public void Kernel_groups_round_down_but_never_to_none(int width, int height, int groupsX, int groupsY) =>
        Assert.Equal((groupsX, groupsY), DepthMap.DispatchSize(width, height));

    /// <summary>
    /// The camera stands at z = -10, so the distance is z + 10, scaled from the near plane at 0.3
    /// to the far plane.
    /// </summary>
    internal static float DepthAt(float z) => (z + 10 - 0.3f) / (Far - 0.3f);

    private static int At(int x, int y) => (y * ScreenSize) + x;

    // The kernel's texture is no global, so it is copied out through the identifier that culling reads.
    private static float[] ReadDepthMap(PipelineContext context)
    {
        var copy = new RenderTexture(ScreenSize, ScreenSize, format: RenderTextureFormat.RFloat);
        var cmd = new CommandBuffer();
        cmd.Blit(DepthMap.GetDepthmapIdentifier(context), copy);
        // The copy has to run before the pixels are read on the next line.
        context.context!.Execute(cmd);
        return [.. copy.ReadPixels().Select(texel => texel.R)];
    }

    // A near square in the middle over a far one that fills the lower left quarter.
    private void AddScene()
    {
        // DepthAt holds only while the camera's far plane equals Far.
        AddMainCamera().FarClipPlane = Far;
        // The x and y given are the lower left corner. This square spans -0.5 to 0.5, pixels 16 to
        // 48 of 64; the next spans -1 to 0.5, pixels 0 to 48.
        AddSquare(Green, -0.5f, -0.5f, -1, side: 1);
        AddSquare(Red, -1, -1, 0, side: 1.5f);
    }
}
