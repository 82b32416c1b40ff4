/*
 * Tests the bloom, colour table and combine shaders without a camera, on small generated pictures.
 * The helpers record passes into one shared command buffer and note their results in uberData,
 * from which UberPost sets up the combining material. Combined adds the final blit, and Run then
 * executes everything recorded so far and reads the target back. A helper such as WithBloom or
 * Graded must therefore fill uberData before it calls Combined.
 */
using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render;

/// <summary>The post passes' shaders, driven through command buffers as the passes record them.</summary>
public sealed class PostPassTests : GraphicsFixture
{
    private const int Size = 64;

    private readonly CommandBuffer cmd = new();
    /// <summary>
    /// Shared by the helpers of one test and not reset between calls, so a flag set by one call
    /// still holds for the next Combined.
    /// </summary>
    private readonly UberData uberData = new();
    private readonly RenderTexture target = new(new RenderTextureDescriptor(Size, Size, RenderTextureFormat.ARGBHalf));
    private readonly Material uber;

    public PostPassTests()
    {
        ShaderLibrary.Register(typeof(PostProcessing).Assembly);
        uber = new Material(Shader.Find("Hidden/Post/Uber"));
    }

    [Fact]
    public void Bloom_spreads_only_what_passes_the_threshold()
    {
        // Near is a strict comparison, so a half-width of 2 lights columns and rows 31 to 33, a
        // block of three by three.
        var bright = Picture((x, y) => Near(x, y, 32, 2) ? Color.White * 8 : Color.Black);
        var dim = Picture((x, y) => Near(x, y, 32, 2) ? Color.White * 0.5f : Color.Black);

        // Without bloom nothing spreads: this pixel must be black first, so that light found
        // around the block later comes from the bloom.
        Assert.Equal(0, Combined(bright)[Index(40, 32)].R, 3);
        var glowing = WithBloom(bright);
        Assert.InRange(glowing[Index(38, 32)].R, 0.02f, 8);
        // The glow must also fade with distance, not lift the whole picture evenly.
        Assert.True(glowing[Index(38, 32)].R > glowing[Index(60, 60)].R * 2);
        Assert.Equal(0, WithBloom(dim)[Index(40, 32)].R, 2);
    }

    [Fact]
    public void Level_count_follows_the_longer_side_within_the_pyramid_size()
    {
        // The requested count is an upper limit, and at least one level remains: a request for 0
        // gives 1, as does a picture of 6 by 4.
        Assert.Equal(
            [8, 8, 3, 1, 1, 1],
            new[] { (1920, 1080, 8), (960, 540, 8), (1920, 1080, 3), (1920, 1080, 1), (6, 4, 8), (1920, 1080, 0) }
                .Select(c => BloomPost.LevelCount(c.Item1, c.Item2, c.Item3)));
    }

    /// <summary>
    /// X and Y scale the dirt texture, Z and W centre the crop. A square texture on a 1920 by 1080
    /// screen keeps its full width and 1080 / 1920 = 0.5625 of its height, shifted by (1 - 0.5625)
    /// / 2 = 0.21875. Equal shapes need no crop.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 64, 64, 1, 0.5625f, 0, 0.21875f)]
    [InlineData(1080, 1920, 64, 64, 0.5625f, 1, 0.21875f, 0)]
    [InlineData(64, 32, 128, 64, 1, 1, 0, 0)]
    public void Lens_dirt_is_cropped_to_the_screens_shape(
        int screenWidth, int screenHeight, int dirtWidth, int dirtHeight, float x, float y, float z, float w)
    {
        var offset = BloomPost.DirtScaleOffset(screenWidth, screenHeight, new Texture2D(dirtWidth, dirtHeight));
        Assert.Equal(new Vector4(x, y, z, w), offset);
    }

