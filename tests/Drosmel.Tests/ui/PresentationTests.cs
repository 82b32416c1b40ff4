/*
 * Checks how panel parts are sorted, coloured and steered: orders handed to group members,
 * materials shared between effects, pixels that reach the screen and a joystick's answer to a
 * drag. A test builds its panel from JSON through the base fixture, sets properties from C# or
 * Lua, and lets frames run where the result is made in a frame. Member plays a sortable item and
 * keeps the last order it was handed, so the sorting test can read it back.
 */
using Engine.Testing;
using Engine.UI;

namespace Drosmel.Tests.UI;

public sealed class PresentationTests : PanelFixture
{
    private sealed class Member(GameObject target) : IOverrideOrder
    {
        public int Order { get; private set; }

        public GameObject? GetTarget() => target;

        /// <summary>
        /// One tuple assignment fills both results. Clamping to maxOrder turns an order beyond the
        /// range into its last value, and an incOrder of 1 reports that this member takes up a
        /// single place.
        /// </summary>
        public void SetOverrideOrder(int order, int orderInterval, int maxOrder, out int incOrder) =>
            (Order, incOrder) = (Math.Min(order, maxOrder), 1);
    }

    [Fact]
    public void Sort_groups_hand_hierarchy_order_inside_the_window_and_follow_the_canvas()
    {
        Build("", """
            { "name": "Model", "components": [{ "$type": "Canvas" }, { "$type": "UIOverrideOrder" }] },
            { "name": "Rows" }
            """);
        Panel.GetComponent<Canvas>()!.SortingOrder = 100;
        var rows = Get<Transform>("Rows");
        // The rows are parented before they join the group, because a member is placed by the
        // canvas above its target. ToList runs the lambda once per row, so the same forty members
        // are read again below.
        var members = Enumerable.Range(0, 40).Select(i =>
        {
            var row = new GameObject($"row{i}");
            row.Transform.SetParent(rows, keepWorldPose: false);
            var member = new Member(row);
            OverrideOrderGroupMgr.Instance.AddToGroup(member);
            return member;
        }).ToList();
        Run("OverrideOrderGroupMgr.Instance:OnGameStartup()");
        Step();

        Assert.Equal(101, Get<Canvas>("Model").SortingOrder);
        Assert.Equal(103, members[0].Order);
        // Steps of one from 103 would leave the fortieth member at 142, so 159 shows that the
        // orders are spread wider and that the last one stays within the window.
        Assert.Equal(159, members[^1].Order);
        // A target with no canvas above it belongs to no group, and the manager answers null.
        Assert.Null(OverrideOrderGroupMgr.Instance.AddToGroup(new Member(new GameObject("loose"))));

        Panel.GetComponent<Canvas>()!.SortingOrder = 200;
        Step();

        // The model keeps its distance of one from the panel's canvas: 101 over 100 before, 201
        // over 200 now.
        Assert.Equal(201, Get<Canvas>("Model").SortingOrder);
    }

    [Fact]
    public void Equal_effect_keys_share_one_material_that_goes_with_its_last_holder()
    {
        Build("", """
            { "name": "A", "components": [{ "$type": "Image" }, { "$type": "Drosmel.UIGrayscale" }] },
            { "name": "B", "components": [{ "$type": "Image" }, { "$type": "Drosmel.UIGrayscale" }] }
            """);
        // Both effects get the same value from Lua, so they come to the same key and should meet
        // in one material.
        Run("""
            panel.transform:Find("A"):GetComponent(typeof(UIGrayscale)).GrayScale = 128
            panel.transform:Find("B"):GetComponent(typeof(UIGrayscale)).GrayScale = 128
            """);
        Step();

        var material = Get<Image>("A").CanvasRenderer.Material!;
        Assert.Same(material, Get<Image>("B").CanvasRenderer.Material);
        Assert.True(material.IsKeywordEnabled("UIEFFECT_GRAYSCALE_LERP"));
        // The lerp factor falls as the grey value rises: 128 gives 1 - 128/255, about 0.498.
        Assert.Equal(1 - 128 / 255f, material.GetFloat("_GrayLerp"), 4);

        Get<UIGrayscale>("A").GrayScale = 255;
        Step();
        // At 255 the image needs no blend and takes another keyword, hence another material. B
        // still holds the first one, which must therefore outlive A's change.
        Assert.True(Get<Image>("A").CanvasRenderer.Material!.IsKeywordEnabled("UIEFFECT_GRAYSCALE"));
        Assert.True(material != null);

        Get<UIGrayscale>("B").GrayScale = 256;
        Step(2);
        // The local variable still refers to the object, so this comparison is true through the
        // engine's own equality for destroyed objects. Assert.Null would look at the bare
        // reference and fail.
        Assert.True(material == null);
        // A value of 256 leaves B with no effect at all, so it falls back to the default material.
        Assert.Same(Graphic.DefaultMaterial, Get<Image>("B").CanvasRenderer.Material);
    }

