/*
 * Finds walkable paths over a grid of cell codes and answers questions about single cells and
 * straight lines. LoadData must come first; SetBlock and RevertBlock then lay run-time blocks over
 * the codes. FindWay leaves parent links in cells, from the end back to the start, and
 * GenerateInflexPoints follows them to fill the waypoint list that GetPathLenth and GetPathPoint
 * read. The search records are shared by all searches of an instance, so waypoints must be
 * generated before the next search replaces the links.
 */
namespace Drosmel;

/// <summary>
/// One loaded logic grid: path search reduced to waypoints, line and cell tests, and cells blocked at run time. The
/// search is first in, first out: it expands cells in the order it queued them and stops on first touching the end,
/// which is what the game's server expects of a client's paths. Nothing is allocated per search.
/// </summary>
public sealed class GridFindWay
{
    private const int RoadStep = 10000;
    private const int OtherStep = 15000;
    private const int EstimateScale = 10000;
    /// <summary>
    /// Bounds how many closed entries TakeOpen may skip in one step; past it the search gives up as
    /// if the queue were empty.
    /// </summary>
    private const int MaxTakesPerStep = 10000;
    private const int MaxExpansions = 1_000_000;
    private const int MaxCutWalk = 10000;
    private const int MaxCornerWalk = 9999;

    /// <summary>
    /// A cell's Dir is an index into this table. Neighbours are also queued in this order, so
    /// changing it changes which of several equal paths is found.
    /// </summary>
    private static readonly (int X, int Y)[] directions =
        [(1, 0), (0, 1), (-1, 0), (0, -1), (-1, 1), (1, 1), (1, -1), (-1, -1)];

    private readonly List<GridPoint> inflexPoints = [];

    private int width;
    private int height;
    /// <summary>
    /// Codes lie row by row at x + y * width. The array never shrinks, so its length is no bound
    /// for the loaded grid.
    /// </summary>
    private byte[] blocks;
    private int blockSize;
    private byte[] dynamicBlocks;
    private int dynamicBlockSize;
    private GridCell[] cells;
    private int cellSize;
    private int[] openList = new int[1024];
    private int openHead;
    private int openTail;
    private int endX;
    private int endY;
    private int startIndex = -1;

    // A cell whose stamp is not the current search's holds nothing of it, which spares resetting every cell.
    private int searchStamp;
    private int endIndex = -1;

    /// <summary>
    /// Only sizes the arrays. Width and Height stay 0 until LoadData, so until then every cell
    /// counts as outside.
    /// </summary>
    public GridFindWay(int width, int height)
    {
        if (width < 0 || height < 0 || (long)width * height > LogicMapCodec.MaxCells)
            throw new ArgumentOutOfRangeException(nameof(width), $"a grid of {width}×{height} cells cannot be made");
        var count = width * height;
        (blocks, dynamicBlocks, cells) = (new byte[count], new byte[count], new GridCell[count]);
    }

    public int Width => width;

    public int Height => height;

    /// <summary>Loads a map of base64 LZMA text; on any failure it throws and the previous grid stays.</summary>
    public void LoadData(int width, int height, string mask)
    {
        var decoded = LogicMapCodec.Decode(mask, width, height);
        blockSize = decoded.Length;
        if (blocks.Length < blockSize)
            blocks = new byte[blockSize];
        decoded.CopyTo(blocks, 0);

        (this.width, this.height) = (width, height);
        dynamicBlockSize = cellSize = width * height;
        if (dynamicBlocks.Length < cellSize)
            dynamicBlocks = new byte[cellSize];
        if (cells.Length < cellSize)
            cells = new GridCell[cellSize];
        // Searches rely on the coordinates written here and do not reset them: with width 100,
        // index 250 is (50, 2). Zero stamps match no search, since ResetSearch makes the first
        // stamp 1.
        for (var i = 0; i < cellSize; i++)
            (cells[i].X, cells[i].Y, cells[i].Index, cells[i].Stamp) = (i % width, i / width, i, 0);
        startIndex = endIndex = -1;
        searchStamp = 0;
    }

