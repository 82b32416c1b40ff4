/*
 * Checks the recycling list and its Lua or C# callbacks, along with the two page scrollers that
 * snap a list to pages and keep toggles in step. BuildList makes the common list of 120 by 50
 * cells in a 300 by 300 viewport, and tests add a page scroller or toggles to it. Callbacks have
 * to be set before ReloadData or Reload, which uses them to fill the view. Tests then step frames
 * to let layout, jumps and snapping finish before reading the shown cells or the current page.
 */
using Engine.UI;

namespace Drosmel.Tests.UI;

public sealed class ListAdapterTests : PanelFixture
{
    /// <summary>
    /// The extra and toggles texts are spliced in directly after the last array entry, so a
    /// non-empty one must begin with its own comma. The cell template is inactive, so it does not
    /// show as a cell itself.
    /// </summary>
    private RecyclingScroller BuildList(string direction = "Vertical", string extra = "", string toggles = "")
    {
        Build("", $$"""
            { "name": "List", "rect": { "size": [300, 300] },
              "components": [{ "$type": "Image" }, { "$type": "RectMask" },
                { "$type": "ScrollRect", "content": "@List/Content", "inertia": false },
                { "$type": "RecyclingScroller", "direction": "{{direction}}" },
                { "$type": "ListViewSimpleDelegate", "cellPrefab": "@Cell" } {{extra}}],
              "children": [{ "name": "Content", "rect": {} }] },
            { "name": "Cell", "active": false, "rect": { "size": [120, 50] },
              "components": [{ "$type": "ListViewCell" }, { "$type": "Text" }] } {{toggles}}
            """);
        return Get<RecyclingScroller>("List");
    }

    /// <summary>
    /// Data indices of the live views, in the order the scroller holds them.
    /// </summary>
    private int[] Shown(RecyclingScroller scroller) => [.. scroller.ActiveCellViews.Select(view => view.dataIndex)];

    [Fact]
    public void A_quest_log_of_ten_thousand_entries_keeps_a_screenful_of_views_filled_from_lua()
    {
        var scroller = BuildList();
        Run("""
            local list = panel.transform:Find("List"):GetComponent(typeof(ListViewSimpleDelegate))
            list.NumberOfCellsDel = function() return 10000 end
            list.CellRefreshDel = function(cell, index)
                if index == 3 then error("a bad quest") end
                cell:GetComponent(typeof(Engine.UI.Text)).text = "Quest " .. index
            end
            panel.transform:Find("List"):GetComponent(typeof(Engine.UI.RecyclingScroller)):ReloadData(0)
            """);
        Step();

        // Six rows of 50 fill the 300 high viewport, and the row that touches its bottom edge,
        // index 6, is also kept.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], Shown(scroller));
        // ScrollSize is the distance that can be scrolled, so adding the viewport's 300 gives the
        // full height of 500000.
        Assert.Equal(10000 * 50, scroller.ScrollSize + 300, 1);
        Assert.Equal(1, ExpectError("a bad quest"));

        var views = scroller.ActiveCellViews.ToHashSet();
        scroller.JumpToDataIndex(5000);
        Step();
        Assert.Equal(5000, Shown(scroller)[0]);
        // Assert.Subset takes the larger set first: views on screen after the jump must come from
        // those that existed before it, so none was created.
        Assert.Subset(views, scroller.ActiveCellViews.ToHashSet());
        // The refresh callback ran again for the reused view, since its text follows the new
        // index.
        Assert.Equal("Quest 5001", scroller.ActiveCellViews[1].GetComponent<Text>()!.text);

        var finished = false;
        scroller.JumpToDataIndex(100, 0.5f, () => finished = true);
        // A little longer than the 0.5 second jump, so that the jump ends and its callback has
        // run.
        StepSeconds(0.6);
        Assert.True(finished);
        Assert.Equal(100, Shown(scroller)[0]);
    }

    [Fact]
    public void Without_a_size_callback_a_horizontal_cell_is_as_wide_as_its_template()
    {
        var scroller = BuildList("Horizontal");
        var list = Get<ListViewSimpleDelegate>("List");

        // In a horizontal list the size is the template's width, 120, and not its height of 50.
        Assert.Equal(120, list.GetCellViewSize(scroller, 7));
        list.CellSizeDel = _ => throw new InvalidOperationException("no size");
        // A size callback that throws is reported, and the cell falls back to the template's
        // width.
        Assert.Equal(120, list.GetCellViewSize(scroller, 7));
        Assert.Equal(1, ExpectError("no size"));
    }

