using System.Globalization;
using System.Runtime.InteropServices;

namespace Drosmel.Player.Tests;

/// <summary>An X server of one test's own, with the means to act in it as a user and a window manager would.</summary>
internal sealed partial class VirtualDisplay : IDisposable
{
    private const string Xlib = "libX11.so.6";
    private const int ClientMessageType = 33;

    private readonly ChildProcess server = new(
        "Xvfb", ["-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset"]);

    public VirtualDisplay() => Name = $":{server.ReadLine()}";

    public string Name { get; }

    /// <summary>The environment variable that puts a program on this display.</summary>
    public (string Name, string? Value) Variable => ("DISPLAY", Name);

    /// <summary>Runs an xdotool command line, split at its spaces, and returns what it printed.</summary>
    public string Do(string commands)
    {
        using var tool = new ChildProcess("xdotool", commands.Split(' '), Variable);
        var outcome = tool.WaitForExit();
        outcome.AssertSucceeded();
        return outcome.Output.Trim();
    }

    /// <summary>Waits for a window to show, and returns its id.</summary>
    public long WaitForWindow() =>
        long.Parse(Do("search --sync --onlyvisible --limit 1 --name ."), CultureInfo.InvariantCulture);

    /// <summary>Does what a window's close button does, which xdotool can only ask of a window manager.</summary>
    public void Close(long window)
    {
        var display = XOpenDisplay(Name);
        var message = new ClientMessage
        {
            Type = ClientMessageType,
            Window = window,
            MessageType = XInternAtom(display, "WM_PROTOCOLS", 0),
            Format = 32,
            Data = XInternAtom(display, "WM_DELETE_WINDOW", 0),
        };
        XSendEvent(display, window, 0, 0, message);
        XCloseDisplay(display);
    }

    public void Dispose()
    {
        // Asked rather than killed, the server removes its socket.
        server.Signal("TERM");
        server.WaitForExit();
        server.Dispose();
    }

    [LibraryImport(Xlib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(Xlib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial long XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(Xlib)]
    private static partial void XSendEvent(nint display, long window, int propagate, long mask, in ClientMessage sent);

    [LibraryImport(Xlib)]
    private static partial void XCloseDisplay(nint display);

    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessage
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public long Window;
        [FieldOffset(40)] public long MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public long Data;
    }
}
