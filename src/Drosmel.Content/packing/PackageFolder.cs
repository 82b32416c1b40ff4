namespace Drosmel.Content;

/// <summary>
/// A package on disk while it is being replaced. The new one grows in a hidden folder beside it and takes its place by
/// renaming, so a failure or an interruption never leaves a mixture of the two.
/// </summary>
internal sealed class PackageFolder : IDisposable
{
    private readonly List<(string Path, long Size)> written = [];
    private readonly string package;
    private readonly string work;
    private readonly FileStream turn;

    public PackageFolder(string path)
    {
        var folder = new DirectoryInfo(Path.TrimEndingDirectorySeparator(Path.GetFullPath(path)));
        package = folder.LinkTarget == null ? folder.FullName : folder.ResolveLinkTarget(true)!.FullName;
        if (!MayReplace(package))
            throw new ContentException($"{path}: this is no package, and packing would replace it; name a new folder");

        work = Path.Join(Path.GetDirectoryName(package), $".{Path.GetFileName(package)}.packing");
        Directory.CreateDirectory(work);
        turn = TakeTurn(path);
        Tidy();
    }

    /// <summary>The files of the new package so far.</summary>
    public IReadOnlyList<(string Path, long Size)> Written => written;

    private string Next => Path.Join(work, "next");

    private string Replaced => Path.Join(work, "replaced");

    public byte[]? ReadPrevious(string name) =>
        Path.Join(package, name) is var path && File.Exists(path) ? File.ReadAllBytes(path) : null;

    public bool StillHolds(IEnumerable<(string Path, long Size)> files) => files.All(
        file => new FileInfo(Path.Join(package, file.Path)) is { Exists: true } found && found.Length == file.Size);

    public void Write(string name, byte[] bytes)
    {
        var path = Path.Join(Next, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        written.Add((name, bytes.Length));
    }

    public void Commit()
    {
        if (Directory.Exists(package))
            Directory.Move(package, Replaced);
        Directory.Move(Next, package);
    }

    public void Dispose()
    {
        using (turn)
        {
            Tidy();
            Directory.Delete(work, recursive: true);
        }
    }

    private static bool MayReplace(string path) =>
        !Path.Exists(path)
        || File.Exists(Path.Join(path, PackageLayout.State))
        || (Directory.Exists(path) && !Directory.EnumerateFileSystemEntries(path).Any());

    private FileStream TakeTurn(string path)
    {
        try
        {
            return new FileStream(Path.Join(work, "lock"), FileMode.OpenOrCreate, FileAccess.Write, FileShare.None);
        }
        catch (IOException e)
        {
            throw new ContentException($"{path}: another pack is writing this package; wait for it to end", e);
        }
    }

    // Also mends what a pack left behind that was killed, even between its two renames.
    private void Tidy()
    {
        if (Directory.Exists(Replaced) && !Directory.Exists(package))
            Directory.Move(Replaced, package);
        foreach (var leftover in Directory.GetDirectories(work))
            Directory.Delete(leftover, recursive: true);
    }
}
