/*
 * Draws a quad with the after-image shader on black and reads one pixel's red at three values of
 * `_AlphaFactor`, expecting it to fall to nothing along with the factor.
 */
namespace Drosmel.Tests.World;

public sealed class AfterImagePictureTests : GraphicsFixture
{
    [Fact]
    public void An_after_image_shows_tinted_at_full_strength_half_at_half_and_not_at_all_at_zero()
    {
        ShaderLibrary.Register(typeof(CharacterGhost).Assembly);
        Staging.UseBasicPipeline();
        var camera = Staging.AddFlatCamera();
        (camera.ClearFlags, camera.BackgroundColor) = (CameraClearFlags.SolidColor, Color.Black);
        var material = new Material(Shader.Find("World/AfterImage"));
        Staging.AddRenderer(Primitives.Quad, material, new Vector3(0, 0, 1));

        // Needs a frame between setting the factor and reading, or the pixel would still show the
        // previous strength.
        float RedAt(float strength)
        {
            material.SetFloat("_AlphaFactor", strength);
            Step();
            return BackBufferPixel(32, 32).R;
        }

        var (full, half, none) = (RedAt(1), RedAt(0.5f), RedAt(0));
        Assert.True(full > 0.3f, $"{full}");
        Assert.InRange(half, 0.1f, full - 0.1f);
        Assert.Equal(0, none, 0.01f);
    }
}
