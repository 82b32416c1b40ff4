namespace Drosmel.Tests.World;

/// <summary>Small skeletons and skinned parts, built by name as the models author them.</summary>
internal static class Rig
{
    /// <summary>A chain of bones under a root, each named by the path's step, one unit above the last.</summary>
    public static Transform Skeleton(string root, params string[] chain)
    {
        var bone = new GameObject(root).Transform;
        var top = bone;
        foreach (var name in chain)
        {
            var next = new GameObject(name).Transform;
            next.SetParent(bone, false);
            next.LocalPosition = new Vector3(0, 1, 0);
            bone = next;
        }

        return top;
    }

    public static Transform Find(Transform root, string name) => root.FindByName(name)!;

    /// <summary>
    /// A quad skinned wholly to its first bone slot, with bones of its own named as given (an empty name leaves the
    /// slot empty), as a part comes from its own file.
    /// </summary>
    public static SkinnedMeshRenderer Part(string name, Material? material, params string[] boneNames)
    {
        var renderer = new GameObject(name).AddComponent<SkinnedMeshRenderer>();
        var quad = Primitives.Quad;
        var mesh = new Mesh { Vertices = quad.Vertices, Triangles = quad.Triangles, Uv = quad.Uv, Normals = quad.Normals };
        mesh.BoneWeights = [.. quad.Vertices.Select(_ => new BoneWeight { BoneIndex0 = 0, Weight0 = 1 })];
        mesh.BindPoses = [.. boneNames.Select(_ => Matrix4x4.Identity)];
        (renderer.SharedMesh, renderer.SharedMaterial) = (mesh, material);
        renderer.Bones = [.. boneNames.Select(bone => bone == "" ? null : new GameObject(bone).Transform)];
        return renderer;
    }

    public static Texture2D Flat(string name, Color color, int side = 4)
    {
        var texture = new Texture2D(side, side) { Name = name };
        texture.SetPixels([.. Enumerable.Repeat(color, side * side)]);
        texture.Apply();
        return texture;
    }
}
