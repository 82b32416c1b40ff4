/*
 * Renders small scenes under one directional sun and checks the main light's shadows by reading
 * pixels back from the picture. The constructor adds the sun; a test then sets shadow options,
 * adds a camera, a ground and often a caster, and calls Step to render. Most tests render the
 * scene again with one thing changed and compare, so pixels must be read before the next Step.
 * Keywords and LastShadow also describe the latest frame and are checked after it.
 */
using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render;

public sealed class MainShadowmapTests : LitScene
{
    private readonly Light sun;

    public MainShadowmapTests()
    {
        // At 60 degrees of pitch the light falls down and towards +Z. AddCasterOverCentre places
        // its cube by this angle, so the two must change together.
        sun = AddLight(LightType.Directional, Quaternion.Euler(60, 0, 0));
        sun.Shadows = LightShadows.Hard;
    }

    // Seen from these heights, the ground at the centre of the picture lies in cascades 0 to 3.
    [Theory]
    [InlineData(2f, 0)]
    [InlineData(7f, 1)]
    [InlineData(25f, 2)]
    [InlineData(50f, 3)]
    public void Caster_shadows_the_ground_in_each_cascade(float height, int cascade)
    {
        AddCameraAbove(height);
        AddGround(Standard("QXMap_Phong", Color.White));
        var caster = AddCasterOverCentre(height);

        Step();
        var shadowed = ScreenPixel(32, 32);
        // The same pixel without the caster gives the lit value, so the limit of one half does not
        // depend on the ground's exact brightness.
        caster.Enabled = false;
        Step();
        var lit = ScreenPixel(32, 32);

        // Guards the row itself: with other split distances the pixel could lie in another
        // cascade, and the shadow check alone would still pass.
        Assert.True(cascade == CascadeAt(Vector3.Zero), $"Cascade {CascadeAt(Vector3.Zero)}: {string.Join(" ", LastShadow!.csmData.cascadeSplitDistances)}");
        Assert.True(Brightness(shadowed) < Brightness(lit) * 0.5f, $"{shadowed} is not in the shadow; lit is {lit}.");
        Assert.True(Shader.IsKeywordEnabled(ShaderKeywordStrings.MainLightShadowCascades));
    }

    [Theory]
    [InlineData(ShadowCascadesOption.NoCascades, 60f, false)]
    [InlineData(ShadowCascadesOption.TwoCascades, 20f, false)]
    [InlineData(ShadowCascadesOption.FourCascades, 35f, true)]
    [InlineData(ShadowCascadesOption.FourCascades, 75f, true)]
    public void Lit_ground_does_not_shadow_itself(ShadowCascadesOption cascades, float sunHeight, bool soft)
    {
        (Shadows.shadowCascades, Shadows.isSupportSoftShadow) = (cascades, soft);
        sun.Shadows = soft ? LightShadows.Soft : LightShadows.Hard;
        sun.Transform.Rotation = Quaternion.Euler(sunHeight, 30, 0);
        var camera = AddCameraAbove(8);
        // A tilted view takes in ground at many distances, where a view straight down would see it
        // at nearly one.
        camera.Transform.Rotation = Quaternion.Euler(40, 0, 0);
        AddGround(Standard("QXMap_Pbr", Color.White));

        Step();
        var withShadows = Picture();
        Assert.True(Shader.IsKeywordEnabled(ShaderKeywordStrings.MainLightShadows));
        Assert.Equal(soft, Shader.IsKeywordEnabled(ShaderKeywordStrings.SoftShadows));
        sun.Shadows = LightShadows.None;
        Step();

        var withoutShadows = Picture();
        // The check is one-sided: a pixel fails when shadows darken it by 0.03 or more, which is
        // how a surface shadowing itself would show.
        for (var i = 0; i < withShadows.Length; i++)
            Assert.True(Brightness(withShadows[i]) > Brightness(withoutShadows[i]) - 0.03f, $"Pixel {i}: {withShadows[i]} against {withoutShadows[i]}.");
    }

