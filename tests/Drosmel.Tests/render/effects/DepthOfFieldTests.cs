/*
 * Runs the depth-of-field passes directly through a command buffer, with no pipeline or camera.
 * The constructor builds a checkerboard and publishes a stepped depth texture with the projection
 * values as shader globals. Blurred copies the checks into the picture, records the pass that fits
 * the mode and executes it, and Detail then measures how much of the checks is left in each depth
 * band. The parameter calculations are also checked by number, without drawing.
 */
using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render;

/// <summary>
/// Depth of field on a picture of one-pixel checks whose depth steps from near to the focus to far, recorded as the
/// pass records it; detail is the mean difference between neighbouring pixels.
/// </summary>
public sealed class DepthOfFieldTests : GraphicsFixture
{
    private const int Size = 64;

    private readonly CommandBuffer cmd = new();
    private readonly Material material;
    private readonly Texture2D checks;
    private readonly RenderTexture picture = new(new RenderTextureDescriptor(Size, Size, RenderTextureFormat.ARGBHalf));

    public DepthOfFieldTests()
    {
        // The assembly's shaders are registered before the lookup below asks for one of them by
        // name.
        ShaderLibrary.Register(typeof(PostProcessing).Assembly);
        material = new Material(Shader.Find("Hidden/Post/DepthOfField"));
        checks = Texture((x, y) => (x + y) % 2 == 0 ? Color.White : Color.Black);

        // An orthographic depth of 0 to 100 m: a third of the picture each at 1 m, 5 m and 50 m.
        Shader.SetGlobalVector(Shader.PropertyToID("_ProjectionParams"), new Vector4(1, 0, 100, 0.01f));
        Shader.SetGlobalVector(Shader.PropertyToID("_OrthoParams"), new Vector4(1, 1, 0, 1));
        var depth = Texture((x, _) => Color.White * (x < 21 ? 0.01f : x < 43 ? 0.05f : 0.5f));
        Shader.SetGlobalTexture(Shader.PropertyToID("_CameraDepthTexture2"), depth);
    }

