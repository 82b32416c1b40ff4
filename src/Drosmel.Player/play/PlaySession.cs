using System.Globalization;
using System.Runtime;
using Drosmel.Content;
using Engine;

namespace Drosmel.Player;

/// <summary>One play of a package, from opening the window to the exit code.</summary>
internal static class PlaySession
{
    private const string StartUpProfile = "start-up.jitprofile";

    public static int Run(PlayOptions play)
    {
        StartUpTimes.Mark("the command line");
        using var window = new HostOpening(DescribeWindow(play));
        Framework.PrepareInBackground();
        StartUpTimes.Mark("the framework's types, and work handed to workers");
        try
        {
            return Play(play, window);
        }
        finally
        {
            // A play that fails early, on a wrong path or a missing driver, must not exit beneath the font library.
            Framework.FinishPreparation();
        }
    }

    private static int Play(PlayOptions play, HostOpening window)
    {
        var package = FindPackage(play.Package);
        var settings = ReadSettings(package);
        var dataFolder = MakeDataFolder(play.DataFolder ?? DefaultDataFolder(settings));
        CompileAheadAsLastTime(dataFolder);
        StartUpTimes.Mark("the package's settings and data folder");

        using var server = play.Serve ? Serve(package, settings) : null;
        using var signals = new StopSignals();
        using var device = new DesktopDevice(settings);
        var engine = DescribeEngine(play, dataFolder) with
        {
            Bridge = device.Bridge,
            Sound = play.Headless ? null : new SdlAudioOutput(),
        };
        var prepared = Framework.Prepare(engine, package, settings);
        StartUpTimes.Mark("the device services and the framework's set-up");
        prepared = prepared with { Host = window.Wait(settings.Name) };
        StartUpTimes.Mark("the rest of the window and its OpenGL context");
        using var loop = new GameLoop(prepared);
        Log.MinimumLevel = play.Debug ? LogLevel.Info : LogLevel.Error;

        // As a development build's scripts would, before the boot starts, so that it shows the developer login.
        if (play.Developer)
            RuntimeGUIMgr.Instance.ForceOpenGUI();
        do
        {
            loop.Step();
        }
        while (Application.ExitCode == null && !signals.Received && Time.FrameCount != play.Frames);

        if (play.Screenshot != null)
            SaveScreenshot(play.Screenshot);
        if (play.StartTimes)
            ReportStartTimes();
        return Application.ExitCode ?? 0;
    }

    private static string FindPackage(string path)
    {
        if (!Directory.Exists(path))
            throw new CommandException($"There is no package folder at '{path}'. Check the path.");
        if (!Directory.Exists(Path.Join(path, PackageLayout.Install)))
            throw new CommandException($"'{path}' is no package. Make one with: pack SOURCE PACKAGE");
        return Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
    }

    private static GameSettings ReadSettings(string package)
    {
        var settings = GameSettings.Read(package);
        if (settings.Name == "")
            settings.Name = Path.GetFileName(package);
        return settings;
    }

    // On any free port, so that several games can run at once.
    private static ContentServer Serve(string package, GameSettings settings)
    {
        try
        {
            var server = new ContentServer(Path.Join(package, PackageLayout.Remote), port: 0);
            settings.ContentUrl = server.Url;
            settings.InitUrl = settings.DevelopmentInitUrl = $"{server.Url}/{PackageLayout.InitReply}";
            settings.DevelopmentQueryUrl = $"{server.Url}/{PackageLayout.DevelopmentQuery}";
            return server;
        }
        catch (IOException e)
        {
            throw new CommandException($"Cannot start the content server: {e.Message}");
        }
    }

    private static string DefaultDataFolder(GameSettings settings)
    {
        var userData = Environment.GetFolderPath(
            Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return Path.Join(userData, "drosmel", settings.Name);
    }

    private static string MakeDataFolder(string path)
    {
        try
        {
            return Directory.CreateDirectory(path).FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CommandException($"Cannot make the data folder '{path}': {e.Message} Name another with --data.");
        }
    }

    // The runtime records which methods this start compiles, in order, and at the next start compiles them on a worker
    // before the main thread asks for them. The record belongs to the game, as its data does, and is renewed at exit.
    private static void CompileAheadAsLastTime(string dataFolder)
    {
        ProfileOptimization.SetProfileRoot(dataFolder);
        ProfileOptimization.StartProfile(StartUpProfile);
    }

    // The title comes from the package's settings, which are read while the window opens.
    private static HostOptions DescribeWindow(PlayOptions play) => new()
    {
        Width = play.Size.Width,
        Height = play.Size.Height,
        Headless = play.Headless,
        Paced = play.Step == null,
    };

    private static EngineOptions DescribeEngine(PlayOptions play, string dataFolder) => new()
    {
        PersistentDataPath = dataFolder,
        IsDebugBuild = play.Debug,
        Width = play.Size.Width,
        Height = play.Size.Height,
        Clock = play.Step is { } step ? new SteppedClock(step) : new SystemClock(),
    };

    private static void ReportStartTimes()
    {
        foreach (var (stage, seconds) in StartUpTimes.Stages)
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start: {seconds * 1000:F1} ms {stage}"));
    }

    private static void SaveScreenshot(string path)
    {
        try
        {
            AtomicFile.WriteBytes(path, ScreenCapture.ToPng());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CommandException($"Cannot write the screenshot '{path}': {e.Message}");
        }
    }
}