    [Fact]
    public void Screen_space_shadow_darkens_the_picture_where_the_material_itself_is_not_shadowed()
    {
        (Shadows.useScreenShadow, Shadows.screenShadowIntensity) = (true, 0.8f);
        AddCameraAbove(10);
        AddGround(Standard("QXMap_Phong", Color.White));
        var caster = AddCasterOverCentre(10);

        Step();
        // The corner pixel lies outside the cube's shadow and serves as a control: it must stay
        // the same when the caster goes.
        var (shadowed, lit) = (ScreenPixel(32, 32), ScreenPixel(4, 4));
        Assert.False(Shader.IsKeywordEnabled(ShaderKeywordStrings.MainLightShadows));
        Assert.True(Shader.IsKeywordEnabled(ShaderKeywordStrings.MainLightShadowScreen));
        caster.Enabled = false;
        Step();

        Assert.True(Brightness(shadowed) < Brightness(ScreenPixel(32, 32)) * 0.6f, $"{shadowed} is not in the shadow.");
        AssertColor(lit, ScreenPixel(4, 4), 0.01f);
    }

    [Fact]
    public void Atlas_follows_the_cascades_and_goes_back_when_shadows_stop()
    {
        AddCameraAbove(10);
        AddGround(Standard("QXMap_Phong", Color.White));
        AddCasterOverCentre(10);

        // Two cascades fill an atlas of 2048 by 1024, and a single one takes the full 2048 by
        // 2048.
        foreach (var (option, height) in new[]
                 {
                     (ShadowCascadesOption.TwoCascades, 1024), (ShadowCascadesOption.NoCascades, 2048),
                 })
        {
            Shadows.shadowCascades = option;
            Step();
            Assert.Equal((2048, height), (LastShadow!.shadowmap!.Width, LastShadow.shadowmap.Height));
            Assert.True(Shader.IsKeywordEnabled(ShaderKeywordStrings.MainLightShadows));
            Assert.Equal(option != ShadowCascadesOption.NoCascades,
                Shader.IsKeywordEnabled(ShaderKeywordStrings.MainLightShadowCascades));
            sun.Shadows = LightShadows.None;
            Step();
            Assert.Null(LastShadow.shadowmap);
            Assert.False(Shader.IsKeywordEnabled(ShaderKeywordStrings.MainLightShadows));
            // Shadows come back on here so that the next option starts from a frame that had no
            // atlas and has to get a new one.
            sun.Shadows = LightShadows.Hard;
        }
    }

    [Fact]
    public void Depth_only_and_colour_passes_place_every_vertex_alike()
    {
        AddCameraAbove(6);
        AddGround(Standard("QXMap_Phong", Color.White), side: 40);
        // Uneven angles turn the vertices to positions that are not round numbers, where two ways
        // of computing a position would round differently. The x positions come out near -1.22,
        // -0.48 and 0.72.
        foreach (var (shader, angle) in new[] { ("QXRole_Phong", 17f), ("QXRole_Pbr", 61f), ("QXK2V_Pbr", 133f) })
        {
            var sphere = Staging.AddRenderer(Primitives.Sphere, Standard(shader, Color.Green), scale: 1.3f);
            sphere.Transform.Rotation = Quaternion.Euler(angle, angle * 2, 0);
            sphere.Transform.Position = new Vector3(angle / 60 - 1.5f, 1, 0);
        }

        Step();
        var plain = Picture();
        // With depth laid down first, a colour pass that puts a vertex at a slightly different
        // depth can lose pixels to the depth test, and the pictures would differ.
        UseDepthPrepass = true;
        Step();

        var prepassed = Picture();
        for (var i = 0; i < plain.Length; i++)
            AssertColor(plain[i], prepassed[i], 0.001f);
    }

