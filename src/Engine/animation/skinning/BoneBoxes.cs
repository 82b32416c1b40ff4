using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// For each bone of a mesh, the box of the vertices that it moves. A skinned vertex lies between the places to which
/// its bones would each take it, so a box around the moved boxes holds the mesh in any pose.
/// </summary>
internal sealed class BoneBoxes
{
    private static readonly ConditionalWeakTable<Mesh, BoneBoxes> known = [];

    // The last is for vertices without a bone.
    private Bounds?[] boxes = [];
    private int version = -1;

    public static BoneBoxes Of(Mesh mesh)
    {
        var found = known.GetOrCreateValue(mesh);
        if (found.version != mesh.Version)
            found.Measure(mesh);
        return found;
    }

    public Bounds Around(ReadOnlySpan<Matrix4x4> pose)
    {
        var (min, max) = (Vector3.One * float.MaxValue, Vector3.One * float.MinValue);
        for (var i = 0; i < boxes.Length; i++)
        {
            if (boxes[i]?.Transformed(pose[i]) is { } moved)
                (min, max) = (Vector3.Min(min, moved.Min), Vector3.Max(max, moved.Max));
        }

        return min.X <= max.X ? Bounds.FromMinMax(min, max) : new Bounds(pose[^1].GetPosition(), Vector3.Zero);
    }

    private void Measure(Mesh mesh)
    {
        (boxes, version) = (new Bounds?[mesh.GetBindPoses().Length + 1], mesh.Version);
        var points = mesh.GetVertices();
        var weights = mesh.GetBoneWeights();
        for (var i = 0; i < points.Length; i++)
        {
            var skin = weights.Length >= points.Length ? weights[i] : new BoneWeight { Weight0 = 1 };
            Add(points[i], skin.Weight0 > 0 ? skin.BoneIndex0 : -1, 1);
            Add(points[i], skin.BoneIndex1, skin.Weight1);
            Add(points[i], skin.BoneIndex2, skin.Weight2);
            Add(points[i], skin.BoneIndex3, skin.Weight3);
        }
    }

    private void Add(Vector3 point, int bone, float weight)
    {
        if (weight <= 0)
            return;

        ref var slot = ref boxes[Math.Min((uint)bone, boxes.Length - 1)];
        var box = slot ?? new Bounds(point, Vector3.Zero);
        box.Encapsulate(point);
        slot = box;
    }
}
