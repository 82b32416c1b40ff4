/*
 * Shows the grid while it is edited by cutting it into segments, each with a filled mesh coloured
 * per cell and an outline mesh of lines. UpdateMesh throws away the old segment objects and lets
 * BuildSegment fill parallel arrays of meshes, vertices and colours, where one index means the
 * same segment in each. Later edits change those kept arrays and upload the segments they touched,
 * using Locate to find a cell's four vertices. Locate must therefore agree with the order in which
 * BuildSegment adds cells.
 */
namespace Drosmel;

public abstract partial class AbstractSceneGrid
{
    private const string EditorOnlyTag = "EditorOnly";

    private static readonly Color grey = new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>
    /// Rounds up so that a partly filled segment counts: 64 rows give 1 segment, 65 give 2 and 0
    /// give none.
    /// </summary>
    private int SegmentRows => (row + SegmentX - 1) / SegmentX;

    private int SegmentColumns => (column + SegmentY - 1) / SegmentY;

    /// <summary>Builds the preview meshes anew: a filled mesh and an outline for each segment.</summary>
    public void UpdateMesh()
    {
        // Without a root nothing is built, so a resize before Initialize changes only the cells.
        if (gridRoot == null)
            return;
        foreach (var child in gridRoot.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            // The search also returns the root itself, which must survive; deeper objects go with
            // their parents.
            if (child != gridRoot && child.Parent == gridRoot)
                DestroyImmediate(child.GameObject);
        }

        var count = SegmentRows * SegmentColumns;
        (cellMeshes, cellVertices, cellColors) = (new Mesh[count], new Vector3[count][], new Color[count][]);
        (outlineMeshes, outlineVertices) = (new Mesh[count], new Vector3[count][]);
        for (var sx = 0; sx < SegmentRows; sx++)
        {
            for (var sy = 0; sy < SegmentColumns; sy++)
                BuildSegment(sx, sy, sx * SegmentColumns + sy);
        }
    }

    /// <summary>Paints every cell with the colour that the function gives it.</summary>
    public void FillGridColor(Func<AbstractSceneCell, Color> fill)
    {
        if (cellMeshes == null)
            UpdateMesh();
        // The build leaves no meshes when there is no root, hence this second test.
        if (cellMeshes == null || Cells == null)
            return;

        for (var r = 0; r < row; r++)
        {
            for (var c = 0; c < column; c++)
                PaintCell(r, c, fill(Cells[c + r * column]));
        }

        // Uploading after the whole loop costs one upload per segment instead of one per cell.
        for (var i = 0; i < cellMeshes.Length; i++)
            cellMeshes[i].SetColors(cellColors![i]);
    }

    /// <summary>
    /// Uploads one segment only. The colour lasts until the next UpdateMesh, which starts all cells
    /// at grey again.
    /// </summary>
    public void SetCellColor(int row, int column, Color32 color)
    {
        if (cellMeshes == null || !IsInside(row, column))
            return;
        var segment = PaintCell(row, column, color);
        cellMeshes[segment].SetColors(cellColors![segment]);
    }

    /// <summary>Takes one cell's corner heights into both of its segment's meshes.</summary>
    public void UpdateCellHeight(int row, int column)
    {
        if (cellMeshes == null || outlineMeshes == null || !IsInside(row, column))
            return;

        // Both meshes lay out their vertices alike, so one start index serves both. The heights
        // are read from the cell, so they must be written there first.
        var (segment, first) = Locate(row, column);
        var corners = Corners(row, column);
        foreach (var vertices in (Vector3[][])[cellVertices![segment], outlineVertices![segment]])
        {
            for (var k = 0; k < 4; k++)
                vertices[first + k] = corners[k];
        }

        cellMeshes[segment].SetVertices(cellVertices[segment]);
        outlineMeshes[segment].SetVertices(outlineVertices[segment]);
    }

