namespace Vorn.Rendering.SRP;

/// <summary>Deletes what exists, and logs failures instead of throwing them.</summary>
public static class FilesUtility
{
    /// <summary>
    /// The full path of a relative name inside the folder, or "" when the name leads elsewhere: rooted, climbing out
    /// with "..", or holding a zero. For names that come from outside, such as a downloaded list.
    /// </summary>
    public static string PathWithin(string folder, string relative)
    {
        if (relative.Length == 0 || relative.Contains('\0') || Path.IsPathRooted(relative))
            return "";

        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        var path = Path.GetFullPath(relative, root);
        return path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? path : "";
    }

    public static void DeleteFile(string filePath)
    {
        if (File.Exists(filePath))
            Try(() => File.Delete(filePath));
    }

    /// <summary>Goes on past entries that cannot be deleted. A link goes, but what it leads to stays.</summary>
    public static void DeleteDirectory(string directoryPath)
    {
        if (Directory.Exists(directoryPath))
            Delete(new DirectoryInfo(Path.TrimEndingDirectorySeparator(directoryPath)));
    }

    private static void Delete(FileSystemInfo entry) => Try(() =>
    {
        if (entry is DirectoryInfo { LinkTarget: null } folder)
            Array.ForEach(folder.GetFileSystemInfos(), Delete);
        else if (entry is FileInfo { LinkTarget: null, IsReadOnly: true })
            entry.Attributes = FileAttributes.Normal;
        entry.Delete();
    });

    private static void Try(Action delete)
    {
        try
        {
            delete();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error(exception.Message);
        }
    }
}