    public bool FindWay(int startX, int startY, int endX, int endY, bool ignoreHighArea)
    {
        if (IsOutside(startX, startY) || IsOutside(endX, endY) || (startX == endX && startY == endY))
            return false;
        // The two ends are tested more strictly than the cells between: a path may cross
        // ObstacleWay or Border cells but not start or finish on one.
        if (IsBlock(startX, startY, ignoreHighArea) || IsBlock(endX, endY, ignoreHighArea))
            return false;

        (this.endX, this.endY) = (endX, endY);
        ResetSearch();
        (startIndex, endIndex) = (IndexOf(startX, startY), IndexOf(endX, endY));
        // Gives the end a fresh record with no parent, so a search that never reaches it leaves
        // GenerateInflexPoints nothing to follow.
        Touch(endIndex);
        var current = startIndex;
        Touch(current);
        for (var expanded = 1; expanded <= MaxExpansions; expanded++)
        {
            // Closing a cell before expanding it fixes its parent link. Parents are therefore
            // closed cells, and the chain back to the start cannot loop.
            cells[current].Block = true;
            if (Expand(current, ignoreHighArea))
                return true;
            if (!TakeOpen(out current))
                return false;
        }

        return false;
    }

    /// <summary>Reduces the last found path to its corners, from the cell <paramref name="range"/> short of the end.</summary>
    public void GenerateInflexPoints(int range)
    {
        inflexPoints.Clear();
        if (endIndex < 0 || cells[endIndex].Stamp != searchStamp || cells[endIndex].Parent < 0)
            return;

        var cut = CutCell(range);
        if (cut == startIndex)
            return;
        AddCorners(cut);
        Smooth();
    }

    public int GetPathLenth() => inflexPoints.Count;

    /// <summary>Waypoint <paramref name="index"/>, counted from the start of the path.</summary>
    public void GetPathPoint(int index, out int x, out int y)
    {
        if (index < 0 || index >= inflexPoints.Count)
        {
            throw new ArgumentOutOfRangeException(
                nameof(index), $"waypoint {index} is not on a path of {inflexPoints.Count}");
        }

        // The list is stored end first, so with three points index 0 reads slot 2, the start.
        var point = inflexPoints[inflexPoints.Count - 1 - index];
        (x, y) = (point.X, point.Y);
    }

    public bool IsWayLine(int x, int y, int endX, int endY, bool ignoreHighArea)
    {
        // The loop below stops short of the end, so the end needs its own test. The starting cell
        // is not tested.
        if (IsBlock(endX, endY, ignoreHighArea))
            return false;

        var length = Length(x, y, endX, endY);
        for (var t = 1; t < length; t++)
        {
            // Takes one sample per unit of distance: from (0, 0) to (3, 4) the length is 5, and t
            // = 2 gives (1.2, 1.6), which is cell (1, 2).
            var (cx, cy) = Along(x, y, endX, endY, length, t);
            if (IsBlock(cx, cy, ignoreHighArea))
                return false;
        }

        return true;
    }

    /// <summary>The last free cell on the line toward the end, short of the first blocked one; never the end itself.</summary>
    public void GetLineEndXY(
        int x, int y, int endX, int endY, out int targetX, out int targetY, bool ignoreHighArea)
    {
        (targetX, targetY) = (x, y);
        var length = Length(x, y, endX, endY);
        for (var t = 1; t < length; t++)
        {
            var (cx, cy) = Along(x, y, endX, endY, length, t);
            if (IsBlock(cx, cy, ignoreHighArea))
                return;
            (targetX, targetY) = (cx, cy);
        }
    }

    /// <summary>The free cell nearest the end on the line back toward (x, y); (x, y) when none is free.</summary>
    public void GetLineEndXY2(
        int x, int y, int endX, int endY, out int targetX, out int targetY, bool ignoreHighArea)
    {
        (targetX, targetY) = (x, y);
        var length = Length(x, y, endX, endY);
        for (var t = 0; t < length; t++)
        {
            var (cx, cy) = Along(endX, endY, x, y, length, t);
            if (!IsBlock(cx, cy, ignoreHighArea))
            {
                (targetX, targetY) = (cx, cy);
                return;
            }
        }
    }

