/*
 * Checks the widget that renders an object with its own camera into the texture of a RawImage.
 * BuildDisplay makes the image with its camera and Cube makes an object to show; a test displays
 * it, steps so that it renders, then reads pixels, rotation or the state of the object. Showing an
 * object changes its layer and the mip bias of its texture, so several tests follow what is put
 * back when the next object comes or the display is cleared.
 */
using Engine.Testing;
using Engine.UI;

namespace Drosmel.Tests.UI.Presentation;

public sealed class DisplayTests : PanelSceneFixture
{
    private const int DisplayLayer = 30;

    /// <summary>
    /// A side of 2048 is kept, but larger images are scaled to a width of 1800 with their
    /// proportions: 2100 by 1300 gives 1300 * 1800 / 2100, about 1114. An image of no size still
    /// gets a texture of one pixel.
    /// </summary>
    [Theory]
    [InlineData(3000, 1000, 1800, 600)]
    [InlineData(2048, 2048, 2048, 2048)]
    [InlineData(2100, 1300, 1800, 1114)]
    [InlineData(0, 0, 1, 1)]
    public void Texture_takes_the_image_size_within_what_a_device_shows(int width, int height, int textureWidth, int textureHeight)
    {
        var display = BuildDisplay(new Vector2(width, height));

        display.DisplayPerspectiveSimple(Cube(Color.Red), new Vector3(0, 0, -3), Vector3.Zero);

        var texture = Get<RawImage>("View").Texture!;
        Assert.Equal((textureWidth, textureHeight), (texture.Width, texture.Height));
    }

    [Fact]
    public void Shown_object_is_rendered_into_the_image_by_the_display_camera_alone()
    {
        // The image is far larger than the test screen, so the middle pixel is sure to lie inside
        // it.
        BuildDisplay(new Vector2(2000, 2000));
        var cube = Cube(Color.Red);
        Step();
        // The cube exists but is not displayed yet. A dark pixel here shows that no other camera
        // draws it, so the red seen later must come through the display.
        Assert.True(Middle().R < 0.1f);

        Run("""
            local display = panel.transform:Find("View"):GetComponent(typeof(UI3DDisplay))
            display:DisplayPerspective(Engine.GameObject.Find("Shown"), Vector3(0, 0, -3), Vector3(0, 0, 0), 40, 0.01, 100)
            """);
        Step(2);

        AssertColor(Color.Red, Middle());
        Assert.Equal(DisplayLayer, cube.Layer);
        Assert.NotNull(cube.GetComponent<UI3DDisplayRecord>());
    }

    [Fact]
    public void Drag_of_fifty_pixels_at_speed_ten_turns_the_object_ten_degrees_back()
    {
        var display = BuildDisplay(new Vector2(2000, 2000));
        var cube = Cube(Color.Red);
        display.DisplayPerspectiveSimple(cube, new Vector3(0, 0, -3), Vector3.Zero);
        Step();

        // Moving right by 50 pixels turns the yaw to -10. No speed has been set at this point, so
        // this also pins the default one.
        this.Drag(new Vector2(7, 32), new Vector2(57, 32));
        Assert.Equal(-10, Yaw(cube), 1);

        // At speed zero the same drag adds nothing, so the yaw stays at -10 and does not reach
        // -20.
        display.SetDragSpeed(0);
        this.Drag(new Vector2(7, 32), new Vector2(57, 32));
        Assert.Equal(-10, Yaw(cube), 1);

        display.ResetRotation();
        Assert.Equal(0, Yaw(cube), 1);
    }

    [Fact]
    public void Next_object_gets_back_the_layers_switches_and_shared_mip_bias_of_the_last()
    {
        var display = BuildDisplay(new Vector2(200, 200));
        var picture = new Texture2D(4, 4) { MipMapBias = 0.5f };
        var first = Cube(Color.Red, picture);
        var twin = Cube(Color.Red, picture);
        // Both cubes now share one material and one picture. If the twin's original bias were
        // noted after the first cube had changed it, -5 would be put back instead of 0.5.
        twin.GetComponent<MeshRenderer>()!.SharedMaterial = first.GetComponent<MeshRenderer>()!.SharedMaterial;
        twin.Transform.SetParent(first.Transform, false);
        var off = Cube(Color.Red);
        // A renderer that is already off is passed over: it keeps layer 0 and gets no record, so
        // there is nothing to restore on it later.
        off.GetComponent<MeshRenderer>()!.Enabled = false;
        off.Transform.SetParent(first.Transform, false);

        display.DisplayPerspectiveSimple(first, new Vector3(0, 0, -3), Vector3.Zero);
        Step(2);
        Assert.Equal(-5, picture.MipMapBias);
        Assert.Equal(0, off.Layer);
        Assert.Null(off.GetComponent<UI3DDisplayRecord>());

        // There is no ClearDisplay in between; showing another object is what must hand back the
        // state of the first.
        display.DisplayPerspectiveSimple(Cube(Color.Green), new Vector3(0, 0, -3), Vector3.Zero);
        Step(2);
        Assert.Equal(0.5f, picture.MipMapBias);
        Assert.Equal((0, 0), (first.Layer, twin.Layer));
        Assert.True(first.GetComponent<MeshRenderer>()!.Enabled);
    }

