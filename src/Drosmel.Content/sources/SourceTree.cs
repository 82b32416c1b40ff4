using Engine.Lua;

namespace Drosmel.Content;

/// <summary>
/// A game's source files by paths such as "lua/lib/startup.lua", the engine's base scripts and the framework's modules
/// included.
/// </summary>
internal sealed class SourceTree
{
    public const string LuaFolder = "lua/";
    public const string ContentFolder = "content/";

    private readonly SortedDictionary<string, Func<byte[]>> files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> spellings = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Hash128> digests = [];
    private readonly Problems problems;

    /// <param name="roots">Source folders, whose files are taken together.</param>
    public SourceTree(IEnumerable<string> roots, Problems problems)
    {
        this.problems = problems;
        foreach (var scripts in (EmbeddedScripts[])[BaseScripts.Files, FrameworkScripts.Files])
        {
            foreach (var name in scripts.Names)
                Add(LuaFolder + name, () => scripts.Read(name)!);
        }
        foreach (var root in roots)
        {
            AddFolder(new DirectoryInfo(Path.Join(root, LuaFolder)), LuaFolder);
            AddFolder(new DirectoryInfo(Path.Join(root, ContentFolder)), ContentFolder);
        }
    }

    /// <summary>In ordinal order, whatever order the file system lists them in.</summary>
    public IEnumerable<string> Paths => files.Keys;

    /// <summary>
    /// When a file or folder of the source folders last changed, in UTC. A folder changes when a file leaves it, so
    /// this moves on for every kind of edit, and stays put for sources that are as they were.
    /// </summary>
    public DateTime LastChange { get; private set; }

    public bool Contains(string path) => files.ContainsKey(path);

    public byte[]? Read(string path) => files.TryGetValue(path, out var read) ? read() : null;

    /// <summary>A digest of the file's bytes; zero when there is no such file.</summary>
    public Hash128 DigestOf(string path)
    {
        if (!digests.TryGetValue(path, out var digest) && Read(path) is { } bytes)
            digests[path] = digest = Hash128.Compute(bytes);
        return digest;
    }

    private static bool IsLitter(string name) => name.StartsWith('.') || name.EndsWith('~');

    private static bool LinksToAncestor(DirectoryInfo folder) =>
        folder.ResolveLinkTarget(returnFinalTarget: true) is { } target
        && folder.FullName.StartsWith(target.FullName.TrimEnd('/') + '/', StringComparison.Ordinal);

    private static byte[] ReadFile(FileSystemInfo file, string path)
    {
        try
        {
            return File.ReadAllBytes(file.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{path}: cannot be read: {e.Message}", e);
        }
    }

    private void AddFolder(DirectoryInfo folder, string prefix)
    {
        if (!folder.Exists || !Claim(prefix))
            return;

        NoteChange(folder);

        var items = folder.GetFileSystemInfos().Where(item => !IsLitter(item.Name));
        foreach (var item in items.OrderBy(item => item.Name, StringComparer.Ordinal))
        {
            var path = prefix + item.Name;
            if (item is not DirectoryInfo inner)
            {
                NoteChange(item);
                Add(path, () => ReadFile(item, path));
            }
            else if (LinksToAncestor(inner))
                problems.Add($"{path}: this link leads back to a folder that holds it; remove it");
            else
                AddFolder(inner, $"{path}/");
        }
    }

    private void NoteChange(FileSystemInfo item)
    {
        if (item.LastWriteTimeUtc > LastChange)
            LastChange = item.LastWriteTimeUtc;
    }

    private void Add(string path, Func<byte[]> read)
    {
        if (Claim(path) && !files.TryAdd(path, read))
            problems.Add($"{path}: another source folder, the engine or the framework has a file of this name; rename one");
    }

    // Names match in any case at run time, so one of the two could never be loaded.
    private bool Claim(string path)
    {
        if (spellings.TryAdd(path, path) || spellings[path] == path)
            return true;
        problems.Add($"{path}: the name differs only in case from {spellings[path]}; rename one");
        return false;
    }
}
