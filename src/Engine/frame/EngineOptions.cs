namespace Engine;

/// <summary>All that the engine is told about the application and the world outside it.</summary>
public sealed record EngineOptions
{
    public string ProductName { get; init; } = "Game";

    /// <summary>Who makes the game; empty when the game does not say.</summary>
    public string CompanyName { get; init; } = "";

    public string Version { get; init; } = "1.0.0";

    /// <summary>The folder of the application's own files.</summary>
    public string DataPath { get; init; } = AppContext.BaseDirectory;

    /// <summary>The read-only folder of the content that was installed with the application.</summary>
    public string InstallPath { get; init; } = AppContext.BaseDirectory;

    /// <summary>The folder for what must outlast the process; made when missing.</summary>
    public required string PersistentDataPath { get; init; }

    public bool IsDebugBuild { get; init; }

    /// <summary>The device's language; by default the one that the environment's locale names.</summary>
    public SystemLanguage? SystemLanguage { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public IClock Clock { get; init; } = new SystemClock();

    /// <summary>Without one, the engine runs with no input and no picture.</summary>
    public IHost? Host { get; init; }

    /// <summary>Where the mixed sound goes. Without one, sounds play silently and still end on time.</summary>
    public AudioOutput? Sound { get; init; }

    /// <summary>The classes that the device offers.</summary>
    public DeviceBridge Bridge { get; init; } = new();

    /// <summary>Takes what the device can do and returns what it should claim, to force a fallback path.</summary>
    public Func<Capabilities, Capabilities> LimitCapabilities { get; init; } = found => found;

    /// <summary>Logs every misuse of OpenGL as an error. Debug builds always do.</summary>
    public bool ReportsGraphicsErrors { get; init; }

    /// <summary>Written to from any thread.</summary>
    public TextWriter LogOutput { get; init; } = Console.Error;

    /// <summary>The scenes that can be loaded by index. The first one opens in the first frame.</summary>
    public IReadOnlyList<SceneSource> Scenes { get; init; } = [];

    /// <summary>Runs when the first scene's objects have woken, before any of them starts.</summary>
    public Action? AfterFirstScene { get; init; }
}
