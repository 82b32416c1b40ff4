/*
 * Checks the sizes, formats and depth bits RenderTextures picks for its textures. The fixture
 * removes RHalf and RGB111110Float from the supported formats to force the fallbacks. Sizes depend
 * on the camera being rendered, so they are read in the AfterSteps hook during a frame.
 */
using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render;

public sealed class RenderTexturesTests()
    : PipelineFixture(options => options with
    {
        LimitCapabilities = found => found with
        {
            RenderFormats =
                [.. found.RenderFormats.Except([RenderTextureFormat.RHalf, RenderTextureFormat.RGB111110Float])],
        },
    })
{
    [Fact]
    public void Sizes_are_truncated_percentages_of_the_camera()
    {
        AddMainCamera().TargetTexture = new RenderTexture(1335, 750);
        // Half of 1335 is 667.5 and 30 percent of it is 400.5; both lose their fraction.
        var sizes = new List<(int, int)>();
        Pipeline.AfterSteps = _ =>
        {
            foreach (var percent in (RtDimensionSize[])[RtDimensionSize.Percent50, RtDimensionSize.Percent30])
            {
                RenderTextures.GetRenderTextureSize(percent, out var width, out var height);
                sizes.Add((width, height));
            }
        };

        Step();

        // In single precision 0.3 × 750 falls just short of 225.
        Assert.Equal([(667, 375), (400, 224)], sizes);
    }

    // Needing alpha changes a format without it, as RGB565 becomes Default. An unsupported format
    // is replaced: RHalf by RFloat, and RGB111110Float by DefaultHDR, or by ARGBHalf when alpha is
    // needed.
    [Theory]
    [InlineData(RenderTextureFormat.DefaultHDR, true, RenderTextureFormat.ARGBHalf)]
    [InlineData(RenderTextureFormat.RGB565, true, RenderTextureFormat.Default)]
    [InlineData(RenderTextureFormat.RGB565, false, RenderTextureFormat.RGB565)]
    [InlineData(RenderTextureFormat.RHalf, false, RenderTextureFormat.RFloat)]
    [InlineData(RenderTextureFormat.RGB111110Float, false, RenderTextureFormat.DefaultHDR)]
    [InlineData(RenderTextureFormat.RGB111110Float, true, RenderTextureFormat.ARGBHalf)]
    public void Formats_widen_for_alpha_and_fall_back_once(
        RenderTextureFormat wanted, bool needAlpha, RenderTextureFormat expected)
    {
        // Support answers are cached statically. Clearing first makes this fixture's limits count,
        // and clearing afterwards keeps them from reaching other tests.
        RenderTextures.ClearSystemInfoCache();
        try
        {
            Assert.Equal(expected, RenderTextures.GetRenderTextureFormat(wanted, needAlpha));
        }
        finally
        {
            RenderTextures.ClearSystemInfoCache();
        }
    }

    // The height is count / 2048 + 1 in whole numbers, so 2047 gives 1 row, 2048 gives 2, and an
    // empty count still gets a valid texture.
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2047, 1)]
    [InlineData(2048, 2)]
    public void Kernel_textures_are_2048_wide_with_a_row_to_spare(int count, int rows)
    {
        var texture = RenderTextures.GetRWTexture(count, "Counts", RenderTextureFormat.RFloat);

        var made = (texture.Width, texture.Height, texture.FilterMode, texture.IsCreated);
        Assert.Equal((2048, rows, FilterMode.Point, true), made);
        RenderTextures.ReleaseTemporary(texture);
    }

    // A setting of 0 falls back to 32 bits. A camera that is neither main nor UI gets 32 as well,
    // whatever the settings say.
    [Theory]
    [InlineData(true, false, DepthBit.DepthStencil24, 24)]
    [InlineData(true, false, (DepthBit)0, 32)]
    [InlineData(false, true, DepthBit.Depth16, 16)]
    [InlineData(false, false, DepthBit.Depth16, 32)]
    public void Depth_bits_come_from_the_camera_kind(bool main, bool ui, DepthBit setting, int expected)
    {
        (Context.isMainCamera, Context.isUIcamera) = (main, ui);
        (Context.quality.mainCameraDepthBit, Context.quality.uiCameraDepthBit) = (setting, setting);

        Assert.Equal(expected, RenderTextures.GetDepthBit(Context));
    }
}
