/*
 * Answers ray and box queries on a height field without storing a tree. The constructor derives
 * the cell size and the bounds, and triangles are built from the heights on demand. Raycast starts
 * a Search, which halves a block of cells until one is left and tests its two faces, carrying the
 * distance along; Collect turns a box into a range of cells.
 */
namespace Engine;

/// <summary>A square grid of heights, two triangles to a cell. The grid is its own hierarchy.</summary>
internal sealed class GridSurface : ISurface
{
    private readonly float[] heights;
    private readonly int cells;
    private readonly Vector3 scale;

    /// <param name="heights">Row after row along z, as shares of the size's y.</param>
    public GridSurface(float[] heights, int resolution, Vector3 size)
    {
        (this.heights, cells) = (heights, resolution - 1);
        scale = new Vector3(size.X / cells, size.Y, size.Z / cells);

        // Heights that are not finite would spoil the range, so they are left out; if none remain,
        // a single 0 makes the bounds flat.
        var (lowest, highest) = heights.Where(float.IsFinite).DefaultIfEmpty().Aggregate(
            (Low: float.MaxValue, High: float.MinValue),
            (range, height) => (Mathf.Min(range.Low, height), Mathf.Max(range.High, height)));
        Bounds = Bounds.FromMinMax(new(0, lowest * size.Y, 0), new(size.X, highest * size.Y, size.Z));
    }

    public Bounds Bounds { get; }

    public bool Raycast(Vector3 origin, Vector3 direction, ref float distance, ref Triangle face)
    {
        var search = new Search(this, origin, direction) { Distance = distance };
        if (!search.Visit(0, 0, cells, cells))
            return false;

        (distance, face) = (search.Distance, search.Face);
        return true;
    }

    public void Collect(in Box box, List<Triangle> faces)
    {
        // Height is ignored and a box beside the grid still gets edge cells: callers may receive
        // faces that the box does not touch.
        for (var z = CellAt(box.Min.Z / scale.Z); z <= CellAt(box.Max.Z / scale.Z); z++)
        {
            for (var x = CellAt(box.Min.X / scale.X); x <= CellAt(box.Max.X / scale.X); x++)
            {
                var (first, second) = FacesOf(x, z);
                faces.Add(first);
                faces.Add(second);
            }
        }
    }

    /// <summary>
    /// With 4 cells, 5.2 gives 3 and −0.5 gives 0.
    /// </summary>
    private int CellAt(float place) => Math.Clamp((int)place, 0, cells - 1);

    private (Triangle, Triangle) FacesOf(int x, int z)
    {
        // Both faces share the diagonal and wind alike, so with a positive size their fronts point
        // up.
        var (near, far) = (Corner(x, z), Corner(x + 1, z + 1));
        return (new(near, Corner(x, z + 1), far), new(near, far, Corner(x + 1, z)));
    }

    /// <summary>
    /// A row has one corner more than cells: with 2 cells, corner (1, 2) is at 2 * 3 + 1 = 7.
    /// </summary>
    private Vector3 Corner(int x, int z) => Vector3.Scale(new(x, heights[z * (cells + 1) + x], z), scale);

    /// <summary>
    /// Spans the full height of the grid, so blocks are ruled out by their x and z far more than by
    /// their own heights.
    /// </summary>
    private Box BoxOf(int x, int z, int endX, int endZ) =>
        Box.Around(new(x * scale.X, Bounds.Min.Y, z * scale.Z), new(endX * scale.X, Bounds.Max.Y, endZ * scale.Z));

    /// <summary>Follows a ray through ever smaller blocks of cells, the nearer half of each first.</summary>
    private struct Search(GridSurface grid, Vector3 origin, Vector3 direction)
    {
        public float Distance;
        public Triangle Face;

        private readonly BoxRay ray = new(origin, direction);

        public bool Visit(int x, int z, int endX, int endZ)
        {
            if (!ray.Enters(grid.BoxOf(x, z, endX, endZ), Distance))
                return false;

            var (midX, midZ) = ((x + endX) / 2, (z + endZ) / 2);
            if (endX - x > endZ - z)
            {
                // The halves only meet at a plane, so a hit in the half entered first makes the
                // other needless, and || skips it.
                return direction.X >= 0
                    ? Visit(x, z, midX, endZ) || Visit(midX, z, endX, endZ)
                    : Visit(midX, z, endX, endZ) || Visit(x, z, midX, endZ);
            }

            if (endZ - z > 1)
            {
                return direction.Z >= 0
                    ? Visit(x, z, endX, midZ) || Visit(x, midZ, endX, endZ)
                    : Visit(x, midZ, endX, endZ) || Visit(x, z, endX, midZ);
            }

            var (first, second) = grid.FacesOf(x, z);
            // Not ||: both faces must be tried, as the second may be hit nearer than the first.
            return Try(first) | Try(second);
        }

        private bool Try(in Triangle triangle)
        {
            if (!triangle.Raycast(origin, direction, ref Distance))
                return false;

            Face = triangle;
            return true;
        }
    }
}
