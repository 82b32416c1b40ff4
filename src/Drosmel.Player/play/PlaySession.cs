using Engine;

namespace Drosmel.Player;

/// <summary>One play of a package, from opening the window to the exit code.</summary>
internal static class PlaySession
{
    private const string ProductName = "Drosmel";

    public static int Run(PlayOptions play)
    {
        var package = FindPackage(play.Package);
        var dataFolder = MakeDataFolder(play.DataFolder ?? DefaultDataFolder(package));

        using var signals = new StopSignals();
        using var host = new SdlHost(DescribeWindow(play));
        using var loop = new GameLoop(DescribeEngine(play, package, dataFolder) with { Host = host });
        RenderPipelines.ActiveAsset = DataAsset.Create<BasicPipelineAsset>();
        do
        {
            loop.Step();
        }
        while (Application.ExitCode == null && !signals.Received && Time.FrameCount != play.Frames);

        if (play.Screenshot != null)
            SaveScreenshot(play.Screenshot);
        return Application.ExitCode ?? 0;
    }

    private static DirectoryInfo FindPackage(string path) =>
        Directory.Exists(path)
            ? new DirectoryInfo(path)
            : throw new CommandException($"There is no package folder at '{path}'. Check the path.");

    private static string DefaultDataFolder(DirectoryInfo package)
    {
        var userData = Environment.GetFolderPath(
            Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return Path.Join(userData, "drosmel", package.Name);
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

    private static HostOptions DescribeWindow(PlayOptions play) => new()
    {
        Title = ProductName,
        Width = play.Size.Width,
        Height = play.Size.Height,
        Headless = play.Headless,
        Paced = play.Step == null,
    };

    private static EngineOptions DescribeEngine(PlayOptions play, DirectoryInfo package, string dataFolder) => new()
    {
        ProductName = ProductName,
        DataPath = package.FullName,
        InstallPath = package.FullName,
        PersistentDataPath = dataFolder,
        IsDebugBuild = play.Debug,
        Width = play.Size.Width,
        Height = play.Size.Height,
        Clock = play.Step is { } step ? new SteppedClock(step) : new SystemClock(),
        Scenes = [SceneSource.FromCode("Boot", () => [])],
    };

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
