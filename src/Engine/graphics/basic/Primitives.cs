/*
 * Builds each mesh when it is first asked for and keeps it in a static field, so callers share one
 * instance and a change to it reaches them all. Every shape goes through Shape: AddFace describes
 * a flat square as a grid of one cell, AddGrid samples a surface function into vertices and
 * triangles, and ToMesh copies the lists into a mesh.
 */
namespace Engine;

/// <summary>Shared meshes of simple shapes, one unit across and centred on the origin.</summary>
public static class Primitives
{
    private const int SphereColumns = 24;
    private const int SphereRows = 16;

    private static Mesh? quad;
    private static Mesh? cube;
    private static Mesh? sphere;

    /// <summary>Upright, and seen from −z.</summary>
    public static Mesh Quad =>
        quad != null ? quad : quad = new Shape().AddFace(Vector3.Back, Vector3.Up, 0).ToMesh("Quad");

    public static Mesh Cube => cube != null ? cube : cube = CreateCube();

    public static Mesh Sphere => sphere != null ? sphere : sphere = CreateSphere();

    private static Mesh CreateCube()
    {
        var shape = new Shape();
        foreach (var side in (Vector3[])[Vector3.Back, Vector3.Forward, Vector3.Left, Vector3.Right])
            shape.AddFace(side, Vector3.Up, 0.5f);
        // Up cannot serve as the up direction here: it is parallel to the normal, and their cross
        // product would be zero.
        shape.AddFace(Vector3.Up, Vector3.Forward, 0.5f);
        return shape.AddFace(Vector3.Down, Vector3.Back, 0.5f).ToMesh("Cube");
    }

    private static Mesh CreateSphere() => new Shape().AddGrid(SphereColumns, SphereRows, uv =>
    {
        // The ring's radius is 0 at both poles and 1 at the equator, so the normal has unit
        // length: uv (0, 0.5) gives normal (1, 0, 0) and position (0.5, 0, 0). The last column
        // repeats the first one's positions with u = 1, so the texture does not run backwards
        // across the seam.
        var (around, ring) = (uv.X * MathF.Tau, MathF.Sin(uv.Y * MathF.PI));
        var normal = new Vector3(MathF.Cos(around) * ring, -MathF.Cos(uv.Y * MathF.PI), MathF.Sin(around) * ring);
        return (normal / 2, normal);
    }).ToMesh("Sphere");

    private sealed class Shape
    {
        private readonly List<Vector3> positions = [];
        private readonly List<Vector3> normals = [];
        private readonly List<Vector2> uvs = [];
        private readonly List<int> indices = [];

        public Shape AddFace(Vector3 normal, Vector3 up, float distance)
        {
            // For the quad, back crossed with up gives +x, which is to the right when seen from
            // −z.
            var right = Vector3.Cross(normal, up);
            return AddGrid(1, 1, uv => (normal * distance + right * (uv.X - 0.5f) + up * (uv.Y - 0.5f), normal));
        }

        /// <summary>Adds a surface whose u runs to the right and whose v runs upwards, seen from the front.</summary>
        public Shape AddGrid(int columns, int rows, Func<Vector2, (Vector3 Position, Vector3 Normal)> surface)
        {
            for (var row = 0; row <= rows; row++)
            {
                for (var column = 0; column <= columns; column++)
                {
                    // Taken before the vertex is added, so here is its own index and above that of
                    // its neighbour in the next row, yet to come. A single cell gives 0, 2, 3 and
                    // 0, 3, 1, clockwise from the front; a second face starts at 4. The last row
                    // and column only close cells begun earlier.
                    var (here, above) = (positions.Count, positions.Count + columns + 1);
                    if (row < rows && column < columns)
                        indices.AddRange([here, above, above + 1, here, above + 1, here + 1]);

                    var uv = new Vector2((float)column / columns, (float)row / rows);
                    var (position, normal) = surface(uv);
                    positions.Add(position);
                    normals.Add(normal);
                    uvs.Add(uv);
                }
            }

            return this;
        }

        public Mesh ToMesh(string name) => new()
        {
            Name = name,
            HideFlags = HideFlags.HideAndDontSave,
            Vertices = [.. positions],
            Normals = [.. normals],
            Uv = [.. uvs],
            Triangles = [.. indices],
        };
    }
}
