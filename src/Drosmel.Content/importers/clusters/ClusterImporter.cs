using Numerics = System.Numerics;
using Vorn.Rendering.SRP.Cluster;

namespace Drosmel.Content;

/// <summary>
/// Bakes placed static models into clustered scenery: a template whose scene component hands the renderer a cluster
/// asset, with the asset's mesh blob, the models' materials and the lightmaps beside it. A lightmapped model without
/// lightmap coordinates of its own gets them by wrapping its sides round it, bottom to top.
/// </summary>
internal sealed class ClusterImporter : IImporter
{
    public string[] Suffixes => [".cluster.json"];

    public void Import(ImportContext file)
    {
        var source = Serializer.Read<ClusterSource>(file.Bytes, file.Path);
        Check(file, source);
        var takenNames = new HashSet<(Type, string)>();
        var models = source.Models.ToDictionary(model => model.Name, model => BakeModel(file, model, takenNames));
        var baker = new ClusterBaker();
        foreach (var placement in source.Placements)
        {
            var place = Matrix4x4.TRS(placement.At, Quaternion.Euler(0, placement.Heading, 0), Vector3.One * placement.Scale);
            foreach (var part in models[placement.Model])
                baker.Add(part.Mesh, place * part.Pose, part.Materials, placement.Lightmap);
        }

        var lightmaps = source.Lightmaps.Select(path => (Texture)file.Refer(new Texture2D(1, 1), file.Beside(path))).ToList();
        ClusterData data;
        byte[] blob;
        try
        {
            data = baker.Bake(lightmaps, out blob);
        }
        catch (ArgumentException problem)
        {
            throw file.Error(problem.Message);
        }
        data.Name = file.Name;
        // Raw bytes are stored as text assets, which the asset refers to as any other.
        var blobReference = new AssetReference(file.Path, "blob");
        file.Add(new BundleEntry(blobReference, typeof(TextAsset), blob, []));
        data.textAsset = file.Refer(new TextAsset([]), blobReference.ToString());
        file.Add(data, "clusters");
        var template = file.Add(GameObject.CreateTemplate(file.Name));
        template.AddComponent<SRPCluster>().clusterData = data;
    }

    private static void Check(ImportContext file, ClusterSource source)
    {
        if (source.Placements.Length == 0)
            throw file.Error("\"placements\" places nothing");
        var names = source.Models.Select(model => model.Name).ToHashSet();
        if (Array.Find(source.Placements, placement => !names.Contains(placement.Model)) is { } stray)
            throw file.Error($"a placement names the model \"{stray.Model}\", which \"models\" does not list");
        if (Array.Find(source.Placements, placement => placement.Lightmap >= source.Lightmaps.Length) is { } dark)
            throw file.Error($"a placement of \"{dark.Model}\" names lightmap {dark.Lightmap}, but \"lightmaps\" lists {source.Lightmaps.Length}");
    }

    // Each mesh node of the model: its mesh, its pose in the model and its materials.
    private static List<ClusterPart> BakeModel(ImportContext file, SceneryModel model, HashSet<(Type, string)> takenNames)
    {
        var path = file.Beside(model.Model);
        var gltf = new GltfFile(file, path, takenNames);
        var materials = new GltfMaterials(file, gltf);
        var parts = new List<ClusterPart>();
        foreach (var node in gltf.Root.LogicalNodes.Where(node => node.Mesh != null && node.Skin == null))
        {
            var mesh = GltfMesh.Convert(node.Mesh);
            if (!mesh.Has(VertexAttribute.Uv1))
                WrapLightmapCoordinates(mesh);
            Numerics.Matrix4x4.Decompose(node.WorldMatrix, out var scale, out var rotation, out var translation);
            var pose = Matrix4x4.TRS(GltfSpace.Vector(translation), GltfSpace.Rotation(rotation), GltfSpace.Scale(scale));
            var looks = GltfMesh.PartsOf(node.Mesh).Select(part => materials.For(part.Material, isSkinned: false));
            parts.Add(new ClusterPart(mesh, pose, [.. looks]));
        }
        if (parts.Count == 0)
            throw file.Error($"\"{path}\" has no mesh to place");
        return parts;
    }

    // Across: the way round the sides, x then z; up: the height. Good enough for light that varies with height.
    internal static void WrapLightmapCoordinates(Mesh mesh)
    {
        var positions = mesh.GetVertices();
        var bounds = Bounds.FromPoints(positions);
        var size = Vector3.Max(bounds.Size, Vector3.One * 1e-3f);
        var uvs = new Vector2[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            var p = positions[i] - bounds.Min;
            uvs[i] = new Vector2((p.X + p.Z) / (size.X + size.Z), p.Y / size.Y);
        }
        mesh.SetUvs(1, uvs);
    }

    private sealed record ClusterPart(Mesh Mesh, Matrix4x4 Pose, Material?[] Materials);
}

/// <summary>What a cluster description says: the models, where each copy stands, and the lightmaps they read.</summary>
internal sealed class ClusterSource
{
    public SceneryModel[] Models = [];

    public ClusterPlacement[] Placements = [];

    /// <summary>Textures, relative to the description; a placement names one by its number.</summary>
    public string[] Lightmaps = [];
}

/// <summary>One copy of a model in a cluster bake.</summary>
internal sealed class ClusterPlacement
{
    public string Model = "";
    public Vector3 At;
    public float Heading;
    public float Scale = 1;

    /// <summary>The lightmap that the copy reads, or -1 for probe light.</summary>
    public int Lightmap = -1;
}
