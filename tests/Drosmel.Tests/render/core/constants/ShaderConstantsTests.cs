/*
 * Checks the global shader vectors that ShaderConstants writes. Each test runs one process step by
 * hand on a context of its own, then reads the vectors back through Shader.Globals, so a value
 * left there by an earlier frame could be mistaken for the result.
 */
using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render;

public sealed class ShaderConstantsTests() : EngineFixture(options => options with { Width = 1280, Height = 720 })
{
    private readonly PipelineContext context = new(DataAsset.Create<VornRenderPipelineAsset>());

    [Fact]
    public void Frame_constants_follow_game_time_and_the_scene_lighting()
    {
        // Game time must be above zero for the comparison to mean anything. Zeroing _Time
        // afterwards proves that the value read comes from the Execute below.
        Step(3);
        Shader.SetGlobalVector(Shader.PropertyToID("_Time"), Vector4.Zero);
        SceneLighting.AmbientProbe = SphericalHarmonics.Uniform(new Color(0.5f, 0.25f, 1));
        SceneLighting.ReflectionIntensity = 0;

        new ShaderConstants().Execute(ProcessStep.MonitorRenderBegin, context);

        var time = Shader.Globals.GetVector(Shader.PropertyToID("_Time"));
        var t = Time.GameTime;
        Assert.True(t > 0 && new Vector4(t * 0.05f, t, t * 2, t * 3) == time, $"{time} at {t}");
        Assert.Equal(Vector4.Zero, Shader.Globals.GetVector(Shader.PropertyToID("_GlossyEnvironmentColor")));
    }

    [Fact]
    public void Camera_constants_give_its_position_and_pixel_size()
    {
        var camera = new GameObject("Eye") { Transform = { Position = new Vector3(1, 2, 3) } }.AddComponent<Camera>();
        context.camera = camera;

        new ShaderConstants().Execute(ProcessStep.CamerRender, context);

        Assert.Equal(new Vector4(1, 2, 3, 0), Shader.Globals.GetVector(Shader.PropertyToID("_WorldSpaceCameraPos")));
        var screen = Shader.Globals.GetVector(Shader.PropertyToID("_ScreenParams"));
        // The last two parts are 1 + 1/width and 1 + 1/height: 1 + 1/1280 = 1.00078125 and 1 +
        // 1/720 = 1.0013889.
        Assert.True(new Vector4(1280, 720, 1.00078125f, 1.0013889f) == screen, $"{screen}");
    }

}
