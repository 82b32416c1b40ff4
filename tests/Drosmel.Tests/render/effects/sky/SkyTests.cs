/*
 * Draws the gradient sky and the background dome through the pipeline and compares screen pixels,
 * material keywords and log messages with what was set. AddSky and AddDome build the two kinds of
 * sky; a test changes their properties, calls Step to draw a frame and reads the centre pixel. A
 * dome takes the sky over through the override skybox held by Features.Instance, which is shared
 * state, as is SceneLighting.Skybox. Dispose clears both before the base fixture shuts down.
 */
using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render;

/// <summary>
/// The skies through the pipeline. The flat test camera looks straight ahead along +z, so every pixel sees the same
/// direction of the sky: the horizon, where a sun or moon put ahead fills the whole picture.
/// </summary>
public sealed class SkyTests : PipelineFixture
{
    private static readonly Color Grey = new(0.2f, 0.2f, 0.2f);

    public SkyTests()
    {
        // The sky shaders have to be registered before a test looks one up with Shader.Find.
        ShaderLibrary.Register(typeof(Sky).Assembly);
        AddMainCamera().ClearFlags = CameraClearFlags.Skybox;

        // The sun straight ahead of the camera.
        var light = new GameObject("Sun").AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Transform.Rotation = Quaternion.Euler(0, 180, 0);
        // Agrees with the light above: after a half turn about y its forward is (0, 0, -1), so the
        // direction towards it is (0, 0, 1), where the camera looks.
        Shader.SetGlobalVector(Shader.PropertyToID("_MainLightDirection"), new Vector4(0, 0, 1, 0));
    }

    public override void Dispose()
    {
        Features.Instance.SetOverrideSkybox(null);
        SceneLighting.Skybox = null;
        base.Dispose();
    }

    private static Sky AddSky(Color color)
    {
        var sky = new GameObject("Sky").AddComponent<Sky>();
        sky.SkyboxShader = Shader.Find("Sky/QXGradient");
        sky.SetGradient(new Gradient(color, color));
        // With a black sun colour the sun adds nothing, so the pixels show the gradient's colour
        // unchanged.
        sky.SunColor = Color.Black;
        return sky;
    }

    /// <summary>
    /// One texel is enough, since a sample anywhere on the texture then gives the same colour.
    /// </summary>
    private static Texture2D Plain(Color color)
    {
        var texture = new Texture2D(1, 1);
        texture.SetPixels([color]);
        texture.Apply();
        return texture;
    }

    public static TheoryData<string> Layers => ["sun", "moon", "space"];

    [Theory]
    [MemberData(nameof(Layers))]
    public void Each_layer_brightens_the_sky_only_while_it_is_on(string layer)
    {
        // The frame with the layers off is the baseline that the second frame has to beat.
        var sky = AddSky(Grey);
        Step();
        var off = ScreenAt(32, 32);
        AssertColor(Grey, off);

        switch (layer)
        {
            case "sun":
                sky.SunColor = new Color(1, 0.8f, 0);
                break;
            case "moon":
                (sky.MoonTex, sky.MoonRotX, sky.MoonAlpha) = (Plain(Color.White), 0, 1);
                break;
            default:
                (sky.SpaceTex, sky.SpaceAlpha) = (Plain(new Color(0.5f, 0.5f, 1)), 1);
                break;
        }

        Step();
        var on = ScreenAt(32, 32);
        // The grey baseline sums to 0.6 over the three channels, so the layer has to lift the sum
        // above 0.9.
        Assert.True(on.R + on.G + on.B > off.R + off.G + off.B + 0.3f, $"{layer}: {off} then {on}");
        // The keyword pair comes from the layer's name, as SUN_ON and SUN_OFF for "sun"; exactly
        // one of the two may be set.
        Assert.True(sky.Material!.IsKeywordEnabled(layer.ToUpperInvariant() + "_ON"));
        Assert.False(sky.Material.IsKeywordEnabled(layer.ToUpperInvariant() + "_OFF"));
    }

