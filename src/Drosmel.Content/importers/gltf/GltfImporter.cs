using Gltf = SharpGLTF.Schema2;

namespace Drosmel.Content;

/// <summary>Imports a glTF model as a template, with its meshes, materials and textures as named sub-assets.</summary>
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
        foreach (var (node, target) in objects.Where(entry => entry.Key.Mesh != null))
        {
            var mesh = source.Import(node.Mesh, () => GltfMesh.Convert(node.Mesh));
            target.AddComponent<MeshFilter>().SharedMesh = mesh;
            target.AddComponent<MeshRenderer>().SharedMaterials =
                [.. GltfMesh.PartsOf(node.Mesh).Select(part => materials.For(part.Material))];
        }
    }

    private static void AddChildren(
        GameObject parent, Gltf.IVisualNodeContainer container, Dictionary<Gltf.Node, GameObject> objects)
    {
        foreach (var node in container.VisualChildren)
        {
            var child = objects[node] = GameObject.CreateTemplate(GltfFile.NameOf(node));
            var (transform, pose) = (child.Transform, node.LocalTransform.GetDecomposed());
            transform.SetParent(parent.Transform, keepWorldPose: false);
            transform.LocalPosition = GltfSpace.Vector(pose.Translation);
            transform.LocalRotation = GltfSpace.Rotation(pose.Rotation);
            transform.LocalScale = GltfSpace.Scale(pose.Scale);
            AddChildren(child, node, objects);
        }
    }
}
