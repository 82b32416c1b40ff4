/*
 * Switches shader effects on one at a time and compares the centre pixel with the colour worked
 * out by hand. The constructor builds a plain white ground without specular, lit from straight
 * above at half intensity, and SwitchOn turns a named effect on for that shared material or the
 * scene. A test reads the picture before and after, so the effect must be off for the first Step.
 */
using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render;

public sealed class ShaderEffectTests : LitScene
{
    private readonly Material material;

    public ShaderEffectTests()
    {
        material = Standard("QXRole_Phong", Color.White);
        material.SetColor("_SpecColor", Color.Black);
        AddCameraAbove(5);
        AddLight(LightType.Directional, Quaternion.Euler(90, 0, 0)).Intensity = 0.5f;
        AddGround(material, side: 40);
    }

    /// <summary>
    /// Colours are linear and turned to gamma for the comparison. Grey takes red's luminance at
    /// half light, 0.2126 * 0.5 = 0.1063; the rows that cut the surface away expect black.
    /// </summary>
    [Theory]
    [InlineData("main colour", 1, 0, 0)]
    [InlineData("tint", 0, 0, 1)]
    [InlineData("grey", 0.1063f, 0.1063f, 0.1063f)]
    [InlineData("multi-colour", 0, 0.5f, 0)]
    [InlineData("dissolve", 0, 0, 0)]
    [InlineData("clip", 0, 0, 0)]
    [InlineData("alpha test", 0, 0, 0)]
    [InlineData("fog", 1, 0, 0)]
    public void Each_effect_changes_the_picture_only_while_on(string effect, float r, float g, float b)
    {
        material.Color = effect == "grey" ? new Color(1, 0, 0) : Color.White;
        Step();
        var off = ScreenPixel(32, 32);

        SwitchOn(effect);
        Step();

        Assert.True(Brightness(off) > 0.7f, $"{off} is too dark before the effect.");
        AssertColor(new Color(r, g, b).Gamma, ScreenPixel(32, 32), 0.03f);
    }

    [Fact]
    public void Alpha_test_is_left_to_the_depth_test_after_a_pre_pass()
    {
        SwitchOn("alpha test");
        Shader.EnableKeyword(ShaderKeywordStrings.OffAlphaTest);
        Step();
        // This keyword is global, not part of the material, so it is switched off again as soon as
        // the frame is drawn.
        Shader.DisableKeyword(ShaderKeywordStrings.OffAlphaTest);

        Assert.True(Brightness(ScreenPixel(32, 32)) > 0.7f, $"{ScreenPixel(32, 32)} was cut away.");
    }

    [Fact]
    public void Rim_brightens_the_edges_that_turn_away_from_the_viewer()
    {
        var ball = Staging.AddRenderer(Primitives.Sphere, Standard("QXRole_Pbr", new Color(0.2f, 0.2f, 0.2f)), new(0, 2, 0), 2);
        Step();
        // The centre of the ball faces the camera and must hardly change; 17 pixels away the
        // surface is turned aside, where the rim light should show.
        var (centre, edge) = (ScreenPixel(32, 32), ScreenPixel(32, 49));

        ball.SharedMaterial!.EnableKeyword("ENABLE_RIM");
        ball.SharedMaterial.SetFloat(ShaderProperty.RimIntensity, 2);
        Step();

        AssertColor(centre, ScreenPixel(32, 32), 0.05f);
        Assert.True(Brightness(ScreenPixel(32, 49)) > Brightness(edge) + 0.5f, $"{ScreenPixel(32, 49)} against {edge}.");
    }

    /// <summary>
    /// Turns on the effect with the given name. A name without a case changes nothing, so a new row
    /// in the theory needs a case here.
    /// </summary>
    private void SwitchOn(string effect)
    {
        switch (effect)
        {
            case "main colour":
                material.EnableKeyword("ENABLE_MAIN_COLOR");
                // Red of 2 under the light's 0.5 gives the full 1 that the row expects.
                material.SetColor(ShaderProperty.MainColor, new Color(2, 0, 0));
                break;
            case "tint":
                material.EnableKeyword("ENABLE_TINT_COLOR");
                material.SetColor("_TintColor", Color.Blue);
                break;
            case "grey":
                // The number is a bit mask; isSingle replaces bits set earlier instead of adding
                // to them.
                OptimizeShaderKeywordAsset.EnableKeyword(material, 4, isSingle: true);
                break;
            case "multi-colour":
                OptimizeShaderKeywordAsset.EnableKeyword(material, 8, isSingle: true);
                material.SetVector("_PostEffectParam", new Vector4(0, 1, 0, 0));
                break;
            case "dissolve":
                OptimizeShaderKeywordAsset.EnableKeyword(material, 2, isSingle: true);
                material.SetVector("_PostEffectParam", new Vector4(2, 0, 0, 0));
                break;
            case "clip":
                OptimizeShaderKeywordAsset.EnableKeyword(material, 16, isSingle: true);
                // The rectangle starts at 10 on both axes, so the origin seen by the centre pixel
                // lies outside it.
                material.SetVector("_ClipRect", new Vector4(10, 10, 20, 20));
                break;
            case "alpha test":
                material.EnableKeyword("ALPHA_TEST");
                material.Color = Color.White.WithAlpha(0.3f);
                break;
            case "fog":
                (SceneLighting.Fog, SceneLighting.FogColor, SceneLighting.FogMode) = (true, Color.Red, FogMode.Linear);
                (SceneLighting.FogStartDistance, SceneLighting.FogEndDistance) = (0, 1);
                break;
        }
    }
}
