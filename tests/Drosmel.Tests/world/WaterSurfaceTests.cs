namespace Drosmel.Tests.World;

public sealed class WaterSurfaceTests : GraphicsFixture
{
    [Fact]
    public void Surface_brightens_in_a_ring_round_a_fresh_ripple_and_not_at_its_centre()
    {
        ShaderLibrary.Register(typeof(ShaderGlobalMgr).Assembly);
        Staging.UseBasicPipeline();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.SetPositionAndRotation(new Vector3(0, 10, 0), Quaternion.Euler(90, 0, 0));
        (camera.Orthographic, camera.OrthographicSize) = (true, 2);
        (camera.ClearFlags, camera.BackgroundColor) = (CameraClearFlags.SolidColor, Color.Black);
        var pond = Staging.AddRenderer(Primitives.Quad, new Material(Shader.Find("World/Water")), scale: 4);
        pond.Transform.EulerAngles = new Vector3(90, 0, 0);
        StepSeconds(1);

        // 16 pixels to a unit: half a second after it was made, a ripple's ring has run out 0.6, about 10 pixels.
        var (ring, centre) = (new Vector2Int(42, 32), new Vector2Int(32, 32));
        var calm = BackBufferPixel(ring.X, ring.Y);
        var ripples = new Vector4[20];
        ripples[19] = new Vector4(0, 0, 0, Time.SinceSceneLoad + (float)Clock.Step - 0.5f);
        Shader.SetGlobalVectorArray("_WaterRipplePositions", ripples);
        Step();

        var stirred = BackBufferPixel(ring.X, ring.Y);
        Assert.True(stirred.G > calm.G + 0.1f, $"{stirred} against {calm}");
        Assert.True(BackBufferPixel(centre.X, centre.Y).G < stirred.G - 0.1f);
    }
}