    [Fact]
    public void Neutral_table_keeps_colours_and_each_setting_grades_them()
    {
        Color[] colors = [new(0.8f, 0.2f, 0.1f), new(0.05f, 0.5f, 0.9f), Color.White * 2];
        var neutral = Graded(colors, _ => { });
        // The table is sampled at limited steps, so each colour may be off by 4 % of its brightest
        // component, which is 0.08 for the white of 2.
        for (var i = 0; i < colors.Length; i++)
            AssertColor(colors[i], neutral[i], colors[i].MaxColorComponent * 0.04f);

        var grey = Graded(colors, pass => pass.colorAdjustments!.saturation.Value = -100)[0];
        Assert.Equal(grey.R, grey.B, 2);
        var darker = Graded(colors, pass => pass.colorAdjustments!.contrast.Value = 60)[1];
        // More contrast pushes values apart: the low red of 0.05 sinks while the high blue of 0.9
        // rises.
        Assert.True(darker.R < colors[1].R * 0.8f && darker.B > colors[1].B);
        var warm = Graded(colors, pass => pass.whiteBalance!.temperature.Value = 60)[2];
        Assert.True(warm.R > warm.B * 1.2f);
        var mapped = Graded(colors, pass => pass.tonemapping!.mode.Value = TonemappingMode.Neutral)[2];
        // The input is 2, so a result of at most 1 shows that the tonemapping was baked into the
        // table.
        Assert.InRange(mapped.R, 0.3f, 1);
    }

    [Fact]
    public void User_table_replaces_colours_by_its_share()
    {
        var lut = new Texture2D(1024, 32);
        // Each texel stores its row as red, its tile as green and its column within the tile as
        // blue. The lookup takes red from the column, green from the row and blue from the tile,
        // so (0.6, 0.2, 0.1) comes out as (0.2, 0.1, 0.6).
        var texels = Enumerable.Range(0, 1024 * 32)
            .Select(i => new Color(i / 1024 / 31f, i / 32 % 32 / 31f, i % 32 / 31f));
        lut.SetPixels([.. texels]);
        lut.Apply();
        Shader.SetGlobalTexture(ColorLutConstantBuffer.colorLutTexture, lut);
        (uberData.colorLutIsActed, uberData.isUserColorLut) = (true, true);

        var red = Picture((_, _) => new Color(0.6f, 0.2f, 0.1f));
        // The size of one texel, the highest index in a tile, and the share of the graded colour.
        uberData.lutParams = new Vector4(1 / 1024f, 1 / 32f, 31, 1);
        AssertColor(new Color(0.2f, 0.1f, 0.6f), Combined(red)[0], 0.03f);
        // At half share the result is the mean of input and table: red (0.6 + 0.2) / 2 = 0.4,
        // green 0.15, blue 0.35.
        uberData.lutParams.W = 0.5f;
        AssertColor(new Color(0.4f, 0.15f, 0.35f), Combined(red)[0], 0.03f);
    }

    [Fact]
    public void Wave_moves_an_edge_back_and_forth_down_the_screen()
    {
        var halves = Picture((x, _) => x < Size / 2 ? Color.Red : Color.Blue);
        // Without distortion, the last red column stays red in every row.
        Assert.All(Enumerable.Range(0, Size), y => Assert.Equal(1, Combined(halves)[Index(Size / 2 - 1, y)].R, 2));

        (uberData.distortionIsActed, uberData.distortionMode) = (true, DistortionMode.Wave);
        uberData.distortionParams = new Vector4(10, 20, 20, 0);
        var waved = Combined(halves);
        // Column 30 is red at rest, so blue there means that the row was shifted. Some rows must
        // shift and some must not, which tells a wave from a plain offset.
        var blueAtEdge = Enumerable.Range(0, Size).Count(y => waved[Index(Size / 2 - 2, y)].B > 0.5f);
        Assert.InRange(blueAtEdge, 4, Size - 4);
    }

