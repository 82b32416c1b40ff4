using System.Globalization;

namespace Drosmel;

/// <summary>
/// Writes the console's errors to "debug_log.txt" in the persistent folder: the first write of a run replaces the file,
/// later ones append. Copies it into "ErrorLog" when a game stops with errors.
/// </summary>
public sealed class DebugLogWriter
{
    public const string LOG_FILE_NAME = "debug_log.txt";

    private const string CopyFolderName = "ErrorLog";

    private bool m_IsAppend;

    // Asked at each use, as the console outlives a restart and the engine may be started afresh under it.
    internal string FilePath => Path.Combine(Application.PersistentDataPath, LOG_FILE_NAME);

    /// <summary>Writes the text, even an empty one.</summary>
    /// <exception cref="IOException">The file cannot be written; nothing was, and the next write tries the same.</exception>
    public void Write(string text)
    {
        try
        {
            if (m_IsAppend)
                File.AppendAllText(FilePath, text);
            else
                AtomicFile.WriteText(FilePath, text);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }

        m_IsAppend = true;
    }

    public void OpenFile()
    {
        if (File.Exists(FilePath))
            Application.OpenWithDesktop(FilePath);
    }

    public void OpenFileFolder() => Application.OpenWithDesktop(Application.PersistentDataPath);

    /// <summary>Copies the file into "ErrorLog" under a name of the local time, never over an older copy.</summary>
    /// <exception cref="IOException">The copy cannot be made, or one of that name exists.</exception>
    public void CopyFile()
    {
        if (!File.Exists(FilePath))
            return;

        try
        {
            var folder = Directory.CreateDirectory(Application.PersistentDataPath + "/" + CopyFolderName);
            CopyWhole(FilePath, Path.Combine(folder.FullName, GetCopyFileName()));
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }
    }

    public static string GetCopyFileName() => GetCopyFileName(DateTime.Now);

    /// <summary>The hour is on the 12-hour clock, without a marker, as older copies are named so.</summary>
    internal static string GetCopyFileName(DateTime at) =>
        "ErrorLog_" + at.ToString("yyyyMMdd_hhmmss", CultureInfo.InvariantCulture) + ".txt";

    // Under a temporary name first, so that a copy in "ErrorLog" is whole or absent.
    private static void CopyWhole(string source, string target)
    {
        var temporary = Path.Combine(Path.GetDirectoryName(target)!, $".{Guid.NewGuid():N}.tmp");
        try
        {
            File.Copy(source, temporary);
            File.Move(temporary, target, overwrite: false);
        }
        finally
        {
            File.Delete(temporary);
        }
    }
}
