namespace Drosmel;

/// <summary>
/// Holds the debug console and its button. The boot makes them as it first wakes, so that the log is captured in every
/// run; they outlive restarts. A restart makes the error-log copy; quitting makes it too, and ends the console.
/// </summary>
internal static class DebugConsole
{
    private static DebugRuntimeGUI? view;
    private static DebugRuntimeIcon? icon;

    /// <summary>Null until the boot first woke.</summary>
    public static DebugRuntimeGUI? View => view;

    public static DebugRuntimeIcon? Icon => icon;

    /// <summary>Makes the console the first time; later calls keep it, with its captured log.</summary>
    public static void EnsureCreated(Action<string> sendToLua)
    {
        if (view != null)
            return;

        view = new DebugRuntimeGUI(sendToLua);
        icon = new DebugRuntimeIcon(view);
        view.Icon = icon;
        icon.Init();
        view.GetLogWindow().SetErrorListener(icon.CentreSpot);
        Application.Quitting += OnQuit;
    }

    /// <summary>Draws the window while it is open; in the GUI pass.</summary>
    public static void OnGui()
    {
        if (view != null && view.IsOpening())
            view.OnGUI();
    }

    /// <summary>Copies "debug_log.txt" into "ErrorLog" when errors came since the last copy.</summary>
    public static void OnGameStop()
    {
        if (view != null)
            view.GetLogWindow().WriteOnGameStop();
    }

    // Destroying the pages makes the copy and stops the capture, which must not outlive the engine that it hears.
    private static void OnQuit()
    {
        Application.Quitting -= OnQuit;
        if (view == null)
            return;

        view.Close();
        view.Root.Destroy();
        (view, icon) = (null, null);
    }
}
