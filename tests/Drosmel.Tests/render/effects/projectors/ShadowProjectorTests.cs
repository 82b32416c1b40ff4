/*
 * Checks projected shadows by the brightness of the wall, and the projector's following, light
 * direction and layer mask by its state. Caster and Shadow build the two halves of a scene; Shown
 * then draws a frame, and further pixels are read from that same frame. The two materials are
 * shared by a test's shadows, so a change to one reaches them all. Tests that expect a shadow
 * through the main camera turn the quality switch on first.
 */
using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render.Projectors;

/// <summary>
/// Projected shadows on the grey wall. Casters stand between the projector and the wall on a layer that the main
/// camera leaves out, so the wall shows only their shadows.
/// </summary>
public sealed class ShadowProjectorTests : ProjectorStage
{
    /// <summary>
    /// The view runs from -1 to 1, so casters at x -0.5 and 0.5 are centred on columns 16 and 48 of
    /// 64.
    /// </summary>
    private const int Left = 16;
    private const int Right = 48;

    private readonly Material receive;
    private readonly Material caster;

    public ShadowProjectorTests()
    {
        // After the stage has registered the framework's shaders.
        (receive, caster) = (new(Shader.Find("Effects/ProjectedShadow")), new(Shader.Find("Effects/ProjectedShadowCaster")));
        receive.SetFloat("_ShadowStrength", 0.5f);
        Camera.CullingMask = ~((1 << GameLayers.CastShadow) | (1 << GameLayers.Role));
    }

    private MeshRenderer Caster(float x, int layer)
    {
        var body = Staging.AddRenderer(Primitives.Quad, Staging.Unlit(Color.White), new Vector3(x, 0, -2), 0.5f);
        body.GameObject.Layer = layer;
        return body;
    }

    private ShadowProjector Shadow(Transform? target = null, bool ui = false, params string[] casterLayers)
    {
        var projector = AddProjector(null, halfSide: 1, "Shadow");
        // The object stays inactive while the component is filled in, so that it is first enabled
        // with its materials, layers and light already set.
        projector.GameObject.SetActive(false);
        var shadow = projector.GameObject.AddComponent<ShadowProjector>();
        (shadow.shadowReceive, shadow.shadowCaster, shadow.isUIProjector) = (receive, caster, ui);
        (shadow.cullingMasks, shadow.lightForward) = (casterLayers, Vector3.Forward);
        shadow.target = target;
        // Negative, so the projector stands 5 units back from its target against the light.
        shadow.offset = -5;
        projector.GameObject.SetActive(true);
        return shadow;
    }

    [Fact]
    public void A_caster_darkens_the_wall_behind_it_and_only_while_the_quality_switch_is_on()
    {
        UseFeatureSwitches(sceneShadowProjector: true);
        Caster(-0.5f, GameLayers.CastShadow);
        var shadow = Shadow();

        var shaded = Shown(Left, Middle);
        var lit = BackBufferPixel(Right, Middle);
        UseFeatureSwitches(sceneShadowProjector: false);
        var switchedOff = Shown(Left, Middle);
        UseFeatureSwitches(sceneShadowProjector: true);
        shadow.Enabled = false;
        var disabled = Shown(Left, Middle);

        // Grey 0.5 is about 0.214 in linear light; half strength leaves 0.107, which the screen
        // stores as about 0.36.
        Assert.InRange(shaded.R, 0.33f, 0.39f);
        AssertColor(Grey, lit);
        AssertColor(Grey, switchedOff);
        AssertColor(Grey, disabled);
        // Disabling the component must also let go of its shadow texture.
        Assert.Null(shadow.Projection!.ShadowTexture);
    }

    [Fact]
    public void Two_shadows_on_one_camera_each_read_their_own_casters()
    {
        UseFeatureSwitches(sceneShadowProjector: true);
        Caster(-0.5f, GameLayers.CastShadow);
        Caster(0.5f, GameLayers.Role);
        // With no layers named, the shadow still takes the CastShadow caster. Naming Role replaces
        // that layer instead of adding to it, or the left side would be darkened twice, to about
        // 0.26.
        Shadow();
        Shadow(casterLayers: "Role");

        var left = Shown(Left, Middle);
        var right = BackBufferPixel(Right, Middle);
        var between = BackBufferPixel(Middle, Middle + 24);

        // Each side is darkened once: had the second shadow's picture served both, the right would be darkened
        // twice and the left not at all.
        Assert.InRange(left.R, 0.33f, 0.39f);
        AssertColor(left, right);
        AssertColor(Grey, between);
    }

