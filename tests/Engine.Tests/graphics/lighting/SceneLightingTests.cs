/*
 * Tests the lighting that a scene hands to shaders: ambient light, fog, light probes, lightmaps,
 * reflections, the sky and the number of lights for each object. Show places a quad whose shader
 * writes one GLSL expression as its colour, so a lighting function can be read straight from a
 * pixel. Render steps one frame, in which the pipeline chosen in the constructor draws the camera
 * into the shared target, and returns the middle pixel. Tests set values on SceneLighting or on
 * the renderer between frames and compare the colours.
 */
using static Engine.Testing.Staging;

namespace Engine.Tests;

public sealed class SceneLightingTests : GraphicsFixture
{
    /// <summary>
    /// An odd side puts the centre of pixel (4, 4) exactly on the camera's axis.
    /// </summary>
    private readonly RenderTexture target = new(9, 9, 24, RenderTextureFormat.ARGBFloat);
    private readonly Camera camera = AddFlatCamera();

    public SceneLightingTests()
    {
        UseBasicPipeline();
        camera.TargetTexture = target;
    }

    /// <summary>
    /// The normals point up, level and down, for sky, equator and ground. The level one, (0.6, 0,
    /// 0.8), has length 1.
    /// </summary>
    [Theory]
    [InlineData("0, 1, 0", 1, 0, 0)]
    [InlineData("0.6, 0, 0.8", 0, 1, 0)]
    [InlineData("0, -1, 0", 0, 0, 1)]
    public void Ambient_light_is_the_colour_that_the_surface_faces(string normal, float r, float g, float b)
    {
        (SceneLighting.AmbientSkyColor, SceneLighting.AmbientEquatorColor) = (Color.Red, Color.Green);
        SceneLighting.AmbientGroundColor = Color.Blue;
        Show($"AmbientLight(vec3({normal}))");

        AssertColor(new Color(r, g, b), Render());
    }

    /// <summary>
    /// The fogged point is 10 from the camera. Linear fog from 5 to 25 leaves (25 - 10) / 20 =
    /// 0.75, exponential exp(-0.05 * 10) = 0.607, and squared exp(-0.5 * 0.5) = 0.779.
    /// </summary>
    [Theory]
    [InlineData(FogMode.Linear, 0.75f)]
    [InlineData(FogMode.Exponential, 0.607f)]
    [InlineData(FogMode.ExponentialSquared, 0.779f)]
    public void Fog_hides_by_its_mode_and_ends_with_its_scene(FogMode mode, float shown)
    {
        var environment = GameObject.CreateTemplate("Environment").AddComponent<SceneEnvironment>();
        environment.Lighting = new() { Fog = true, FogMode = mode, FogColor = Color.Blue };
        // The copy belongs to the active scene, so its fog goes when that scene is unloaded.
        EngineObject.Instantiate(environment);
        (SceneLighting.FogStartDistance, SceneLighting.FogEndDistance, SceneLighting.FogDensity) = (5, 25, 0.05f);
        // Quad and camera have to survive the unloading, or there would be nothing left to show
        // that the fog has gone.
        EngineObject.KeepAcrossScenes(Show("ApplyFog(vec3(1, 0, 0), vec3(0))"));
        EngineObject.KeepAcrossScenes(camera);
        AssertColor(new Color(shown, 0, 1 - shown), Render());

        Scenes.Unload(Scenes.Active);
        AssertColor(Color.Red, Render());
    }

    [Fact]
    public void Moving_renderer_blends_the_probes_around_it()
    {
        var probes = SceneLighting.LightProbes = DataAsset.Create<LightProbes>();
        probes.Probes =
        [
            new(new(0, 0, 0), SphericalHarmonics.Uniform(Color.Red)),
            new(new(0, 0, 10), SphericalHarmonics.Uniform(Color.Blue)),
        ];
        var renderer = Show("AmbientLight(vec3(0, 1, 0))");
        AssertColor(Color.Red, Render());
        // Halfway between the probes at z = 0 and z = 10 each gives half. Uniform probes make the
        // surface's direction irrelevant.
        renderer.Transform.Position = new(0, 0, 5);
        AssertColor(new Color(0.5f, 0, 0.5f), Render());

        (renderer.UseLightProbes, SceneLighting.AmbientMode) = (false, AmbientMode.Flat);
        // With probes turned off for the renderer, the scene's flat ambient colour takes over.
        SceneLighting.AmbientLight = Color.Green;
        AssertColor(Color.Green, Render());
    }

    [Fact]
    public void Lightmap_is_read_at_the_renderers_offset_and_an_unknown_index_is_none()
    {
        // Point filtering keeps red and green from mixing. The scale 0.5 and offset 0.5 set below
        // move the quad's middle from u = 0.5 to 0.75, the centre of the green texel.
        var texture = new Texture2D(2, 1) { FilterMode = FilterMode.Point };
        texture.SetPixels([Color.Red, Color.Green]);
        texture.Apply();
        SceneLighting.Lightmaps = [new Lightmap { Color = texture }];
        // Preprocessor directives need lines of their own, hence the line breaks inside the
        // expression. Without the keyword the quad is plain blue.
        var renderer = Show("\n#ifdef LIGHTMAP_ON\nBakedLight(uv)\n#else\n0, 0, 1\n#endif\n", "keywords LIGHTMAP_ON");

        (renderer.LightmapIndex, renderer.LightmapScaleOffset) = (0, new(0.5f, 1, 0.5f, 0));
        AssertColor(Color.Green, Render());
        // The array has one entry, so index 1 names no lightmap and the keyword must go off again.
        renderer.LightmapIndex = 1;
        AssertColor(Color.Blue, Render());
    }

