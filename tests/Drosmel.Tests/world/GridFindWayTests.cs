/*
 * Checks the grid path finder on small maps drawn as text. Load turns the drawing into cell codes,
 * encodes them and feeds them to LoadData, so most maps here go through the real decoder. A search
 * runs in two stages: FindWay finds a path and keeps it inside the grid, then GenerateInflexPoints
 * reduces it to waypoints, which Waypoints reads back by index. The other tests cover failed
 * loads, line and range queries, and blocks set at run time.
 */
namespace Drosmel.Tests.World;

public sealed class GridFindWayTests
{
    // Drawn with y growing downward, one character a cell: '#' obstacle, '.' way, 'r' road, 'b' border, 'w' water,
    // 'h' high area, 't' tunnel.
    private static readonly Dictionary<char, GridCellType> legend = new()
    {
        ['#'] = GridCellType.Obstacle,
        ['.'] = GridCellType.Way,
        ['r'] = GridCellType.Road,
        ['b'] = GridCellType.Border,
        ['w'] = GridCellType.Water,
        ['h'] = GridCellType.HighArea,
        ['t'] = GridCellType.Tunnel,
    };

    /// <summary>
    /// The first row sets the width, so the rows must be equally long: a shorter one raises here
    /// and a longer one is cut. Cells are stored row by row, which puts (1, 2) of a 5-wide map at
    /// index 11.
    /// </summary>
    internal static GridFindWay Load(params string[] rows)
    {
        var (width, height) = (rows[0].Length, rows.Length);
        var codes = new byte[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
                codes[x + y * width] = (byte)legend[rows[y][x]];
        }

        var grid = new GridFindWay(width, height);
        grid.LoadData(width, height, LogicMapCodec.Encode(codes));
        return grid;
    }

    /// <summary>
    /// Needs a FindWay that succeeded on the same grid. The points come out from start to end, and
    /// a range above 0 ends the path that far before the target. Calling it again with another
    /// range works from the same search.
    /// </summary>
    private static List<(int, int)> Waypoints(GridFindWay grid, int range = 0)
    {
        grid.GenerateInflexPoints(range);
        var points = new List<(int, int)>();
        for (var i = 0; i < grid.GetPathLenth(); i++)
        {
            grid.GetPathPoint(i, out var x, out var y);
            points.Add((x, y));
        }

        return points;
    }

    [Fact]
    public void Map_made_by_the_standalone_compressor_with_its_size_field_cut_out_loads()
    {
        var grid = new GridFindWay(5, 3);
        grid.LoadData(5, 3, "XQAAgAAAAN/+gJwvu4eAgJof/6vlAAA=");

        Assert.Equal((5, 3), (grid.Width, grid.Height));
        Assert.True(grid.IsBlock(2, 0, false));
        Assert.True(grid.IsWaterWay(4, 2));
        Assert.True(grid.FindWay(0, 0, 4, 0, false));
    }

    [Theory]
    [InlineData("not base64 at all!", "not base64")]
    [InlineData("XQAA", "input .lzma is too short")]
    [InlineData("XQAAgAAAAP////////////////8=", "not LZMA data")]
    [InlineData("short", "not base64")]
    public void Bad_map_raises_and_keeps_the_old_grid(string mask, string reason)
    {
        var grid = Load("...", ".#.");
        // A block set at run time is part of the state a failed load must leave alone, so one is
        // placed beside the drawn obstacle.
        grid.SetBlock(0, 0);

        var failure = Assert.ThrowsAny<Exception>(() => grid.LoadData(9, 9, mask));

        Assert.Contains(reason, failure.Message);
        AssertOldGrid(grid);
    }

    [Fact]
    public void Map_that_does_not_fill_the_grid_or_decodes_far_beyond_it_raises_and_keeps_the_old_grid()
    {
        var grid = Load("...", ".#.");
        grid.SetBlock(0, 0);

        // A 4 by 4 grid needs 16 cells, so 15 bytes is the nearest miss.
        Assert.Contains("fewer than", Assert.ThrowsAny<Exception>(
            () => grid.LoadData(4, 4, LogicMapCodec.Encode(new byte[15]))).Message);
        Assert.Contains("more than", Assert.ThrowsAny<Exception>(
            () => grid.LoadData(4, 4, LogicMapCodec.Encode(new byte[10_000_000]))).Message);
        Assert.ThrowsAny<ArgumentException>(() => grid.LoadData(0, 4, LogicMapCodec.Encode(new byte[15])));
        AssertOldGrid(grid);
    }

    /// <summary>
    /// Expects the 3 by 2 map both callers load: (0, 0) is blocked by SetBlock, (1, 1) by the
    /// drawing, and (2, 1) is free. The size is checked too, since the failed loads asked for other
    /// dimensions.
    /// </summary>
    private static void AssertOldGrid(GridFindWay grid)
    {
        Assert.Equal((3, 2), (grid.Width, grid.Height));
        Assert.True(grid.IsBlock(0, 0, false));
        Assert.True(grid.IsBlock(1, 1, false));
        Assert.False(grid.IsBlock(2, 1, false));
    }

