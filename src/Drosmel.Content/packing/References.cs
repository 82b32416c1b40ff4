/*
 * Finds the bundle that answers each dependency of each asset, and gathers the results into a list
 * per bundle. Resolve indexes the assets by path, and FindBundle searches that index while the
 * result is built. A reference that nothing answers adds a problem and is left out, so the rest
 * are still checked.
 */
namespace Drosmel.Content;

/// <summary>Follows the references between assets, to check them and to learn which bundle needs which.</summary>
internal static class References
{
    /// <summary>The direct dependencies of each bundle.</summary>
    public static Dictionary<string, string[]> Resolve(List<PackedBundle> bundles, Problems problems)
    {
        var byPath = bundles
            .SelectMany(bundle => bundle.Assets, (bundle, asset) => (Bundle: bundle.Location, Asset: asset))
            .ToLookup(held => held.Asset.Reference.Path, StringComparer.OrdinalIgnoreCase);
        return bundles.ToDictionary(bundle => bundle.Location, DependenciesOf);

        // Except drops the bundle itself and also repeats: a bundle "a" whose assets need "c",
        // "a", "b" and "c" gets "b" and "c".
        string[] DependenciesOf(PackedBundle bundle) =>
        [
            .. bundle.Assets.SelectMany(asset => asset.Dependencies).Select(FindBundle).OfType<string>()
                .Except([bundle.Location]).Order(StringComparer.Ordinal),
        ];

        string? FindBundle(AssetDependency needed)
        {
            var inFile = byPath[needed.Reference.Path];
            // Without a match, FirstOrDefault gives a tuple whose Bundle is null, so the pattern
            // fails and the reason is worked out below.
            if (inFile.FirstOrDefault(held => held.Asset.Answers(needed)).Bundle is { } bundle)
                return bundle;

            var reason = inFile.Any()
                ? DescribeMismatch(needed, inFile.Select(held => held.Asset))
                : $"there is no \"{needed.Reference.Path}\""
                    + Suggestion.For(needed.Reference.Path, byPath.Select(file => file.Key));
            problems.Add($"{SourceTree.ContentFolder}{needed.Place}: {reason}");
            return null;
        }
    }

    private static string DescribeMismatch(AssetDependency needed, IEnumerable<BundleEntry> inFile)
    {
        var missing = $"\"{needed.Reference.Path}\" holds no {needed.Type.Name}";
        if (needed.Reference.SubAsset is not { } name)
            return missing;
        // Suggests only names whose type would fit, since another sub-asset would fail as well.
        var names = inFile.Where(asset => needed.Type.IsAssignableFrom(asset.Type)).Select(a => a.Reference.SubAsset);
        return $"{missing} \"{name}\"{Suggestion.For(name, names.OfType<string>())}";
    }
}
