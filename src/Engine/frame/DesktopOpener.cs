using System.ComponentModel;
using System.Diagnostics;

namespace Engine;

/// <summary>Hands a file or folder to the desktop's own handler for it, never through a shell.</summary>
internal static class DesktopOpener
{
    private const string Opener = "xdg-open";

    /// <summary>False, with a warning, when the file is missing or the desktop has no handler to start.</summary>
    public static bool Open(string path)
    {
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            Log.Warning($"Nothing to open at \"{path}\".");
            return false;
        }

        try
        {
            using var opener = Process.Start(new ProcessStartInfo(Opener, [Path.GetFullPath(path)]) { UseShellExecute = false });
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"This desktop cannot open \"{path}\" ({Opener}: {e.Message}).");
            return false;
        }
    }
}
