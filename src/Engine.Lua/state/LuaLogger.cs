using System.Globalization;

namespace Engine.Lua;

/// <summary>The scripts' way into the engine's log: each line starts with the time of day and the frame.</summary>
public static class LuaLogger
{
    public static void Info(string message) => Log.Info(Stamp(message));

    public static void Warning(string message) => Log.Warning(Stamp(message));

    public static void Error(string message) => Log.Error(Stamp(message));

    private static string Stamp(string message) =>
        string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:HH:mm:ss.fff}-{Time.FrameCount}: {message}");
}