    [Fact]
    public void In_the_ui_the_casters_come_from_the_transparent_queue_and_the_floor_draws_the_shadow_itself()
    {
        Camera.GameObject.Tag = "UICamera";
        Camera.CullingMask &= ~(1 << GameLayers.UI3D);
        // Here the wall wears the receiving material and draws the shadow itself, over a grey
        // backdrop placed behind it.
        Wall.SharedMaterial = receive;
        receive.RenderQueue = RenderQueue.Transparent;
        Staging.AddRenderer(Primitives.Quad, Staging.Unlit(Grey with { A = 0.999f }), new Vector3(0, 0, 2), 2);
        var body = Caster(-0.5f, GameLayers.UI3D);
        // The caster is half transparent, yet the range expected below is the same as for an
        // opaque one.
        body.SharedMaterial = Staging.Unlit(new Color(1, 1, 1, 0.5f));
        Shadow(ui: true, casterLayers: "UI3D");

        var shaded = Shown(Left, Middle);
        var lit = BackBufferPixel(Right, Middle);

        Assert.InRange(shaded.R, 0.33f, 0.39f);
        AssertColor(Grey, lit);
    }

    [Fact]
    public void The_projector_follows_its_target_along_the_light_and_looks_at_it()
    {
        var hero = new GameObject("Hero").Transform;
        hero.Position = new Vector3(3, 0, 4);
        var shadow = Shadow(hero);
        // The position is the target plus the light's direction times the offset: (3, 0, 4) + (0,
        // -1, 0) * -5 = (3, 5, 4). It is taken up on the next step.
        shadow.SetLightForward(new Vector3(0, -1, 0));
        Step();

        Assert.True(new Vector3(3, 5, 4) == shadow.Transform.Position, $"{shadow.Transform.Position}");
        Assert.True(Vector3.Down == shadow.Transform.Forward, $"{shadow.Transform.Forward}");
    }

    [Fact]
    public void Without_a_light_it_reports_so_and_stands_on_its_target_without_a_nan()
    {
        var hero = new GameObject("Hero").Transform;
        hero.Position = new Vector3(1, 2, 3);
        var shadow = Shadow(hero);
        // Zero asks for the scene's sun, and this scene has none, so the direction stays zero. The
        // offset then moves the projector nowhere, and a rotation made from a direction without
        // length must still be finite.
        shadow.SetLightForward(Vector3.Zero);
        Step();

        Assert.True(ExpectError("not found Hero light") >= 1);
        Assert.Equal(hero.Position, shadow.Transform.Position);
        var rotation = shadow.Transform.Rotation;
        Assert.All(new[] { rotation.X, rotation.Y, rotation.Z, rotation.W }, value => Assert.True(float.IsFinite(value)));
    }

    [Fact]
    public void A_zero_direction_takes_the_scenes_sun_and_the_projectors_own_layer_never_casts()
    {
        var weather = new GameObject("weath");
        var sun = new GameObject("sun").Transform;
        // The sun is found as a child of the weather object, and its forward becomes the light's
        // direction.
        sun.SetParent(weather.Transform, false);
        sun.Rotation = Quaternion.Euler(50, 0, 0);
        var shadow = Shadow(casterLayers: ["CastShadow", "Role"]);
        shadow.SetLightForward(Vector3.Zero);
        // The layer is changed before the masks are set again, so that Role is left out as the
        // projector's own layer and CastShadow's bit alone remains.
        shadow.GameObject.Layer = GameLayers.Role;
        shadow.SetCullingMasks(["CastShadow", "Role"]);

        Assert.Equal(sun.Forward, shadow.lightForward);
        Assert.Equal((1 << GameLayers.CastShadow), shadow.Projection!.CastShadowLayerMask);
    }
}
