/*
 * Checks that MeshBuilder turns triangle streams into indexed vertices and back, and that copies
 * go below the existing mesh. StreamOf expands a mesh into three vertices per triangle in drawing
 * order, which is what the tests compare.
 */
using Engine.UI;

namespace Engine.Tests;

public sealed class MeshBuilderTests
{
    private static UIVertex At(float x, float y) => new(new Vector3(x, y, 0), new Color32(255, 255, 255), default);

    private static List<UIVertex> StreamOf(MeshBuilder mesh)
    {
        var stream = new List<UIVertex>();
        mesh.GetTriangleStream(stream);
        return stream;
    }

    [Fact]
    public void Triangle_stream_comes_back_as_it_went_in_with_its_quads_kept_as_four_corners()
    {
        var mesh = new MeshBuilder();
        // The first six vertices are two triangles sharing the edge from (1, 1) to (0, 0), so they
        // fold into four corners. The last three form a lone triangle and stay as they are.
        UIVertex[] stream = [At(0, 0), At(0, 1), At(1, 1), At(1, 1), At(1, 0), At(0, 0), At(5, 5), At(6, 5), At(5, 6)];

        mesh.AddTriangleStream(stream);

        Assert.Equal(4 + 3, mesh.VertexCount);
        Assert.Equal(stream, StreamOf(mesh));
    }

    [Fact]
    public void Copies_inserted_below_draw_first_and_leave_the_mesh_last()
    {
        var mesh = new MeshBuilder();
        mesh.AddQuad(new Rect(0, 0, 1, 1), new Color32(255, 0, 0), new Rect(0, 0, 1, 1));
        var before = StreamOf(mesh);

        mesh.InsertCopiesBelow(2);
        // Writes straight into the mesh. Only one of the three quads may move, which proves that
        // the copies do not share vertices.
        mesh.Vertices[0].Position.X += 10;

        var after = StreamOf(mesh);
        Assert.Equal(12, mesh.VertexCount);
        // Each quad takes six stream entries: 0 to 5 and 6 to 11 are the copies, 12 to 17 the
        // untouched mesh, drawn last.
        Assert.Equal(before, after[12..]);
        Assert.Equal(before[1..5], after[7..11]);
        Assert.Equal(before[0].Position + new Vector3(10, 0, 0), after[0].Position);
    }
}
