/*
 * Records the blurs straight into a command buffer, with no camera or pipeline, and measures how
 * far they spread a small white dot. The constructor makes the material and the dot; each test
 * records its commands, and Run executes them and returns the target's pixels, indexed as y * Size
 * + x.
 */
using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render;

/// <summary>The screen features' shaders, driven through command buffers as the features record them.</summary>
public sealed class ScreenFeatureTests : GraphicsFixture
{
    private const int Size = 64;

    private static readonly int middle = Shader.PropertyToID("_TestBlurMiddle");

    private readonly CommandBuffer cmd = new();
    private readonly RenderTexture target = new(new RenderTextureDescriptor(Size, Size, RenderTextureFormat.ARGBHalf));
    private readonly Material blur;
    private readonly Texture2D dot;

    public ScreenFeatureTests()
    {
        // Shaders have to be registered before Shader.Find can return the blur.
        ShaderLibrary.Register(typeof(PostProcessing).Assembly);
        blur = new Material(Shader.Find("Hidden/Feature/Blur"));
        dot = new Texture2D(Size, Size, TextureFormat.RGBAFloat, linear: true);
        // A distance below 2 from 32 admits 31, 32 and 33 on each axis, which gives a 3 by 3 white
        // block on black.
        dot.SetPixels([.. Enumerable.Range(0, Size * Size)
            .Select(i => Math.Abs(i % Size - 32) < 2 && Math.Abs(i / Size - 32) < 2 ? Color.White : Color.Black)]);
        dot.Apply();
    }

    /// <summary>
    /// Radius 0 must keep the centre within 0.5 to 1. Radius 24 must pull it down to 0 to 0.5 and
    /// bring at least 0.05 to the pixel four to the right.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(24, 0.5, 0.05)]
    public void Blur_spreads_a_dot_by_its_radius(float radius, float centreAtMost, float besideAtLeast)
    {
        cmd.GetTemporary(middle, new(Size, Size, RenderTextureFormat.ARGBHalf), FilterMode.Bilinear);
        SeparableBlur.Record(cmd, blur, dot, middle, target, radius, aspect: 1);
        var pixels = Run();

        Assert.InRange(pixels[32 * Size + 32].R, centreAtMost - 0.5f, centreAtMost);
        Assert.InRange(pixels[32 * Size + 36].R, besideAtLeast, 0.5f);
        Assert.Equal(0, pixels[5 * Size + 5].R, 3);
    }

    [Fact]
    public void Snapshot_blur_goes_down_halved_levels_and_back_up()
    {
        var feature = new BlurNewR7("Snap");
        feature.SetValueAll(radius: 4, iteration: 3);
        var result = feature.Record(cmd, blur, dot, new(32, 32, RenderTextureFormat.ARGBHalf), 3);
        cmd.Blit(result, target);
        var pixels = Run();

        // Three iterations starting from 32 pixels halve to 16 and 8. The pyramid holds property
        // ids, so the textures are looked up through the shader globals.
        Assert.Equal([32, 16, 8], feature.m_Pyramid[..3].Select(level => Shader.Globals.GetTexture(level.ver)!.Width));
        Assert.Equal(feature.m_Pyramid[0].hor, Shader.PropertyToID("Snap_BlurMipH0"));
        // Pixel 38 lies five beyond the dot's edge at 33, so any red here was carried by the blur.
        Assert.InRange(pixels[32 * Size + 38].R, 0.01f, 0.5f);
        // With no iterations the source itself comes back, not a copy.
        Assert.Equal(dot, feature.Record(cmd, blur, dot, new RenderTextureDescriptor(32, 32), 0));
    }

    private Color[] Run()
    {
        Graphics.Execute(cmd);
        // Without the clear, a second Run would replay the commands already executed.
        cmd.Clear();
        return target.ReadPixels();
    }
}
