using System.Text;

namespace Drosmel;

/// <summary>Reads the files that were installed with the game, by their paths below the install folder.</summary>
public static class StreamingAssets
{
    private static readonly Dictionary<string, HashSet<string>> folderLookup = [];

    public static string ReadAllText(string path) => Encoding.ASCII.GetString(File.ReadAllBytes(FullPathOf(path)));

    public static bool Existed(string path) =>
        GetFilesInDir(Path.GetDirectoryName(path) ?? "").Contains(Path.GetFileName(path));

    /// <summary>The names in a folder. It is listed only once, as an install does not change.</summary>
    [NotScriptable]
    public static HashSet<string> GetFilesInDir(string folder)
    {
        var directory = new DirectoryInfo(FullPathOf(folder));
        if (!folderLookup.TryGetValue(directory.FullName, out var names))
        {
            names = directory.Exists ? [.. directory.EnumerateFileSystemInfos().Select(entry => entry.Name)] : [];
            folderLookup[directory.FullName] = names;
        }

        return names;
    }

    private static string FullPathOf(string path) => Path.Join(Application.InstallPath, path);
}
