namespace Engine;

/// <summary>Makes bundle files, on any thread. The same input gives the same bytes.</summary>
public static class BundleWriter
{
    /// <summary>Of the entries that share a path, the one given first is the path's main asset.</summary>
    /// <exception cref="ContentException">Two entries cannot be told apart, or one is too large.</exception>
    public static byte[] Write(string bundleName, IEnumerable<BundleEntry> entries)
    {
        var sorted = entries.OrderBy(entry => entry.Reference.Path, StringComparer.Ordinal).ToList();
        Check(sorted);

        using var blocks = new MemoryStream();
        var index = new BundleIndex(bundleName, sorted.ConvertAll(entry => new IndexEntry(
            Describe(entry.Reference, entry.Type),
            Block.Write(entry.Bytes, blocks),
            [.. entry.Dependencies.Select(dependency => Describe(dependency.Reference, dependency.Type))])));

        using var file = new MemoryStream();
        index.Write(file);
        blocks.WriteTo(file);
        return file.ToArray();
    }

    /// <summary>The bundle that holds nothing but the <see cref="AssetBundleManifest"/> of the others.</summary>
    public static byte[] WriteManifest(string bundleName, IEnumerable<BundleInfo> bundles) => Write(
        bundleName, [BundleEntry.From(new AssetBundleManifest(bundles), new(AssetBundleManifest.AssetName))]);

    private static TypedReference Describe(AssetReference reference, Type type) => new(reference, type.FullName!);

    private static void Check(List<BundleEntry> entries)
    {
        var spellings = new Dictionary<string, string>(AssetNames.Comparer);
        var taken = new HashSet<(string, Type)>();
        foreach (var (reference, type, bytes, _) in entries)
        {
            var path = reference.Path;
            if (!spellings.TryAdd(path, path) && spellings[path] != path)
                throw new ContentException($"{path}: differs only in case from {spellings[path]}; rename one of them");
            if (!taken.Add((reference.ToString().ToUpperInvariant(), type)))
                throw new ContentException($"{reference}: more than one {type.Name} has this name; rename one of them");
            if (bytes.Length > Block.MaxSize)
                throw new ContentException($"{reference}: an asset cannot exceed {Block.MaxSize >> 20} MB; split it");
        }
    }
}
