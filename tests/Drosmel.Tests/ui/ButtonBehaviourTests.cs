/*
 * Drives buttons, toggles and the small behaviours attached to them through simulated mouse input
 * or property changes, and checks what the user would see: scale, grey, colour, active state,
 * sprite and sibling order. Each test builds its own panel from JSON, in which "@" paths link
 * components to objects by name, then acts and steps enough time for the effect to finish. Some
 * effects are read straight after the input and others only after a frame, and the tests keep that
 * difference, so added or removed steps change what they prove.
 */
using Engine.Lua;
using Engine.Testing;
using Engine.UI;

namespace Drosmel.Tests.UI;

public sealed class ButtonBehaviourTests : PanelFixture
{
    [Fact]
    public void Click_scale_shrinks_a_held_button_and_grows_it_back()
    {
        Build("", """
            { "name": "Ok", "rect": { "size": [40, 40] }, "components": [{ "$type": "Drosmel.ButtonEx" }, { "$type": "ButtonClickScale" }] }
            """);
        var button = Get<Transform>("Ok");
        // The JSON sets no transition, so None here shows that the components switch off the
        // button's own one, which could otherwise act beside the scaling.
        Assert.Equal(SelectableTransition.None, Get<Button>("Ok").Transition);
        var point = PlayerInput.PointOf(button);

        this.Feed(InputEvent.MouseDown(point));
        StepSeconds(0.1);
        Assert.Equal(0.9f, button.LocalScale.X, 3);

        this.Feed(InputEvent.MouseUp(point));
        StepSeconds(0.1);
        Assert.Equal(1, button.LocalScale.X, 3);

        // The scale is back at 1 by now, so a press that still shrank the disabled button would
        // show as 0.9.
        Get<Button>("Ok").Interactable = false;
        this.Feed(InputEvent.MouseDown(point));
        StepSeconds(0.1);
        Assert.Equal(1, button.LocalScale.X, 3);
    }

    [Fact]
    public void Button_transition_greys_by_state_with_its_odd_defaults_and_keeps_the_grey_when_selected()
    {
        Build("", """
            { "name": "Ok", "rect": { "size": [40, 40] }, "components": [{ "$type": "Image" }, { "$type": "Drosmel.ButtonEx" },
              { "$type": "Drosmel.UIGrayscale" }, { "$type": "Drosmel.ButtonTransition", "gryascale": "@Ok", "pressedGray": 100,
                "highlightedGray": 50 }] }
            """);
        var grey = Get<UIGrayscale>("Ok");
        var button = Get<ButtonEx>("Ok");
        var heard = new List<string>();
        button.ToPressedEvent += () => heard.Add("pressed");
        button.ToNormalEvent += () => heard.Add("normal");
        // The JSON gives only the pressed and highlighted greys; 255 for normal and, at the end, 0
        // for disabled are the defaults under test.
        Assert.Equal(255, grey.GrayScale);

        var point = PlayerInput.PointOf(button);
        this.Feed(InputEvent.MouseMove(point), InputEvent.MouseDown(point));
        Assert.Equal(100, grey.GrayScale);
        // The pointer is still over the button after the release, so the grey goes to the
        // highlighted 50 and not to the normal 255.
        this.Feed(InputEvent.MouseUp(point));
        Assert.Equal(50, grey.GrayScale);
        // The click has left the button selected, so moving the pointer away leads to Selected and
        // not to normal: the grey stays at 50 and the normal event is not heard.
        this.Feed(InputEvent.MouseMove(new Vector2(-100, -100)));
        Assert.Equal(SelectionState.Selected, button.State);
        Assert.Equal(50, grey.GrayScale);
        Assert.Equal(["pressed"], heard);

        button.Interactable = false;
        Assert.Equal(0, grey.GrayScale);
    }

    [Fact]
    public void Activators_invert_objects_on_clicks_and_toggle_turn_ons_only()
    {
        // Lamp is inverted by the button activator, while Shade is hidden whenever the toggle is
        // on, so the two part ways once the toggle is turned off.
        Build("", """
            { "name": "Switch", "rect": { "size": [40, 40] }, "components": [{ "$type": "Image" }, { "$type": "Toggle" },
              { "$type": "Drosmel.ButtonActivator", "objects": ["@Switch/Lamp"] },
              { "$type": "Drosmel.ToggleActivator", "deactives": ["@Switch/Shade"], "transitionMode": "Fade", "transitionTime": 0 }],
              "children": [{ "name": "Lamp" }, { "name": "Shade", "components": [{ "$type": "CanvasGroup" }] }] }
            """);
        var toggle = Get<Toggle>("Switch");
        var lamp = Get<Transform>("Switch/Lamp").GameObject;
        var shade = Get<Transform>("Switch/Shade").GameObject;
        Assert.True(shade.ActiveSelf);

        toggle.IsOn = true;
        Assert.False(lamp.ActiveSelf);
        // Even with a transition time of 0 the fade needs a frame to hide Shade, whereas Lamp has
        // changed already.
        Step();
        Assert.False(shade.ActiveSelf);

        // Turning off does not count as a click: Lamp stays hidden here and comes back only with
        // the next turn-on.
        toggle.IsOn = false;
        Assert.False(lamp.ActiveSelf);
        Step();
        Assert.True(shade.ActiveSelf);
        Assert.Equal(1, shade.GetComponent<CanvasGroup>()!.Alpha);

        toggle.IsOn = true;
        Assert.True(lamp.ActiveSelf);
    }

