namespace Drosmel.Player;

/// <summary>How the desktop classes read the paths and addresses that scripts hand them.</summary>
internal static class DesktopFiles
{
    /// <summary>The path of a local file, given plainly or as a file address; null for anything else.</summary>
    public static string? LocalPath(string? uri)
    {
        if (string.IsNullOrEmpty(uri))
            return null;
        if (Uri.TryCreate(uri, UriKind.Absolute, out var address))
            return address.IsFile ? address.LocalPath : null;
        return Path.GetFullPath(uri);
    }

    /// <summary>A new file's path in a folder of the data folder, made when missing.</summary>
    public static string NewFile(string folder, string extension)
    {
        var directory = Directory.CreateDirectory(Path.Join(Engine.Application.PersistentDataPath, folder)).FullName;
        return Path.Join(directory, $"{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}{extension}");
    }
}
