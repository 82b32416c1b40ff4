/*
 * Checks a vertical ScrollRect driven by drags, wheel, scrollbar and code. The view is 200 high
 * and its content 1000, which leaves 800 to scroll; Scrolled runs from 0 at the top to 800 at the
 * bottom, while the normalized position runs from 1 down to 0. The content is also a button, so
 * drags compete with clicks.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ScrollRectTests : WidgetFixture
{
    private readonly ScrollRect scroll;
    private readonly RectTransform content;

    public ScrollRectTests()
    {
        Build("""
            { "name": "View", "rect": { "size": [200, 200] }, "components": [{ "$type": "Image" },
              { "$type": "ScrollRect", "content": "@./Content", "horizontal": false,
                "verticalScrollbar": "@Bar", "hidesIdleScrollbars": true }],
              "children": [{ "name": "Content", "rect": { "anchor": "TopEdge", "height": 1000 },
                "components": [{ "$type": "Image" }, { "$type": "Button" }] }] },
            { "name": "Bar", "rect": { "position": [150, 0], "size": [20, 200] }, "components": [{ "$type": "Image" },
              { "$type": "Scrollbar", "handle": "@./Handle", "direction": "BottomToTop" }],
              "children": [{ "name": "Handle", "rect": { "anchor": "Fill" } }] }
            """);
        (scroll, content) = (Get<ScrollRect>("View"), Get<RectTransform>("View/Content"));
    }

    private float Scrolled => content.AnchoredPosition.Y;

    [Fact]
    public void Fling_glides_to_a_stop_and_does_not_click_what_it_began_on()
    {
        Get<Button>("View/Content").Clicked.Add(() => Heard.Add("click"));

        // Half the view's height is 100 units, which the content follows exactly while held.
        this.Drag(At("View", y: 0.2f), At("View", y: 0.7f), release: false);
        Assert.Equal(100, Scrolled, 0.1f);
        // The drag has taken the press away from the button, so the release cannot click it.
        Assert.NotEqual(SelectionState.Pressed, Get<Button>("View/Content").State);
        this.Release();
        StepSeconds(4);

        Assert.InRange(Scrolled, 300, 700);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        // Listens only after the stop: at rest, further steps may report nothing.
        Listen(scroll.ValueChanged);
        Step(5);
        AssertHeard();
    }

    /// <summary>
    /// All three cases pull 100 beyond the top. Elastic gives way by 43 and springs back, Clamped
    /// does not move, Unrestricted follows fully and stays.
    /// </summary>
    [Theory]
    [InlineData(ScrollMovement.Elastic, -43, 0)]
    [InlineData(ScrollMovement.Clamped, 0, 0)]
    [InlineData(ScrollMovement.Unrestricted, -100, -100)]
    public void Pull_past_the_end_follows_the_kind_of_movement(ScrollMovement movement, float held, float rested)
    {
        scroll.Movement = movement;

        this.Drag(At("View", y: 0.7f), At("View", y: 0.2f), release: false);
        // Holding still lets the speed of the pull die down, so the release starts no fling.
        StepSeconds(1);
        Assert.Equal(held, Scrolled, 0.5f);
        this.Release();
        StepSeconds(2);

        Assert.Equal(rested, Scrolled, 0.05f);
    }

    [Fact]
    public void Position_is_right_at_once_after_a_resize_even_in_a_panel_scaled_to_nothing()
    {
        // A scale of zero cannot be inverted, so positions have to be worked out without going
        // through world space.
        scroll.Transform.LocalScale = Vector3.Zero;
        Listen(scroll.ValueChanged);

        scroll.VerticalNormalizedPosition = 0;
        scroll.VerticalNormalizedPosition = 0;
        content.SetSize(RectTransform.Axis.Vertical, 1800);

        // The content now has 1600 to scroll, so 800 is the middle. This is read before any step.
        Assert.Equal((800, 0.5f), (Scrolled, scroll.VerticalNormalizedPosition));
        Step();
        // Setting the same position twice gave one report; the resize gave the other.
        AssertHeard("(0.00, 0.00)", "(0.00, 0.50)");
    }

    [Fact]
    public void Write_from_outside_survives_a_drag()
    {
        this.Drag(At("View", y: 0.2f), At("View", y: 0.3f), release: false);
        content.AnchoredPosition = new Vector2(0, 500);

        this.MoveMouse(At("View", y: 0.4f));

        // The last move adds its own 20 to the written 500. Reckoning from the start of the drag
        // would give 40 and lose the write.
        Assert.Equal(520, Scrolled, 0.1f);
    }

    [Fact]
    public void Bar_and_wheel_move_the_content_and_the_bar_hides_when_it_fits()
    {
        var bar = Get<Scrollbar>("Bar");
        this.Scroll(At("View"), -2);
        // Two notches scroll 80. The bar shows 200 / 1000 = 0.2 as its size and 1 - 80 / 800 = 0.9
        // as its value.
        Assert.Equal((80, 0.2f, 0.9f), (Scrolled, bar.Size, bar.Value));

        // The handle is 40 long on a bar of 200, so it can travel 160. Moving it by 80 is half of
        // that, or 400 of content, added to the 80 from before.
        this.Drag(At("Bar/Handle"), At("Bar/Handle") + Vector2.Down * 80);
        Assert.Equal(480, Scrolled, 0.1f);

        content.SetSize(RectTransform.Axis.Vertical, 0);
        // Gives the content, now smaller than the view, time to glide back to the top.
        StepSeconds(2);
        Assert.False(bar.GameObject.ActiveSelf);
        Assert.Equal(0, Scrolled, 0.05f);
    }
}
