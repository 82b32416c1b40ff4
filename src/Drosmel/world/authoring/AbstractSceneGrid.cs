/*
 * Holds the grid's size and cells and keeps them in step with the preview under a child object.
 * Initialize makes the cells fit the size, finds or creates that child and has the meshes built;
 * until then there is no preview. The resizing methods replace the cell array, reusing the cell
 * objects that remain, and then rebuild the meshes. FitToGround writes corner heights by casting
 * rays down onto the scene. The corner position methods turn cells into points in the grid's own
 * space, from which the meshes are made.
 */
namespace Drosmel;

/// <summary>
/// An editable grid of cells laid over a scene, each with its four corner heights, shown by preview meshes cut into
/// segments of 64 × 64 cells under a hidden child. Subclasses keep the cells and say how a new one is made.
/// </summary>
public abstract partial class AbstractSceneGrid : Behaviour
{
    public const string RootName = "SceneGridRoot";
    private const string CellShader = "Drosmel/Editor/GridCell";
    private const string OutlineShader = "Drosmel/Editor/GridOutline";
    private const int DefaultSize = 32;

    /// <summary>
    /// Shared by all grids. Cells are located with the current values, so after a change here the
    /// meshes of each grid need UpdateMesh before single cells are painted or moved.
    /// </summary>
    public static int SegmentX = 64;
    public static int SegmentY = 64;

    /// <summary>
    /// These two give the stride and bounds for reading Cells, so they must change together with
    /// the array.
    /// </summary>
    public int row;
    public int column;
    public Vector2 cellSize = new(0.5f, 0.5f);
    public float baseHeight;
    public int groundMask = 256;
    public bool editing = true;
    public Transform? gridRoot;
    public Mesh[]? cellMeshes;
    public Vector3[][]? cellVertices;
    public Color[][]? cellColors;
    public Mesh[]? outlineMeshes;
    public Vector3[][]? outlineVertices;

    /// <summary>Row-major: cell (r, c) is at c + r × column.</summary>
    public abstract AbstractSceneCell[]? Cells { get; set; }

    public int Row => row;

    public int Column => column;

    public Vector2 CellSize { get => cellSize; set => cellSize = value; }

    public virtual int MaxRow => 1280;

    public virtual int MaxColumn => 1280;

    public abstract AbstractSceneCell CreateCell();

    /// <summary>
    /// Can be called again: fitting cells, an existing root and complete meshes are kept.
    /// </summary>
    public void Initialize()
    {
        // A new grid with no cells and size 0 × 0 becomes 32 × 32, or 1024 cells; a side that is
        // already set keeps its value.
        if (Cells == null || Cells.Length != row * column)
        {
            (row, column) = (row == 0 ? DefaultSize : row, column == 0 ? DefaultSize : column);
            ResizeData(row, column);
        }

        // Looked up by name, so a root that already hangs under this object is reused instead of
        // doubled.
        gridRoot = Transform.Find(RootName);
        if (gridRoot == null)
        {
            gridRoot = new GameObject(RootName) { HideFlags = HideFlags.HideAndDontSave }.Transform;
            gridRoot.SetParent(Transform, false);
        }

        (gridRoot.LocalPosition, gridRoot.LocalRotation, gridRoot.LocalScale) =
            (Vector3.Zero, Quaternion.Identity, Vector3.One);
        if (cellMeshes == null || cellVertices == null || cellColors == null || outlineMeshes == null || outlineVertices == null)
            UpdateMesh();
        gridRoot.GameObject.SetActive(editing);
    }

    /// <summary>
    /// Cells keep their row and column, so growth and loss happen at the far ends and the grid does
    /// not move. With no cells yet, a size of zero or less creates none.
    /// </summary>
    public void Resize(int row, int column)
    {
        if (Cells != null)
            ResizeData(row, column);
        else
        {
            (this.row, this.column) = (row, column);
            if (row > 0 && column > 0)
                Cells = NewCells(row * column);
        }

        UpdateMesh();
    }

    /// <summary>Grows or shrinks each side; offsets along x and y move the grid so that the old cells keep their places.</summary>
    public void Resize(int offsetX, int offsetY, int offsetR, int offsetC)
    {
        // Two new rows in front at a cell size of 0.5 move the grid by -1 along x; old row 0
        // becomes row 2, at local x = 1, and so stays where it was.
        if (offsetX != 0 || offsetY != 0)
            ShiftKeepingChildren(new Vector3(-cellSize.X * offsetX, 0, -cellSize.Y * offsetY));

        var (rows, columns) = (row + offsetX + offsetR, column + offsetY + offsetC);
        var old = Cells;
        // A side shrunk below zero counts as zero here, which gives an empty array instead of an
        // exception.
        var cells = new AbstractSceneCell[Math.Max(rows, 0) * Math.Max(columns, 0)];
        for (var i = 0; i < rows; i++)
        {
            for (var j = 0; j < columns; j++)
            {
                // With offsetX = 2, new row 5 takes old row 3, while new rows 0 and 1 fall before
                // the old grid and get new cells. With -2, new row 0 takes old row 2.
                var (oi, oj) = (i - offsetX, j - offsetY);
                var inside = old != null && oi >= 0 && oj >= 0 && oi < row && oj < column;
                cells[j + i * columns] = inside ? old![oj + oi * column] : CreateCell();
            }
        }

        (Cells, row, column) = (cells, rows, columns);
        UpdateMesh();
    }