    [Fact]
    public void A_delegate_without_its_functions_raises_a_lua_error_and_the_list_goes_on()
    {
        var scroller = BuildList();
        Lua.SetGlobal("scroller", scroller);

        // The error must reach the calling script, and the next frame must still run, with an
        // empty list.
        Assert.Contains("has no numberOfCellsDel", ErrorOf("local d = ListViewDelegate() scroller.delegate = d scroller:ReloadData(0)"));
        Step();
        Assert.Empty(scroller.ActiveCellViews);
    }

    [Fact]
    public void A_drag_turns_the_page_when_it_is_far_or_fast_enough_and_toggles_follow_without_jumping_again()
    {
        const string PageScroller = """
            , { "$type": "ListViewPageScroll", "pageCellNumber": 2, "duration": 0.1,
                "pageToggles": ["@Dots/0", "@Dots/1", "@Dots/2", "@Dots/3", "@Dots/4"] }
            """;
        const string Dots = """
            , { "name": "Dots", "components": [{ "$type": "ToggleGroup" }], "children": [
                { "name": "0", "components": [{ "$type": "Toggle", "group": "@Dots" }] },
                { "name": "1", "components": [{ "$type": "Toggle", "group": "@Dots" }] },
                { "name": "2", "components": [{ "$type": "Toggle", "group": "@Dots" }] },
                { "name": "3", "components": [{ "$type": "Toggle", "group": "@Dots" }] },
                { "name": "4", "components": [{ "$type": "Toggle", "group": "@Dots" }] } ] }
            """;
        var scroller = BuildList("Horizontal", PageScroller, Dots);
        var list = Get<ListViewSimpleDelegate>("List");
        // Twelve cells at two per page make six pages, one more than the five toggles.
        list.NumberOfCellsDel = () => 12;
        scroller.ReloadData();
        var pages = Get<ListViewPageScroll>("List");
        var jumps = 0;
        pages.JumpToPageEvent += () => jumps++;

        pages.JumpToPageImmidate(2);
        // Drags from page 2 and returns the page it settles on. The 0.2 second wait outlasts the
        // 0.1 second page turn, and going back to page 2 keeps each case independent of the one
        // before.
        int Drag(float distance, double seconds)
        {
            pages.OnBeginDrag(new PointerEventData { Position = new Vector2(500, 300) });
            StepSeconds(seconds);
            pages.OnEndDrag(new PointerEventData { Position = new Vector2(500 + distance, 300) });
            StepSeconds(0.2);
            var page = pages.GetNowPage();
            pages.JumpToPageImmidate(2);
            return page;
        }

        // A drag to the left goes to the next page. 80 pixels are far enough; 40 over a whole
        // second are neither far nor fast, so page 2 stays; the same 40 in 0.1 seconds are fast
        // enough; 80 to the right goes back to page 1.
        Assert.Equal([3, 2, 3, 1], new[] { Drag(-80, 0.1), Drag(-40, 1), Drag(-40, 0.1), Drag(80, 0.1) });
        // A change action that returns false blocks the turn, even for a drag of 200.
        pages.SetChangeAction(_ => false);
        Assert.Equal(2, Drag(-200, 0.1));
        pages.SetChangeAction(null);

        // Counts from here, because earlier jumps may have raised the event too.
        var before = jumps;
        // Neither 5 nor -1 has a toggle among 0 to 4, so both requests are ignored without an
        // event.
        pages.JumpToPage(5);
        pages.JumpToPage(-1);
        Step();
        Assert.Equal(before, jumps);

        // Switching a toggle on jumps to its page. The event rises by exactly one, which shows
        // that the toggle following the page does not start a second jump. Page 4 begins at cell 4
        // * 2 = 8.
        Get<Toggle>("Dots/4").IsOn = true;
        StepSeconds(0.2);
        Assert.Equal((4, before + 1), (pages.GetNowPage(), jumps));
        Assert.Equal(8, Shown(scroller)[0]);
    }

