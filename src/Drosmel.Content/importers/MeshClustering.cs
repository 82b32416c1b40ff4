namespace Drosmel.Content;

/// <summary>
/// Makes a coarser copy of a mesh by merging the corners that fall into one cell of a grid and dropping the triangles
/// that collapse. The copy is flat-shaded, keeps the colours and first texture coordinates of the corners, and keeps
/// its sub-meshes, so the renderer's materials still fit.
/// </summary>
internal static class MeshClustering
{
    public static Mesh Coarsen(Mesh source, float cellSize, string name)
    {
        var positions = source.GetVertices();
        var colors = source.Has(VertexAttribute.Color) ? source.Colors : null;
        var uvs = source.Has(VertexAttribute.Uv0) ? source.Uv : null;
        var (cellOf, centres) = Cells(positions, cellSize);

        var (vertices, vertexColors, vertexUvs) = (new List<Vector3>(), new List<Color>(), new List<Vector2>());
        var subMeshes = new List<int[]>();
        for (var subMesh = 0; subMesh < source.SubMeshCount; subMesh++)
        {
            var indices = source.GetIndices(subMesh);
            var kept = new List<int>();
            for (var i = 0; i + 2 < indices.Length; i += 3)
            {
                var (a, b, c) = (indices[i], indices[i + 1], indices[i + 2]);
                if (cellOf[a] == cellOf[b] || cellOf[b] == cellOf[c] || cellOf[a] == cellOf[c])
                    continue;
                foreach (var corner in (ReadOnlySpan<int>)[a, b, c])
                {
                    kept.Add(vertices.Count);
                    vertices.Add(centres[cellOf[corner]]);
                    if (colors != null)
                        vertexColors.Add(colors[corner]);
                    if (uvs != null)
                        vertexUvs.Add(uvs[corner]);
                }
            }
            subMeshes.Add([.. kept]);
        }

        var mesh = new Mesh { Name = name, SubMeshCount = subMeshes.Count };
        mesh.SetVertices([.. vertices]);
        if (colors != null)
            mesh.SetColors(vertexColors.ToArray().AsSpan());
        if (uvs != null)
            mesh.SetUvs(0, vertexUvs.ToArray().AsSpan());
        for (var subMesh = 0; subMesh < subMeshes.Count; subMesh++)
            mesh.SetIndices(subMeshes[subMesh], subMesh);
        mesh.RecalculateNormals();
        return mesh;
    }

    // Each corner's cell, and each cell's mean position.
    private static (int[] CellOf, List<Vector3> Centres) Cells(ReadOnlySpan<Vector3> positions, float cellSize)
    {
        var cellOf = new int[positions.Length];
        var byKey = new Dictionary<(int, int, int), int>();
        var (sums, counts) = (new List<Vector3>(), new List<int>());
        for (var i = 0; i < positions.Length; i++)
        {
            var p = positions[i] / cellSize;
            var key = ((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y), (int)MathF.Floor(p.Z));
            if (!byKey.TryGetValue(key, out var cell))
            {
                byKey[key] = cell = sums.Count;
                sums.Add(Vector3.Zero);
                counts.Add(0);
            }
            (cellOf[i], sums[cell], counts[cell]) = (cell, sums[cell] + positions[i], counts[cell] + 1);
        }
        return (cellOf, [.. sums.Select((sum, cell) => sum / counts[cell])]);
    }
}