    [Fact]
    public void Reflection_fades_from_a_probe_into_the_scenes_own()
    {
        (SceneLighting.ReflectionMode, SceneLighting.CustomReflection) = (ReflectionMode.Custom, Cube(Color.Blue));
        var probe = new GameObject().AddComponent<ReflectionProbe>();
        (probe.Texture, probe.BlendDistance) = (Cube(Color.Red), 4);
        var renderer = Show("Reflection(vec3(0, 1, 0), 0)");

        // Inside the probe's box its red counts fully, at z = 6 a quarter of the blend is used up,
        // and at 20 only the scene's blue is left.
        foreach (var (z, share) in new[] { (0, 1f), (6, 0.75f), (20, 0f) })
        {
            renderer.Transform.Position = new(0, 0, z);
            AssertColor(new Color(share, 0, 1 - share), Render());
        }
    }

    [Fact]
    public void A_draw_keeps_nothing_of_the_lighting_of_the_draw_before_it()
    {
        (SceneLighting.ReflectionMode, SceneLighting.CustomReflection) = (ReflectionMode.Custom, Cube(Color.Blue));
        var probe = new GameObject().AddComponent<ReflectionProbe>();
        (probe.Texture, probe.BlendDistance) = (Cube(Color.Red), 4);
        SceneLighting.LightProbes = DataAsset.Create<LightProbes>();
        // A black probe adds nothing to the colour, so the sum in the shader shows the reflection
        // alone while both kinds of lighting are in use.
        SceneLighting.LightProbes.Probes = [new(Vector3.Zero, SphericalHarmonics.Uniform(Color.Black))];
        var near = Show("Reflection(vec3(0, 1, 0), 0) + AmbientLight(vec3(0, 1, 0))");
        near.Transform.Position = new(-0.5f, 0, 0);
        // Both quads share one material, so only the lighting data of each object can make them
        // differ. This one stands outside the reflection probe.
        AddRenderer(Primitives.Quad, near.SharedMaterial, new(0.5f, 0, 20));

        Render();
        AssertColor(Color.Red, PixelAt(target, 2, 4));
        AssertColor(Color.Blue, PixelAt(target, 6, 4));
    }

    [Fact]
    public void Sky_fills_what_is_left_and_a_cameras_own_sky_wins()
    {
        (camera.ClearFlags, camera.Orthographic, camera.FieldOfView) = (CameraClearFlags.Skybox, false, 170);
        var sky = SceneLighting.Skybox = new Material(Shader.Find("Sky/Gradient"));
        sky.SetColor("_SkyColor", Color.Blue);
        sky.SetColor("_GroundColor", Color.Green);
        // With a view of 170 degrees one pixel spans more than 2000 units at this distance, so the
        // quad of 100 covers just the middle pixel's centre. The sky must not paint over it
        // although it is so far away.
        AddRenderer(Primitives.Quad, Unlit(Color.Red), new(0, 0, 900), scale: 100);

        AssertColor(Color.Red, Render());
        AssertColor(Color.Blue, PixelAt(target, 4, 8));
        AssertColor(Color.Green, PixelAt(target, 4, 0));

        // The camera gets a copy, so making it white leaves the scene's sky as it was.
        var own = camera.GameObject.AddComponent<Skybox>().Material = new Material(sky);
        own.SetColor("_SkyColor", Color.White);
        Render();
        AssertColor(Color.White, PixelAt(target, 4, 8));
    }

    /// <summary>
    /// Three lamps are in reach: a limit of 8 lets all three through, 2 cuts them down and 0 leaves
    /// none.
    /// </summary>
    [Theory]
    [InlineData(8, 3)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    public void Each_object_gets_no_more_lights_than_the_pixel_light_count(int pixelLights, int expected)
    {
        foreach (var x in new[] { -1f, 0, 1 })
        {
            var light = new GameObject("Lamp").AddComponent<Light>();
            light.Transform.Position = new Vector3(x, 0, -1);
        }
        QualitySettings.PixelLightCount = pixelLights;
        // Dividing by 8 keeps the count within the range of a colour, and the expected value is
        // divided alike.
        Show("vec3(float(ObjectLightCount()) / 8.0, 0, 0)");

        AssertColor(new Color(expected / 8f, 0, 0), Render());
    }

    /// <summary>
    /// The text is pasted inside vec4(..., 1), so it has to supply three components, as one vec3 or
    /// as three numbers.
    /// </summary>
    private static MeshRenderer Show(string color, string settings = "") =>
        AddRenderer(Primitives.Quad, Painted(settings, $$"""
            #include "Lighting.glsl"
            void main() { outColor = vec4({{color}}, 1); }
            """));

    /// <summary>
    /// All faces get the same single texel, so the direction of a reflection does not affect the
    /// colour.
    /// </summary>
    private static Cubemap Cube(Color color)
    {
        var cube = new Cubemap(1);
        for (var face = 0; face < Cubemap.Faces; face++)
            cube.SetPixels([color], face);
        cube.Apply();
        return cube;
    }

    private Color Render()
    {
        Step();
        return PixelAt(target, 4, 4);
    }
}
