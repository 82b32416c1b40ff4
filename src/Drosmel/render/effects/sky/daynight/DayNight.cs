using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>
/// The render feature of a <see cref="DayNightSettings"/>: once per main-camera frame, before anything is drawn, it
/// turns and colours the sun light, colours the scene fog and sets the day-night globals from the cycle's fraction.
/// </summary>
public sealed class DayNight(DayNightSettings setting) : BaseScriptableRender
{
    private const string CommandName = "DayNight";

    public readonly DayNightSettings setting = setting;

    public readonly int _dayNightTimeID = Shader.PropertyToID("_DayNightTime");
    public readonly int _dayNightColorID = Shader.PropertyToID("_DayNightColor");
    public readonly int _dayNightGrassColorID = Shader.PropertyToID("_DayNightGrassColor");
    public readonly int _dayNightHeightFogNearID = Shader.PropertyToID("_DayNightHeightFogNear");
    public readonly int _dayNightHeightFogFarID = Shader.PropertyToID("_DayNightHeightFogFar");
    public readonly int _dayNightLightmapUVs = Shader.PropertyToID("_DayNightLightmapUVs");

    public override void Execute(PassEvent passEvent, PipelineContext pipelineContext)
    {
        var s = setting;
        if (s == null || !s.isFeatureUpdate || pipelineContext.context == null)
            return;

        var t = s.WrapTime();
        TurnLight(s, t);
        var (offsets, blend) = LightmapTiles(s.dayNightTexCount, t);
        SceneLighting.FogColor = s.nfFog.Evaluate(t);

        var cmd = CommandBufferPool.Get(CommandName);
        cmd.SetGlobalFloat(_dayNightTimeID, s.lightmapLerp.Evaluate(blend));
        cmd.SetGlobalColor(_dayNightColorID, s.skyColor.Evaluate(t));
        cmd.SetGlobalColor(_dayNightGrassColorID, s.grassColor.Evaluate(t));
        cmd.SetGlobalColor(_dayNightHeightFogNearID, s.heightFogNear.Evaluate(t));
        cmd.SetGlobalColor(_dayNightHeightFogFarID, s.heightFogFar.Evaluate(t));
        cmd.SetGlobalVector(_dayNightLightmapUVs, offsets);
        pipelineContext.context.Execute(cmd);
        CommandBufferPool.Release(cmd);
    }

    public override AttributeFlag GetAttributeFlag(PipelineContext pipelineContext) => AttributeFlag.SingleInPassEvent;

    /// <summary>
    /// Where in the lightmap atlas the current and the next time of day lie (x, y and z, w), and how far the cycle is
    /// from the one to the other. Four variants lie two by two, two side by side; other counts blend nothing.
    /// </summary>
    public static (Vector4 Offsets, float Blend) LightmapTiles(int dayNightTexCount, float t)
    {
        switch (dayNightTexCount)
        {
            case 4:
                // A fraction that rounds up to 1 stays on the last tile.
                var k = Math.Min((int)MathF.Floor(4 * t), 3);
                var next = (k + 1) % 4;
                return (new Vector4(k % 2 * 0.5f, k / 2 * 0.5f, next % 2 * 0.5f, next / 2 * 0.5f), 4 * t % 1);
            case 2:
                return (new Vector4(0, 0, 0.5f, 0), t % 1);
            default:
                return (Vector4.Zero, 0);
        }
    }

    private static void TurnLight(DayNightSettings s, float t)
    {
        var light = s.sunLight;
        if (light == null)
            return;

        light.Transform.Rotation = Quaternion.Euler(s.mainLightAngle.Evaluate(t) % 1 * 180, s.mainLightAngleY, 0);
        light.Color = s.mainLightColor.Evaluate(t);
        light.ShadowStrength = s.mainLightStrength.Evaluate(t);
        light.Intensity = s.mainLightIntensity.Evaluate(t);
    }
}