    [Fact]
    public void Realtime_shadow_takes_the_main_light_out_of_a_subtractive_lightmap()
    {
        (sun.BakeType, sun.MixedLightingMode) = (LightBakeType.Mixed, MixedLightingMode.Subtractive);
        // One texel gives the ground the same baked light at any lightmap coordinate, so a lit
        // pixel should show 0.7 with no sunlight added on top.
        var baked = new Texture2D(1, 1);
        baked.SetPixels([new Color(0.7f, 0.7f, 0.7f)]);
        baked.Apply();
        SceneLighting.Lightmaps = [new Lightmap { Color = baked }];
        SceneLighting.SubtractiveShadowColor = new Color(0.05f, 0.05f, 0.2f);
        AddCameraAbove(10);
        AddGround(Standard("QXMap_Phong", Color.White)).LightmapIndex = 0;
        AddCasterOverCentre(10);

        Step();
        var (shadowed, lit) = (ScreenPixel(32, 32), ScreenPixel(4, 4));

        Assert.True(Shader.IsKeywordEnabled(ShaderKeywordStrings.MixedLightingSubtractive));
        AssertColor(new Color(0.7f, 0.7f, 0.7f), lit, 0.03f);
        // The shadow colour has 0.2 of blue against 0.05 of red, so a shadow that moves the baked
        // light towards it must turn bluish as well as darker.
        Assert.True(shadowed.B > shadowed.R + 0.05f && Brightness(shadowed) < Brightness(lit) * 0.7f, $"{shadowed}");
    }

    [Fact]
    public void Steady_frame_of_lights_and_soft_cascades_allocates_nothing_and_makes_no_GPU_object()
    {
        (Shadows.isSupportSoftShadow, sun.Shadows) = (true, LightShadows.Soft);
        AddCameraAbove(10);
        AddGround(Standard("QXMap_Pbr", Color.White));
        AddCasterOverCentre(10);
        for (var i = 0; i < 8; i++)
            AddLight(LightType.Point, position: new Vector3(i - 4, 1, 0));

        // The first frames may fill caches and create buffers; twenty of them let that settle
        // before the measured one.
        Step(20);
        var (before, objects) = (GC.GetAllocatedBytesForCurrentThread(), GpuObjectCount);
        Step();

        // The byte count is read right after the step, before the assertion can allocate anything
        // of its own.
        Assert.Equal((0L, objects), (GC.GetAllocatedBytesForCurrentThread() - before, GpuObjectCount));
    }

    /// <summary>
    /// Adds a cube whose shadow falls on the origin. Size and lift grow with the camera height, so
    /// it covers a similar share of the picture in each cascade.
    /// </summary>
    private static MeshRenderer AddCasterOverCentre(float height)
    {
        var size = 0.15f * height;
        var lift = 0.2f * height;
        var caster = Staging.AddRenderer(Primitives.Cube, Standard("QXRole_Phong", Color.White), scale: size);
        // Light at 60 degrees moves tan(30°) along Z for each unit it falls. At height 10 the lift
        // is 2 and the cube stands at z = -1.15; with a half side of 0.75 it ends short of the
        // vertical line through the origin.
        caster.Transform.Position = new Vector3(0, lift, -lift * MathF.Tan(MathF.PI / 6));
        caster.RenderingLayerMask = (uint)RenderingLayerMask.ShadowCaster;
        return caster;
    }

    /// <summary>
    /// Samples an 8 by 8 grid, row by row, from pixel (4, 4) for index 0 to (60, 60) for index 63.
    /// </summary>
    private static Color[] Picture() =>
        [.. Enumerable.Range(0, 64).Select(i => ScreenPixel(4 + (i % 8) * 8, 4 + (i / 8) * 8))];

    /// <summary>
    /// Gives the index of the first cascade sphere that holds the point, or -1 when none does.
    /// Needs a rendered frame, since LastShadow is read.
    /// </summary>
    private static int CascadeAt(Vector3 point)
    {
        var spheres = LastShadow!.csmData.cascadeSplitDistances;
        for (var i = 0; i < spheres.Length; i++)
        {
            // XYZ is the centre and W the radius; squares are compared, so 3 units away from a
            // radius of 5 is 9 < 25. A sphere of radius zero holds nothing.
            if ((point - (Vector3)spheres[i]).SqrMagnitude < spheres[i].W * spheres[i].W)
                return i;
        }

        return -1;
    }
}
