using Numerics = System.Numerics;
using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.LOD;

namespace Drosmel.Content;

/// <summary>
/// Bakes placed scenery into a template whose objects swap their meshes by size on screen: the models' meshes and
/// materials, coarser copies of each mesh for every level, and the level-of-detail data that names them.
/// </summary>
internal sealed class SceneryImporter : IImporter
{
    private const uint DrawnAndCasting = (uint)(RenderingLayerMask.Default | RenderingLayerMask.ShadowCaster);

    public string[] Suffixes => [".scenery.json"];

    public void Import(ImportContext file)
    {
        var source = Serializer.Read<ScenerySource>(file.Bytes, file.Path);
        Check(file, source);
        var root = file.Add(GameObject.CreateTemplate(file.Name));
        var data = file.Add(DataAsset.Create<SceneLODsData>(), "lods");
        data.Name = $"{file.Name} lods";

        var takenNames = new HashSet<(Type, string)>();
        var models = source.Models.ToDictionary(
            model => model.Name, model => BakeModel(file, source, model, data, takenNames));
        for (var p = 0; p < source.Placements.Length; p++)
        {
            var placement = source.Placements[p];
            var placed = GameObject.CreateTemplate($"{placement.Model} {p}");
            placed.Transform.SetParent(root.Transform, keepWorldPose: false);
            placed.Transform.LocalPosition = placement.At;
            placed.Transform.LocalRotation = Quaternion.Euler(0, placement.Heading, 0);
            placed.Transform.LocalScale = Vector3.One * placement.Scale;
            var parts = models[placement.Model];
            for (var i = 0; i < parts.Count; i++)
                AddPart(placed, parts[i], [p, i], data);
        }

        root.AddComponent<SRPSceneLOD>().lodData = data;
    }

    private static void Check(ImportContext file, ScenerySource source)
    {
        if (source.Levels.Length == 0 || source.Levels.Length != source.CellSizes.Length)
            throw file.Error("\"levels\" and \"cellSizes\" need one entry for each coarser level");
        for (var i = 1; i < source.Levels.Length; i++)
        {
            if (source.Levels[i] >= source.Levels[i - 1])
                throw file.Error("\"levels\" must fall: each coarser level takes over at a smaller size");
        }
        var names = source.Models.Select(model => model.Name).ToHashSet();
        if (Array.Find(source.Placements, placement => !names.Contains(placement.Model)) is { } stray)
            throw file.Error($"a placement names the model \"{stray.Model}\", which \"models\" does not list");
    }

    // One entry per mesh node of the model: its pose in the model, its meshes by level, its materials.
    private static List<Part> BakeModel(
        ImportContext file, ScenerySource source, SceneryModel model, SceneLODsData data, HashSet<(Type, string)> takenNames)
    {
        var path = file.Beside(model.Model);
        var gltf = new GltfFile(file, path, takenNames);
        var materials = new GltfMaterials(file, gltf);
        var parts = new List<Part>();
        foreach (var node in gltf.Root.LogicalNodes.Where(node => node.Mesh != null && node.Skin == null))
        {
            var stem = $"{model.Name}.{parts.Count}";
            var level0 = GltfMesh.Convert(node.Mesh);
            level0.Name = $"{stem}.lod0";
            var meshes = new List<Mesh> { file.Add(level0, level0.Name) };
            for (var level = 1; level <= source.Levels.Length; level++)
                meshes.Add(file.Add(MeshClustering.Coarsen(level0, source.CellSizes[level - 1], $"{stem}.lod{level}"), $"{stem}.lod{level}"));

            var info = new SceneMeshInfo
            {
                key = data.meshInfos.Count,
                lodCount = source.Levels.Length,
                cullScreenSize = source.CullScreenSize,
                lods = [.. meshes.Select((mesh, level) => Level(file, data, level, level == 0 ? 1 : source.Levels[level - 1], mesh.Name))],
            };
            data.meshInfos.Add(info);
            Numerics.Matrix4x4.Decompose(node.WorldMatrix, out var scale, out var rotation, out var translation);
            parts.Add(new Part(
                stem, GltfSpace.Vector(translation), GltfSpace.Rotation(rotation), GltfSpace.Scale(scale), level0,
                [.. GltfMesh.PartsOf(node.Mesh).Select(part => materials.For(part.Material, isSkinned: false))], info.key));
        }
        if (parts.Count == 0)
            throw file.Error($"\"{path}\" has no mesh to place");
        return parts;
    }

    private static SceneLODInfo Level(ImportContext file, SceneLODsData data, int level, float screenSize, string mesh) => new()
    {
        key = (data.meshInfos.Count * 16) + level,
        level = level,
        screenSize = screenSize,
        bundleName = Path.GetDirectoryName(file.Path)!.Replace('\\', '/'),
        assetName = file.Path,
        subAssetName = mesh,
    };

    private static void AddPart(GameObject placed, Part part, int[] path, SceneLODsData data)
    {
        var target = GameObject.CreateTemplate(part.Name);
        target.Transform.SetParent(placed.Transform, keepWorldPose: false);
        (target.Transform.LocalPosition, target.Transform.LocalRotation) = (part.Position, part.Rotation);
        target.Transform.LocalScale = part.Scale;
        target.AddComponent<MeshFilter>().SharedMesh = part.Mesh;
        var renderer = target.AddComponent<MeshRenderer>();
        (renderer.RenderingLayerMask, renderer.SharedMaterials) = (DrawnAndCasting, part.Materials);

        var transformPath = new TransformPath();
        foreach (var child in path)
            transformPath.Add(child);
        data.transformPaths.Add(transformPath);
        data.indexMap.Add(part.MeshInfo);
        data.lightMapInfos.Add(new SceneLightMapInfo());
    }

    private sealed record Part(
        string Name, Vector3 Position, Quaternion Rotation, Vector3 Scale, Mesh Mesh, Material?[] Materials, int MeshInfo);
}

/// <summary>What a scenery description says: its models, their levels of detail, and where each copy stands.</summary>
internal sealed class ScenerySource
{
    /// <summary>For each coarser level, the screen size below which it takes over; falling.</summary>
    public float[] Levels = [];

    /// <summary>For each coarser level, the size in metres of the cells whose corners merge.</summary>
    public float[] CellSizes = [];

    /// <summary>Below this screen size a copy is hidden.</summary>
    public float CullScreenSize = 0.01f;

    public SceneryModel[] Models = [];

    public SceneryPlacement[] Placements = [];
}

/// <summary>A model that the scenery places, by a name of its own.</summary>
internal sealed class SceneryModel
{
    public string Name = "";

    /// <summary>A glTF file, relative to the description.</summary>
    public string Model = "";
}

/// <summary>One copy of a model: where it stands, which way it faces, and how large it is.</summary>
internal sealed class SceneryPlacement
{
    public string Model = "";
    public Vector3 At;
    public float Heading;
    public float Scale = 1;
}
