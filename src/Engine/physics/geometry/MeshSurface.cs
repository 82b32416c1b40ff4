/*
 * Caches one triangle tree per mesh and passes queries on to it. Of is the only way in: it builds
 * a surface on first use and again once the mesh's version has moved on. A surface itself never
 * changes, so callers must ask Of again to see an edited mesh.
 */
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>A mesh's triangles behind a hierarchy, shared by all the colliders of that mesh.</summary>
internal sealed class MeshSurface : ISurface
{
    /// <summary>
    /// Weak keys: an entry does not keep its mesh alive.
    /// </summary>
    private static readonly ConditionalWeakTable<Mesh, MeshSurface> built = [];

    private readonly TriangleTree tree;
    private readonly int version;

    private MeshSurface(Mesh mesh)
    {
        version = mesh.Version;
        List<Triangle> triangles = [];
        for (var subMesh = 0; subMesh < mesh.SubMeshCount; subMesh++)
        {
            if (mesh.GetSubMesh(subMesh).Topology == MeshTopology.Triangles)
                AddTriangles(mesh, mesh.GetIndices(subMesh), triangles);
        }

        // The tree takes over and reorders its array, so it gets a fresh one.
        tree = new TriangleTree([.. triangles]);
    }

    public Bounds Bounds => tree.Bounds;

    public static MeshSurface Of(Mesh mesh)
    {
        if (!built.TryGetValue(mesh, out var surface) || surface.version != mesh.Version)
            built.AddOrUpdate(mesh, surface = new MeshSurface(mesh));
        return surface;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, ref float distance, ref Triangle face) =>
        tree.Raycast(origin, direction, ref distance, ref face);

    public void Collect(in Box box, List<Triangle> faces) => tree.Collect(box, faces);

    private static void AddTriangles(Mesh mesh, ReadOnlySpan<int> corners, List<Triangle> triangles)
    {
        var points = mesh.GetVertices();
        // Without vertices the range would be 0 to −1, hence the separate test. One bad index
        // drops the whole submesh, but not the others.
        if (corners.ContainsAnyExceptInRange(0, points.Length - 1) || (points.IsEmpty && !corners.IsEmpty))
        {
            Log.Error($"Part of {mesh} cannot collide: an index points beyond its {points.Length} vertices.", mesh);
            return;
        }

        // One or two indices left over at the end are ignored: 7 make two triangles.
        for (; corners is [var a, var b, var c, ..]; corners = corners[3..])
        {
            // Also drops triangles with NaN or infinite corners, which would spoil the tree's
            // boxes.
            if (new Triangle(points[a], points[b], points[c]) is { IsDegenerate: false } triangle)
                triangles.Add(triangle);
        }
    }
}