    [Fact]
    public void A_list_view_page_scroller_without_toggles_jumps_at_once_to_pages_beyond_its_toggles()
    {
        Build("", """
            { "name": "Pages", "rect": { "size": [300, 300] },
              "components": [{ "$type": "ScrollRect", "content": "@Pages/Content", "vertical": false, "inertia": false },
                { "$type": "PageView", "pageSize": [300, 300] },
                { "$type": "ListViewPageScroll2", "pageCellNumber": 1, "withoutToggle": true, "pageToggles": ["@Dot"] }],
              "children": [{ "name": "Content", "rect": {} }] },
            { "name": "Dot", "components": [{ "$type": "Toggle" }] }
            """);
        var view = Get<PageView>("Pages");
        view.CellCountDel = () => 4;
        view.GetCellDel = _ => new GameObject("page", typeof(RectTransform));
        view.Reload(null);
        var pages = Get<ListViewPageScroll2>("Pages");
        // Four pages with a single toggle: withoutToggle makes the page count the limit instead of
        // the number of toggles.
        pages.SetPageCount(4);
        Step(2);

        pages.JumpToPageImmidate(3);
        // A negative page is ignored, so the view stays on page 3.
        pages.JumpToPageImmidate(-2);
        Step(3);

        Assert.Equal(3, pages.GetNowPage());
    }

    [Fact]
    public void A_fling_turns_a_page_view_one_page_either_way_and_its_dot_follows()
    {
        var dots = string.Join(", ", Enumerable.Range(0, 5).Select(i => $$"""
            { "name": "{{i}}", "rect": { "size": [20, 20] },
              "components": [{ "$type": "Image" }, { "$type": "Toggle", "checkmark": "@./On", "group": "@Dots" }],
              "children": [{ "name": "On", "components": [{ "$type": "Image" }] }] }
            """));
        Build("", $$"""
            { "name": "Pages", "rect": { "size": [300, 200] },
              "components": [{ "$type": "Image" }, { "$type": "RectMask" },
                { "$type": "ScrollRect", "content": "@Pages/Content", "vertical": false, "inertia": false },
                { "$type": "PageView", "pageSize": [300, 200], "pageScale": 1 },
                { "$type": "PageViewSimpleDelegate", "cellPrefab": "@Page" },
                { "$type": "ListViewPageScroll2", "pageCellNumber": 1, "touchDelta": 60,
                  "pageToggles": ["@Dots/0", "@Dots/1", "@Dots/2", "@Dots/3", "@Dots/4"] }],
              "children": [{ "name": "Content", "rect": {} }] },
            { "name": "Page", "active": false, "rect": { "size": [300, 200] } },
            { "name": "Dots", "rect": { "position": [0, -200] }, "components": [{ "$type": "ToggleGroup" }], "children": [{{dots}}] }
            """);
        // The page count is set and the view reloaded before the jump to page 0. PageView is
        // fetched here by its base type, ListView.
        Run("""
            local pages = panel.transform:Find("Pages"):GetComponent(typeof(PageViewSimpleDelegate))
            pages.NumberOfCellsDel = function() return 5 end
            pages.CellRefreshDel = function(index, page) page.name = "Page" .. index end
            local turner = panel.transform:Find("Pages"):GetComponent(typeof(ListViewPageScroll2))
            turner:SetPageCount(5)
            panel.transform:Find("Pages"):GetComponent(typeof(Drosmel.ListView)):Reload(nil)
            turner:JumpToPageImmidate(0)
            """);
        Step(2);
        var turner = Get<ListViewPageScroll2>("Pages");
        var scroll = Get<ScrollRect>("Pages");
        var centre = Engine.Testing.PlayerInput.PointOf(Get<Image>("Pages"));

        // Sends a drag through the simulated pointer over four frames, then waits for the page to
        // settle. Five pages have four gaps between them, so a normalized position of 0.25 times 4
        // is page 1.
        int Fling(float distance)
        {
            Engine.Testing.PlayerInput.Drag(this, centre, centre + new Vector2(distance, 0), frames: 4);
            StepSeconds(1.5);
            return (int)MathF.Round(scroll.HorizontalNormalizedPosition * 4);
        }

        // Each fling starts where the last one ended, so the pages go 0 to 1, 1 to 2, and back to
        // 1. A distance of 120 is above the touchDelta of 60.
        Assert.Equal([1, 2, 1], new[] { Fling(-120), Fling(-120), Fling(120) });
        Assert.Equal(1, turner.GetNowPage());
        Assert.True(Get<Toggle>("Dots/1").IsOn);
        // The toggle group must leave exactly one dot on.
        Assert.Equal(1, Enumerable.Range(0, 5).Count(i => Get<Toggle>($"Dots/{i}").IsOn));
    }
}
