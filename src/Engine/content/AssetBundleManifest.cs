namespace Engine;

/// <summary>What the manifest is told about one bundle.</summary>
/// <param name="Dependencies">The bundles that its assets refer to directly.</param>
public sealed record BundleInfo(string Name, Hash128 Hash, IReadOnlyList<string> Dependencies);

/// <summary>The hash and the dependencies of every bundle of a package. No unloading destroys it.</summary>
public sealed class AssetBundleManifest : EngineObject, IAfterLoad
{
    /// <summary>Its name in the bundle that holds it.</summary>
    public const string AssetName = "AssetBundleManifest";

    private readonly Dictionary<string, Listing> listingsByName = [];

    [Serialized] private List<Listing> listings = [];

    internal AssetBundleManifest(IEnumerable<BundleInfo> bundles) => listings =
    [
        .. bundles.OrderBy(bundle => bundle.Name, StringComparer.Ordinal).Select(bundle => new Listing
        {
            Name = bundle.Name,
            Hash = bundle.Hash.ToString(),
            Dependencies = [.. bundle.Dependencies.Distinct().Order(StringComparer.Ordinal)],
        }),
    ];

    private AssetBundleManifest()
    {
    }

    public string[] GetBundles() => [.. listingsByName.Keys];

    /// <summary>Zero for a bundle that is not listed. Names are compared exactly, as they also name files.</summary>
    public Hash128 GetHash(string bundleName) => Hash128.Parse(listingsByName.GetValueOrDefault(bundleName)?.Hash);

    /// <summary>Every other bundle that this one needs, directly or not: each once, the nearest first.</summary>
    public string[] GetDependencies(string bundleName)
    {
        List<string> found = [bundleName];
        HashSet<string> seen = [bundleName];
        for (var i = 0; i < found.Count; i++)
            found.AddRange(listingsByName.GetValueOrDefault(found[i])?.Dependencies.Where(seen.Add) ?? []);
        return [.. found.Skip(1)];
    }

    void IAfterLoad.OnAfterLoad()
    {
        foreach (var listing in listings)
        {
            if (listing.Dependencies.Any(name => name is null) || !listingsByName.TryAdd(listing.Name, listing))
                throw new ContentException($"{AssetName}: its listing of \"{listing.Name}\" is damaged");
        }
    }

    private sealed class Listing
    {
        public string Name = "";
        public string Hash = "";
        public string[] Dependencies = [];
    }
}
