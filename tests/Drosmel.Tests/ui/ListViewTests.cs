/*
 * Checks how grid and page views ask for cells, recycle them, reload, jump and scale. Tests build
 * one list and run the shared Lua script, which supplies the cell callbacks and counts fetches and
 * recycles in globals. Reloads and jumps take effect in later frames, so each is followed by a
 * step before the counters, the shown cells or the scroll position are read. Changing the global
 * count and reloading changes the length of the list.
 */
using Engine.UI;

namespace Drosmel.Tests.UI;

public sealed class ListViewTests : PanelFixture
{
    // A 300 by 300 viewport over rows of three 100 by 100 cells; the row that touches the bottom edge counts as shown.
    private const string Grid = """
        { "name": "List", "rect": { "size": [300, 300] },
          "components": [{ "$type": "Image" }, { "$type": "RectMask" },
            { "$type": "ScrollRect", "content": "@List/Content", "horizontal": false, "inertia": false },
            { "$type": "Drosmel.GridView", "arrangeCount": 3, "cellSize": [100, 100] }],
          "children": [{ "name": "Content", "rect": {} }] }
        """;

    /// <summary>
    /// The counters, count and list are globals so that later Run and Eval calls can reach them.
    /// Recycled cells go into the free table and are taken from it before a new one is made; a cell
    /// is renamed on each fetch, so its name tells which index it shows.
    /// </summary>
    private const string Script = """
        fetched, recycled, reloaded = 0, 0, 0
        count = 10
        local free = {}
        list = panel.transform:Find("List"):GetComponent(typeof(Drosmel.ListView))
        list.CellCountDel = Drosmel.ListView.CellCountDelegate(function() return count end)
        list.GetCellDel = Drosmel.ListView.GetCellDelegate(function(index)
            fetched = fetched + 1
            local cell = table.remove(free) or Engine.GameObject("cell", typeof(Engine.RectTransform))
            cell.name = "cell" .. index
            return cell
        end)
        list.RecycleCellDel = Drosmel.ListView.RecycleCellDelegate(function(index, cell)
            recycled = recycled + 1
            free[#free + 1] = cell
        end)
        """;

    private ListView List => Get<ListView>("List");

    private string ShownCells => string.Join(" ", List.ActiveCells.Select(cell => cell.Name));

    [Fact]
    public void Grid_asks_only_for_the_shown_rows_and_scrolling_trades_one_row()
    {
        Build("", Grid);
        Run(Script + "list:Reload(function() reloaded = reloaded + 1 end)");
        Step();

        // Ten cells in threes make four rows, 400 high. Three rows fill the viewport, and the
        // fourth, holding just cell9, touches its bottom edge.
        Assert.Equal("cell0 cell1 cell2 cell3 cell4 cell5 cell6 cell7 cell8 cell9", ShownCells);
        Assert.Equal(1, Eval<int>("reloaded"));
        Assert.Equal(400, List.ScrollContent.Rect.Height, 1);

        // Position 0 is the bottom, an offset of 100. Row 0 leaves and its three cells are
        // recycled, while no new cell is needed, so fetched stays at 10.
        Get<ScrollRect>("List").VerticalNormalizedPosition = 0;
        Step();

        Assert.Equal("cell3 cell4 cell5 cell6 cell7 cell8 cell9", ShownCells);
        Assert.Equal(10, Eval<int>("fetched"));
        Assert.Equal(3, Eval<int>("recycled"));
    }

    [Fact]
    public void A_reload_made_inside_the_reload_callback_keeps_its_own_callback()
    {
        Build("", Grid);
        // The last Reload made before the frame replaces the first one's callback, so 100 is added
        // and neither 1 nor 10.
        Run(Script + """
            list:Reload(function()
                reloaded = reloaded + 1
                count = 3
                list:Reload(function() reloaded = reloaded + 10 end)
            end)
            list:Reload(function() reloaded = reloaded + 100 end)
            """);
        Step(3);

        Assert.Equal(100, Eval<int>("reloaded"));
        // Here the outer callback adds 1 and the reload made inside it adds 10, giving 111. The
        // inner callback must not be cleared when the outer one returns.
        Run("""
            list:Reload(function()
                reloaded = reloaded + 1
                list:Reload(function() reloaded = reloaded + 10 end)
            end)
            """);
        Step(3);

        Assert.Equal(111, Eval<int>("reloaded"));
    }

    [Fact]
    public void Jump_lands_at_once_or_moves_at_its_speed_and_waits_while_the_list_is_empty()
    {
        // Turns the grid on its side, so that it scrolls horizontally through columns of three
        // cells.
        Build("", Grid.Replace("\"horizontal\": false", "\"vertical\": false").Replace(
            "\"arrangeCount\": 3", "\"arrangeCount\": 3, \"scrollDirection\": \"Horizontal\""));
        // With no cells the jump has nowhere to go and stays pending until a reload brings some.
        Run(Script + "count = 0 list:Reload(nil) list:JumpToIndex(99, 0, 0)");
        Step(2);
        Assert.True(List.IsJumping);

        Run("count = 30 list:Reload(nil)");
        Step();

        Assert.False(List.IsJumping);
        // Thirty cells make ten columns, 1000 wide, with 700 to scroll. Index 99 is limited to the
        // last cell, whose column starts at 900, so the position passes 1.
        Assert.Equal(900f / 700, Get<ScrollRect>("List").HorizontalNormalizedPosition, 3);

        // Cell 3 is in the second column, at offset 100. A third argument above 0 makes the jump
        // take time, so it is still under way after one frame.
        Run("list:JumpToIndex(3, 0, 1)");
        Step();
        Assert.True(List.IsJumping);
        StepSeconds(1.2);

        Assert.False(List.IsJumping);
        Assert.Equal(100f / 700, Get<ScrollRect>("List").HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void Pages_shrink_with_their_distance_from_the_centre_down_to_their_smallest_scale()
    {
        Build("", """
            { "name": "List", "rect": { "size": [400, 300] },
              "components": [{ "$type": "Image" }, { "$type": "RectMask" },
                { "$type": "ScrollRect", "content": "@List/Content", "vertical": false, "inertia": false },
                { "$type": "PageView", "pageSize": [200, 300], "scaleRange": 200 }],
              "children": [{ "name": "Content", "rect": {} }] }
            """);
        Run(Script + "list:Reload(nil)");
        Step();
        Get<ScrollRect>("List").HorizontalNormalizedPosition = 0;
        Step();

        var scales = List.ActiveCells.Select(cell => cell.Transform.LocalScale.X).ToArray();
        Assert.Equal("cell0 cell1", ShownCells);
        Assert.Equal(1, scales[0], 3);
        // The second page's centre is 200 from the middle, the full scaleRange, so it has reached
        // its smallest scale.
        Assert.Equal(0.7f, scales[1], 3);
        Assert.Equal(0, Get<PageView>("List").ActiveCellsMiddleIndex);
    }
}
