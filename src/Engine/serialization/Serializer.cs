namespace Engine;

/// <summary>Writes the binary form of templates, scenes and data assets. The same input gives the same bytes.</summary>
public static class Serializer
{
    private const string MaterialSuffix = ".material.json";
    private const string TimelineSuffix = ".timeline.json";

    private static readonly (string Suffix, SerializedKind Kind)[] Suffixes =
    [
        (".template.json", SerializedKind.Template),
        (".scene.json", SerializedKind.Scene),
        (".asset.json", SerializedKind.DataAsset),
        (MaterialSuffix, SerializedKind.DataAsset),
        (TimelineSuffix, SerializedKind.DataAsset),
    ];

    /// <summary>What a JSON source of this name holds, or null if it is not one.</summary>
    public static SerializedKind? KindOf(string path) => FindSuffix(path)?.Kind;

    /// <summary>The asset's own name: "ui/bag.template.json" is "bag".</summary>
    public static string NameOf(string path) => FindSuffix(path) is { } found
        ? Path.GetFileName(path[..^found.Suffix.Length])
        : Path.GetFileNameWithoutExtension(path);

    /// <summary>Compiles a JSON source on any thread, creating no engine object and loading no other asset.</summary>
    /// <exception cref="ContentException">The source has a mistake; the message gives its line.</exception>
    public static CompiledAsset Compile(ReadOnlySpan<byte> json, string path)
    {
        var kind = KindOf(path) ?? throw new ContentException(
            $"{path}: the name must end in {string.Join(" or ", Suffixes.Select(entry => entry.Suffix))}");
        var assetType = FindSuffix(path)?.Suffix switch
        {
            MaterialSuffix => typeof(Material),
            TimelineSuffix => typeof(TimelineAsset),
            _ => typeof(DataAsset),
        };
        var document = SourceCompiler.Compile(SourceNode.Parse(json, path), kind, NameOf(path), assetType);
        return Write(document, path, null);
    }

    /// <summary>
    /// Works out now what copying values of these types needs to know of them: their serialized fields and how each is
    /// copied. Their first copy would otherwise do it; a start that knows what its first frame copies does it while its
    /// thread would only wait. A type with a mistake reports it where it is used.
    /// </summary>
    public static void Prepare(params ReadOnlySpan<Type> types)
    {
        foreach (var type in types)
            TypeModel.Of(type).Prepare();
    }

    /// <summary>Reads a record of plain settings, which holds no engine object and no null.</summary>
    /// <exception cref="ContentException">The source has a mistake; the message gives its line.</exception>
    public static T Read<T>(ReadOnlySpan<byte> json, string path) where T : new()
    {
        var root = SourceNode.Parse(json, path);
        root.RejectNulls();
        return new ValueCompiler((node, _) => throw node.Expected("a plain value")).Read<T>(root);
    }

    /// <summary>Writes a live object with its children as a template, or the fields of any other asset.</summary>
    /// <param name="locate">
    /// Gives the content path of an asset that a field points at. A data asset without one is stored in place.
    /// </param>
    public static CompiledAsset Write(
        EngineObject asset, string path, Func<EngineObject, AssetReference?>? locate = null)
    {
        var capture = new ObjectCapture(path, locate ?? (_ => null));
        var document = asset switch
        {
            GameObject root => capture.Capture(root),
            _ when TypeModel.Of(asset.GetType()).IsPlainAsset =>
                new Document(SerializedKind.DataAsset) { Asset = RecordData.Of(asset) },
            _ => throw new ArgumentException($"A {asset.GetType().Name} cannot be stored as an asset.", nameof(asset)),
        };
        return Write(document, path, capture.Describe);
    }

    private static CompiledAsset Write(Document document, string path, Func<EngineObject, object>? describe)
    {
        var writer = new DocumentWriter(path, describe);
        return new CompiledAsset(path, writer.Write(document), writer.Dependencies, writer.NamedShaders);
    }

    private static (string Suffix, SerializedKind Kind)? FindSuffix(string path)
    {
        var index = Array.FindIndex(Suffixes, entry => path.EndsWith(entry.Suffix, StringComparison.OrdinalIgnoreCase));
        return index < 0 ? null : Suffixes[index];
    }
}
