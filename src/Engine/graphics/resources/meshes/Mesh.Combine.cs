namespace Engine;

/// <summary>One mesh, or one of its sub-meshes, placed by a matrix, to be combined into another mesh.</summary>
public struct CombineInstance
{
    public Mesh? Mesh;

    /// <summary>−1 takes every sub-mesh.</summary>
    public int SubMeshIndex;

    public Matrix4x4 Transform;

    public CombineInstance(Mesh? mesh, Matrix4x4 transform, int subMeshIndex = -1) =>
        (Mesh, Transform, SubMeshIndex) = (mesh, transform, subMeshIndex);
}

// Many meshes made into one, so that they draw in a single draw.
public sealed partial class Mesh
{
    /// <summary>
    /// Replaces this mesh by the instances one after the other: their vertices, placed by each instance's matrix when
    /// asked, and their indices, in one sub-mesh or one for each sub-mesh taken. A stream that only some instances
    /// have is filled with zeros (white for colours) for the others. Bind poses stay as they are: the bones of the
    /// parts are the caller's to map.
    /// </summary>
    public void CombineMeshes(ReadOnlySpan<CombineInstance> instances, bool mergeSubMeshes = true, bool useMatrices = true)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var tangents = new List<Vector4>();
        var colors = new List<Color>();
        var uv0 = new List<Vector2>();
        var uv1 = new List<Vector2>();
        var weights = new List<BoneWeight>();
        var parts = new List<List<int>>();
        var (hasNormals, hasTangents, hasColors, hasUv0, hasUv1, hasWeights) = (false, false, false, false, false, false);

        foreach (var instance in instances)
        {
            var source = instance.Mesh;
            if (source == null || source.VertexCount == 0)
                continue;
            var (start, count) = (positions.Count, source.VertexCount);
            var matrix = useMatrices ? instance.Transform : Matrix4x4.Identity;
            var normalMatrix = matrix.Inverse.Transpose;
            foreach (var point in source.GetVertices())
                positions.Add(matrix.MultiplyPoint3x4(point));
            hasNormals |= Append(normals, source.GetNormals(), count, normal => normalMatrix.MultiplyVector(normal).Normalized);
            hasTangents |= Append(tangents, source.GetTangents(), count, tangent =>
                new Vector4(matrix.MultiplyVector(new Vector3(tangent.X, tangent.Y, tangent.Z)).Normalized, tangent.W));
            hasColors |= Append(colors, source.GetColors(), count, color => color, Color.White);
            hasUv0 |= Append(uv0, source.GetUvs<Vector2>(0), count, uv => uv);
            hasUv1 |= Append(uv1, source.GetUvs<Vector2>(1), count, uv => uv);
            hasWeights |= Append(weights, source.GetBoneWeights(), count, weight => weight);

            for (var subMesh = 0; subMesh < source.SubMeshCount; subMesh++)
            {
                if (instance.SubMeshIndex >= 0 && subMesh != instance.SubMeshIndex)
                    continue;
                if (!mergeSubMeshes || parts.Count == 0)
                    parts.Add([]);
                foreach (var index in source.GetIndices(subMesh))
                    parts[^1].Add(index + start);
            }
        }

        Clear();
        SetVertices(positions.ToArray(), recalculateBounds: false);
        if (hasNormals)
            SetNormals(normals.ToArray());
        if (hasTangents)
            SetTangents(tangents.ToArray());
        if (hasColors)
            SetColors(colors.ToArray());
        if (hasUv0)
            SetUvs(0, uv0.ToArray());
        if (hasUv1)
            SetUvs(1, uv1.ToArray());
        if (hasWeights)
            SetBoneWeights(weights.ToArray());
        SubMeshCount = Math.Max(parts.Count, 1);
        for (var i = 0; i < parts.Count; i++)
            SetIndices([.. parts[i]], i);
        RecalculateBounds();
    }

    // Appends a source stream, or as many blanks when the source lacks it; true when the source had it.
    private static bool Append<T>(List<T> into, ReadOnlySpan<T> from, int count, Func<T, T> convert, T blank = default!)
        where T : struct
    {
        if (from.Length != count)
        {
            for (var i = 0; i < count; i++)
                into.Add(blank);
            return false;
        }

        foreach (var item in from)
            into.Add(convert(item));
        return true;
    }
}