    [Fact]
    public void Before_any_map_every_cell_is_blocked_and_dry()
    {
        // The constructor gives the grid a size but no cells to walk on, so even a search that
        // ignores high areas is refused.
        var grid = new GridFindWay(4, 4);

        Assert.True(grid.IsBlock(1, 1, true));
        Assert.False(grid.IsWaterWay(1, 1));
        Assert.True(grid.IsInSafeArea(1, 1));
        Assert.False(grid.FindWay(0, 0, 1, 1, true));
    }

    [Fact]
    public void Open_grid_path_runs_straight_along_x_and_reduces_to_end_and_start()
    {
        var grid = Load("......", "......", "......");

        Assert.True(grid.FindWay(0, 0, 3, 0, false));
        Assert.Equal([(0, 0), (3, 0)], Waypoints(grid));
        // The ends are 3 apart, so a range of 3 is already met at the start and no waypoint is
        // left. A range of 2 leaves the single step to (1, 0).
        Assert.Empty(Waypoints(grid, range: 3));
        Assert.Equal([(0, 0), (1, 0)], Waypoints(grid, range: 2));
    }

    [Theory]
    [InlineData(1, 1, 1, 1, false)]
    [InlineData(0, 0, 4, 0, false)]
    [InlineData(-1, 0, 2, 2, false)]
    [InlineData(0, 0, 2, 1, false)]
    [InlineData(0, 0, 2, 1, true)]
    public void Search_refuses_same_blocked_border_outside_and_high_ends(
        int startX, int startY, int endX, int endY, bool ignoreHighArea)
    {
        var grid = Load("....b", "..h..", ".....");

        // Just the last row of data expects a path: the high cell (2, 1) is refused as an end
        // until high areas are ignored. The others fail on equal ends, the border cell (4, 0) and
        // a start at x -1.
        Assert.Equal(ignoreHighArea && endX == 2, grid.FindWay(startX, startY, endX, endY, ignoreHighArea));
    }

    [Fact]
    public void Path_goes_round_obstacles_and_may_cross_border_cells()
    {
        var grid = Load(
            ".#...",
            ".#.#.",
            ".b.#.");

        // Column 1 is closed except for the border cell (1, 2). A border cell is refused as the
        // end of a search, yet the path may pass through it.
        Assert.True(grid.FindWay(0, 0, 4, 0, false));
        var path = Waypoints(grid);

        Assert.Equal((0, 0), path[0]);
        Assert.Equal((4, 0), path[^1]);
        // Corners are cut: the way slips diagonally past (1, 1) and (3, 1).
        Assert.Equal([(0, 0), (0, 1), (1, 2), (2, 1), (3, 0)], PathCells(grid));
    }

    [Fact]
    public void Search_stops_on_first_touching_the_end_whatever_the_road_costs()
    {
        var grid = Load(
            ".....",
            "rrrrr");

        Assert.True(grid.FindWay(0, 0, 4, 0, false));

        // Cheaper cells redirect the bookkeeping, but nothing looks for the cheapest way: the end is taken from
        // (3, 0), the first expanded cell that touches it.
        Assert.Equal([(0, 0), (1, 1), (2, 1), (3, 0)], PathCells(grid));
    }

    /// <summary>
    /// The final waypoint is left out of the result, because a stretch stops before its own end and
    /// that end is added as the start of the next one. This is why the expected lists lack the
    /// target cell.
    /// </summary>
    private static List<(int, int)> PathCells(GridFindWay grid)
    {
        // Every corner-free stretch between waypoints, walked cell by cell.
        var cells = new List<(int, int)>();
        var points = Waypoints(grid);
        for (var i = 1; i < points.Count; i++)
        {
            var ((x, y), (ex, ey)) = (points[i - 1], points[i]);
            // Each axis moves by the sign of what remains and then rests, so the walk reaches the
            // end even on an uneven slope: (0, 0) to (3, 1) goes through (1, 1) and (2, 1).
            for (var (cx, cy) = (x, y); (cx, cy) != (ex, ey); cx += Math.Sign(ex - cx), cy += Math.Sign(ey - cy))
                cells.Add((cx, cy));
        }

        return cells;
    }

    [Fact]
    public void Smoothing_drops_a_corner_whose_shortcut_is_free()
    {
        var grid = Load(
            "......",
            "......",
            "......",
            "......",
            "......",
            "......");

        Assert.True(grid.FindWay(0, 0, 5, 5, false));
        var path = Waypoints(grid);

        // Nothing blocks the line between the two ends, so no corner of the searched path may
        // survive as a waypoint.
        Assert.Equal([(0, 0), (5, 5)], path);
    }

