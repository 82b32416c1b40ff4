/*
 * Checks that mesh data reaches the shader and stays right through edits, storage and copying.
 * Show chooses the shader expression to output as a colour, and Draw renders the mesh and returns
 * the colour to compare, so a test can look at a vertex attribute directly. Faulty or empty index
 * ranges show as the clear colour.
 */
namespace Engine.Tests.Gpu;

public sealed class MeshTests : DeviceFixture
{
    [Theory]
    [InlineData("color", 2.5f, 0.5f, 0, 1)]
    [InlineData("uv3", 5, 6, 7, 8)]
    [InlineData("vec4(bones)", 3, 0, 0, 70)]
    [InlineData("weights", 0.75f, 0, 0, 0.25f)]
    public void Stored_attributes_reach_their_locations(string attribute, float x, float y, float z, float w)
    {
        var mesh = Quad();
        mesh.Colors = Four(new Color(2.5f, 0.5f, 0));
        // Half floats keep the 2.5, which a format limited to 0 to 1 would cut to 1.
        mesh.UseHalfFloats(VertexAttribute.Color);
        mesh.SetUvs(3, Four(new Vector4(5, 6, 7, 8)));
        mesh.BoneWeights = Four(new BoneWeight { BoneIndex0 = 3, BoneIndex3 = 70, Weight0 = 0.75f, Weight3 = 0.25f });
        Show(attribute);

        // The mesh goes through storage and is then cloned, so an attribute lost in either step
        // fails the test.
        var copy = EngineObject.Instantiate(Reload(mesh));

        AssertColor(new Color(x, y, z, w), Draw(copy));
        // Stored with four components but read with two, so just the first two come back.
        Assert.Equal(new Vector2(5, 6), copy.GetUvs<Vector2>(3)[2]);
        Assert.Equal(mesh.Bounds, copy.Bounds);
    }

    [Fact]
    public void Edits_show_in_the_next_draw_and_a_removed_colour_reads_white()
    {
        var mesh = Quad();
        Show("color");
        mesh.Colors = Four(Color.Red);
        AssertColor(Color.Red, Draw(mesh));

        mesh.SetColors(Four(new Color32(0, 255, 0)));
        AssertColor(Color.Green, Draw(mesh));

        mesh.Colors = [];
        AssertColor(Color.White, Draw(mesh));
    }

    [Fact]
    public void Sub_meshes_keep_their_indices_when_an_earlier_one_is_resized()
    {
        var mesh = Quad();
        mesh.SubMeshCount = 3;
        mesh.SetIndices([0, 1, 2, 2, 1, 3], 2);
        mesh.SetIndices([0, 1], 1, MeshTopology.Lines);
        // The sub-meshes are set from last to first, so each change resizes a range that lies
        // before data already stored.
        mesh.SetIndices([], 0);
        mesh.RecalculateNormals();
        Show("color");

        Assert.Equal([0, 1], mesh.GetIndices(1).ToArray());
        Assert.Equal(Four(new Vector3(0, 0, -1)), mesh.Normals);
        AssertColor(Color.Clear, Draw(mesh, 0));
        AssertColor(Color.White, Draw(mesh, 2));
        // Index 3 is past the last of the three sub-meshes and must draw nothing.
        AssertColor(Color.Clear, Draw(mesh, 3));
    }

    [Fact]
    public void Index_beyond_the_vertices_is_reported_once_and_the_mesh_draws_again_when_mended()
    {
        var mesh = Quad();
        // Four vertices allow indices 0 to 3, so 4 is out of range. Adding a fifth vertex below
        // makes it valid without setting the triangles again.
        mesh.Triangles = [0, 1, 2, 2, 1, 4];
        Show("color");

        AssertColor(Color.Clear, Draw(mesh));
        Draw(mesh);
        Assert.Equal(1, ExpectError("beyond its 4 vertices"));

        mesh.SetVertices([.. mesh.Vertices, new(1, 1, 0)]);
        AssertColor(Color.White, Draw(mesh));
    }

    [Fact]
    public void Refilling_and_drawing_into_a_temporary_allocates_nothing()
    {
        var mesh = Quad();
        // Read once beforehand, so that any arrays the getters create are not counted.
        var (vertices, triangles) = (mesh.Vertices, mesh.Triangles);
        Show("color");
        // The first rounds may allocate while pools and buffers fill; the round measured
        // afterwards may not. Frame is called directly and never turned into a delegate, so its
        // captured variables cost no allocation either.
        for (var i = 0; i < 3; i++)
            Frame();

        var before = GC.GetAllocatedBytesForCurrentThread();
        Frame();

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());

        void Frame()
        {
            var target = RenderTexture.GetTemporary(Side, Side, 24);
            mesh.Clear();
            mesh.SetVertices(vertices);
            mesh.SetIndices(triangles);
            GraphicsDevice.SetTarget(target);
            GraphicsDevice.ApplyState(RenderState.Default);
            GraphicsDevice.DrawMesh(mesh, 0);
            RenderTexture.ReleaseTemporary(target);
        }
    }

    private static T[] Four<T>(T value) => [value, value, value, value];
}
