namespace Engine;

/// <summary>The running application: who it is, where its files are, and what the system tells it.</summary>
public static class Application
{
    private static EngineOptions options = new() { PersistentDataPath = "" };
    private static int mainThreadId = Environment.CurrentManagedThreadId;
    private static string clipboardWithoutHost = "";

    public static event Action<bool>? FocusChanged;

    public static event Action<bool>? PauseChanged;

    public static event Action? LowMemory;

    /// <summary>Raised while every object is still alive.</summary>
    public static event Action? Quitting;

    public static string ProductName => options.ProductName;

    public static string CompanyName => options.CompanyName;

    public static string Version => options.Version;

    /// <inheritdoc cref="EngineOptions.DataPath"/>
    public static string DataPath => options.DataPath;

    /// <inheritdoc cref="EngineOptions.InstallPath"/>
    public static string InstallPath => options.InstallPath;

    /// <inheritdoc cref="EngineOptions.PersistentDataPath"/>
    public static string PersistentDataPath => options.PersistentDataPath;

    public static bool IsDebugBuild => options.IsDebugBuild;

    /// <inheritdoc cref="EngineOptions.SystemLanguage"/>
    public static SystemLanguage SystemLanguage => options.SystemLanguage ?? SystemLanguages.FromEnvironment();

    /// <summary>False before the engine has started, and from the moment it begins to destroy everything.</summary>
    public static bool IsPlaying { get; private set; }

    public static bool IsFocused { get; private set; }

    public static bool IsPaused { get; private set; }

    public static bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>The most frames a second; 0 or less means the display's own rate.</summary>
    public static int TargetFrameRate { get; set; }

    /// <summary>The text on the system's clipboard. An engine without a host keeps one of its own.</summary>
    public static string Clipboard
    {
        get => options.Host?.Clipboard ?? clipboardWithoutHost;
        set
        {
            if (options.Host is { } host)
                host.Clipboard = value;
            else
                clipboardWithoutHost = value;
        }
    }

    /// <summary>Opens a file or folder with the desktop's handler for it. False, with a warning, when it cannot.</summary>
    public static bool OpenWithDesktop(string path) => DesktopOpener.Open(path);

    /// <summary>Null until quitting has been asked for.</summary>
    public static int? ExitCode { get; private set; }

    /// <summary>Ends the application after this frame.</summary>
    public static void Quit(int exitCode = 0) => ExitCode ??= exitCode;

    public static void ReportFocus(bool hasFocus)
    {
        if (IsFocused == hasFocus)
            return;

        IsFocused = hasFocus;
        Callbacks.Run(Callback.ApplicationFocus);
        Guarded.Raise(FocusChanged, hasFocus);
    }

    public static void ReportPause(bool isPaused)
    {
        if (IsPaused == isPaused)
            return;

        IsPaused = isPaused;
        Callbacks.Run(Callback.ApplicationPause);
        Guarded.Raise(PauseChanged, isPaused);
    }

    public static void ReportLowMemory() => Guarded.Raise(LowMemory);

    internal static void Start(EngineOptions startOptions)
    {
        Directory.CreateDirectory(startOptions.PersistentDataPath);
        (options, mainThreadId) = (startOptions, Environment.CurrentManagedThreadId);
        (IsPlaying, IsFocused, IsPaused, ExitCode, TargetFrameRate) = (true, true, false, null, 0);
    }

    internal static void Stop()
    {
        Callbacks.Run(Callback.ApplicationQuit);
        Guarded.Raise(Quitting);
        IsPlaying = false;
    }
}