    /// <summary>Where to stand, toward (x, y), to be within <paramref name="range"/> of the end over free cells.</summary>
    public void GetTargetXY(
        int x, int y, int endX, int endY, int range, out int targetX, out int targetY, out int targetRange)
    {
        if (SquaredDistance(x, y, endX, endY) <= (long)range * range)
        {
            (targetX, targetY, targetRange) = (x, y, 0);
            return;
        }

        var length = Length(x, y, endX, endY);
        (targetX, targetY, targetRange) = (endX, endY, range);
        // Each free cell walked back from the end uses up one unit of range. With range 4 and
        // nothing blocked, t reaches 3 and targetRange is 1; a block at t = 2 leaves the cell at t
        // = 1 with targetRange 3.
        for (var (r, t) = (range, 1); r >= 2; r--, t++)
        {
            var (cx, cy) = Along(endX, endY, x, y, length, t);
            if (IsBlock(cx, cy, false))
                return;
            (targetX, targetY, targetRange) = (cx, cy, r - 1);
        }
    }

    public void FindNearestValidPoint(int x, int y, int range, out int targetX, out int targetY)
    {
        (targetX, targetY) = (x, y);
        if (!IsBlock(x, y, false))
            return;

        // Tries only the straight and diagonal rays, ring by ring, so at distance 2 it passes over
        // (x + 2, y + 1). The order within a ring settles ties; with no free cell in range the
        // blocked (x, y) is returned.
        for (var i = 1; i <= range; i++)
        {
            foreach (var (dx, dy) in (ReadOnlySpan<(int, int)>)
                [(i, 0), (i, i), (0, i), (-i, 0), (-i, -i), (0, -i), (i, -i), (-i, i)])
            {
                if (!IsBlock(x + dx, y + dy, false))
                {
                    (targetX, targetY) = (x + dx, y + dy);
                    return;
                }
            }
        }
    }

    public void SetBlock(int x, int y) => SetDynamicBlock(x, y, 1);

    /// <summary>
    /// Removes the run-time mark only: a cell the map codes as Obstacle stays blocked. Marks are
    /// not counted, so one call undoes any number of SetBlock calls.
    /// </summary>
    public void RevertBlock(int x, int y) => SetDynamicBlock(x, y, 0);

    public bool IsBlock(int x, int y, bool ignoreHighArea)
    {
        if (IsOutside(x, y) || dynamicBlocks[IndexOf(x, y)] != 0)
            return true;
        return CodeAt(x, y) switch
        {
            GridCellType.Obstacle or GridCellType.ObstacleWay or GridCellType.ClientBlock or GridCellType.Border => true,
            GridCellType.HighArea => !ignoreHighArea,
            _ => false,
        };
    }

    /// <summary>
    /// Looser than IsBlock: ObstacleWay, Border and HighArea cells pass.
    /// </summary>
    public bool IsBlockFindWay(int x, int y) =>
        IsOutside(x, y) || dynamicBlocks[IndexOf(x, y)] != 0 ||
        CodeAt(x, y) is GridCellType.Obstacle or GridCellType.ClientBlock;

    public int GetCellType_Int(int x, int y) => (int)GetCellType(x, y);

    public bool IsWaterWay(int x, int y) => Is(x, y, GridCellType.Water, false);

    public bool IsWaterRipple(int x, int y) => Is(x, y, GridCellType.WaterRipple, false);

    public bool IsInSafeArea(int x, int y) => Is(x, y, GridCellType.Safe, true);

    public bool IsTunnelArea(int x, int y) => Is(x, y, GridCellType.Tunnel, false);

    public bool IsBorder(int x, int y) => Is(x, y, GridCellType.Border, false);

    public bool IsHighArea(int x, int y) => Is(x, y, GridCellType.HighArea, true);