    /// <summary>
    /// Goes round the cell; the triangle and line indices rely on this order.
    /// </summary>
    private Vector3[] Corners(int r, int c) =>
        [GetCellPositionLT(r, c), GetCellPositionRT(r, c), GetCellPositionRB(r, c), GetCellPositionLB(r, c)];

    // The segment of a cell, and where its four vertices begin in that segment's meshes.
    private (int Segment, int First) Locate(int r, int c)
    {
        // With 100 × 100 cells and segments of 64, cell (70, 80) lies in segment (1, 1), which is
        // 36 wide: index 1 × 2 + 1 = 3, first vertex 4 × (6 × 36 + 16) = 928.
        var (sx, sy) = (r / SegmentX, c / SegmentY);
        var width = Math.Min(SegmentY * (sy + 1), column) - SegmentY * sy;
        return (sx * SegmentColumns + sy, 4 * ((r - SegmentX * sx) * width + (c - SegmentY * sy)));
    }

    /// <summary>
    /// Changes the kept array only; the caller uploads the colours of the returned segment.
    /// </summary>
    private int PaintCell(int r, int c, Color color)
    {
        var (segment, first) = Locate(r, c);
        cellColors![segment].AsSpan(first, 4).Fill(color);
        return segment;
    }

    private void BuildSegment(int sx, int sy, int index)
    {
        // Half-open ranges cut at the grid's edge: of 100 rows, the second segment takes 64 to 99.
        var (rows, columns) = ((SegmentX * sx, Math.Min(SegmentX * (sx + 1), row)), (SegmentY * sy, Math.Min(SegmentY * (sy + 1), column)));
        var vertices = new List<Vector3>();
        for (var r = rows.Item1; r < rows.Item2; r++)
        {
            for (var c = columns.Item1; c < columns.Item2; c++)
                vertices.AddRange(Corners(r, c));
        }

        // Neighbouring cells share no vertices, so each can have its own colour and corner
        // heights.
        var cells = vertices.Count / 4;
        var triangles = new int[cells * 6];
        var lines = new int[cells * 8];
        for (var i = 0; i < cells; i++)
        {
            // Both triangles run against the corner order and so face the same way; the lines join
            // corners 0-1, 1-2, 2-3 and 3-0.
            var v = i * 4;
            (triangles[i * 6], triangles[i * 6 + 1], triangles[i * 6 + 2]) = (v + 2, v + 1, v);
            (triangles[i * 6 + 3], triangles[i * 6 + 4], triangles[i * 6 + 5]) = (v, v + 3, v + 2);
            for (var k = 0; k < 4; k++)
                (lines[i * 8 + k * 2], lines[i * 8 + k * 2 + 1]) = (v + k, v + (k + 1) % 4);
        }

        cellVertices![index] = [.. vertices];
        cellColors![index] = Enumerable.Repeat(grey, vertices.Count).ToArray();
        outlineVertices![index] = [.. vertices];
        var name = $"GridCell: {sx}-{sy}";
        var mesh = new Mesh { Name = name };
        mesh.SetVertices(cellVertices[index]);
        mesh.SetColors(cellColors[index]);
        mesh.SetIndices(triangles);
        mesh.RecalculateBounds();
        cellMeshes![index] = mesh;
        var cellObject = SegmentObject(name, mesh, CellShader);
        cellObject.AddComponent<MeshCollider>().SharedMesh = mesh;

        var outline = new Mesh { Name = $"GridOutline: {sx}-{sy}" };
        outline.SetVertices(outlineVertices[index]);
        outline.SetIndices(lines, 0, MeshTopology.Lines);
        outlineMeshes![index] = outline;
        SegmentObject(outline.Name, outline, OutlineShader);
    }

    private GameObject SegmentObject(string name, Mesh mesh, string shader)
    {
        var segment = new GameObject(name) { Tag = EditorOnlyTag };
        segment.Transform.SetParent(gridRoot, false);
        segment.AddComponent<MeshFilter>().SharedMesh = mesh;
        segment.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find(shader));
        return segment;
    }
}
