using System.Runtime.InteropServices;
using Engine;

namespace Drosmel.Player;

/// <summary>Starts the player afresh in the same process, so that whoever waits for it goes on waiting.</summary>
internal static partial class Relaunch
{
    private static bool requested;

    /// <summary>Ends the game after this frame, as quitting does.</summary>
    public static void Request()
    {
        requested = true;
        Application.Quit();
    }

    /// <summary>For when everything has been closed. Returns only if no relaunch was asked for.</summary>
    public static void RunIfRequested()
    {
        if (!requested)
            return;

        // The runtime's own list lacks "dotnet" when the player was started through it.
        var commandLine = File.ReadAllText("/proc/self/cmdline").Split('\0')[..^1];
        Execute(Environment.ProcessPath!, [.. commandLine, null]);
        throw new CommandException($"Cannot restart the player: {Marshal.GetLastPInvokeErrorMessage()}");
    }

    [LibraryImport("libc", EntryPoint = "execv", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial void Execute(string path, string?[] arguments);
}
