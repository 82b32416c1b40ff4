/*
 * Renders one black footprint on a white background and reads pixels back over its lifetime. The
 * camera looks straight down at a view 2 units high, so the 1 by 1 print covers the centre pixel
 * but not the corner.
 */
namespace Drosmel.Tests.World;

public sealed class FootprintPictureTests : GraphicsFixture
{
    [Fact]
    public void Prints_darken_the_ground_until_their_time_is_up_and_fade_out_over_their_fade()
    {
        ShaderLibrary.Register(typeof(FootprintMesh).Assembly);
        Staging.UseBasicPipeline();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.SetPositionAndRotation(new Vector3(0, 10, 0), Quaternion.Euler(90, 0, 0));
        (camera.Orthographic, camera.OrthographicSize) = (true, 1);
        (camera.ClearFlags, camera.BackgroundColor) = (CameraClearFlags.SolidColor, Color.White);
        var print = DataAsset.Create<Footprint>();
        print.Material = new Material(Shader.Find("World/Footprint")) { Color = Color.Black, Name = "ink" };
        (print.Size, print.Duration, print.Fadeout) = (new Vector2(1, 1), 1, 1);

        FootprintManager.Instance.AddFootprint(print, Vector3.Zero, Vector3.Forward, Vector3.Right);
        Step();
        var fresh = BackBufferPixel(32, 32);
        // The print stays full for its Duration of 1 s and fades for 1 s more. At 1.5 s half of it
        // is left, hence the mid grey, and by 2.1 s nothing is.
        StepSeconds(1.5);
        var fading = BackBufferPixel(32, 32);
        StepSeconds(0.6);

        Assert.True(fresh.R < 0.05f, $"{fresh}");
        AssertColor(new Color(0.5f, 0.5f, 0.5f).Gamma, fading, 0.1f);
        AssertColor(Color.White, BackBufferPixel(32, 32));
        AssertColor(Color.White, BackBufferPixel(2, 2));
    }
}
