/// <summary>
/// The list of a development build's Lua bundles, a line to each: the bundle's name, a blank and its hash. A line that
/// is not so, a hash that is none, or a name that would lead out of the bundle folder is logged and left out, since
/// the names become the paths at which downloads are written.
/// </summary>
internal sealed class LuaBundleList
{
    /// <summary>The name under which the list is published beside the bundles, and stored beside their copies.</summary>
    public const string FileName = "lua_md5_list.txt";

    private LuaBundleList(List<Entry> entries) => Entries = entries;

    public IReadOnlyList<Entry> Entries { get; }

    /// <param name="text">Null, as from a list that was never fetched, is an empty list.</param>
    /// <param name="folder">Where the bundles of the list are stored, each as its name, "-" and its hash.</param>
    public static LuaBundleList Parse(string? text, string folder)
    {
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + "/";
        var names = new HashSet<string>(StringComparer.Ordinal);
        var entries = new List<Entry>();
        var lines = (text ?? "").Split('\n');
        for (var index = 0; index < lines.Length; index++)
        {
            var line = lines[index].TrimEnd('\r');
            var fields = line.Split((char[])[' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length == 0)
                continue;
            if (Read(fields, root, out var entry) is { } mistake)
                Log.Error($"[RuntimeLoginView] {FileName}:{index + 1}: \"{line}\" {mistake}; the line is skipped");
            else if (names.Add(entry!.Name))
                entries.Add(entry);
        }

        return new LuaBundleList(entries);
    }

    /// <returns>What is wrong with the line, or null.</returns>
    private static string? Read(string[] fields, string root, out Entry? entry)
    {
        entry = null;
        if (fields is not [var name, var digits])
            return "is not a bundle name, a blank and a hash";
        if (Hash128.Parse(digits) is not { IsValid: true } hash)
            return "has no hash of 32 hexadecimal digits";

        var path = Path.GetFullPath(Path.Join(root, $"{name}-{hash}"));
        if (!path.StartsWith(root, StringComparison.Ordinal) || Path.IsPathRooted(name)
            || name.Split('/').Contains("..") || name.AsSpan().ContainsAny('\\', '\0'))
        {
            return "names a file outside the bundle folder";
        }

        entry = new Entry(name, hash, path);
        return null;
    }

    /// <param name="Path">Where the bundle is stored once fetched: the folder, its name, "-" and its hash.</param>
    public sealed record Entry(string Name, Hash128 Hash, string Path);
}