    /// <summary>
    /// The two rows fit a power of 2.5: half the scale gives 200 * 0.5^2.5, which is about 35.36.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 35.36f)]
    [InlineData(1, 200)]
    public void Small_screens_shrink_the_orthographic_size_by_a_power_of_the_scale(float share, float size)
    {
        // The template stands outside the fixture's panel, so the scale of Holder, set below, is
        // not mixed with that of a canvas.
        var template = Serializer.Compile(System.Text.Encoding.UTF8.GetBytes("""
            { "name": "Holder", "children": [
              { "name": "View", "rect": {}, "components": [{ "$type": "RawImage" },
                  { "$type": "Drosmel.UI3DDisplay", "displayCamera": "@View/Eye", "fitScaleRoot": "@View/Fit", "autoFixed": true }],
                "children": [{ "name": "Eye", "components": [{ "$type": "Camera" }] }, { "name": "Fit" }] } ] }
            """), "holder.template.json").Open().Load();
        var holder = (GameObject)EngineObject.Instantiate(template);
        holder.Transform.LocalScale = Vector3.One * 0.1503516f * share;
        var view = holder.Transform.Find("View")!;

        view.GetComponent<UI3DDisplay>()!.DisplayOrthographicSimple(Cube(Color.Red), Vector3.Zero, Vector3.Zero);
        // With a local scale of one, Fit takes its world scale from its parents, and so from the
        // scale given to Holder.
        view.Find("Fit")!.LocalScale = Vector3.One;
        Step();

        Assert.Equal(size, view.Find("Eye")!.GetComponent<Camera>()!.OrthographicSize, 1);
    }

    [Fact]
    public void Clearing_or_destroying_the_object_keeps_the_texture_and_the_camera()
    {
        var display = BuildDisplay(new Vector2(200, 200));
        var cube = Cube(Color.Red);
        display.DisplayPerspectiveSimple(cube, new Vector3(0, 0, -3), Vector3.Zero);
        Step();

        // The display still refers to the cube when it is destroyed. The frames after it and
        // ClearDisplay must both cope with the dead object.
        EngineObject.Destroy(cube);
        Step(2);
        display.ClearDisplay();
        Step();

        Assert.NotNull(Get<RawImage>("View").Texture);
        Assert.True(Get<Camera>("View/Eye").Enabled);
    }

    [Fact]
    public void Scene_effects_of_an_item_show_only_inside_a_display()
    {
        var display = BuildDisplay(new Vector2(200, 200));
        var item = EngineObject.Instantiate((GameObject)Serializer.Compile(System.Text.Encoding.UTF8.GetBytes("""
            { "name": "Item", "components": [{ "$type": "LimitSceneEffects", "effects": ["@Shine"] }],
              "children": [{ "name": "Shine" }] }
            """), "item.template.json").Open().Load());
        // Switched off by hand first, so that the display alone can be what turns it on.
        item.Transform.Find("Shine")!.GameObject.SetActive(false);

        display.DisplayPerspectiveSimple(item, new Vector3(0, 0, -3), Vector3.Zero);
        Assert.True(item.Transform.Find("Shine")!.GameObject.ActiveSelf);

        display.ClearDisplay();
        item.Transform.SetParent(null, keepWorldPose: false);
        Assert.False(item.Transform.Find("Shine")!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The raw string has two dollar signs, so only double braces insert values and single ones
    /// stay JSON. The black background of the camera keeps the image dark wherever no object is
    /// drawn.
    /// </summary>
    private UI3DDisplay BuildDisplay(Vector2 size)
    {
        BuildOnLayer($$"""
            { "name": "View", "rect": { "size": [{{size.X}}, {{size.Y}}] },
              "components": [{ "$type": "RawImage" },
                { "$type": "Drosmel.UI3DDisplay", "displayCamera": "@View/Eye", "displayLayer": {{DisplayLayer}} }],
              "children": [{ "name": "Eye", "components": [{ "$type": "Camera", "clearFlags": "SolidColor", "backgroundColor": "#000000" }] }] }
            """);
        return Get<UI3DDisplay>("View");
    }

    /// <summary>
    /// Each call makes a new material, so cubes share one only where a test assigns it. The name
    /// matters too: a script looks the object up as "Shown".
    /// </summary>
    private static GameObject Cube(Color color, Texture2D? texture = null)
    {
        var material = Staging.Unlit(color);
        material.MainTexture = texture;
        var renderer = Staging.AddRenderer(Primitives.Cube, material);
        renderer.GameObject.Name = "Shown";
        return renderer.GameObject;
    }

    /// <summary>
    /// Maps the angle from 0 to 360 onto -180 to 180, so that a small turn back reads as -10 and
    /// not as 350.
    /// </summary>
    private static float Yaw(GameObject shown)
    {
        var yaw = shown.Transform.EulerAngles.Y;
        return yaw > 180 ? yaw - 360 : yaw;
    }
}