    [Fact]
    public void Grey_shader_turns_a_red_image_grey_on_screen()
    {
        Build("", """
            { "name": "Swatch", "rect": { "size": [200, 200] },
              "components": [{ "$type": "Image", "color": "#ff0000" }, { "$type": "Drosmel.UIGrayscale", "grayscale": 255 }] }
            """);
        Step();

        var pixel = ScreenCapture.ToTexture().GetPixel(Screen.Width / 2, Screen.Height / 2);
        // Untouched red would fail both checks: its red and green differ, and its red of 1 lies
        // outside the range. The range also rules out a black or a white result.
        Assert.Equal(pixel.R, pixel.G, 2);
        Assert.InRange(pixel.R, 0.1f, 0.9f);
    }

    [Fact]
    public void Joystick_keeps_its_thumb_on_the_circle_and_reports_offsets_to_lua()
    {
        Build("", """
            { "name": "Stick", "rect": { "size": [200, 200] },
              "components": [{ "$type": "UIJoystick", "visibleRoot": "@Stick/Base", "thumb": "@Stick/Base/thumb", "rotateBG": true,
                "bg": "@Stick/Base/bg" }],
              "children": [{ "name": "Base", "rect": { "size": [200, 200] }, "components": [{ "$type": "Image" }], "children": [
                { "name": "bg", "rect": {} }, { "name": "thumb", "rect": { "size": [40, 40] } } ] }] }
            """);
        Run("""
            heard = {}
            local stick = panel.transform:Find("Stick"):GetComponent(typeof(UIJoystick))
            stick:AddDragBeginListener(function(x, y) heard[#heard + 1] = "begin" end)
            stick:AddDragEndListener(function(x, y) heard[#heard + 1] = string.format("end %d %d", x, y) end)
            stick:AddIsTouchedListener(function(on, finger) heard[#heard + 1] = tostring(on) .. finger end)
            """);
        var centre = PlayerInput.PointOf(Get<Transform>("Stick"));
        var scale = Panel.GetComponent<Canvas>()!.ScaleFactor;

        // The drag asks for 160 canvas units, turned into screen pixels by the scale factor. It is
        // held so that the thumb and the background can be read before the release.
        this.Drag(centre, centre + new Vector2(160, 0) * scale, release: false);
        // The thumb stops at 80, which is half the base's 200 less half the thumb's 40, although
        // the finger went twice as far.
        Assert.Equal(80, Get<RectTransform>("Stick/Base/thumb").LocalPosition.X, 0);
        Assert.Equal(90, Get<RectTransform>("Stick/Base/bg").LocalEulerAngles.Z, 0);
        this.Release();

        // The touch is reported before the drag begins and its end after the drag ends, with
        // finger -1. The end offset is the limited 80, not the 160 dragged.
        Assert.Equal("true0 begin end 80 0 false-1", Eval<string>("table.concat(heard, ' ')"));
    }

    [Theory]
    [InlineData(2.7f, 2)]
    [InlineData(256f, 0)]
    [InlineData(-1f, 255)]
    [InlineData(0.5f, 0)]
    public void Blur_takes_the_low_eight_bits_of_its_whole_part(float blur, float distance)
    {
        Build("", """{ "name": "A", "components": [{ "$type": "Image" }, { "$type": "Drosmel.UIBlur" }] }""");
        Get<UIBlur>("A").Blur = blur;

        // The key is read without a frame in between. 2.7 is cut to 2, 256 has its low eight bits
        // clear and gives 0, and -1 has them all set and gives 255.
        Assert.Equal(distance, Get<UIMaterialEffect>("A").MaterialKey.BlurDistance);
    }

    [Fact]
    public void Bevel_offset_is_its_depth_over_500_and_disabling_it_gives_its_material_back()
    {
        Build("", """{ "name": "A", "components": [{ "$type": "Image" }, { "$type": "Drosmel.UIInnerBevel" }] }""");
        Get<UIInnerBevel>("A").BevelDirectionAndDepth = new Vector2(250, -100);
        Step();
        var material = Get<Image>("A").CanvasRenderer.Material!;

        Assert.True(material.IsKeywordEnabled("UIEFFECT_INNER_BEVEL"));
        // Both parts are divided by 500 and keep their sign: 250 gives 0.5 and -100 gives -0.2.
        Assert.Equal(new Vector4(0.5f, -0.2f, 0, 0), material.GetVector("_HighlightOffset"));

        Get<UIInnerBevel>("A").Enabled = false;
        Step(2);
        // This effect was the material's sole holder, so disabling it destroys the material.
        Assert.True(material == null);
    }

    [Fact]
    public void Clear_mask_graphic_writes_no_colour()
    {
        Build("", """
            { "name": "Under", "rect": { "size": [200, 200] }, "components": [{ "$type": "Image", "color": "#0000ff" }] },
            { "name": "Clear", "rect": { "size": [200, 200] }, "components": [{ "$type": "ClearMaskGraphic", "color": "#ff0000" }] }
            """);
        Step();

        var pixel = ScreenCapture.ToTexture().GetPixel(Screen.Width / 2, Screen.Height / 2);
        // The red graphic comes later among the siblings and covers the same square, so it would
        // hide the blue image if it wrote its colour.
        Assert.True(pixel.B > 0.9f && pixel.R < 0.1f, pixel.ToString());
    }
}
