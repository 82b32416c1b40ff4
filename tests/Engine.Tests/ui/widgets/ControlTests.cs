/*
 * Checks buttons, toggles and sliders through simulated input. Each test builds its widgets from
 * JSON, adds listeners that write to the fixture's Heard list, feeds pointer or key events and
 * compares states and reports. AssertHeard empties the list, so a later call covers just what came
 * after the previous one.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ControlTests : WidgetFixture
{
    /// <summary>
    /// Ok has an authored click that activates the hidden Help, next to whatever listeners a test
    /// adds. Next lies 150 to its right, within reach of the right arrow.
    /// </summary>
    private const string Buttons = """
        { "name": "Help", "active": false },
        { "name": "Ok", "components": [{ "$type": "Image" }, { "$type": "CanvasGroup" },
          { "$type": "Button", "clicked": [{ "target": "@Help", "method": "SetActive", "argument": "true" }] }] },
        { "name": "Next", "rect": { "position": [150, 0] },
          "components": [{ "$type": "Image" }, { "$type": "Button" }] }
        """;

    [Fact]
    public void Button_passes_through_its_states_and_fades_while_time_stands_still()
    {
        Build(Buttons);
        var button = Get<Button>("Ok");
        button.Clicked.Add(() => Heard.Add("click"));
        // Game time stops here, so the fade below can finish only if it runs on unscaled time.
        Time.TimeScale = 0;

        this.MoveMouse(At("Ok"));
        Assert.Equal(SelectionState.Highlighted, button.State);
        this.Feed(InputEvent.MouseDown(At("Ok")));
        Step(10);
        Assert.True(button.Colors.Pressed == Get<Image>("Ok").Tint);
        // Released over another button: no click, but the press has already selected Ok.
        this.Feed(InputEvent.MouseUp(At("Next")));
        Assert.Equal(SelectionState.Selected, button.State);

        // Neither a click with another mouse button nor one on a group that is not interactable
        // may count.
        this.Click(At("Ok"), button: 1);
        Get<CanvasGroup>("Ok").Interactable = false;
        this.Click(button);
        Assert.Equal(SelectionState.Disabled, button.State);
        AssertHeard();
    }

    [Fact]
    public void Animated_button_plays_only_the_last_state_of_a_frame()
    {
        Build("""
            { "name": "Ok", "components": [{ "$type": "Image" }, { "$type": "Button", "transition": "Animation" },
              { "$type": "Animator", "controller": { "$type": "StateMachine",
                "parameters": [{ "name": "Pressed", "kind": "Trigger" }, { "name": "Highlighted", "kind": "Trigger" }],
                "layers": [{ "states": [{ "name": "rest" }, { "name": "down" }, { "name": "lit" }], "transitions": [
                  { "to": "down", "when": ["Pressed"] }, { "to": "lit", "when": ["Highlighted"] }] }] } }] }
            """);

        // The pointer enters and presses in one frame, so the button is highlighted and pressed at
        // once. If both triggers were set, the one left over could move the animator on to "lit"
        // during the 20 steps.
        this.Feed(InputEvent.MouseDown(At("Ok")));
        Step(20);

        Assert.True(Get<Animator>("Ok").GetCurrentState().IsName("down"));
    }

    [Fact]
    public void Clearing_listeners_keeps_the_authored_calls()
    {
        Build(Buttons);
        Get<Button>("Ok").Clicked.Add(() => Heard.Add("click"));
        // Removes the listener added in code; the call written in the JSON must still activate
        // Help.
        Get<Button>("Ok").Clicked.Clear();

        this.Click(At("Ok"));

        Assert.True(Get<Transform>("Help").GameObject.ActiveSelf);
        AssertHeard();
    }

    [Fact]
    public void Handler_that_destroys_its_widget_and_throws_does_no_harm()
    {
        Build(Buttons);
        var button = Get<Button>("Ok");
        button.Clicked.Add(() => EngineObject.DestroyImmediate(button.GameObject));
        // Runs although the listener before it destroyed the button. The exception is logged
        // rather than passed on to the test.
        button.Clicked.Add(() => throw new InvalidOperationException("boom"));
        Get<Button>("Next").Clicked.Add(() => Heard.Add("next"));

        this.Click(button);
        // The selected button is gone, so Return must find nothing to submit. A second click would
        // raise the count of "boom" above 1.
        this.Press(KeyCode.Return);
        this.Click(At("Next"));

        Assert.Equal(1, ExpectError("boom"));
        AssertHeard("next");
    }

    [Fact]
    public void Arrows_move_the_selection_and_a_press_elsewhere_ends_it()
    {
        Build(Buttons);
        Get<Button>("Next").Clicked.Add(() => Heard.Add("next"));
        Get<Button>("Ok").Select();

        this.Press(KeyCode.RightArrow);
        this.Press(KeyCode.Return);
        // An empty corner: the press clears the selection, so the second Return does nothing and
        // "next" is heard once.
        this.Click(Vector2.One);
        this.Press(KeyCode.Return);

        AssertHeard("next");
    }

    [Fact]
    public void Group_keeps_one_toggle_on_even_among_hidden_ones()
    {
        Build("""
            { "name": "Tabs", "components": [{ "$type": "ToggleGroup" }] },
            { "name": "A", "components": [{ "$type": "Image" },
              { "$type": "Toggle", "group": "@Tabs", "isOn": true, "checkmark": "@A/Mark" }],
              "children": [{ "name": "Mark", "components": [{ "$type": "Image" }] }] },
            { "name": "B", "rect": { "position": [150, 0] },
              "components": [{ "$type": "Image" }, { "$type": "Toggle", "group": "@Tabs" }] }
            """);
        var (a, b) = (Get<Toggle>("A"), Get<Toggle>("B"));
        Listen(a.ValueChanged, "A ");
        Listen(b.ValueChanged, "B ");

        // A is the one toggle that is on. The group refuses to let a click turn it off, and
        // setting it on again is no change.
        this.Click(a);
        a.IsOn = true;
        AssertHeard();

        this.Click(b);
        Step(10);
        // The old toggle reports before the new one, and ten steps let the checkmark fade out
        // fully.
        AssertHeard("A False", "B True");
        Assert.Equal(0, Get<Image>("A/Mark").Tint.A);

        // A hidden toggle keeps its value and its place in the group, so turning A on must still
        // turn B off.
        b.GameObject.SetActive(false);
        a.IsOn = true;
        AssertHeard("B False", "A True");
    }

    /// <summary>
    /// Each point lies at 80 % of the way along its direction, so the value is 8 of 10 in all three
    /// cases.
    /// </summary>
    [Theory]
    [InlineData("LeftToRight", 0.8f, 0.5f)]
    [InlineData("RightToLeft", 0.2f, 0.5f)]
    [InlineData("TopToBottom", 0.5f, 0.2f)]
    public void Slider_follows_the_pointer_and_reports_only_changes(string direction, float x, float y)
    {
        Build($$"""
            { "name": "Mirror", "components": [{ "$type": "Slider", "maxValue": 10 }] },
            { "name": "S", "rect": { "size": [200, 200] }, "components": [{ "$type": "Image" },
              { "$type": "Slider", "maxValue": 10, "wholeNumbers": true, "direction": "{{direction}}",
                "handle": "@./Knob", "valueChanged": [{ "target": "@Mirror:Slider", "method": "Value" }] }],
              "children": [{ "name": "Knob", "rect": { "size": [60, 60] } }] }
            """);
        var slider = Get<Slider>("S");
        Listen(slider.ValueChanged);

        this.Click(At("S", x, y));
        AssertHeard("8");
        Assert.InRange(Vector2.Distance(At("S", x, y), At("S/Knob")), 0, 0.1f);
        Assert.Equal(8, Get<Slider>("Mirror").Value);

        // Grabs the knob 24 units off its centre, worth 1.2 on the scale. Without keeping that
        // offset, the value would jump to 7 or 9.
        this.Click(At("S/Knob", 0.1f, 0.1f));
        (slider.Value, slider.Value) = (8.2f, float.NaN);
        AssertHeard();

        // Aims far beyond the end: 0.8 becomes 1.7 and 0.2 becomes -0.7, while 0.5 stays. The
        // value stops at 10, and the lower maximum then pulls it to 5.
        this.Drag(At("S/Knob"), At("S", 0.5f + 4 * (x - 0.5f), 0.5f + 4 * (y - 0.5f)), frames: 1);
        slider.MaxValue = 5;
        AssertHeard("10", "5");
    }
}