    [Fact]
    public void Toggle_colour_fades_to_clear_and_then_hides_its_graphic()
    {
        Build("", """
            { "name": "Tab", "rect": { "size": [40, 40] }, "components": [{ "$type": "Toggle", "isOn": true },
              { "$type": "Drosmel.ToggleColor", "graphic": "@Tab/Glow", "toggledColor": "#ffffff", "transitTime": 0.1 }],
              "children": [{ "name": "Glow", "components": [{ "$type": "Image", "color": "#ffffff00" }] }] }
            """);
        var glow = Get<Image>("Tab/Glow");
        // The graphic starts with alpha 0 under a toggle that is already on, so reaching 1 shows
        // that the starting state is applied without any change of the toggle.
        StepSeconds(0.2);
        Assert.True(glow.Enabled);
        Assert.Equal(1, glow.Color.A, 3);

        Get<Toggle>("Tab").IsOn = false;
        // Two frames are well inside the 0.1 second transition, so an alpha strictly between 0 and
        // 1 proves a fade and not a jump. The graphic must stay enabled until that fade is over.
        Step(2);
        Assert.InRange(glow.Color.A, 0.01f, 0.99f);
        StepSeconds(0.2);
        Assert.False(glow.Enabled);
    }

    [Fact]
    public void Menu_row_expands_and_collapses_with_fades_and_gathers_red_dots()
    {
        Build("", """
            { "name": "Row", "rect": { "size": [40, 40] }, "components": [{ "$type": "Toggle" },
              { "$type": "ShrinkButton", "normalWidth": 200, "spaceing": 10, "changeTime": 0.2, "redPoint": "@Row/Dot",
                "transList": [{ "gameObj": "@Row/Bag", "move": "@Row/Bag/Icon", "redPoint": "@Row/Bag/New" }] }],
              "children": [{ "name": "Dot" },
                { "name": "Bag", "rect": { "size": [0, 40] }, "components": [{ "$type": "CanvasGroup" }], "children": [
                  { "name": "Icon", "rect": {} }, { "name": "New" } ] } ] }
            """);
        var icon = Get<RectTransform>("Row/Bag/Icon");
        var bag = Get<RectTransform>("Row/Bag");
        // Steps of 0.3 seconds outlast the changeTime of 0.2, so the row is read at rest.
        // Collapsed, the entry's width is minus the spaceing, -10, and not 0.
        StepSeconds(0.3);
        Assert.False(icon.GameObject.ActiveSelf);
        Assert.Equal(-10, bag.SizeDelta.X, 3);
        Assert.Equal(1, Eval<int>("panel.transform:Find('Row'):GetComponent(typeof(ShrinkButton)):GetRedPoint()"));

        // The icon is active as soon as the row opens, before any frame, so that it can be seen
        // during the fade; on closing it is hidden only at the end. At rest it sits at -100, minus
        // half of normalWidth 200.
        Get<Toggle>("Row").IsOn = true;
        Assert.True(icon.GameObject.ActiveSelf);
        StepSeconds(0.3);
        Assert.Equal(-100, icon.AnchoredPosition.X, 3);
        Assert.Equal(200, bag.SizeDelta.X, 3);
        Assert.Equal(1, bag.GetComponent<CanvasGroup>()!.Alpha, 3);
        Assert.True(Get<Transform>("Row/Dot").GameObject.ActiveSelf);

        Get<Transform>("Row/Bag/New").GameObject.SetActive(false);
        // The row is told to count again after New is hidden. With its only entry's red point
        // gone, the row's own Dot goes too.
        Run("panel.transform:Find('Row'):GetComponent(typeof(ShrinkButton)):CheckRedPoint()");
        Assert.False(Get<Transform>("Row/Dot").GameObject.ActiveSelf);

        Get<Toggle>("Row").IsOn = false;
        StepSeconds(0.3);
        Assert.Equal(0, icon.AnchoredPosition.X, 3);
        Assert.Equal(0, bag.GetComponent<CanvasGroup>()!.Alpha, 3);
        Assert.False(icon.GameObject.ActiveSelf);
    }

