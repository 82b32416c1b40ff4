/*
 * Tests the layout, resizing, ground fitting and mesh data of a scene grid through a minimal
 * subclass. Grid numbers its cells as CreateCell makes them, which lets a test tell kept cells
 * from new ones and find a cell's place in the meshes. NewGrid sets the size before Initialize,
 * since that call builds the cells from it. Cells are stored row by row, at row * columns +
 * column, and take four vertices each.
 */
namespace Drosmel.Tests.World;

public sealed class SceneGridTests : GameFixture
{
    private sealed class Cell : AbstractSceneCell
    {
        /// <summary>
        /// Creation number of the cell, counted from 0 within its grid.
        /// </summary>
        public int Made;
    }

    private sealed class Grid : AbstractSceneGrid
    {
        private int made;

        public override AbstractSceneCell[]? Cells { get; set; }

        public override AbstractSceneCell CreateCell() => new Cell { Made = made++ };
    }

    private static Grid NewGrid(int rows = 0, int columns = 0)
    {
        // Zero for both leads to the default of 32 by 32.
        var grid = new GameObject("grid").AddComponent<Grid>();
        (grid.row, grid.column) = (rows, columns);
        grid.Initialize();
        return grid;
    }

    private static string[] Segments(Grid grid) =>
        [.. grid.GetGridRoot()!.Transform.Children.ToArray().Select(child => child.Name)];

    [Fact]
    public void A_new_grid_is_32_by_32_in_one_segment_and_a_large_one_is_cut_into_segments()
    {
        Boot();
        var grid = NewGrid();
        Assert.Equal((32, 32, 1024), (grid.Row, grid.Column, grid.Cells!.Length));
        Assert.Equal(["GridCell: 0-0", "GridOutline: 0-0"], Segments(grid));
        Assert.True(grid.GetGridRoot()!.HideFlags.HasFlag(HideFlags.DontSave));

        grid.Resize(100, 70);
        // Segments hold up to 64 cells a side, so 100 by 70 needs 2 by 2 of them, with a cell
        // object and an outline object for each: 8.
        Assert.Equal(8, Segments(grid).Length);
        Assert.Same(grid.Cells![64 + 64 * 70], grid.GetCell(64, 64));
        // The last segment keeps the remainder: 100 - 64 = 36 rows by 70 - 64 = 6 columns, at four
        // vertices a cell.
        Assert.Equal(4 * 36 * 6, grid.cellVertices![3].Length);
        Assert.Null(grid.GetCell(100, 0));
    }

    [Fact]
    public void Growing_towards_minus_x_moves_the_grid_but_not_its_children_and_shifts_the_rows()
    {
        Boot();
        var grid = NewGrid(4, 3);
        var prop = new GameObject("prop").Transform;
        prop.SetParent(grid.Transform, false);
        prop.LocalPosition = new Vector3(1, 0, 1);
        var oldRowZero = grid.GetCell(0, 1);

        // Adds two rows before row zero. Rows are half a unit wide, so the grid moves by -1 in x,
        // while the child keeps its world position.
        grid.Resize(2, 0, 0, 0);

        Assert.Equal((6, 3), (grid.Row, grid.Column));
        AssertNear.Equal(new Vector3(-1, 0, 0), grid.Transform.Position);
        AssertNear.Equal(new Vector3(1, 0, 1), prop.Position);
        Assert.Same(oldRowZero, grid.GetCell(2, 1));
        // The first 4 * 3 cells took the numbers 0 to 11, so 12 or more marks a cell made by the
        // resize.
        Assert.True(((Cell)grid.GetCell(0, 1)!).Made >= 12);
    }

    [Fact]
    public void Heights_follow_the_ground_under_each_corner_and_fall_back_to_the_base()
    {
        Boot();
        var grid = NewGrid(2, 2);
        grid.baseHeight = -3;
        Assert.Equal(-3, grid.PickHeight(0.2f, 0.2f));

        var floor = new GameObject("floor") { Layer = 8 }.AddComponent<BoxCollider>();
        floor.Size = new Vector3(10, 1, 10);
        // The box is 1 high and centred at 1.5, so its top, which the heights must find, is at 2.
        floor.Transform.Position = new Vector3(0, 1.5f, 0);
        Step();
        grid.FitToGround();

        Assert.Equal(2, grid.GetCell(1, 1)!.HeightRB, 3);
        // Row 5 is outside this 2 by 2 grid, yet the position is still worked out: 5 * 0.5 = 2.5
        // in x, with the floor's height.
        Assert.Equal(2, grid.GetCellPositionLT(5, 0).Y, 3);
        Assert.Equal(2.5f, grid.GetCellPositionLT(5, 0).X, 3);
    }

    [Fact]
    public void Colours_and_heights_reach_the_vertices_of_their_own_cell()
    {
        Boot();
        var grid = NewGrid(3, 3);
        grid.FillGridColor(cell => ((Cell)cell).Made == 4 ? Color.Red : Color.Blue);
        // Replaces the blue that the fill gave to cell 0, without touching the other cells.
        grid.SetCellColor(0, 0, new Color32(0, 255, 0, 255));
        grid.GetCell(2, 1)!.heightLT = 5;
        // Setting heightLT changes the cell; this call carries the value into the mesh.
        grid.UpdateCellHeight(2, 1);

        var colours = grid.cellMeshes![0].GetColors();
        // Cell 4 starts at vertex 16 and cell 8 ends at vertex 35.
        Assert.Equal(Color.Red, colours[4 * 4]);
        Assert.Equal(Color.Blue, colours[4 * 8 + 3]);
        Assert.Equal(1, colours[0].G, 2);
        // Cell (2, 1) has index 2 * 3 + 1 = 7, and its first vertex carries the LT height.
        Assert.Equal(5, grid.outlineMeshes![0].GetVertices()[4 * 7].Y);
    }
}
