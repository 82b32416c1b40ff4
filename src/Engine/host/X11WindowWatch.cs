using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Notices that another program destroyed the window instead of asking it to close. SDL does not report that, and
/// Xlib would end the process at the next frame, before the game could save anything.
/// </summary>
internal static unsafe partial class X11WindowWatch
{
    private const string Xlib = "libX11.so.6";
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    // GLX has a "bad drawable" of its own, whose number differs from server to server.
    private const byte FirstExtensionError = 128;

    private static delegate* unmanaged<nint, ErrorEvent*, int> previousHandler;
    private static long watched;

    public static bool WindowIsGone { get; private set; }

    public static void Start(long window)
    {
        watched = window;
        previousHandler = XSetErrorHandler(&HandleError);
    }

    public static void Stop()
    {
        if (watched != 0)
            XSetErrorHandler(previousHandler);
        watched = 0;
    }

    [UnmanagedCallersOnly]
    private static int HandleError(nint display, ErrorEvent* error)
    {
        WindowIsGone |= error->Resource == watched && error->Code is BadWindow or BadDrawable or >= FirstExtensionError;
        return WindowIsGone ? 0 : previousHandler(display, error);
    }

    [LibraryImport(Xlib)]
    private static partial delegate* unmanaged<nint, ErrorEvent*, int> XSetErrorHandler(
        delegate* unmanaged<nint, ErrorEvent*, int> handler);

    [StructLayout(LayoutKind.Explicit)]
    private struct ErrorEvent
    {
        [FieldOffset(16)] public long Resource;
        [FieldOffset(32)] public byte Code;
    }
}