    [NotScriptable]
    public GridCellType GetCellType(int x, int y) =>
        IsOutside(x, y) || dynamicBlocks[IndexOf(x, y)] != 0 ? GridCellType.Obstacle : CodeAt(x, y);

    /// <summary>The cell <paramref name="index"/> steps along the offset from (x, y), and whether it is free.</summary>
    [NotScriptable]
    public bool IsValidPos(int x, int y, int offsetX, int offsetY, int index, out int cellX, out int cellY)
    {
        (cellX, cellY) = (x + offsetX * index, y + offsetY * index);
        return !IsBlock(cellX, cellY, false);
    }

    [NotScriptable]
    public static int Manhattan(int x, int y, int otherX, int otherY) => Math.Abs(x - otherX) + Math.Abs(y - otherY);

    private bool IsOutside(int x, int y) => x < 0 || y < 0 || x >= width || y >= height;

    private int IndexOf(int x, int y) => x + y * width;

    private GridCellType CodeAt(int x, int y) => (GridCellType)blocks[IndexOf(x, y)];

    /// <summary>
    /// Off the grid the caller's default is the answer, which is true for safe and high areas.
    /// Run-time blocks are not consulted, so a blocked Safe cell still counts as safe while
    /// GetCellType calls it Obstacle.
    /// </summary>
    private bool Is(int x, int y, GridCellType type, bool outside) =>
        IsOutside(x, y) ? outside : CodeAt(x, y) == type;

    private void SetDynamicBlock(int x, int y, byte value)
    {
        // Computed as long so that large coordinates cannot wrap round into a valid index; an
        // index outside the loaded grid is ignored.
        var index = (long)x + (long)y * width;
        if (index >= 0 && index < dynamicBlockSize)
            dynamicBlocks[index] = value;
    }

    private void ResetSearch()
    {
        openHead = openTail = 0;
        // Before the counter can overflow it restarts at 1 and the stamps are cleared, or an old
        // record could match a new search.
        if (++searchStamp == int.MaxValue)
        {
            searchStamp = 1;
            for (var i = 0; i < cellSize; i++)
                cells[i].Stamp = 0;
        }
    }

    /// <summary>The cell's record, reset first when this search has not touched it yet.</summary>
    private ref GridCell Touch(int index)
    {
        // Works on the array element by reference, because writes to a copy of the struct would be
        // lost.
        ref var cell = ref cells[index];
        if (cell.Stamp != searchStamp)
            (cell.Stamp, cell.G, cell.H, cell.Block, cell.Dir, cell.Parent) = (searchStamp, 0, 0, false, -1, -1);
        return ref cell;
    }

    /// <summary>Tries the eight neighbours in direction order; true when one of them is the end.</summary>
    private bool Expand(int current, bool ignoreHighArea)
    {
        var (x, y, g) = (cells[current].X, cells[current].Y, cells[current].G);
        for (var dir = 0; dir < directions.Length; dir++)
        {
            var (nx, ny) = (x + directions[dir].X, y + directions[dir].Y);
            if ((uint)nx >= (uint)width || (uint)ny >= (uint)height)
                continue;

            var index = nx + ny * width;
            var type = dynamicBlocks[index] != 0 ? GridCellType.Obstacle : (GridCellType)blocks[index];
            if (IsSearchBlocked(type, ignoreHighArea))
                continue;
            ref var next = ref Touch(index);
            if (next.Block)
                continue;
            // The first touch ends the search whatever the cost, so G only chooses between parents
            // and does not promise the cheapest path.
            if (index == endIndex)
            {
                (next.Dir, next.Parent) = (dir, current);
                return true;
            }

            var cost = g + (type == GridCellType.Road ? RoadStep : OtherStep);
            // A cell queued at 30000 and reached again at 25000 (15000 plus a road step) gets the
            // new parent and a second queue entry, which TakeOpen later skips as closed. At equal
            // cost the first parent stays.
            if (next.G != 0 && next.G <= cost)
                continue;
            next.G = cost;
            if (next.H == 0)
                next.H = Manhattan(nx, ny, endX, endY) * EstimateScale;
            (next.Dir, next.Parent) = (dir, current);
            Enqueue(index);
        }

        return false;
    }

