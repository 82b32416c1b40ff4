using System.Diagnostics;
using Vorn.Rendering.SRP;

namespace Drosmel;

/// <summary>Joins the framework to an engine that is about to start, for one package.</summary>
public static class Framework
{
    /// <summary>The folder of a package that ships with the application.</summary>
    public const string InstallFolder = "install";

    /// <summary>The file of a package that names the source folder it was packed from, for developer tools.</summary>
    public const string SourceNote = "source-folder.txt";

    private static Task? preparing;
    private static Task? openingFonts;

    // A font folder on a stalled disk must not keep a failed start from ending.
    private static readonly TimeSpan MostWaitAtExit = TimeSpan.FromSeconds(5);

    /// <summary>The settings of the package that is playing.</summary>
    public static GameSettings Settings => GameSettings.Current;

    /// <summary>Takes on the package's settings, and gives the options with which the engine boots it.</summary>
    public static EngineOptions Prepare(EngineOptions options, string package, GameSettings settings)
    {
        RegisterContent();
        Use(settings);
        SRPEngine.InstallHook();

        // The first frame copies the loading screen; a program that opens its window meanwhile has this done first.
        Serializer.Prepare(FirstScene.LoadingScreenParts);
        return options with
        {
            ProductName = settings.Name,
            Version = settings.Version,
            DataPath = package,
            InstallPath = Path.Join(package, InstallFolder),
            Scenes = [new FirstScene()],
        };
    }

    /// <summary>
    /// Starts on workers what a start needs and no window: the system's fonts, the engine's and framework's shaders
    /// parsed (the pipeline's first, since the first frame makes it), and the code that binds a Lua state readied. A
    /// program calls it first, so that this overlaps with opening its window.
    /// </summary>
    /// <remarks>
    /// Even starting that work takes the main thread tens of milliseconds on a busy machine, so a worker starts it.
    /// </remarks>
    public static void PrepareInBackground() => preparing = Task.Factory.StartNew(
        static () =>
        {
            RegisterContent();
            ShaderLibrary.ParseInBackground(QualityPipelineAssets.ShaderNames);
            openingFonts = Font.OpenSystemFacesInBackground();
            GameRoot.WarmUpLua();
        },
        TaskCreationOptions.LongRunning);

    /// <summary>
    /// Waits for what <see cref="PrepareInBackground"/> started, for a few seconds at most. A program calls it before it
    /// exits, on every path: native libraries tear down their own state at exit, under a worker that may still be in
    /// them.
    /// </summary>
    public static void FinishPreparation()
    {
        // The fonts' task is known only once the preparation's own has started it.
        var waited = Stopwatch.StartNew();
        Finish(preparing);
        Finish(openingFonts);

        void Finish(Task? task)
        {
            try
            {
                if (waited.Elapsed < MostWaitAtExit)
                    task?.Wait(MostWaitAtExit - waited.Elapsed);
            }
            catch (AggregateException)
            {
                // Whoever needed what the task made has met the same fault, and reported it.
            }
        }
    }

    /// <summary>
    /// Waits for what <see cref="PrepareInBackground"/> started, so that the game's Lua state is not bound beside the
    /// one that readies the code.
    /// </summary>
    internal static void AwaitPreparation()
    {
        preparing?.Wait();
        preparing = null;
    }

    /// <summary>Lets content name the framework's components and shaders.</summary>
    public static void RegisterContent()
    {
        SerializedTypes.Register(typeof(Framework).Assembly);
        ShaderLibrary.Register(typeof(Framework).Assembly);
    }

    internal static void Use(GameSettings settings)
    {
        GameSettings.Current = settings;
        settings.NameLayers();
    }
}
