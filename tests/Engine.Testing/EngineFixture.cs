using System.Diagnostics;

namespace Engine.Testing;

/// <summary>
/// A running engine with a stepped clock and a data folder of its own, on the test's thread. Any error that is logged
/// and not claimed with <see cref="ExpectError"/> fails the test.
/// </summary>
public class EngineFixture : IDisposable
{
    public const float FrameTime = 0.02f;

    private static readonly TimeSpan patience = TimeSpan.FromSeconds(30);

    private readonly GameLoop loop;

    public EngineFixture()
        : this(options => options)
    {
    }

    protected EngineFixture(Func<EngineOptions, EngineOptions> configure)
    {
        Log.Received += Logged.Add;
        loop = new GameLoop(configure(new EngineOptions
        {
            PersistentDataPath = Folder.PathOf("data"),
            InstallPath = Folder.PathOf("install"),
            Clock = Clock,
            Bridge = Bridge,
            LogOutput = TextWriter.Null,
        }));
    }

    public TempFolder Folder { get; } = new();

    public SteppedClock Clock { get; } = new(FrameTime);

    public RecordingBridge Bridge { get; } = new();

    public List<LogEntry> Logged { get; } = [];

    public static EngineFixture Start(Func<EngineOptions, EngineOptions> configure) => new(configure);

    public virtual void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            loop.Step();
    }

    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / Clock.Step - 1e-4));

    /// <summary>Steps until the condition holds, leaving other threads time to work.</summary>
    public void StepUntil(Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > patience)
                throw new TimeoutException($"The condition never held. {DescribeLog()}");
            Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Claims the errors that contain this text, of which there must be one, and returns their number.</summary>
    public int ExpectError(string text)
    {
        Log.DeliverQueued();
        var count = Logged.RemoveAll(entry => IsError(entry) && entry.Message.Contains(text, StringComparison.Ordinal));
        return count > 0 ? count : throw new InvalidOperationException($"No error says \"{text}\". {DescribeLog()}");
    }

    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
        loop.Dispose();
        Log.Received -= Logged.Add;
        Folder.Dispose();
        if (Logged.Exists(IsError))
            throw new InvalidOperationException($"Unexpected errors. {DescribeLog()}");
    }

    private static bool IsError(LogEntry entry) => entry.Level >= LogLevel.Assert;

    private string DescribeLog() => $"The log ends:\n{string.Join('\n', Logged.TakeLast(20))}";
}
