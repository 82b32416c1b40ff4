/*
 * Exercises the whole chain through the profile, as a scene would use it. Most tests render a
 * reference, override a setting, render again and compare pixels. Others count changed pixels,
 * measure allocations over repeated frames, or shrink the target to a single pixel. OnScreen reads
 * the screen instead of the fixture's texture, for the case where a second camera follows the
 * first.
 */
using Vorn.Rendering.SRP;
using Flag = Vorn.Rendering.SRP.PipelinePostProcessingSetting.PostProcessingFlag;

namespace Drosmel.Tests.Render;

/// <summary>The post chain over a whole camera, read back from the camera's target.</summary>
public sealed class PostChainTests : PostChainFixture
{
    [Fact]
    public void Bloom_glows_around_the_bright_square_only_while_it_is_on()
    {
        // Eight pixels right of the centre, outside the square, so only light that has spread can
        // brighten it.
        var beside = new Vector2Int(40, 32);
        var plain = Rendered(beside);

        Profile.GetOrAdd<Bloom>().intensity.Override(2);
        var glowing = Rendered(beside);
        Assert.True(glowing.R > plain.R + 0.05f, $"{glowing} against {plain}");

        Profile.Get<Bloom>()!.intensity.Override(0);
        AssertColor(plain, Rendered(beside));
    }

    [Fact]
    public void Glow_reaches_the_screen_through_a_later_camera_that_draws_over_the_picture()
    {
        // Without a target texture the camera draws to the screen, which is what OnScreen reads.
        Camera.TargetTexture = null;
        // The overlay clears depth only, draws no layer and comes after the first camera by its
        // greater Depth, so whatever shows on the screen must have been carried through from that
        // camera.
        var overlay = new GameObject("Overlay").AddComponent<Camera>();
        (overlay.ClearFlags, overlay.CullingMask, overlay.Depth) = (CameraClearFlags.Depth, 0, 1);
        var plain = OnScreen(40, 32);

        Profile.GetOrAdd<Bloom>().intensity.Override(2);
        var glowing = OnScreen(40, 32);

        Assert.True(glowing.R > plain.R + 0.05f, $"{glowing} against {plain}");
        // Looks far from the square, to show that the picture itself arrived and not only the
        // glow.
        var ground = OnScreen(4, 4);
        Assert.True(ground.R > ground.G + 0.2f, $"the ground is {ground}");
    }

    [Fact]
    public void Grading_shows_after_it_is_applied_and_survives_a_users_table_in_between()
    {
        var ground = new Vector2Int(4, 4);
        var red = Rendered(ground);
        var adjustments = Profile.GetOrAdd<ColorAdjustments>();
        adjustments.saturation.Override(-100);
        var grey = Rendered(ground);
        Assert.Equal(grey.R, grey.G, 2);
        Assert.True(red.R > red.G + 0.2f);

        // Between two uses of the baked table, one frame grades by the user's table, which swaps red and blue.
        var lookup = Profile.GetOrAdd<ColorLookup>();
        lookup.texture.Override(SwappingTable());
        Assert.True(Rendered(ground).B > Rendered(ground).R + 0.2f);
        // At a contribution of 0 the user's table has no say, and the grey of the table baked
        // earlier must come back.
        lookup.contribution.Override(0);
        AssertColor(grey, Rendered(ground));

        adjustments.saturation.Override(0);
        // Contrast at 1 leaves one adjustment non-zero while the saturation returns to neutral.
        // The frame is still grey, because changed settings do not reach the baked table by
        // themselves.
        adjustments.contrast.Override(1);
        AssertColor(grey, Rendered(ground));
        // Asks for the table to be made again from the current settings, after which the red
        // ground returns.
        PostChainPipeline.Latest!.Post.colorLutPost.ApplySetting();
        Assert.True(Rendered(ground).R > Rendered(ground).G + 0.2f);
    }

    [Fact]
    public void Wave_ripples_the_squares_edges()
    {
        Step();
        var plain = Picture.ReadPixels();
        var distortion = Profile.GetOrAdd<Distortion>();
        distortion.mode.Override(DistortionMode.Wave);
        distortion.waveStrength.Override(10);
        Step();
        var waved = Picture.ReadPixels();

        // Green is 4 on the square and 0.1 on the ground, so a difference above 0.5 marks pixels
        // where an edge has moved. The upper bound, 512 of 4096 pixels, rules out a picture that
        // changed as a whole.
        var moved = Enumerable.Range(0, plain.Length).Count(i => MathF.Abs(plain[i].G - waved[i].G) > 0.5f);
        Assert.InRange(moved, 4, Size * Size / 8);
    }

    [Fact]
    public void Steady_frame_of_the_whole_chain_allocates_nothing_and_makes_no_GPU_object()
    {
        Profile.GetOrAdd<Bloom>().intensity.Override(1);
        Profile.GetOrAdd<ColorAdjustments>().saturation.Override(-50);
        var distortion = Profile.GetOrAdd<Distortion>();
        distortion.mode.Override(DistortionMode.Wave);
        Profile.GetOrAdd<DepthOfField>().mode.Override(DepthOfFieldMode.Kernels);
        Profile.GetOrAdd<AmbientOcclusion>().openSSAO.Override(true);
        Asset.pipeline.postProcessing.scenePostProcessing |= Flag.DepthOfField | Flag.AmbientOcclusion;

        // The first frames may fill pools and make textures, so they run before the measurement
        // starts.
        Step(20);
        // The byte count is read last here and first in the check below, so nothing but the frames
        // lies between the two readings.
        var (live, before) = (FrameStats.LiveGpuObjects, GC.GetAllocatedBytesForCurrentThread());
        Step(20);

        Assert.Equal((0L, live), (GC.GetAllocatedBytesForCurrentThread() - before, FrameStats.LiveGpuObjects));
    }

    /// <summary>
    /// A single pixel leaves the bloom pyramid nothing to halve; the frame must still come out lit
    /// and, after tonemapping, no brighter than 1.
    /// </summary>
    [Fact]
    public void Chain_keeps_running_on_a_one_pixel_camera()
    {
        Profile.GetOrAdd<Bloom>().intensity.Override(1);
        Profile.GetOrAdd<Tonemapping>().mode.Override(TonemappingMode.Neutral);
        Profile.GetOrAdd<Distortion>().mode.Override(DistortionMode.Wave);
        var tiny = new RenderTexture(new RenderTextureDescriptor(1, 1, RenderTextureFormat.ARGBHalf));
        Camera.TargetTexture = tiny;
        Step(2);

        Assert.InRange(PixelAt(tiny, 0, 0).R, 0.05f, 1);
    }

    private static Texture2D SwappingTable()
    {
        var lut = new Texture2D(1024, 32);
        // The table is 32 tiles of 32 by 32 side by side: the column within a tile stands for red,
        // the row for green and the tile for blue. Texel 31, looked up for pure red, holds (0, 0,
        // 1), so red turns blue.
        var texels = Enumerable.Range(0, 1024 * 32)
            .Select(i => new Color(i / 32 % 32 / 31f, i / 1024 / 31f, i % 32 / 31f));
        lut.SetPixels([.. texels]);
        lut.Apply();
        return lut;
    }

    private Color OnScreen(int x, int y)
    {
        Step();
        return ScreenCapture.ToTexture().GetPixel(x, y);
    }
}