    [Fact]
    public void Menu_row_too_narrow_to_fade_by_shows_its_entries_fully()
    {
        Build("", """
            { "name": "Row", "rect": { "size": [40, 40] }, "components": [{ "$type": "Toggle" },
              { "$type": "ShrinkButton", "normalWidth": 1, "changeTime": 0.1,
                "transList": [{ "gameObj": "@Row/Bag", "move": "@Row/Bag/Icon" }] }],
              "children": [{ "name": "Bag", "rect": {}, "components": [{ "$type": "CanvasGroup" }],
                "children": [{ "name": "Icon", "rect": {} }] }] }
            """);
        // With a normalWidth of 1 there is hardly any width to measure a fade against, so the
        // entry must still end at an alpha of exactly 1. The row also names no red points, so
        // opening it has to work without them.
        Get<Toggle>("Row").IsOn = true;
        StepSeconds(0.2);

        Assert.Equal(1, Get<CanvasGroup>("Row/Bag").Alpha);
    }

    [Fact]
    public void Sprite_switch_shows_its_own_sprite_at_zero_and_ignores_numbers_past_the_list()
    {
        Build("", """{ "name": "Flag", "rect": { "size": [40, 40] }, "components": [{ "$type": "Image" }] }""");
        var texture = new Texture2D(4, 4);
        var sprites = Enumerable.Range(0, 3).Select(_ => Sprite.Create(texture, new Rect(0, 0, 4, 4), Vector2.Zero)).ToArray();
        var image = Get<Image>("Flag");
        // The image has its own sprite before the switch is added; that one becomes number 0, and
        // the list holds numbers 1 and 2.
        image.Sprite = sprites[0];
        var flag = image.GameObject.AddComponent<User.UISpriteSwitch>();
        // The objects are passed to a Lua function as arguments, as they cannot be written into
        // the code text. This also checks that a Lua table turns into a sprite array.
        Eval<LuaFunction>("function(f, a, b) f.sprites = { a, b } end").Call(flag, sprites[1], sprites[2]);
        Assert.Equal(2, flag.sprites.Length);

        Eval<LuaFunction>("function(f) f:Select(2) end").Call(flag);
        Assert.Same(sprites[2], image.Sprite);
        // With two sprites in the list, 3 is one past its end and -1 lies below the own sprite at
        // 0; neither may change the image nor raise an error.
        Eval<LuaFunction>("function(f) f:Select(3); f:Select(-1) end").Call(flag);
        Assert.Same(sprites[2], image.Sprite);
        Eval<LuaFunction>("function(f) f:Select(0) end").Call(flag);
        Assert.Same(sprites[0], image.Sprite);
    }

    [Fact]
    public void Press_raises_the_object_above_its_siblings_until_released()
    {
        Build("", """
            { "name": "Hand", "children": [
              { "name": "A", "rect": { "size": [30, 30] }, "components": [{ "$type": "Image" }, { "$type": "PressActivator" }] },
              { "name": "B", "rect": { "position": [100, 0] } }, { "name": "C" }, { "name": "D" }, { "name": "E" } ] }
            """);
        var card = Get<Transform>("Hand/A");
        var point = PlayerInput.PointOf(card);

        this.Feed(InputEvent.MouseDown(point));
        // Among five siblings the last index is 4, which draws above the others. The release must
        // restore the old index 0, or the hand would be reordered by a mere press.
        Assert.Equal(4, card.SiblingIndex);
        this.Feed(InputEvent.MouseUp(point));
        Assert.Equal(0, card.SiblingIndex);
    }

    [Fact]
    public void Clicks_on_the_ui_reach_the_scripts_with_the_effect_to_show()
    {
        Build("""{ "$type": "UIMouseClick", "effectInstance": "@Spark", "effects": ["@Spark"] }""", """
            { "name": "Spark" },
            { "name": "Ok", "rect": { "size": [30, 30] }, "components": [{ "$type": "Image" }] }
            """);
        Run("""
            clicks = {}
            function UIMouseClickEffectEvent(effect, effects, canvas, clicker)
                clicks[#clicks + 1] = effect.name .. " " .. #effects .. " " .. clicker.name
            end
            """);
        // The dispatcher gets the Lua state only after the chunk above has defined its global
        // handler.
        EventDispatcher.Instance!.FetchFunctions(Lua);

        this.Click(PlayerInput.PointOf(Get<Transform>("Ok")));
        // No graphic lies at this corner point, so this click must not reach the script and the
        // count stays at 1.
        this.Click(new Vector2(1, 1));

        Assert.Equal(1, Eval<int>("#clicks"));
        Assert.Equal("Spark 1 Panel", Eval<string>("clicks[1]"));
    }
}
