/*
 * Puts a skinned renderer on a node's object and links it to the objects of its joints. Vertices
 * refer to bones by their place in the skin's joint list, so the bind poses and the bones are both
 * built from that list, in its order. GltfMesh calls Weigh for each vertex while it joins a mesh.
 */
using Gltf = SharpGLTF.Schema2;
using Numerics = System.Numerics;

namespace Drosmel.Content;

/// <summary>Gives the skinned nodes of a model their renderers.</summary>
internal sealed class GltfSkins(GltfFile source, Dictionary<Gltf.Node, GameObject> objects)
{
    // Bind poses belong to the mesh here, so a mesh that serves two skins becomes two.
    private readonly Dictionary<(Gltf.Mesh, Gltf.Skin), Mesh> meshes = [];

    /// <summary>Puts the strongest bone first, since lower quality settings drop the last ones.</summary>
    public static BoneWeight Weigh(Numerics.Vector4 joints, Numerics.Vector4 weights)
    {
        var total = Numerics.Vector4.Sum(weights);
        // Weights of 1, 3, 0 and 0 become 0.25, 0.75, 0 and 0, and slot 1 goes first. A vertex
        // without weight keeps zeros instead of dividing by zero.
        var shares = total > 0 ? weights / total : Numerics.Vector4.Zero;
        int[] order = [.. Enumerable.Range(0, 4).OrderByDescending(slot => shares[slot])];
        return new BoneWeight
        {
            BoneIndex0 = (int)joints[order[0]],
            BoneIndex1 = (int)joints[order[1]],
            BoneIndex2 = (int)joints[order[2]],
            BoneIndex3 = (int)joints[order[3]],
            Weight0 = shares[order[0]],
            Weight1 = shares[order[1]],
            Weight2 = shares[order[2]],
            Weight3 = shares[order[3]],
        };
    }

    public Renderer AddRenderer(Gltf.Node node)
    {
        var joints = Enumerable.Range(0, node.Skin.JointsCount).Select(node.Skin.GetJoint).ToArray();
        if (!meshes.TryGetValue((node.Mesh, node.Skin), out var mesh))
        {
            // Add is used, not Import, which would return the same mesh for both skins.
            mesh = meshes[(node.Mesh, node.Skin)] = source.Add(GltfMesh.Convert(node.Mesh), GltfFile.NameOf(node.Mesh));
            mesh.BindPoses = [.. joints.Select(joint => GltfSpace.Matrix(joint.InverseBindMatrix))];
        }

        var renderer = objects[node].AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        renderer.Bones = [.. joints.Select(joint => BoneOf(joint.Joint))];
        renderer.RootBone = BoneOf(node.Skin.Skeleton ?? joints[0].Joint);
        return renderer;
    }

    /// <summary>
    /// Only nodes of the imported scene have objects; a joint outside it gives null.
    /// </summary>
    private Transform? BoneOf(Gltf.Node joint) => objects.TryGetValue(joint, out var bone) ? bone.Transform : null;
}
