using System.Text.RegularExpressions;

namespace Drosmel.Content;

/// <summary>One bundle to make: its name, the source files that go into it, and whether it is installed.</summary>
internal sealed partial record BundlePlan(string Name, string[] Files, bool IsLua, bool IsDownloadOnly = false)
{
    // Takes the files that lie in no folder of their own.
    private const string LooseFiles = "main";

    /// <summary>Its name in the layout of a package, where no asset bundle can be taken for a Lua bundle.</summary>
    public string Location => IsLua ? PackageLayout.LuaFolder + Name : Name;

    // Bundle names go unescaped into URLs, and into lists that are split at blanks and read as ASCII.
    [GeneratedRegex(@"^[a-z0-9_/-]+\z")]
    private static partial Regex ValidName { get; }

    /// <summary>Each folder of content is a bundle, and so is each top folder of scripts with all below it.</summary>
    public static List<BundlePlan> For(SourceTree sources, GameSettings settings, Problems problems)
    {
        CheckOptionFiles(sources, problems);
        var assets = Below(sources, SourceTree.ContentFolder)
            .Where(path => IsAsset(path, problems))
            .GroupBy(AssetBundleOf, (name, files) => new BundlePlan(
                name, [.. files], IsLua: false, settings.DownloadOnly.Any(folder => IsIn(name, folder))))
            .ToList();
        CheckNames(assets, problems);
        CheckDownloadOnly(assets, settings, problems);

        var scripts = Below(sources, SourceTree.LuaFolder)
            .Where(path => path.EndsWith(".lua", StringComparison.OrdinalIgnoreCase))
            .GroupBy(LuaBundleOf, (name, files) => new BundlePlan(name, [.. files], IsLua: true));
        return [.. scripts.Concat(assets).OrderBy(plan => plan.Location, StringComparer.Ordinal)];
    }

    private static IEnumerable<string> Below(SourceTree sources, string folder) =>
        sources.Paths.Where(path => path.StartsWith(folder, StringComparison.Ordinal));

    private static string AssetBundleOf(string path) =>
        Path.GetDirectoryName(path[SourceTree.ContentFolder.Length..]) is { Length: > 0 } folder
            ? folder.ToLowerInvariant()
            : LooseFiles;

    private static string LuaBundleOf(string path) => SourceTree.LuaFolder
        + (path.ToLowerInvariant().Split('/') is [_, var top, _, ..] && ValidName.IsMatch(top) ? top : LooseFiles);

    private static bool IsIn(string bundle, string folder) =>
        $"{bundle}/".StartsWith($"{folder.TrimEnd('/')}/", StringComparison.OrdinalIgnoreCase);

    private static bool IsAsset(string path, Problems problems)
    {
        if (Importers.IsCompanion(path))
            return false;
        if (Importers.For(path) == null)
            problems.Add($"{path}: no importer takes this kind of file; move it away, or end its name in .bytes");
        else if (path.Contains('#'))
            problems.Add($"{path}: \"#\" marks a sub-asset in references; rename the file");
        return true;
    }

    private static void CheckOptionFiles(SourceTree sources, Problems problems)
    {
        foreach (var path in Below(sources, SourceTree.ContentFolder))
        {
            if (!path.EndsWith(ImportContext.OptionsSuffix, StringComparison.Ordinal))
                continue;
            var subject = path[..^ImportContext.OptionsSuffix.Length];
            if (Path.HasExtension(subject) && !sources.Contains(subject))
                problems.Add($"{path}: there is no {subject} to apply it to{Suggestion.For(subject, sources.Paths)}");
        }
    }

    private static void CheckNames(List<BundlePlan> assets, Problems problems)
    {
        foreach (var plan in assets)
        {
            if (!ValidName.IsMatch(plan.Name))
                problems.Add($"{plan.Files[0]}: a folder names its bundle, so use only letters, digits, _ and - in it");

            // Each bundle is downloaded by its bare name, and no server has both a file and a folder of one name.
            if (assets.Find(other => other.Name != plan.Name && IsIn(other.Name, plan.Name)) is { } inner)
            {
                problems.Add($"{plan.Files[0]}: the bundle \"{plan.Name}\" cannot also be the folder of the bundle "
                    + $"\"{inner.Name}\"; move its files to a folder of their own");
            }
        }
    }

    private static void CheckDownloadOnly(List<BundlePlan> assets, GameSettings settings, Problems problems)
    {
        foreach (var folder in settings.DownloadOnly.Where(folder => !assets.Exists(plan => IsIn(plan.Name, folder))))
        {
            problems.Add($"{GameSettings.FileName}: \"downloadOnly\" names \"{folder}\", which holds no bundle"
                + Suggestion.For(folder, assets.Select(plan => plan.Name)));
        }
    }
}