    [Fact]
    public void The_gradient_is_baked_bottom_up_and_a_blend_ends_on_its_target()
    {
        var sky = AddSky(Color.Red);
        sky.SetGradient(new Gradient(Color.Red, Color.Blue));
        Step();
        var baked = sky.GradientTexture!.GetPixels();
        Assert.Equal(32, baked.Length);
        AssertColor(Color.Red, baked[0]);
        AssertColor(Color.Blue, baked[31]);
        // The horizon shows the first baked texel, the bottom of the gradient, and not a mix of
        // red and blue.
        AssertColor(Color.Red, ScreenAt(32, 32));

        sky.StartBlending(new Gradient(Color.Green, Color.Green));
        // Halfway from red to green both channels should be near 0.5, so the check below asks for
        // more than 0.3 of each.
        sky.UpdateBlending(0.5f);
        Step();
        Assert.True(sky.Material!.IsKeywordEnabled("BLEND_ON"));
        Assert.Equal(0.5f, sky.Material.GetFloat("_BlendFactor"));
        var halfway = ScreenAt(32, 32);
        Assert.True(halfway.R > 0.3f && halfway.G > 0.3f, $"half blended: {halfway}");

        // Stopping at a factor of 0.5 jumps to the target: the next frame is plain green, not the
        // half blend.
        sky.StopBlending();
        Step();
        Assert.False(sky.Material.IsKeywordEnabled("BLEND_ON"));
        AssertColor(Color.Green, ScreenAt(32, 32));
        // An update with no blend running is answered with a log message instead of an exception.
        sky.UpdateBlending(1);
        Assert.Contains(Logged, e => e.Message == "【渐变天空盒】没有在blending状态");
    }

    [Fact]
    public void Moon_size_and_a_sky_without_shader()
    {
        // The W component falls as the third argument grows, from 8 at size 0 to 0.5 at size 1.
        Assert.Equal(8f, Sky.MoonDirSize(45, 0, 0).W, 5);
        Assert.Equal(0.5f, Sky.MoonDirSize(45, 0, 1).W, 5);
        Assert.Equal(new Vector3(0, 0, 1), (Vector3)Sky.MoonDirSize(0, 0, 0.5f));

        var sky = new GameObject("Sky").AddComponent<Sky>();
        Step();
        // The component switches itself off during the step when it has no shader, and logs the
        // reason once.
        Assert.False(sky.Enabled);
        Assert.Single(Logged, e => e.Message == "【渐变天空盒】无法创建天空盒材质，天空盒已关闭");
    }

    private static BackgroundDome AddDome(Color color)
    {
        var mesh = new GameObject("Dome mesh");
        mesh.AddComponent<MeshFilter>().SharedMesh = QXCreateMesh.Create("Dome", 1, UVMode.Dome);
        var dome = new GameObject("Dome").AddComponent<BackgroundDome>();
        (dome.SkyDome, dome.Shader, dome.texture) = (mesh, Shader.Find("Sky/QXDome"), Plain(color));
        // The component was added before its fields were set, so it is turned off and on again to
        // be enabled with mesh, shader and texture in place.
        dome.Enabled = false;
        dome.Enabled = true;
        return dome;
    }

    [Fact]
    public void A_dome_covers_the_sky_and_disabling_one_leaves_another_enabled_domes_sky()
    {
        AddSky(Grey);
        var first = AddDome(Color.Red);
        Step();
        AssertColor(Color.Red, ScreenAt(32, 32));

        var second = AddDome(Color.Blue);
        // The second dome already holds the override when the first is disabled, so disabling the
        // first must not clear it.
        first.Enabled = false;
        Step();
        Assert.Same(second, Features.Instance.GetOVerrideSkybox());
        AssertColor(Color.Blue, ScreenAt(32, 32));

        second.Enabled = false;
        Step();
        // With the last dome gone the override is empty, and the gradient sky from AddSky shows
        // again.
        Assert.Null(Features.Instance.GetOVerrideSkybox());
        AssertColor(Grey, ScreenAt(32, 32));
    }

    [Fact]
    public void A_dome_without_mesh_or_texture_stays_out_of_the_sky()
    {
        var dome = new GameObject("Dome").AddComponent<BackgroundDome>();
        dome.Shader = Shader.Find("Sky/QXDome");
        // Goes through the same off and on as AddDome, but with a shader alone, so that enabling
        // is what has to turn the dome away.
        dome.Enabled = false;
        dome.Enabled = true;
        Assert.Null(Features.Instance.GetOVerrideSkybox());
    }
}
