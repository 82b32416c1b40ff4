namespace Drosmel.Content;

/// <summary>
/// One file that is being imported, the way to the files around it, and the place for its assets. Those are written
/// when the importer is done, so they may refer to each other in any order; then they are destroyed.
/// </summary>
/// <param name="read">Gives the file at a content path, or null.</param>
internal sealed class ImportContext(string path, Func<string, byte[]?> read, Action<string> warn) : IDisposable
{
    public const string OptionsSuffix = ".import.json";

    private readonly Dictionary<EngineObject, AssetReference> references = [];
    private readonly List<Func<BundleEntry>> entries = [];

    /// <summary>The path below the content folder.</summary>
    public string Path => path;

    /// <summary>The file's name without its ending.</summary>
    public string Name => Serializer.NameOf(path);

    public byte[] Bytes => field ??= Read(path);

    /// <summary>The content path of a file that this one names relative to itself.</summary>
    public string Beside(string relative) =>
        System.IO.Path.GetFullPath($"/{System.IO.Path.GetDirectoryName(path)}/{relative}")[1..];

    /// <summary>Reads another file, which packs this one again whenever it changes, appears or goes.</summary>
    public byte[]? TryRead(string contentPath) => read(contentPath);

    public byte[] Read(string contentPath) => TryRead(contentPath) ?? throw Error($"\"{contentPath}\" is missing");

    /// <summary>The options in "icon.png.import.json", or else in the folder's "png.import.json".</summary>
    public T ReadOptions<T>() where T : new()
    {
        var kind = System.IO.Path.GetExtension(path).TrimStart('.').ToLowerInvariant();
        foreach (var place in (string[])[path + OptionsSuffix, Beside(kind + OptionsSuffix)])
        {
            if (TryRead(place) is { } json)
                return Serializer.Read<T>(json, place);
        }

        return new T();
    }

    /// <summary>The first asset is the file's main one. Those of one type need different names.</summary>
    public T Add<T>(T asset, string? subAsset = null) where T : EngineObject
    {
        var reference = new AssetReference(path, subAsset);
        references.Add(asset, reference);
        entries.Add(() => BundleEntry.From(asset, reference, Locate));
        return asset;
    }

    public void Add(BundleEntry entry) => entries.Add(() => entry);

    /// <summary>Has every field that holds the stand-in written as a reference to another file's asset.</summary>
    public T Refer<T>(T standIn, string contentPath) where T : EngineObject
    {
        references.Add(standIn, AssetReference.Parse(contentPath));
        return standIn;
    }

    public void Warn(string reason) => warn($"{path}: {reason}");

    public ContentException Error(string reason) => new($"{path}: {reason}");

    public List<BundleEntry> WriteEntries() => entries.ConvertAll(write => write());

    public void Dispose()
    {
        foreach (var asset in references.Keys)
            EngineObject.DestroyImmediate(asset);
    }

    private AssetReference? Locate(EngineObject asset) => references.TryGetValue(asset, out var found) ? found : null;
}
