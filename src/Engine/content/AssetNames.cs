namespace Engine;

/// <summary>Finds a bundle's assets by the names that callers and references may give them, in any case.</summary>
internal sealed class AssetNames(BundleAsset[] assets)
{
    public static readonly StringComparer Comparer = StringComparer.OrdinalIgnoreCase;

    // What a template goes by, whichever kind of file it was made from.
    private const string TemplateExtension = ".prefab";

    private readonly Dictionary<string, List<BundleAsset>> byPath = Group(assets, static path => [path]);

    // Most bundles are only ever asked for full paths.
    private Dictionary<string, List<BundleAsset>> ByShortName => field ??= Group(assets, ShortNamesOf);

    /// <summary>Whether an asset of a path is one that was asked for. No wanted name stands for any.</summary>
    public static bool Fits(string? subAsset, Type type, string? wantedName, Type wanted) =>
        wanted.IsAssignableFrom(type) && (wantedName == null || Comparer.Equals(subAsset, wantedName));

    /// <summary>The target of a reference, which always gives a full path.</summary>
    public BundleAsset? Find(AssetReference reference, Type type) =>
        First(byPath, reference.Path, reference.SubAsset, type);

    public BundleAsset? Find(string name, Type type)
    {
        if (Find(name, null, type) is { } found)
            return found;
        if (name.EndsWith(TemplateExtension, StringComparison.OrdinalIgnoreCase))
        {
            var allowsTemplate = type.IsAssignableFrom(typeof(GameObject));
            return allowsTemplate ? Find(name[..^TemplateExtension.Length], null, typeof(GameObject)) : null;
        }
        return AssetReference.Parse(name) is (var path, { } subAsset) ? Find(path, subAsset, type) : null;
    }

    /// <summary>The assets of this type in the file that the name leads to, the main one first.</summary>
    public List<BundleAsset> FindAll(string name, Type type) =>
        (Find(name, type) ?? Find(name, typeof(EngineObject))) is { } found
            ? byPath[found.Path].FindAll(asset => asset.Fits(null, type))
            : [];

    private static string[] ShortNamesOf(string path)
    {
        var (fileName, ownName) = (Path.GetFileName(path), Serializer.NameOf(path));
        var folder = path[..^fileName.Length];
        var stem = Path.GetFileNameWithoutExtension(path);
        return [fileName, stem, ownName, folder + stem, folder + ownName];
    }

    private static Dictionary<string, List<BundleAsset>> Group(BundleAsset[] assets, Func<string, string[]> namesOf)
    {
        var groups = new Dictionary<string, List<BundleAsset>>(assets.Length, Comparer);
        foreach (var asset in assets)
        {
            foreach (var name in namesOf(asset.Path))
            {
                if (!groups.TryGetValue(name, out var group))
                    groups[name] = [asset];
                else if (group[^1] != asset)
                    group.Add(asset);
            }
        }
        return groups;
    }

    private static BundleAsset? First(
        Dictionary<string, List<BundleAsset>> groups, string name, string? subAsset, Type type)
    {
        if (!groups.TryGetValue(name, out var group))
            return null;
        foreach (var asset in group)
        {
            if (asset.Fits(subAsset, type))
                return asset;
        }
        return null;
    }

    private BundleAsset? Find(string name, string? subAsset, Type type) =>
        First(byPath, name, subAsset, type) ?? First(ByShortName, name, subAsset, type);
}
