using System.Buffers.Binary;
using Vorn.Rendering.SRP.Cluster;

namespace Drosmel.Content;

/// <summary>
/// Cuts static meshes into clusters of 64 triangles, groups them into one batch per material, and writes the cluster
/// asset and its mesh blob. Triangles are sorted by the way they face and then along a space-filling curve, so each
/// cluster is compact and its normals fit a narrow cone.
/// </summary>
internal sealed class ClusterBaker
{
    /// <summary>Words a vertex takes in the blob; the cluster shaders decode the same layout.</summary>
    public const int VertexWords = 5;

    private const int Triangles = ClusterCore.ClusterTriangleCount;
    private const float NoCone = 1;
    private const float BothFaces = 2;

    private readonly List<Placed> objects = [];

    /// <param name="lightmapIndex">The lightmap that the object's second texture coordinates read, or -1.</param>
    public void Add(Mesh mesh, in Matrix4x4 localToWorld, Material?[] materials, int lightmapIndex = -1,
        Vector4 lightmapScaleOffset = default) =>
        objects.Add(new(mesh, localToWorld, materials, lightmapIndex,
            lightmapIndex >= 0 && lightmapScaleOffset == default ? new Vector4(1, 1, 0, 0) : lightmapScaleOffset));

    /// <summary>The asset, without its blob, which <paramref name="blob"/> receives for the caller to store.</summary>
    /// <exception cref="ArgumentException">A material's shader has no clustered form.</exception>
    public ClusterData Bake(IReadOnlyList<Texture> lightmaps, out byte[] blob)
    {
        var data = DataAsset.Create<ClusterData>();
        data.lightmapAtlas.AddRange(lightmaps);
        var batches = new BatchTable(data);
        var clustersByObject = objects.ConvertAll(placed => CutObject(placed, batches));
        var slots = batches.AssignOffsets(clustersByObject);
        blob = WriteRecords(data, clustersByObject, slots);
        return data;
    }

    // The object's triangles, sub-mesh by sub-mesh, as clusters each of one batch.
    private List<ClusterBakeCut> CutObject(Placed placed, BatchTable batches)
    {
        var cuts = new List<ClusterBakeCut>();
        var positions = placed.Mesh.GetVertices();
        var mirrored = placed.LocalToWorld.Determinant < 0;
        for (var subMesh = 0; subMesh < placed.Mesh.SubMeshCount; subMesh++)
        {
            var material = subMesh < placed.Materials.Length ? placed.Materials[subMesh] : null;
            if (material == null)
                continue;
            var batch = batches.For(material, mirrored, placed.LightmapIndex >= 0);
            var triangles = Sorted(placed.Mesh.GetIndices(subMesh), positions);
            for (var first = 0; first < triangles.Count; first += Triangles)
                cuts.Add(Cluster(triangles, first, positions, batch, CullsBackFaces(material)));
        }
        return cuts;
    }

    // Scenery materials name their cull mode "_Cull"; back faces are culled unless they say otherwise.
    private static bool CullsBackFaces(Material material) =>
        !material.HasProperty("_Cull") || material.GetFloat("_Cull") == (float)CullMode.Back;

    private static List<(int A, int B, int C)> Sorted(ReadOnlySpan<int> indices, ReadOnlySpan<Vector3> positions)
    {
        var triangles = new List<(int A, int B, int C)>();
        for (var i = 0; i + 2 < indices.Length; i += 3)
            triangles.Add((indices[i], indices[i + 1], indices[i + 2]));
        var bounds = Bounds.FromPoints(positions);
        var keys = new Dictionary<(int, int, int), ulong>();
        foreach (var t in triangles)
            keys[t] = SortKey(positions[t.A], positions[t.B], positions[t.C], bounds);
        triangles.Sort((x, y) => keys[x].CompareTo(keys[y]));
        return triangles;
    }

    // The facing (one of six axis directions) first, then the centre's place on a Morton curve.
    private static ulong SortKey(Vector3 a, Vector3 b, Vector3 c, Bounds bounds)
    {
        var normal = Vector3.Cross(b - a, c - a);
        var abs = new Vector3(MathF.Abs(normal.X), MathF.Abs(normal.Y), MathF.Abs(normal.Z));
        var axis = abs.X >= abs.Y && abs.X >= abs.Z ? 0 : abs.Y >= abs.Z ? 1 : 2;
        var facing = (ulong)((axis * 2) + (normal[axis] < 0 ? 1 : 0));
        var size = Vector3.Max(bounds.Size, Vector3.One * 1e-4f);
        var relative = ((a + b + c) / 3) - bounds.Min;
        ulong Cell(float value, float extent) => (ulong)Math.Clamp((int)(value / extent * 1023), 0, 1023);
        return (facing << 40) | Morton(Cell(relative.X, size.X), Cell(relative.Y, size.Y), Cell(relative.Z, size.Z));
    }

    private static ulong Morton(ulong x, ulong y, ulong z)
    {
        ulong code = 0;
        for (var bit = 0; bit < 10; bit++)
            code |= ((x >> bit & 1) << (3 * bit)) | ((y >> bit & 1) << ((3 * bit) + 1)) | ((z >> bit & 1) << ((3 * bit) + 2));
        return code;
    }

