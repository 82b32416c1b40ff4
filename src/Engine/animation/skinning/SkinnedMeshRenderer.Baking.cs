namespace Engine;

public sealed partial class SkinnedMeshRenderer
{
    /// <summary>
    /// Freezes the pose as it is drawn now into a mesh without a skin, in the space of this renderer's position and
    /// rotation. Vertices blend their bones exactly as the vertex stage does, so the copy matches the picture.
    /// </summary>
    public void BakeMesh(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (sharedMesh == null)
        {
            mesh.Clear();
            return;
        }

        if (ReferenceEquals(mesh, sharedMesh))
            throw new ArgumentException($"{this} cannot bake its pose into the mesh that it deforms; give it another.");

        mesh.CopyWithoutSkin(sharedMesh);

        var pose = Pose();
        var source = sharedMesh;
        var toLocal = Matrix4x4.TRS(Transform.Position, Transform.Rotation, Vector3.One).Inverse;
        var weights = source.GetBoneWeights();
        var bonesPerVertex = (int)QualitySettings.SkinWeights;
        var positions = mesh.Write<Vector3>(VertexAttribute.Position, source.VertexCount);
        var normals = source.Has(VertexAttribute.Normal)
            ? mesh.Write<Vector3>(VertexAttribute.Normal, source.VertexCount)
            : [];
        var fromPositions = source.GetVertices();
        var fromNormals = source.GetNormals();
        for (var i = 0; i < positions.Length; i++)
        {
            var weight = i < weights.Length ? weights[i] : default;
            var (point, direction) = Blend(pose, weight, bonesPerVertex, fromPositions[i],
                i < fromNormals.Length ? fromNormals[i] : Vector3.Zero);
            positions[i] = toLocal.MultiplyPoint3x4(point);
            if (i < normals.Length)
                normals[i] = toLocal.MultiplyVector(direction).Normalized;
        }

        mesh.RecalculateBounds();
    }

    // The vertex stage's blend: weights past the quality's bone count drop out and the rest share the whole; a
    // vertex without weight, or a bone index out of range, follows the last matrix.
    private static (Vector3 Point, Vector3 Normal) Blend(
        ReadOnlySpan<Matrix4x4> pose, in BoneWeight weight, int bonesPerVertex, Vector3 point, Vector3 normal)
    {
        Span<float> shares = [weight.Weight0, weight.Weight1, weight.Weight2, weight.Weight3];
        Span<int> bones = [weight.BoneIndex0, weight.BoneIndex1, weight.BoneIndex2, weight.BoneIndex3];
        var total = 0f;
        for (var slot = 0; slot < 4; slot++)
        {
            if (slot >= bonesPerVertex)
                shares[slot] = 0;
            total += shares[slot];
        }

        if (shares[0] <= 0)
        {
            ref readonly var alone = ref pose[^1];
            return (alone.MultiplyPoint3x4(point), alone.MultiplyVector(normal));
        }

        var (blended, turned) = (Vector3.Zero, Vector3.Zero);
        for (var slot = 0; slot < 4; slot++)
        {
            if (shares[slot] <= 0)
                continue;
            ref readonly var bone = ref pose[(uint)bones[slot] < pose.Length ? bones[slot] : pose.Length - 1];
            blended += bone.MultiplyPoint3x4(point) * (shares[slot] / total);
            turned += bone.MultiplyVector(normal) * (shares[slot] / total);
        }

        return (blended, turned);
    }
}
