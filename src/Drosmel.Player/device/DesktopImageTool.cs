/*
 * Copies a picture that a script names into the user's picture folder and answers with JSON. The
 * copying is done on the caller's thread, and only the callback goes through the platform thread.
 * Success carries the new "path", failure an "error", and permission is granted without asking.
 */
using System.Text.Json.Nodes;
using Engine;

namespace Drosmel.Player;

/// <summary>The desktop's picture folder stands for the photo library; the game may always save to it.</summary>
internal sealed class DesktopImageTool : BridgeObject
{
    private readonly PlatformThread thread;

    public DesktopImageTool(PlatformThread thread)
        : base("com.drosmel.android.ImageTool")
    {
        this.thread = thread;
        Define("isPhotoPurview", () => true);
        Define("requestPhotoPurview", void (BridgeObject callBack) => Answer(callBack, true, new JsonObject()));
        Define("addToPhoto", void (string? filePath, BridgeObject callBack) => AddToPhoto(filePath, callBack));
    }

    /// <summary>The user's picture folder, as the desktop names it, or else "Pictures" in the home folder.</summary>
    public static string PictureFolder()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var named = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        // With a home of /home/ann, "$HOME/Photos" becomes "/home/ann/Photos".
        return string.IsNullOrEmpty(named) ? Path.Join(home, "Pictures") : named.Replace("$HOME", home);
    }

    private void AddToPhoto(string? filePath, BridgeObject callBack)
    {
        var source = DesktopFiles.LocalPath(filePath);
        try
        {
            // FileNotFoundException is an IOException, so the catch below turns it into a failed
            // answer; a null source, such as a web address, ends the same way.
            if (source == null || !File.Exists(source))
                throw new FileNotFoundException($"There is no file \"{filePath}\".");
            var folder = Directory.CreateDirectory(PictureFolder()).FullName;
            var target = FreeName(folder, Path.GetFileName(source));
            // Without an overwrite flag the copy throws if the target has appeared since FreeName
            // looked, and the existing picture stays.
            File.Copy(source, target);
            Answer(callBack, true, new JsonObject { ["path"] = target });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Answer(callBack, false, new JsonObject { ["error"] = e.Message });
        }
    }

    // Never over a picture that is there already.
    private static string FreeName(string folder, string name)
    {
        // Numbers start at 2: if "cat.png" and "cat (2).png" are taken, the result is "cat
        // (3).png".
        var target = Path.Join(folder, name);
        for (var i = 2; File.Exists(target); i++)
            target = Path.Join(folder, $"{Path.GetFileNameWithoutExtension(name)} ({i}){Path.GetExtension(name)}");
        return target;
    }

    /// <summary>
    /// The JSON is turned into text only when the task runs, so it must not be changed after this
    /// call.
    /// </summary>
    private void Answer(BridgeObject callBack, bool status, JsonObject json) =>
        thread.Post(() => callBack.Call("onCallback", status, json.ToJsonString()));
}
