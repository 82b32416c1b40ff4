/*
 * Renders one actor above a blue ground, lit and seen from above, and compares chosen pixels
 * before, during and after an effect. The constructor sets up the scene once for each test case; a
 * test then adjusts the shared body material, builds its actor and steps a frame to get the
 * reference pixels. SwitchOn and SwitchOff translate an effect's name into calls and step again,
 * so the next pixel read shows the result. The last comparison in each test is with the reference,
 * to prove that nothing lingers.
 */
using Drosmel.Tests.Render;

namespace Drosmel.Tests.World;

/// <summary>What each of an actor's render switches and effects does to its pixels, against the same frame without.</summary>
public sealed class ActorRenderPictureTests : LitScene
{
    private readonly OptimizeShaderKeywordAsset table;

    private readonly Material ground;
    private readonly Material body;

    public ActorRenderPictureTests()
    {
        ActorStage.NameLayers();
        table = ActorModel.KeywordTable();
        (ground, body) = (Standard("QXMap_Phong", Color.Blue), Standard("QXRole_Phong", Color.White));
        // Without highlights the pixels depend on the materials' own colours, which the
        // comparisons count on.
        ground.SetColor("_SpecColor", Color.Black);
        body.SetColor("_SpecColor", Color.Black);
        AddCameraAbove(5);
        AddLight(LightType.Directional, Quaternion.Euler(90, 0, 0)).Intensity = 1;
        AddGround(ground, side: 40);
    }

    // The table stays the one in force for the whole process until it goes.
    public override void Dispose()
    {
        EngineObject.DestroyImmediate(table);
        base.Dispose();
    }

    [Theory]
    [InlineData("grey")]
    [InlineData("multi-colour")]
    [InlineData("dissolve")]
    [InlineData("fade at half")]
    public void Each_switch_changes_the_actor_and_only_while_on(string effect)
    {
        // A white body is grey already and would hide the effect, so this case starts from red.
        body.Color = effect == "grey" ? new Color(1, 0, 0) : Color.White;
        var render = Actor(Primitives.Cube, new Vector3(0, 1, 0), 2);
        Step();
        // The second pixel misses the cube and shows bare ground, standing for what lies behind
        // the actor.
        var (off, behind) = (ScreenPixel(32, 32), ScreenPixel(3, 3));

        SwitchOn(render, effect);
        var on = ScreenPixel(32, 32);

        Assert.True(Brightness(off) > 0.7f, $"{off} is too dark before {effect}.");
        switch (effect)
        {
            case "grey":
                Assert.True(on.R > 0.1f && MathF.Abs(on.R - on.G) < 0.02f && MathF.Abs(on.G - on.B) < 0.02f, $"{on}");
                break;
            case "multi-colour":
                Assert.True(on.G > 0.5f && on.R < 0.05f && on.B < 0.05f, $"{on}");
                break;
            case "dissolve":
                // Dissolved with a black texture, the cube is gone at this pixel and the ground
                // shows through.
                AssertColor(behind, on, 0.03f);
                break;
            case "fade at half":
                var (a, b) = (off.Linear, behind.Linear);
                // Half faded means the mean of body and ground, taken on linear values because
                // that is where the blend is even; averaging the display values would give another
                // colour.
                AssertColor(new Color((a.R + b.R) / 2, (a.G + b.G) / 2, (a.B + b.B) / 2), on.Linear, 0.05f);
                // From white towards blue, the blue channel stays up while red has to drop.
                Assert.True(on.B > off.B - 0.01f && on.R < off.R - 0.2f, $"{on} between {off} and {behind}");
                break;
        }

        SwitchOff(render, effect);
        AssertColor(off, ScreenPixel(32, 32), 0.03f);
    }

    [Fact]
    public void A_blink_lights_the_rim_and_is_gone_after_a_third_of_a_second()
    {
        body.Color = new Color(0.2f, 0.2f, 0.2f);
        var render = Actor(Primitives.Sphere, new Vector3(0, 2, 0), 2);
        Step();
        // The second pixel lies near the sphere's outline, where a rim light is strong; the centre
        // serves as a control.
        var (centre, edge) = (ScreenPixel(32, 32), ScreenPixel(32, 49));

        render.PlayBlinkEffect();
        Step(2);
        Assert.True(Brightness(ScreenPixel(32, 49)) > Brightness(edge) + 0.5f, $"{ScreenPixel(32, 49)} against {edge}.");

        StepSeconds(0.3);
        AssertColor(edge, ScreenPixel(32, 49), 0.02f);
        AssertColor(centre, ScreenPixel(32, 32), 0.02f);
        // The keyword is checked as well, since a rim of zero strength would look the same in the
        // pixels.
        Assert.False(render.renderList[0].renderer!.SharedMaterial!.IsKeywordEnabled("ENABLE_RIM"));
    }

    [Fact]
    public void High_detail_textures_show_finer_mip_levels_while_on()
    {
        var checker = new Texture2D(64, 64, mipChain: true) { Name = "checker" };
        // Squares of one texel average out to grey in the smaller mip levels, so contrast tells
        // how fine a level was sampled.
        checker.SetPixels([.. Enumerable.Range(0, 64 * 64).Select(i => (i % 64 + i / 64) % 2 == 0 ? Color.White : Color.Black)]);
        checker.Apply();
        body.MainTexture = checker;
        var render = Actor(Primitives.Cube, new Vector3(0, 1, 0), 2);
        Step();
        var off = Contrast();

        render.SetIsHdTexture(true);
        Step();
        var on = Contrast();
        render.SetIsHdTexture(false);
        Step();

        Assert.True(on > off + 0.2f, $"contrast {on} with high-detail textures against {off} without");
        Assert.Equal(off, Contrast(), 3);
    }

    // How far apart the brightest and darkest of a row of the actor's pixels are.
    private static float Contrast()
    {
        // Twelve pixels, x from 26 to 37, all on the cube.
        var row = Enumerable.Range(26, 12).Select(x => Brightness(ScreenPixel(x, 32))).ToArray();
        return row.Max() - row.Min();
    }

    private ActorRender Actor(Mesh mesh, Vector3 position, float scale)
    {
        var item = ActorModel.Item(mesh, body, position: position);
        item.renderer!.Transform.LocalScale = Vector3.One * scale;
        return ActorModel.Build(item);
    }

    /// <summary>
    /// The closing step draws the effect before the caller reads a pixel. The fade runs for half of
    /// its one second first, so that step takes it one frame past the middle.
    /// </summary>
    private void SwitchOn(ActorRender render, string effect)
    {
        switch (effect)
        {
            case "grey":
                render.SetIsGray(true);
                break;
            case "multi-colour":
                render.SetIsMultiColor(true, new Color(0, 1, 0));
                break;
            case "dissolve":
                render.PlayDissolveEffect(DefaultTextures.Black);
                break;
            case "fade at half":
                render.PlayFadeEffect(false, 1, null);
                StepSeconds(0.5);
                break;
        }

        Step();
    }

    /// <summary>
    /// Grey and multi-colour have to be switched off by name, because StopAllRenderEffects leaves
    /// grey on; dissolve and fade are ended by it.
    /// </summary>
    private void SwitchOff(ActorRender render, string effect)
    {
        switch (effect)
        {
            case "grey":
                render.SetIsGray(false);
                break;
            case "multi-colour":
                render.SetIsMultiColor(false, Color.White);
                break;
            default:
                render.StopAllRenderEffects();
                break;
        }

        Step();
    }
}