    [Fact]
    public void Line_points_round_half_to_even()
    {
        var grid = Load("......", "......", "......", "......", "......", "......");

        grid.GetLineEndXY(0, 0, 5, 0, out var x, out var y, false);
        // On a free line the answer is the cell before the end, 4 rather than 5.
        Assert.Equal((4, 0), (x, y));

        // Toward (4, 2) the point at distance 1 is (0.894, 0.447), at 2 (1.789, 0.894), at 3 (2.683, 1.342).
        grid.SetBlock(2, 1);
        grid.GetLineEndXY(0, 0, 4, 2, out x, out y, false);
        // Those points round to (1, 0), (2, 1) and (3, 1). The second is blocked, so the last free
        // one before it is returned.
        Assert.Equal((1, 0), (x, y));
        // The blocked cell (2, 1) lies on this row too, but GetLineEndXY2 still returns the end
        // itself, neither stopped by the block nor one cell short.
        grid.GetLineEndXY2(0, 1, 5, 1, out x, out y, false);
        Assert.Equal((5, 1), (x, y));
    }

    [Fact]
    public void Standing_point_keeps_what_is_left_of_the_range()
    {
        var grid = Load("..........", "..........");

        grid.GetTargetXY(0, 0, 9, 0, 4, out var x, out var y, out var left);
        // Standing at x 6 is 3 away from the target, which leaves 1 of the range of 4.
        Assert.Equal((6, 0, 1), (x, y, left));

        grid.GetTargetXY(7, 0, 9, 0, 4, out x, out y, out left);
        // The start is 2 away and so already in range: it is kept, with nothing left over.
        Assert.Equal((7, 0, 0), (x, y, left));

        // With the cell next to the target blocked, the target itself comes back together with the
        // whole range.
        grid.SetBlock(8, 0);
        grid.GetTargetXY(0, 0, 9, 0, 4, out x, out y, out left);
        Assert.Equal((9, 0, 4), (x, y, left));
    }

    [Fact]
    public void Nearest_free_cell_is_tried_in_ring_order()
    {
        var grid = Load("#..", "##.", "...");

        grid.FindNearestValidPoint(0, 0, 2, out var x, out var y);
        Assert.Equal((1, 0), (x, y));
        // Six neighbours of (1, 1) are free and equally near by ring, so the result (2, 1) pins
        // the order in which they are tried.
        grid.FindNearestValidPoint(1, 1, 1, out x, out y);
        Assert.Equal((2, 1), (x, y));
        // A range of 0 leaves no ring to try, and the blocked cell comes back unchanged.
        grid.FindNearestValidPoint(0, 0, 0, out x, out y);
        Assert.Equal((0, 0), (x, y));
    }

    [Fact]
    public void Dynamic_blocks_reach_into_the_next_row_and_survive_a_reload_of_equal_size()
    {
        var grid = Load("...", "...");
        // x is not checked against the width: on a 3-wide grid (3, 0) is index 3, which is cell
        // (0, 1). The two calls after it fall outside the grid and must pass without raising.
        grid.SetBlock(3, 0);
        grid.SetBlock(-1, 0);
        grid.SetBlock(99, 99);

        Assert.True(grid.IsBlock(0, 1, false));
        // Run-time blocks are held apart from the map's cell types, so the type reads as before
        // while the cell is blocked. That also lets the block outlive the reload below until
        // RevertBlock lifts it.
        Assert.Equal(0, grid.GetCellType_Int(0, 1));

        grid.LoadData(3, 2, LogicMapCodec.Encode(Enumerable.Repeat((byte)1, 6).ToArray()));
        Assert.True(grid.IsBlock(0, 1, false));
        Assert.False(grid.FindWay(0, 0, 0, 1, false));

        grid.RevertBlock(0, 1);
        Assert.True(grid.FindWay(0, 0, 0, 1, false));
    }

    [Fact]
    public void Out_of_range_waypoint_raises()
    {
        var grid = Load("....");
        Assert.True(grid.FindWay(0, 0, 3, 0, false));
        grid.GenerateInflexPoints(0);

        // A straight path has two waypoints, so index 2 is the first one past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.GetPathPoint(2, out _, out _));
    }

    [Fact]
    public void Search_after_the_first_allocates_nothing()
    {
        // Every fourth row is a wall open only at x 63, so a path down the left side has to run to
        // the far edge and back, which makes the search cover much of the grid.
        var rows = Enumerable.Range(0, 64).Select(y => y % 4 == 1 ? new string('#', 63) + "." : new string('.', 64))
            .ToArray();
        var grid = Load(rows);
        // The first search and reduction run outside the measurement, so that whatever they
        // allocate once is not counted.
        Assert.True(grid.FindWay(0, 0, 0, 63, false));
        grid.GenerateInflexPoints(0);

        var allocated = Allocations.OnThisThread(() =>
        {
            for (var i = 0; i < 5; i++)
            {
                grid.FindWay(0, 0, 0, 63, false);
                grid.GenerateInflexPoints(1);
            }
        });

        Assert.Equal(0, allocated);
    }
}
