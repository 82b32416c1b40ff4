/*
 * Drives a dropdown, an accordion, draggable items and a trigger bin, and checks both their state
 * in the scene and what their Lua listeners hear. The listeners append to a global table, which is
 * read back as one string or by index, so a repeated or misplaced call would show. Drags go
 * through simulated input and are held where the state in mid-drag matters, while the other
 * changes are made directly on components or transforms.
 */
using Engine.Testing;
using Engine.UI;

namespace Drosmel.Tests.UI;

public sealed class SmallWidgetTests : PanelFixture
{
    [Fact]
    public void A_dropdown_reports_its_list_opening_and_closing_once_each_and_switches_its_objects()
    {
        Build("", """
            { "name": "Pick", "rect": { "size": [200, 40] },
              "components": [{ "$type": "Image" }, { "$type": "DropdownEx", "template": "@List",
                "activeGameObject": ["@Open"], "inactiveGameObject": ["@Shut"] }] },
            { "name": "List", "active": false, "rect": { "size": [200, 100] }, "components": [{ "$type": "Image" }],
              "children": [{ "name": "Item", "rect": { "size": [200, 30] }, "components": [{ "$type": "Toggle" }],
                "children": [{ "name": "Label", "components": [{ "$type": "Text" }] }] }] },
            { "name": "Open", "active": false }, { "name": "Shut" }
            """);
        Run("""
            heard = {}
            panel.transform:Find("Pick"):GetComponent(typeof(DropdownEx)):AddListChangeListener(function(open) heard[#heard + 1] = tostring(open) end)
            """);
        var pick = Get<DropdownEx>("Pick");
        // The options are set after the listener is attached, and setting them must not count as a
        // change of the list.
        pick.Options = ["one", "two"];

        pick.Show();
        // The list is already open, so this second request must not reach the listener again.
        pick.ListShowStatus = true;
        Step();
        // The objects start the other way round, with Open inactive and Shut active, so both must
        // have been switched by the opening.
        Assert.True(Get<Transform>("Open").GameObject.ActiveSelf && !Get<Transform>("Shut").GameObject.ActiveSelf);
        pick.Hide();
        Step();

        Assert.Equal("true false", Eval<string>("table.concat(heard, ' ')"));
        Assert.True(Get<Transform>("Shut").GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("Instant")]
    [InlineData("Tween")]
    public void An_accordion_section_opens_to_its_full_height_and_closes_to_nothing(string transition)
    {
        // The accordion sits on the panel itself, above the sections, and sets the transition for
        // the element inside it. The duration counts in the tweened case.
        Build($$"""{ "$type": "Drosmel.Accordion", "transitionType": "{{transition}}", "transitionDuration": 0.3 }""", """
            { "name": "Sections", "rect": { "size": [300, 400] }, "components": [{ "$type": "ColumnLayout", "childHeight": "Preferred" }],
              "children": [
                { "name": "Head", "rect": { "size": [300, 40] }, "components": [{ "$type": "Image" },
                  { "$type": "Drosmel.AccordionElement", "content": "@Sections/Body" }, { "$type": "LayoutElement", "preferredHeight": 40 }] },
                { "name": "Body", "active": false, "components": [{ "$type": "LayoutElement" },
                  { "$type": "ColumnLayout", "spacing": 10, "childHeight": "Preferred" }],
                  "children": [
                    { "name": "A", "components": [{ "$type": "LayoutElement", "preferredHeight": 50 }] },
                    { "name": "B", "components": [{ "$type": "LayoutElement", "preferredHeight": 50 }] } ] } ] }
            """);
        var (head, body) = (Get<AccordionElement>("Sections/Head"), Get<LayoutElement>("Sections/Body"));
        Step();

        // Two frames are far less than the 0.3 seconds of the tween, so the section must be caught
        // part of the way.
        head.IsOn = true;
        Step(2);
        if (transition == "Tween")
        {
            Assert.InRange(body.PreferredHeight, 1, 109);
            // The spacing grows along with the height. At its full 10 from the start, it would
            // make the column taller than the tweened height.
            Assert.InRange(body.GetComponent<ColumnLayout>()!.Spacing, 0.1f, 9.9f);
            StepSeconds(0.4);
            // The full height is two children of 50 and one gap of 10.
            Assert.Equal(110, body.PreferredHeight, 1);
        }
        else
        {
            // An instant opening leaves -1 in the element instead of a measured 110, so the height
            // is left to the body's own column layout.
            Assert.Equal(-1, body.PreferredHeight);
        }
        Assert.True(body.GameObject.ActiveSelf);

        head.IsOn = false;
        StepSeconds(0.4);
        // Closing ends alike for both transitions: the element's height is 0 and the body is
        // inactive. The 0.4 seconds cover the tween.
        Assert.Equal(0, body.PreferredHeight);
        Assert.False(body.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_dragged_item_draws_above_all_comes_back_and_hands_its_data_to_the_slot_it_is_dropped_on()
    {
        Build("", """
            { "name": "Item", "rect": { "position": [-150, 0], "size": [60, 60] }, "components": [{ "$type": "Image" }, { "$type": "UIDrag" }] },
            { "name": "Own", "rect": { "position": [150, 150], "size": [60, 60] },
              "components": [{ "$type": "Image" }, { "$type": "Canvas", "sortingOrder": 3 }, { "$type": "UIDrag" }] },
            { "name": "Slot", "rect": { "position": [150, 0], "size": [80, 80] }, "components": [{ "$type": "Image" }, { "$type": "UIDrag" }] }
            """);
        // Item carries data and Own does not, and the slot listens for both. The dragged object's
        // name tells the two drops apart.
        Run("""
            dropped = {}
            local item = panel.transform:Find("Item"):GetComponent(typeof(UIDrag))
            item:SetDragData("sword")
            panel.transform:Find("Slot"):GetComponent(typeof(UIDrag)):ListenDropCallback(function(data, dragged) dropped[#dropped + 1] = tostring(data) .. " " .. dragged.name end)
            """);
        var start = Get<Transform>("Item").Position;
        var (from, to) = (PlayerInput.PointOf(Get<Transform>("Item")), PlayerInput.PointOf(Get<Transform>("Slot")));

        this.Drag(from, to, release: false);
        // Item has no canvas of its own, so the one found here was added for the drag, with an
        // order that lifts it above the panel's 100.
        Assert.Equal(999999, Get<Canvas>("Item").SortingOrder);
        Assert.True(Vector3.Distance(Get<Transform>("Item").Position, start) > 1);
        this.Release();
        // The frame lets the removal of the added canvas take effect before it is looked for.
        Step();

        Assert.Equal("sword Item", Eval<string>("dropped[1]"));
        Assert.True(Vector3.Distance(Get<Transform>("Item").Position, start) < 0.01f);
        // The canvas lasted just for the drag, while the item itself went back to where it
        // started.
        Assert.True(Get<Transform>("Item").GetComponent<Canvas>() == null);

        this.Drag(PlayerInput.PointOf(Get<Transform>("Own")), to);
        Step();
        // Own had a canvas before the drag, so that one is kept and its sorting override is
        // switched off again.
        Assert.False(Get<Canvas>("Own").OverrideSorting);
        // No data was set on this item, so the callback gets nil, but it still gets the dragged
        // object.
        Assert.Equal("nil Own", Eval<string>("dropped[2]"));
    }

    [Fact]
    public void A_bin_with_a_trigger_tells_lua_once_of_each_item_that_comes_over_it()
    {
        Build("", """
            { "name": "Bin", "rect": { "position": [150, 0], "size": [80, 80] },
              "components": [{ "$type": "Image" }, { "$type": "BoxCollider2D", "size": [80, 80], "isTrigger": true }, { "$type": "ListenTrigger" }] },
            { "name": "Item", "rect": { "position": [-150, 0], "size": [60, 60] },
              "components": [{ "$type": "Image" }, { "$type": "CircleCollider2D", "radius": 30 }] }
            """);
        Run("""
            binned = {}
            panel.transform:Find("Bin"):GetComponent(typeof(ListenTrigger)).triggerenter = function(other) binned[#binned + 1] = other.name end
            """);
        Step(3);
        // The centres start 300 units apart, while the box reaches 40 and the circle 30 towards
        // the other, so nothing may be heard yet.
        Assert.Equal(0, Eval<int>("#binned"));

        // The item is put 40 beside the bin's centre, so the two shapes overlap without lying on
        // each other.
        Get<Transform>("Item").Position = Get<Transform>("Bin").Position + new Vector3(40, 0, 0);
        Step(3);
        Get<Transform>("Item").Position += new Vector3(500, 0, 0);
        Step(3);

        // Three frames over the bin and the departure add nothing to the single entry.
        Assert.Equal("Item", Eval<string>("table.concat(binned, ' ')"));
    }
}
