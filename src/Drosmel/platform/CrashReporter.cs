using System.Globalization;
using System.Runtime.InteropServices;

namespace Drosmel;

/// <summary>
/// Writes a report to the persistent data folder for an exception that nobody handled: one that ends the process, or
/// one that escaped a callback or a script and was only logged.
/// </summary>
internal sealed class CrashReporter
{
    public const string FolderName = "CrashReports";

    // A lasting fault throws in every frame, and may say something new each time.
    private const int MostLoggedPerRun = 5;
    private const int ReportsKept = 20;

    private static CrashReporter? running;

    private readonly string folder = Path.Join(Application.PersistentDataPath, FolderName);
    private readonly HashSet<string> reported = [];
    private readonly string applicationId;
    private readonly string? channel;

    private CrashReporter(string applicationId, string? channel)
    {
        (this.applicationId, this.channel) = (applicationId, channel);
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        Log.Received += OnLogged;
        Application.Quitting += Stop;
    }

    public static string? UserID { get; set; }

    public static int SceneID { get; set; }

    /// <summary>Begins to capture, with no user. After a restart it takes over from the earlier reporter.</summary>
    public static void Start(string applicationId, string? channel)
    {
        running?.Stop();
        (UserID, SceneID) = ("", 0);
        running = new CrashReporter(applicationId, channel);
    }

    private void Stop()
    {
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        Log.Received -= OnLogged;
        Application.Quitting -= Stop;
    }

    private void OnUnhandled(object sender, UnhandledExceptionEventArgs crash) =>
        Write("crash", $"{crash.ExceptionObject}");

    private void OnLogged(LogEntry entry)
    {
        if (entry.Level == LogLevel.Exception && reported.Count < MostLoggedPerRun && reported.Add(entry.Message))
            Write("error", entry.Exception?.ToString() ?? entry.Message);
    }

    private void Write(string kind, string exception)
    {
        var now = DateTime.UtcNow;
        var name = string.Create(CultureInfo.InvariantCulture, $"{kind}-{now:yyyyMMdd-HHmmss-fffffff}.txt");
        try
        {
            AtomicFile.WriteText(Path.Join(folder, name), Describe(now, exception));
            // Counted by kind, so that a run of script errors does not push out a crash.
            foreach (var old in Directory.GetFiles(folder, $"{kind}-*.txt").OrderDescending().Skip(ReportsKept))
                File.Delete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[CrashReporter] Cannot write a report to '{folder}': {e.Message}");
        }
    }

    private string Describe(DateTime now, string exception) => string.Create(CultureInfo.InvariantCulture, $"""
        time: {now:u}
        product: {Application.ProductName}
        application: {applicationId}
        version: {Application.Version}
        channel: {channel}
        user: {UserID}
        scene: {SceneID}
        frame: {Time.FrameCount}
        system: {RuntimeInformation.OSDescription}, {RuntimeInformation.FrameworkDescription}

        {exception}

        """);
}