    public AbstractSceneCell? GetCell(int row, int column) =>
        IsInside(row, column) && Cells != null ? Cells[column + row * this.column] : null;

    /// <summary>
    /// The four corner methods work in the grid's own space. At a cell size of 0.5, cell (2, 3) has
    /// LT at x = 1, z = 1.5 and RB at x = 1.5, z = 2.
    /// </summary>
    public Vector3 GetCellPositionLT(int row, int column) =>
        new(cellSize.X * row, CellOrFirst(row, column).heightLT, cellSize.Y * column);

    public Vector3 GetCellPositionRT(int row, int column) =>
        new(cellSize.X * (row + 1), CellOrFirst(row, column).heightRT, cellSize.Y * column);

    public Vector3 GetCellPositionRB(int row, int column) =>
        new(cellSize.X * (row + 1), CellOrFirst(row, column).heightRB, cellSize.Y * (column + 1));

    public Vector3 GetCellPositionLB(int row, int column) =>
        new(cellSize.X * row, CellOrFirst(row, column).heightLB, cellSize.Y * (column + 1));

    /// <summary>The highest ground under a point, apart from the grid's own children; the base height over nothing.</summary>
    public float PickHeight(float x, float z)
    {
        // All hits are needed, not just the first, because the topmost may be a child of the grid
        // that has to be passed over.
        var hits = Physics.RaycastAll(new Ray(new Vector3(x, 10000, z), Vector3.Down), 100000, groundMask);
        var best = float.NegativeInfinity;
        foreach (var hit in hits)
        {
            var hitObject = hit.Transform;
            if (hitObject != null && hitObject.Parent != Transform)
                best = MathF.Max(best, hit.Point.Y);
        }

        return float.IsNegativeInfinity(best) ? baseHeight : best;
    }

    /// <summary>
    /// Neighbouring cells store their common corners separately, but cast at the same x and z there
    /// and so meet. Four rays per cell make 4096 for a 32 × 32 grid.
    /// </summary>
    public void FitToGround()
    {
        if (Cells == null)
            return;

        var origin = Transform.Position;
        for (var r = 0; r < row; r++)
        {
            for (var c = 0; c < column; c++)
            {
                var cell = Cells[c + r * column];
                // PickHeight answers in world height and cells store height above the grid: ground
                // at 7 under a grid at 5 gives 2.
                float HeightAt(Vector3 corner) => PickHeight(origin.X + corner.X, origin.Z + corner.Z) - origin.Y;
                cell.heightLT = HeightAt(GetCellPositionLT(r, c) with { Y = 0 });
                cell.heightRT = HeightAt(GetCellPositionRT(r, c) with { Y = 0 });
                cell.heightRB = HeightAt(GetCellPositionRB(r, c) with { Y = 0 });
                cell.heightLB = HeightAt(GetCellPositionLB(r, c) with { Y = 0 });
            }
        }

        UpdateMesh();
    }

    public void SetGridVisible(bool visible)
    {
        // Remembered even without a root, so that Initialize can apply it later.
        editing = visible;
        if (gridRoot != null)
            gridRoot.GameObject.SetActive(visible);
    }

    public GameObject? GetGridRoot() => gridRoot != null ? gridRoot.GameObject : null;

    private bool IsInside(int row, int column) => row >= 0 && column >= 0 && row < this.row && column < this.column;

    // Outside the grid the heights come from cell (0, 0), while x and z still follow the row and column.
    private AbstractSceneCell CellOrFirst(int row, int column) =>
        GetCell(row, column) ?? GetCell(0, 0) ?? throw new InvalidOperationException($"{Name} has no cells yet.");

    /// <summary>
    /// Leaves the meshes alone; rebuilding them is up to the caller.
    /// </summary>
    private void ResizeData(int rows, int columns)
    {
        var old = Cells;
        var cells = new AbstractSceneCell[rows * columns];
        for (var i = 0; i < rows; i++)
        {
            for (var j = 0; j < columns; j++)
            {
                // The fields still hold the old size here. The length test covers an array that
                // does not match that size. Going from 2 × 3 to 3 × 4, cell (1, 2) moves from
                // index 5 to 6.
                var kept = old != null && i < row && j < column && j + column * i < old.Length;
                cells[j + columns * i] = kept ? old![j + column * i] : CreateCell();
            }
        }

        (Cells, row, column) = (cells, rows, columns);
    }

    private AbstractSceneCell[] NewCells(int count)
    {
        var cells = new AbstractSceneCell[count];
        for (var i = 0; i < count; i++)
            cells[i] = CreateCell();
        return cells;
    }

    private void ShiftKeepingChildren(Vector3 move)
    {
        // Collected first because detaching changes the child list being walked. The grid root
        // stays attached, since the preview has to move with the grid.
        var children = new List<Transform>();
        foreach (var child in Transform.Children)
        {
            if (child != gridRoot)
                children.Add(child);
        }

        foreach (var child in children)
            child.SetParent(null, keepWorldPose: true);
        Transform.Position += move;
        foreach (var child in children)
            child.SetParent(Transform, keepWorldPose: true);
    }
}