    [Fact]
    public void Combine_switches_on_exactly_what_acted_for_the_camera()
    {
        (uberData.bloomIsActed, uberData.colorLutIsActed, uberData.isUserColorLut) = (true, true, true);
        (uberData.distortionIsActed, uberData.distortionMode) = (true, DistortionMode.Wave);
        var combine = new UberPost(uberData);
        combine.SetupRender(cmd, uber);
        // Sorted, so that the check does not depend on the order in which the keywords were
        // enabled.
        Assert.Equal(["_BLOOM", "_DISTORTION_WAVE", "_USER_COLOR_LUT"], uber.Keywords.Order(StringComparer.Ordinal));

        // The same material is set up again, so keywords from the first call must be switched off
        // and not merely left out.
        uberData.Clear();
        uberData.bloomIsActed = true;
        combine.SetupRender(cmd, uber);
        // The setup commands were recorded only for their effect on the material and are dropped
        // without being run.
        cmd.Clear();
        Assert.Equal(["_BLOOM"], uber.Keywords);
    }

    private static int Index(int x, int y) => y * Size + x;

    private static bool Near(int x, int y, int centre, int half) =>
        Math.Abs(x - centre) < half && Math.Abs(y - centre) < half;

    private static Texture2D Picture(Func<int, int, Color> color)
    {
        var texture = new Texture2D(Size, Size, TextureFormat.RGBAFloat, linear: true);
        texture.SetPixels([.. Enumerable.Range(0, Size * Size).Select(i => color(i % Size, i / Size))]);
        texture.Apply();
        return texture;
    }

    private Color[] Combined(Texture source)
    {
        // Setup comes before the blit, so that the material's keywords and values match uberData
        // when the draw is recorded.
        new UberPost(uberData).SetupRender(cmd, uber);
        cmd.Blit(source, target, uber);
        return Run(target);
    }

    private Color[] Run(RenderTexture texture)
    {
        Graphics.Execute(cmd);
        // Cleared so that the next Combined does not replay this one's passes.
        cmd.Clear();
        return texture.ReadPixels();
    }

    private Color[] WithBloom(Texture source)
    {
        var material = new Material(Shader.Find("Hidden/Post/Bloom"));
        var bloom = new Bloom();
        bloom.intensity.Value = 1;
        BloomPost.SetParameters(material, bloom);
        var levels = BloomPost.LevelCount(Size, Size, 8);
        // Only records the pyramid's passes; they execute with the final blit inside Combined.
        BloomPost.Render(cmd, material, source, new BloomPyramid(Size, Size, RenderTextureFormat.ARGBHalf, levels));
        (uberData.bloomIsActed, uberData.bloomParams) = (true, new Vector4(1, 1, 1, 1));
        (uberData.bloomTexture, uberData.bloomDirtTexture) = (BloomConstantBuffer.bloomMipUp[0], DefaultTextures.Black);
        return Combined(source);
    }

    // Bakes a table with the settings that the change makes active, and grades a row of colours through it.
    private Color[] Graded(Color[] colors, Action<ColorLutPost> change)
    {
        var pass = new ColorLutPost(uberData)
        {
            whiteBalance = new WhiteBalance(),
            colorAdjustments = new ColorAdjustments(),
            tonemapping = new Tonemapping(),
        };
        // The change runs before the flags are worked out, because IsActive looks at the values it
        // sets. A saturation of -100, for example, switches on the colour adjustment alone.
        change(pass);
        pass.activeFlag = (pass.whiteBalance.IsActive() ? ColorLutPost.ActiveFlag.WhiteBalance : 0)
            | (pass.colorAdjustments.IsActive() ? ColorLutPost.ActiveFlag.ColorAdjustment : 0)
            | (pass.tonemapping.IsActive() ? ColorLutPost.ActiveFlag.Tonemapping : 0);

        var material = new Material(Shader.Find("Hidden/Post/ColorLut"));
        pass.SetupMaterial(material);
        var lut = ColorLutPost.Bake(cmd, material, RenderTextureFormat.ARGBHalf);
        pass.ApplyToUber(1024, 32, false);
        // One colour per column, with the last one repeated to the right edge, so at most Size
        // colours fit. The results are the first pixels of row 0.
        var graded = Combined(Picture((x, _) => colors[Math.Min(x, colors.Length - 1)]));
        // The table is a temporary texture and must outlive Combined, where the bake and the
        // lookup are executed.
        RenderTexture.ReleaseTemporary(lut);
        return graded[..colors.Length];
    }
}
