/*
 * Checks a Dropdown from opening its list to picking, closing and scrolling. The JSON gives it an
 * inactive template, from which a child called List is made with one row per option, named after
 * it. Chosen indexes and clicks on the Under button go to the same Heard list, so a click that
 * falls through the list shows up.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class DropdownTests : WidgetFixture
{
    private readonly Dropdown dropdown;

    public DropdownTests()
    {
        Build("""
            { "name": "Pick", "rect": { "size": [160, 30] }, "components": [{ "$type": "Image" },
              { "$type": "Dropdown", "options": ["A", "B", "C"], "captionText": "@./Caption", "template": "@./Model" }],
              "children": [
                { "name": "Caption", "rect": { "anchor": "Fill" }, "components": [{ "$type": "Text" }] },
                { "name": "Model", "active": false,
                  "rect": { "anchor": [0, 0, 1, 0], "pivot": [0.5, 1], "height": 120 },
                  "components": [{ "$type": "RectMask" }, { "$type": "ScrollRect", "content": "@./Rows" }],
                  "children": [{ "name": "Rows", "rect": { "anchor": "TopEdge" }, "children": [
                    { "rect": { "anchor": "TopEdge", "height": 30 },
                      "components": [{ "$type": "Text" }, { "$type": "Toggle" }] }] }] }] },
            { "name": "Under", "rect": { "size": [160, 60], "position": [0, -60] },
              "components": [{ "$type": "Image" }, { "$type": "Button" }] }
            """);
        dropdown = Get<Dropdown>("Pick");
        Listen(dropdown.ValueChanged);
        Get<Button>("Under").Clicked.Add(() => Heard.Add("under"));
    }

    [Fact]
    public void List_opens_above_its_neighbours_and_a_click_picks_from_it()
    {
        this.Click(dropdown);
        // Three rows of 30 need less than the template's 120, so the list shrinks to fit.
        Assert.Equal(90, Get<RectTransform>("Pick/List").Rect.Height);
        Assert.Equal("C", Get<Text>("Pick/List/Rows/C").text);

        // Row B lies right over the centre of Under, yet only the choice may be heard.
        this.Click(At("Pick/List/Rows/B"));

        AssertHeard("1");
        Assert.Equal((false, "B"), (dropdown.IsOpen, Get<Text>("Pick/Caption").text));
    }

    [Fact]
    public void Every_way_of_closing_leaves_the_value_and_frees_the_canvas()
    {
        // Picking A chooses the value already set and so reports nothing. Deactivating comes last
        // because nothing turns the dropdown on again.
        Action[] ways =
        [
            () => this.Click(Vector2.One),
            () => this.Click(At("Pick/List/Rows/A")),
            () => this.Press(KeyCode.Escape),
            () => dropdown.GameObject.SetActive(false),
        ];
        foreach (var close in ways)
        {
            this.Click(dropdown);
            Assert.True(dropdown.IsOpen);
            close();
            // Would not reach the button if anything from the open list still covered the canvas.
            this.Click(At("Under"));
            AssertHeard("under");
        }
    }

    [Fact]
    public void Long_list_at_the_bottom_opens_upwards_with_the_choice_in_view()
    {
        // Puts the centre 20 above the lower edge of the screen, which leaves 5 below the box: too
        // little for a list.
        dropdown.RectTransform.AnchoredPosition = new Vector2(0, 20 - Screen.Height / 2f);
        dropdown.Options = [.. "ABCDEFGHIJ".Select(letter => letter.ToString())];
        dropdown.Value = 7;

        this.Click(dropdown);
        this.Press(KeyCode.DownArrow);
        Assert.Equal(At("Pick", y: 1).Y, At("Pick/List/Rows/I", y: 0).Y, 0.1f);
        this.Press(KeyCode.Return);
        // Index 8 no longer exists, so the value falls back to the last option, 1, and reports it.
        dropdown.Options = ["X", "Y"];

        AssertHeard("7", "8", "1");
    }
}
