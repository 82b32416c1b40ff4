/*
 * Tests how the forward-light step picks the main light, numbers the others and hands them to the
 * shaders. The tests build a scene from the helpers of LitScene, call Step, then either read
 * pixels or look at LastLights, the copy of the step's results that the test pipeline keeps. In
 * its index map an entry is one visible light, holding its place among the additional lights, or
 * -1 if it has none.
 */
using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render;

public sealed class ForwardLightTests : LitScene
{
    [Fact]
    public void Point_light_brightens_the_ground_beneath_it_within_its_range()
    {
        AddCameraAbove(10);
        AddGround(Standard("QXMap_Phong", Color.White));
        var lamp = AddLight(LightType.Point, position: new Vector3(0, 1, 0));
        (lamp.Range, lamp.Intensity) = (4, 2);

        Step();
        // One unit above the ground, a range of 4 reaches a circle of radius sqrt(16 - 1) = 3.9.
        // The view from height 10 spans 10 * tan 30 = 5.8 units from centre to edge, so the pixel
        // near the corner lies outside the circle.
        var (beneath, beyond) = (ScreenPixel(32, 32), ScreenPixel(2, 2));
        lamp.Enabled = false;
        Step();

        Assert.True(Brightness(beneath) > 1, $"{beneath} is not lit.");
        Assert.True(Brightness(beyond) < 0.05f, $"{beyond} is lit beyond the range.");
        Assert.True(Brightness(ScreenPixel(32, 32)) < 0.05f, "The ground stays lit without the lamp.");
        // The keyword has to go off again with the last additional light, or the shaders would
        // keep the variant for it.
        Assert.False(Shader.IsKeywordEnabled(ShaderKeywordStrings.AdditionalLightsPixel));
    }

    [Fact]
    public void Every_shader_of_the_family_takes_the_main_light_and_more_lights_in_each_pass()
    {
        AddCameraAbove(10);
        var sun = AddLight(LightType.Directional, Quaternion.Euler(90, 0, 0));
        // A dim sun leaves room below full white, so that the red lamp can still show on top of
        // it.
        sun.Intensity = 0.4f;
        var lamp = AddLight(LightType.Point, position: new Vector3(0, 1, 0));
        lamp.Color = Color.Red;
        var ground = AddGround(Standard("QXMap_Phong", Color.White), side: 40);

        foreach (var shader in new[] { "QXRole_Phong", "QXRole_Pbr", "QXMap_Phong", "QXMap_Pbr", "QXK2V_Pbr" })
        {
            // The level limit chooses among the shaders' variants, so the five shaders are drawn
            // twice over.
            foreach (var lod in new[] { 300, 200 })
            {
                ground.SharedMaterial = Standard(shader, Color.White);
                Shader.GlobalMaximumLod = lod;
                Step();
                var (beneath, away) = (ScreenPixel(32, 32), ScreenPixel(2, 2));
                // Away from the lamp the sun alone gives an even grey; beneath it the lamp adds to
                // red and leaves green behind.
                Assert.True(away.R > 0.3f && MathF.Abs(away.R - away.G) < 0.05f, $"{shader} at {lod}: {away}.");
                Assert.True(beneath.R > away.R + 0.1f && beneath.G < beneath.R, $"{shader} at {lod}: {beneath}.");
            }
        }

        // The limit is global and would otherwise still hold for tests that follow.
        Shader.GlobalMaximumLod = int.MaxValue;
        Assert.Empty(Logged);
        sun.Enabled = false;
    }

    [Fact]
    public void Main_light_leaves_the_per_object_lists_and_the_rest_close_up()
    {
        AddCameraAbove(10);
        // Dimmer than the next directional light, so that the main light is not simply the first
        // one found.
        AddLight(LightType.Directional).Intensity = 0.5f;
        AddLight(LightType.Directional, Quaternion.Euler(30, 0, 0));
        AddLight(LightType.Point, position: new Vector3(0, 1, 0));

        Step();

        Assert.Equal((1, 2), (LastLights.MainLight, LastLights.AdditionalLights));
        // The main light, second of three, gets -1, and the point light after it moves up from 2
        // to 1, so the numbers have no gap.
        Assert.Equal([0, -1, 1], LastLights.IndexMap);
        Assert.True(Shader.IsKeywordEnabled(ShaderKeywordStrings.AdditionalLightsPixel));
    }

    [Fact]
    public void Lights_beyond_the_thirty_second_leave_every_list()
    {
        AddCameraAbove(10);
        AddLight(LightType.Directional);
        // A grid eight wide and five deep around the origin, in view of the camera, so that
        // culling keeps all forty.
        for (var i = 0; i < 40; i++)
            AddLight(LightType.Point, position: new Vector3(i % 8 - 4, 1, i / 8 - 2)).Range = 3;

        Step();

        // First the main light with -1, then 32 lights numbered from 0 to 31, then -1 for the
        // eight left over.
        int[] expected = [-1, .. Enumerable.Range(0, 32), .. Enumerable.Repeat(-1, 8)];
        Assert.Equal((0, 32), (LastLights.MainLight, LastLights.AdditionalLights));
        Assert.Equal(expected, LastLights.IndexMap);
    }

    [Fact]
    public void Skinned_character_is_placed_by_its_bone_and_lit()
    {
        AddCameraAbove(10);
        AddLight(LightType.Directional, Quaternion.Euler(90, 0, 0));
        var bone = new GameObject("Bone").Transform;
        // Works on a copy, since the weights and bind poses set below would otherwise change the
        // shared cube.
        var mesh = EngineObject.Instantiate(Primitives.Cube);
        mesh.BoneWeights = [.. mesh.Vertices.Select(_ => new BoneWeight { Weight0 = 1 })];
        // Taken while the bone is still at the origin; the move further down is then what
        // displaces the skin.
        mesh.BindPoses = [bone.WorldToLocalMatrix];
        var skin = new GameObject("Skin").AddComponent<SkinnedMeshRenderer>();
        (skin.SharedMesh, skin.Bones) = (mesh, [bone]);
        skin.SharedMaterial = Standard("QXRole_Phong", Color.Green);

        bone.Position = new Vector3(2, 0, 0);
        Step();

        // Half the picture, 32 pixels, covers about 5.8 units, so two units to the right is about
        // 11 pixels from the centre, near column 43.
        var (moved, origin) = (ScreenPixel(44, 32), ScreenPixel(32, 32));
        Assert.True(moved.G > 0.5f && moved.R < 0.2f, $"{moved} is not the lit character.");
        Assert.True(Brightness(origin) < 0.05f, $"{origin} still shows the character at its bind pose.");
    }
}
