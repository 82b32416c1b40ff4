using ICSharpCode.SharpZipLib;
using ICSharpCode.SharpZipLib.Zip;

/// <summary>Unpacks an archive below a folder, each file whole or not at all, and never outside the folder.</summary>
internal static class ZipExtraction
{
    /// <param name="place">The path below the folder at which an entry belongs.</param>
    /// <exception cref="ZipException">The archive is missing or damaged, or the password is wrong.</exception>
    public static void Extract(
        string zipFile, string password, string folder, Func<string, string> place, bool overWrite = true)
    {
        try
        {
            // Entries are read as they come, which ends at the index: an archive cut there would unpack as whole.
            using (new ZipFile(zipFile, ZipUtils.Names))
            {
            }

            using var archive = new ZipInputStream(File.OpenRead(zipFile), ZipUtils.Names);
            if (password != "")
                archive.Password = password;
            var root = Path.GetFullPath(folder).TrimEnd('/') + "/";
            while (archive.GetNextEntry() is { } entry)
                Write(archive, entry, root, place(entry.Name), overWrite);
        }
        // A wrong password passes the archive's one-byte check once in 256 tries, and the noise that it then decrypts
        // now and then sends the inflater out of its tables' bounds.
        catch (Exception e) when (e is SharpZipBaseException or IOException or InvalidDataException
            or UnauthorizedAccessException or IndexOutOfRangeException)
        {
            throw new ZipException($"{zipFile}: cannot be unpacked: {e.Message}", e);
        }
    }

    private static void Write(ZipInputStream archive, ZipEntry entry, string root, string name, bool overWrite)
    {
        var path = Path.GetFullPath(Path.Join(root, name));
        if (Path.IsPathRooted(name) || !(path + "/").StartsWith(root, StringComparison.Ordinal))
        {
            Log.Error($"The zip entry {entry.Name} would leave {root}, so it is not unpacked.");
            return;
        }

        if (entry.IsDirectory || name.EndsWith('/'))
        {
            Directory.CreateDirectory(path);
            return;
        }

        if (!overWrite && File.Exists(path))
            return;
        AtomicFile.Write(path, stream => archive.CopyTo(stream, 2048));
    }
}
