/*
 * Holds two independent benchmarks for actors. Searching runs the grid path search over a winding
 * maze and compares it with FloodFill, a plain breadth-first search over the same cells, which
 * serves as the yardstick. Walking compares a frame of 500 walkers with a frame of 50. Both crowds
 * stay in the scene throughout, and Frame enables one and disables the other before it steps the
 * engine, so the two cases differ in who walks and not in what exists.
 */
namespace Drosmel.Benchmarks;

/// <summary>What path searches and walking, ground-snapped actors cost.</summary>
internal static class ActorBenchmarks
{
    private const int MazeSize = 512;

    private static readonly (int X, int Y)[] neighbours =
        [(1, 0), (0, 1), (-1, 0), (0, -1), (-1, 1), (1, 1), (1, -1), (-1, -1)];

    [Benchmark(Group.Actors)]
    private static void Searching()
    {
        var cells = Maze();
        var grid = new GridFindWay(MazeSize, MazeSize);
        // The grid receives the cells in encoded form, while the flood fill reads the same array
        // directly, so both search one maze.
        grid.LoadData(MazeSize, MazeSize, LogicMapCodec.Encode(cells));
        var (endX, endY) = (MazeSize - 1, MazeSize - 1);
        // Checked once up front because Search ignores the result; a failed search would otherwise
        // be timed as a fast one.
        if (!grid.FindWay(0, 0, endX, endY, false))
            throw new InvalidOperationException("the maze has no way through");

        var flood = new FloodFill(cells);
        void Search()
        {
            grid.FindWay(0, 0, endX, endY, false);
            grid.GenerateInflexPoints(0);
        }

        Measure.Allocation("allocated by a search across a 512×512 maze", Search);
        Measure.Ratio(
            new Work("a search across a 512×512 maze", Search),
            new Work("a flood fill of it", () => flood.Reach(0, 0, endX, endY)),
            atMost: 2);
    }

    [Benchmark(Group.Actors)]
    private static void Walking()
    {
        using var engine = new EngineFixture();
        new GameSettings().NameLayers();
        var ground = new GameObject("ground") { Layer = GameLayers.Walkable }.AddComponent<BoxCollider>();
        ground.Size = new Vector3(4000, 1, 4000);
        // The box is 1 thick and centred at -0.5, which puts its top at y = 0, the height at which
        // the walkers are placed.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);

        var many = Crowd(500);
        var few = Crowd(50);
        for (var i = 0; i < 30; i++)
            Frame(engine, many, few);

        Measure.Allocation("allocated by a frame of 500 walking actors", () => Frame(engine, many, few));
        // Ten times the walkers may cost at most twelve times as much, which leaves a little room
        // above linear growth.
        Measure.Ratio(
            new Work("a frame of 500 walking, ground-snapped actors", () => Frame(engine, many, few)),
            new Work("a frame of 50", () => Frame(engine, few, many)),
            atMost: 12);
    }

    private static void Frame(EngineFixture engine, MoveableObject[] walking, MoveableObject[] parked)
    {
        Walk(walking);
        Park(parked);
        engine.Step();
    }

    private static MoveableObject[] Crowd(int count)
    {
        var crowd = new MoveableObject[count];
        for (var i = 0; i < count; i++)
        {
            crowd[i] = new GameObject("walker").AddComponent<MoveableObject>();
            // Rows of 50, spaced 4 apart: walker 120 is in column 20 of row 2, at x = -20, z =
            // -92.
            crowd[i].SetPosition(new Vector3(i % 50 * 4 - 100, 0, i / 50 * 4 - 100));
            crowd[i].CheckWater = true;
        }

        return crowd;
    }

    private static void Walk(MoveableObject[] crowd)
    {
        foreach (var walker in crowd)
        {
            if (!walker.Enabled)
                walker.Enabled = true;
            // A new target is given only to a walker that has stopped, so the crowd keeps moving.
            // The target is the position mirrored through the origin plus (1, 0, 1): from (-20, 0,
            // -92) it is (21, 0, 93), and from there the same sum leads back to the start.
            if (!walker.IsMoving)
                walker.MoveTo(-walker.Transform.Position + new Vector3(1, 0, 1), 3);
        }
    }

    private static void Park(MoveableObject[] crowd)
    {
        foreach (var walker in crowd)
            walker.Enabled = false;
    }

    /// <summary>Rows of wall, each open at one end and the next at the other, so the way winds through all of it.</summary>
    private static byte[] Maze()
    {
        var cells = new byte[MazeSize * MazeSize];
        Array.Fill(cells, (byte)GridCellType.Way);
        // Walls fill the odd rows 1 to 509. The even rows remain corridors, and the last row stays
        // open too, so the end cell in its corner is free.
        for (var y = 1; y < MazeSize - 1; y += 2)
        {
            // Row 1 opens at x = 511, row 3 at 0, row 5 at 511 again, so a path has to cross the
            // full width between one wall and the next.
            var gap = y / 2 % 2 == 0 ? MazeSize - 1 : 0;
            for (var x = 0; x < MazeSize; x++)
                cells[x + y * MazeSize] = x == gap ? (byte)GridCellType.Way : (byte)GridCellType.Obstacle;
        }

        return cells;
    }

    /// <summary>The plainest search: breadth first over free cells, eight neighbours, until the end is reached.</summary>
    private sealed class FloodFill(byte[] cells)
    {
        private readonly bool[] seen = new bool[cells.Length];
        /// <summary>
        /// One slot a cell is enough without wrapping, because a cell is marked as seen when it is
        /// queued and so enters once.
        /// </summary>
        private readonly int[] queue = new int[cells.Length];

        public bool Reach(int x, int y, int endX, int endY)
        {
            // The arrays are reused between calls to keep the search free of allocation. The queue
            // needs no clearing, as only slots below tail are read.
            Array.Clear(seen);
            var (head, tail, end) = (0, 0, endX + endY * MazeSize);
            queue[tail++] = x + y * MazeSize;
            seen[queue[0]] = true;
            while (head < tail)
            {
                var cell = queue[head++];
                var (cx, cy) = (cell % MazeSize, cell / MazeSize);
                foreach (var (dx, dy) in neighbours)
                {
                    var (nx, ny) = (cx + dx, cy + dy);
                    var next = nx + ny * MazeSize;
                    // The range tests must come before the array reads. At nx = -1, ny = 1 the
                    // index is 511, which is valid but belongs to the far end of row 0. A cell of
                    // value 0 counts as blocked.
                    if (nx < 0 || ny < 0 || nx >= MazeSize || ny >= MazeSize || seen[next] || cells[next] == 0)
                        continue;
                    if (next == end)
                        return true;
                    seen[next] = true;
                    queue[tail++] = next;
                }
            }

            return false;
        }
    }
}
