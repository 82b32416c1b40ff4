/*
 * Builds a template tree from the default scene, then hangs renderers and clips on it. AddChildren
 * records the object made for each node, and the skins and clips look their targets up there, so
 * the whole tree must stand before either is converted. The import options come last, because they
 * visit the finished renderers and mesh filters.
 */
using Vorn.Rendering.SRP;
using Gltf = SharpGLTF.Schema2;

namespace Drosmel.Content;

/// <summary>Imports a glTF model as a template, with its meshes, materials, textures and clips as sub-assets.</summary>
internal sealed class GltfImporter : IImporter
{
    public string[] Suffixes => [".glb", ".gltf"];

    public void Import(ImportContext file)
    {
        var source = new GltfFile(file);
        foreach (var feature in GltfOmissions.Find(source.Root))
            file.Warn($"not imported: {feature}");

        var scene = source.Root.DefaultScene ?? source.Root.LogicalScenes.FirstOrDefault()
            ?? throw file.Error("the model has no scene; export it with its objects");
        var template = file.Add(GameObject.CreateTemplate(file.Name));
        var objects = new Dictionary<Gltf.Node, GameObject>();
        AddChildren(template, scene, objects);

        var materials = new GltfMaterials(file, source);
        var skins = new GltfSkins(source, objects);
        foreach (var (node, target) in objects.Where(entry => entry.Key.Mesh != null))
        {
            var renderer = node.Skin != null ? skins.AddRenderer(node) : AddRigidRenderer(source, node.Mesh, target);
            // The pipeline takes the main light's shadow casters by this bit, as it draws the rest by the first.
            renderer.RenderingLayerMask = (uint)(RenderingLayerMask.Default | RenderingLayerMask.ShadowCaster);
            var isSkinned = node.Skin != null;
            // Materials match sub-meshes by position, so this list has to pass the same PartsOf
            // filter as the mesh conversion. Otherwise a skipped primitive of points would shift
            // each later material by one.
            renderer.SharedMaterials =
                [.. GltfMesh.PartsOf(node.Mesh).Select(part => materials.For(part.Material, isSkinned))];
        }

        foreach (var animation in source.Root.LogicalAnimations)
            source.Add(GltfClips.Convert(animation, objects), GltfFile.NameOf(animation));

        file.ReadOptions<ModelOptions>().Apply(template, file);
    }

    private static MeshRenderer AddRigidRenderer(GltfFile source, Gltf.Mesh mesh, GameObject target)
    {
        // Import keeps the result by mesh, so rigid nodes that show the same mesh share one asset.
        target.AddComponent<MeshFilter>().SharedMesh = source.Import(mesh, () => GltfMesh.Convert(mesh));
        return target.AddComponent<MeshRenderer>();
    }

    // Clips find their objects by path, so a path must lead to just one.
    private static string UniqueName(Gltf.Node node, HashSet<string> taken)
    {
        var name = GltfFile.NameOf(node).Replace('/', '_');
        var unique = name;
        // Three siblings named "Arm" become "Arm", "Arm 2" and "Arm 3".
        for (var copy = 2; !taken.Add(unique); copy++)
            unique = $"{name} {copy}";
        return unique;
    }

    private static void AddChildren(
        GameObject parent, Gltf.IVisualNodeContainer container, Dictionary<Gltf.Node, GameObject> objects)
    {
        // The set is new for each parent: only siblings must differ, as the rest of the path tells
        // other objects apart.
        var names = new HashSet<string>();
        foreach (var node in container.VisualChildren)
        {
            var child = objects[node] = GameObject.CreateTemplate(UniqueName(node, names));
            var (transform, pose) = (child.Transform, node.LocalTransform.GetDecomposed());
            // The pose assigned below is relative to the parent, as glTF stores it.
            transform.SetParent(parent.Transform, keepWorldPose: false);
            transform.LocalPosition = GltfSpace.Vector(pose.Translation);
            transform.LocalRotation = GltfSpace.Rotation(pose.Rotation);
            transform.LocalScale = GltfSpace.Scale(pose.Scale);
            AddChildren(child, node, objects);
        }
    }
}
