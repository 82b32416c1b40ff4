/// <summary>
/// Lua source files in a developer's folder: when each was last written, which changed since, and the module names
/// under which the scripts require them.
/// </summary>
internal static class LuaSourceFiles
{
    public const string Extension = ".lua";

    /// <summary>The last write as a file time: 100-nanosecond steps since 1601 in UTC.</summary>
    public static long WriteTimeOf(string path) => File.GetLastWriteTimeUtc(path).ToFileTimeUtc();

    /// <summary>
    /// "ui/hud" for "{folder}/ui/hud.lua". Both are made full first, so a folder written with ".." or with other
    /// separators than the file's still matches it.
    /// </summary>
    public static string ModulePath(string folder, string file)
    {
        var relative = Path.GetRelativePath(Normalised(folder), Normalised(file)).Replace('\\', '/');
        return relative.EndsWith(Extension, StringComparison.Ordinal) ? relative[..^Extension.Length] : relative;
    }

    /// <summary>"ui.hud": the name that the scripts give to <c>require</c>.</summary>
    public static string LuaName(string folder, string file) => ModulePath(folder, file).Replace('/', '.');

    /// <summary>Every name in Lua form followed by "|", as one text: "ui.hud|lib.startup|".</summary>
    public static string JoinLuaNames(string folder, IEnumerable<string> files) =>
        string.Concat(files.Select(file => LuaName(folder, file) + "|"));

    /// <summary>
    /// Adds, in the order the file system gives, the full path of every file below the folder whose extension is
    /// exactly ".lua" and whose write time is not the recorded one. The records are left as they are.
    /// </summary>
    public static void ListChanged(string folder, IReadOnlyDictionary<string, long> records, List<string> changed)
    {
        if (!Directory.Exists(folder))
            return;

        foreach (var entry in Directory.EnumerateFileSystemEntries(folder))
        {
            if (Directory.Exists(entry))
                ListChanged(entry, records, changed);
            else if (Path.GetExtension(entry) == Extension && IsChanged(Path.GetFullPath(entry), records))
                changed.Add(Path.GetFullPath(entry));
        }
    }

    /// <summary>Records the current write time of each file that still exists.</summary>
    public static void Record(IEnumerable<string> files, Dictionary<string, long> records)
    {
        foreach (var file in files)
        {
            if (File.Exists(file))
                records[file] = WriteTimeOf(file);
        }
    }

    private static bool IsChanged(string file, IReadOnlyDictionary<string, long> records) =>
        !records.TryGetValue(file, out var recorded) || recorded != WriteTimeOf(file);

    private static string Normalised(string path) => Path.GetFullPath(path.Replace('\\', '/'));
}
