using System.Runtime.InteropServices;
using Gltf = SharpGLTF.Schema2;

namespace Drosmel.Content;

/// <summary>A parsed and validated glTF file, which remembers the sub-asset that each of its parts became.</summary>
internal sealed class GltfFile
{
    private readonly ImportContext file;
    private readonly Dictionary<byte[], string> neighbours = [];
    private readonly Dictionary<Gltf.LogicalChildOfRoot, EngineObject> imported = [];
    private readonly HashSet<(Type Type, string Name)> takenNames;

    private readonly string modelPath;

    public GltfFile(ImportContext file)
        : this(file, file.Path)
    {
    }

    /// <summary>
    /// Reads another file's model, whose parts become sub-assets of this file; models read into one file share the
    /// taken names.
    /// </summary>
    public GltfFile(ImportContext file, string modelPath, HashSet<(Type Type, string Name)>? takenNames = null)
    {
        (this.file, this.modelPath, this.takenNames) = (file, modelPath, takenNames ?? []);
        try
        {
            var bytes = modelPath == file.Path ? file.Bytes : file.Read(modelPath);
            Root = Gltf.ReadContext.Create(ReadNeighbour).ReadSchema2(new MemoryStream(bytes));
        }
        catch (Exception error) when (error is not ContentException)
        {
            throw file.Error($"not a valid glTF 2 model: {error.Message.ReplaceLineEndings(" ")}");
        }
    }

    public Gltf.ModelRoot Root { get; }

    /// <summary>The part's own name, or one such as "Mesh2".</summary>
    public static string NameOf(Gltf.LogicalChildOfRoot part) =>
        string.IsNullOrWhiteSpace(part.Name) ? $"{part.GetType().Name}{part.LogicalIndex}" : part.Name;

    /// <summary>The sub-asset of a part, converted when it is first asked for.</summary>
    public T Import<T>(Gltf.LogicalChildOfRoot part, Func<T> convert) where T : EngineObject
    {
        if (!imported.TryGetValue(part, out var asset))
            asset = imported[part] = Add(convert(), NameOf(part));
        return (T)asset;
    }

    /// <summary>Adds a sub-asset. glTF lets names repeat, so a taken one gets a number.</summary>
    public T Add<T>(T asset, string name) where T : EngineObject
    {
        var unique = name;
        for (var copy = 2; !takenNames.Add((typeof(T), unique.ToUpperInvariant())); copy++)
            unique = $"{name} {copy}";
        return file.Add(asset, unique);
    }

    /// <summary>The content path of an image that is a file of its own, or null for an embedded one.</summary>
    public string? PathOf(Gltf.Image image) =>
        MemoryMarshal.TryGetArray(image.Content.Content, out var bytes) && bytes.Count == bytes.Array!.Length
            ? neighbours.GetValueOrDefault(bytes.Array)
            : null;

    private ArraySegment<byte> ReadNeighbour(string uri)
    {
        var relative = Uri.UnescapeDataString(uri);
        var path = System.IO.Path.GetFullPath($"/{System.IO.Path.GetDirectoryName(modelPath)}/{relative}")[1..];
        var bytes = file.Read(path);
        neighbours[bytes] = path;
        return bytes;
    }
}