    private static ClusterBakeCut Cluster(
        List<(int A, int B, int C)> triangles, int first, ReadOnlySpan<Vector3> positions, int batch, bool cullsBack)
    {
        var count = Math.Min(Triangles, triangles.Count - first);
        var indices = new int[ClusterCore.ClusterIndicesCount];
        var (min, max, axis) = (Vector3.One * float.MaxValue, Vector3.One * float.MinValue, Vector3.Zero);
        var normals = new List<Vector3>();
        for (var t = 0; t < Triangles; t++)
        {
            // The last cluster is filled up with empty triangles, which draw nothing.
            var (a, b, c) = triangles[first + Math.Min(t, count - 1)];
            (indices[3 * t], indices[(3 * t) + 1], indices[(3 * t) + 2]) = t < count ? (a, b, c) : (a, a, a);
            if (t >= count)
                continue;
            foreach (var corner in (ReadOnlySpan<int>)[a, b, c])
                (min, max) = (Vector3.Min(min, positions[corner]), Vector3.Max(max, positions[corner]));
            var normal = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (normal.SqrMagnitude > 1e-12f)
                normals.Add(normal.Normalized);
        }
        foreach (var normal in normals)
            axis += normal;
        return new ClusterBakeCut(indices, batch, (min + max) / 2, (max - min) / 2, Cone(axis, normals, cullsBack));
    }

    // The cone's axis and the sine of its half angle; 1 when it is too wide to cull, 2 when both faces are drawn.
    private static (Vector3 Axis, float Sine) Cone(Vector3 sum, List<Vector3> normals, bool cullsBack)
    {
        if (!cullsBack)
            return (Vector3.Up, BothFaces);
        if (sum.SqrMagnitude < 1e-8f || normals.Count == 0)
            return (Vector3.Up, NoCone);
        var axis = sum.Normalized;
        var leastCos = normals.Min(normal => Vector3.Dot(normal, axis));
        return leastCos <= 0 ? (axis, NoCone) : (axis, MathF.Sqrt(1 - (leastCos * leastCos)));
    }

    private byte[] WriteRecords(ClusterData data, List<List<ClusterBakeCut>> clustersByObject, int[][] slots)
    {
        var stream = new VertexStream(objects.ConvertAll(placed => placed.Mesh));
        var indices = new List<int>();
        var (vertexOffset, clusterId) = (0, 0);
        for (var o = 0; o < objects.Count; o++)
        {
            var placed = objects[o];
            var perObject = new ClusterPerObjectDataCS
            {
                matrics = placed.LocalToWorld,
                vertexBufferOffset = vertexOffset,
                indicesBufferOffset = clusterId * ClusterCore.ClusterIndicesCount,
                clusterBufferOffset = clusterId,
            };
            data.clusterPerObjectDataCSList.Add(perObject);
            data.clusterPerObjectDataVSList.Add(new ClusterPerObjectDataVS
            {
                matrics = perObject.matrics,
                vertexBufferOffset = perObject.vertexBufferOffset,
                indicesBufferOffset = perObject.indicesBufferOffset,
                clusterBufferOffset = perObject.clusterBufferOffset,
                lightmapIndex = Math.Max(placed.LightmapIndex, 0),
                lightmapST = placed.LightmapScaleOffset,
            });
            for (var c = 0; c < clustersByObject[o].Count; c++)
            {
                var cut = clustersByObject[o][c];
                data.clusterDataCSList.Add(new ClusterPerClusterDataCS
                {
                    id = clusterId++,
                    objectIndex = o,
                    batchIndex = cut.Batch,
                    batchSlot = slots[o][c],
                    center = cut.Center,
                    extents = cut.Extents,
                    coneNormal = cut.Cone.Axis,
                    sinConeAngle = cut.Cone.Sine,
                });
                indices.AddRange(cut.Indices);
            }
            vertexOffset += placed.Mesh.VertexCount;
        }
        return Blob(stream, indices);
    }

    private static byte[] Blob(VertexStream stream, List<int> indices)
    {
        var words = stream.Words;
        var blob = new byte[ClusterFileStreamReader.HeaderSize + (4 * indices.Count) + (4 * words.Length)];
        var span = blob.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, (uint)(words.Length / VertexWords));
        BinaryPrimitives.WriteSingleLittleEndian(span[4..], stream.PositionScale);
        BinaryPrimitives.WriteSingleLittleEndian(span[8..], stream.UvScale);
        BinaryPrimitives.WriteInt32LittleEndian(span[12..], indices.Count);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], words.Length);
        for (var i = 0; i < indices.Count; i++)
            BinaryPrimitives.WriteInt32LittleEndian(span[(ClusterFileStreamReader.HeaderSize + (4 * i))..], indices[i]);
        var wordsAt = ClusterFileStreamReader.HeaderSize + (4 * indices.Count);
        for (var i = 0; i < words.Length; i++)
            BinaryPrimitives.WriteUInt32LittleEndian(span[(wordsAt + (4 * i))..], words[i]);
        return blob;
    }

    private sealed record Placed(
        Mesh Mesh, Matrix4x4 LocalToWorld, Material?[] Materials, int LightmapIndex, Vector4 LightmapScaleOffset);

}

/// <summary>One cluster as the bake cuts it: its 192 object-local indices, its batch, its box and its normal cone.</summary>
internal sealed record ClusterBakeCut(
    int[] Indices, int Batch, Vector3 Center, Vector3 Extents, (Vector3 Axis, float Sine) Cone);
