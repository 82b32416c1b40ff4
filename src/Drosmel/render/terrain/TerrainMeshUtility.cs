/*
 * Makes square grids in the xz plane, starting at the origin, for a given edge length and number
 * of cells per edge. GetPatchMesh looks in a static pool and calls Build on a miss; pooled meshes
 * are shared, so a change to one shows in every patch using it.
 */
namespace Vorn.Rendering.SRP.Terrain;

/// <summary>
/// Builds and shares the flat grid meshes that terrain patches are drawn with. Vertex colours number the vertices along
/// each edge, from 1, so that the shader can fold an edge onto a coarser neighbour.
/// </summary>
public static class TerrainMeshUtility
{
    private static readonly Dictionary<int, Mesh> meshsPool = [];

    public static Mesh GetPatchMesh(int size, int resolution, bool isCache)
    {
        size = Math.Max(1, size);
        resolution = Math.Max(1, resolution);
        // Size 32 with resolution 16 gives 320000016. Keys stay distinct while resolution is below
        // 10000000, and a size of TerrainCore.MaxPatchSize, 100, still fits an int.
        var key = (size * 10000000) + resolution;
        if (isCache && meshsPool.TryGetValue(key, out var pooled) && pooled != null)
            return pooled;

        meshsPool.Remove(key);
        var mesh = Build(size, resolution);
        if (isCache)
            meshsPool[key] = mesh;
        return mesh;
    }

    private static Mesh Build(int size, int resolution)
    {
        var side = resolution + 1;
        var vertices = new Vector3[side * side];
        var colors = new Color[side * side];
        var uvs = new Vector2[side * side];
        for (var a = 0; a <= resolution; a++)
        {
            for (var i = 0; i <= resolution; i++)
            {
                var v = (a * side) + i;
                vertices[v] = new Vector3(i * (float)size / resolution, 0, a * (float)size / resolution);
                uvs[v] = new Vector2((float)i / resolution, (float)a / resolution);
                // Red numbers the far z edge, green z = 0, blue x = 0 and alpha the far x edge; 0
                // means not on that edge. At resolution 2 the far corner gets (3, 0, 0, 3).
                colors[v] = new Color(
                    a == resolution ? i + 1 : 0, a == 0 ? i + 1 : 0, i == 0 ? a + 1 : 0, i == resolution ? a + 1 : 0);
            }
        }

        var indices = new int[resolution * resolution * 6];
        var at = 0;
        for (var a = 0; a < resolution; a++)
        {
            for (var i = 0; i < resolution; i++)
            {
                var v = (a * side) + i;
                // Two triangles share the diagonal from v. At resolution 2 the first cell gives 0,
                // 4, 1 and 0, 3, 4, both wound alike.
                indices[at++] = v;
                indices[at++] = v + resolution + 2;
                indices[at++] = v + 1;
                indices[at++] = v;
                indices[at++] = v + resolution + 1;
                indices[at++] = v + resolution + 2;
            }
        }

        var mesh = new Mesh { Name = $"PatchMesh_{size}_{resolution}" };
        mesh.SetVertices(vertices);
        mesh.SetColors(colors);
        mesh.SetUvs(0, uvs);
        mesh.SetUvs(1, uvs);
        mesh.SetIndices(indices);
        mesh.RecalculateBounds();
        return mesh;
    }
}