    public static TheoryData<DepthOfFieldMode, KernelSize, bool> Modes => new()
    {
        { DepthOfFieldMode.Gaussian, KernelSize.Medium, false },
        { DepthOfFieldMode.Kernels, KernelSize.Small, true },
        { DepthOfFieldMode.Kernels, KernelSize.VeryLarge, true },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Detail_goes_off_focus_and_stays_in_it(DepthOfFieldMode mode, KernelSize kernel, bool nearBlurs)
    {
        var settings = Settings(mode, kernel);
        // Each window keeps clear of the depth steps at columns 21 and 43. Detail also reads the
        // right neighbour, so the columns touched are 2 to 18, 24 to 40 and 46 to 62.
        var (near, focus, far) = (Detail(checks, 2, 18), Detail(checks, 24, 40), Detail(checks, 46, 62));
        // Neighbouring checks differ by a full 1, so the untouched input must measure close to 1
        // for the later thresholds to mean anything.
        Assert.True(near > 0.9f && focus > 0.9f && far > 0.9f);

        var blurred = Blurred(settings);
        Assert.True(Detail(blurred, 24, 40) > 0.8f, $"in focus {Detail(blurred, 24, 40)}");
        Assert.True(Detail(blurred, 46, 62) < 0.2f, $"far {Detail(blurred, 46, 62)}");
        // The Gaussian band runs from 10 m to 30 m: the far third at 50 m lies past its end, while
        // 1 m and 5 m both lie before its start and stay sharp. The kernel mode blurs on both
        // sides of the 5 m focus.
        if (nearBlurs)
            Assert.True(Detail(blurred, 2, 18) < 0.2f, $"near {Detail(blurred, 2, 18)}");
        else
            Assert.True(Detail(blurred, 2, 18) > 0.8f, $"near {Detail(blurred, 2, 18)}");
    }

    [Fact]
    public void Focus_within_the_focal_length_puts_no_infinity_in_the_picture()
    {
        // A focal length of 200 mm is 0.2 m, longer than the focus distance of 0.1 m, so their
        // difference, by which the lens formula divides, is negative.
        var settings = Settings(DepthOfFieldMode.Kernels, KernelSize.Medium);
        (settings.focalLength.Value, settings.focusDistance.Value) = (200, 0.1f);
        Assert.True(float.IsFinite(DepthOfFieldPost.LensParams(settings, Size, Size).Y));

        var pixels = Blurred(settings).ReadPixels();
        Assert.All(pixels, pixel => Assert.True(float.IsFinite(pixel.R) && float.IsFinite(pixel.G)));
    }

    [Fact]
    public void Parameters_follow_the_picture_size_and_settings()
    {
        var settings = new DepthOfField();
        // 1.333 is 1.5 times 0.889, so Z grows in proportion to the maximum radius, and the
        // untouched settings behave as a radius of 1.
        Assert.Equal(0.889f, DepthOfFieldPost.GaussianParams(settings, 1920).Z, 3);
        settings.gaussianMaxRadius.Value = 1.5f;
        Assert.Equal(1.333f, DepthOfFieldPost.GaussianParams(settings, 1920).Z, 3);
        (settings.gaussianStart.Value, settings.gaussianEnd.Value) = (12, 4);
        // The end at 4 lies before the start at 12, and Y comes out as 12: the end is held at the
        // start, so the band never runs backwards.
        Assert.Equal(12, DepthOfFieldPost.GaussianParams(settings, 1920).Y);

        var lens = DepthOfFieldPost.LensParams(new DepthOfField(), 1920, 1080);
        Assert.Equal(0.1f, lens.X, 5);
        // The divisor holds 0.099, which is the 0.1 focus distance less a focal length of 0.001,
        // all in metres.
        Assert.Equal(0.000001f / (0.024f * 0.099f * 2), lens.Y, 4);
        Assert.Equal(1080 / 1920f, lens.W, 5);
        settings.kernelSize.Value = KernelSize.VeryLarge;
        // The largest kernel's radius is given as a share of the picture height, 18 of 1080 rows.
        Assert.Equal(18 / 1080f, DepthOfFieldPost.LensParams(settings, 1920, 1080).Z, 5);
    }

    private static DepthOfField Settings(DepthOfFieldMode mode, KernelSize kernel)
    {
        var settings = new DepthOfField();
        (settings.mode.Value, settings.kernelSize.Value) = (mode, kernel);
        (settings.gaussianStart.Value, settings.gaussianEnd.Value) = (10, 30);
        (settings.focusDistance.Value, settings.focalLength.Value, settings.aperture.Value) = (5, 50, 1.4f);
        settings.blurFactor.Value = 1;
        return settings;
    }

    private RenderTexture Blurred(DepthOfField settings)
    {
        // The passes read and write the picture in place, so each call starts again from the sharp
        // checks.
        cmd.Blit(checks, picture);
        if (settings.mode.Value == DepthOfFieldMode.Gaussian)
            DepthOfFieldPost.Render(cmd, material, settings, picture, Size, Size, RenderTextureFormat.R16);
        else
            DepthOfFieldPost.RenderNewCOC(cmd, material, settings, picture, Size, Size, RenderTextureFormat.R16);
        Graphics.Execute(cmd);
        // Executing does not stand in for emptying the buffer; it is cleared so that a second call
        // records from nothing.
        cmd.Clear();
        return picture;
    }

    // The mean difference in red between each pixel and its right neighbour, over columns from and to, rows 8 to 56.
    private static float Detail(Texture texture, int from, int to)
    {
        // Anything that is not a render texture must be a Texture2D, or the cast throws.
        var pixels = texture is RenderTexture target ? target.ReadPixels() : ((Texture2D)texture).GetPixels();
        var (sum, count) = (0f, 0);
        for (var y = 8; y < Size - 8; y++)
        {
            // The last read is at column to, which must therefore stay below Size. The range must
            // not be empty either, since zero over zero gives NaN.
            for (var x = from; x < to; x++, count++)
                sum += MathF.Abs(pixels[y * Size + x].R - pixels[y * Size + x + 1].R);
        }

        return sum / count;
    }

    private static Texture2D Texture(Func<int, int, Color> color)
    {
        var texture = new Texture2D(Size, Size, TextureFormat.RGBAFloat, linear: true);
        // Pixels run row by row: with a Size of 64, index 65 is x 1, y 1.
        texture.SetPixels([.. Enumerable.Range(0, Size * Size).Select(i => color(i % Size, i / Size))]);
        texture.Apply();
        // Point sampling keeps the one-pixel checks and the depth steps from blending into their
        // neighbours.
        texture.FilterMode = FilterMode.Point;
        return texture;
    }
}