    private static bool IsSearchBlocked(GridCellType type, bool ignoreHighArea) =>
        type is GridCellType.Obstacle or GridCellType.ClientBlock ||
        (type == GridCellType.HighArea && !ignoreHighArea);

    private bool TakeOpen(out int index)
    {
        for (var taken = 0; taken < MaxTakesPerStep && openHead < openTail; taken++)
        {
            index = openList[openHead++];
            if (!cells[index].Block)
                return true;
        }

        index = -1;
        return false;
    }

    private void Enqueue(int index)
    {
        if (openTail == openList.Length)
        {
            // A full queue first reuses the room of taken entries: at length 1024 with the head at
            // 600, the 424 waiting entries move to the front. With half or less taken, it doubles
            // instead.
            if (openHead > openList.Length / 2)
            {
                Array.Copy(openList, openHead, openList, 0, openTail - openHead);
                (openTail, openHead) = (openTail - openHead, 0);
            }
            else
            {
                Array.Resize(ref openList, openList.Length * 2);
            }
        }

        openList[openTail++] = index;
    }

    private int CutCell(int range)
    {
        var cut = endIndex;
        if (range <= 0)
            return cut;

        var reach = (long)range * range;
        for (var (walked, cell) = (0, endIndex); walked < MaxCutWalk && cell >= 0; walked++, cell = cells[cell].Parent)
        {
            // With range 3 and a straight run along the row to (10, 5), cell (7, 5) is at squared
            // distance 9 and (6, 5) at 16, so the cut is (7, 5).
            if (SquaredDistance(cells[cell].X, cells[cell].Y, endX, endY) > reach)
                break;
            cut = cell;
        }

        return cut;
    }

    private void AddCorners(int cut)
    {
        var previous = -1;
        for (var (walked, cell) = (0, cut); walked < MaxCornerWalk && cell >= 0; walked++, cell = cells[cell].Parent)
        {
            // Dir is the step into a cell, so a difference from the cell after it marks a turn.
            // For (0, 0), (1, 0), (2, 0), (3, 1) the codes are -1, 0, 0, 5, and only (1, 0) is
            // left out. The cut cell always differs from the initial -1 and is kept.
            if (cells[cell].Dir != previous)
                inflexPoints.Add(new GridPoint(cells[cell].X, cells[cell].Y));
            previous = cells[cell].Dir;
            if (cell == startIndex)
                break;
        }
    }

    private void Smooth()
    {
        for (var i = 0; i < inflexPoints.Count - 2;)
        {
            // Drops a middle point when the line between its neighbours is free, then goes on from
            // the far one. This is a single pass: five points in the open keep 0, 2 and 4. High
            // areas block the shortcut even if the search was allowed to cross them.
            var (from, to) = (inflexPoints[i], inflexPoints[i + 2]);
            if (IsWayLine(from.X, from.Y, to.X, to.Y, false))
            {
                // Marked rather than removed, so the indices hold during the loop; cells of a path
                // never have negative coordinates.
                inflexPoints[i + 1] = new GridPoint(-1, -1);
                i += 2;
            }
            else
            {
                i++;
            }
        }

        inflexPoints.RemoveAll(point => point.X < 0 || point.Y < 0);
    }

    private static long SquaredDistance(int x, int y, int otherX, int otherY)
    {
        long dx = otherX - x, dy = otherY - y;
        return dx * dx + dy * dy;
    }

    private static double Length(int x, int y, int endX, int endY) => Math.Sqrt(SquaredDistance(x, y, endX, endY));

    /// <summary>The cell at distance <paramref name="t"/> from (x, y) toward the end, rounded half to even.</summary>
    private static (int X, int Y) Along(int x, int y, int endX, int endY, double length, int t) =>
        ((int)Math.Round(x + t * (endX - x) / length, MidpointRounding.ToEven),
            (int)Math.Round(y + t * (endY - y) / length, MidpointRounding.ToEven));
}
