/*
 * Checks the way of a log line from a named logger through its destination and appenders to the
 * engine's log or a file. Two tests build a destination of their own, while the others use the
 * shared LogSystem, from which the file appender is removed again.
 */
namespace Drosmel.Tests.Foundation;

public sealed class LogSystemTests : EngineFixture
{
    private const string Stamp = @"\[\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\]";

    private readonly Logger logger = LogSystem.GetLogger("Bag");

    [Fact]
    public void Names_that_differ_in_case_have_loggers_of_their_own()
    {
        Assert.Same(logger, LogSystem.GetLogger("Bag"));
        Assert.NotSame(logger, LogSystem.GetLogger("bag"));
    }

    [Fact]
    public void Without_appenders_the_bare_message_reaches_the_engine_with_its_context()
    {
        var destination = new LogDestination();
        var context = new GameObject();

        new Logger(destination, "Bag").LogWarning(context, "{0} is {1} over", "Sword", 1.5f);

        Assert.Equal(new LogEntry(LogLevel.Warning, "Sword is 1.5 over", context), Assert.Single(Logged));
    }

    [Fact]
    public void Console_writes_once_for_each_registration_and_leaves_braces_in_a_message_alone()
    {
        var (destination, console) = (new LogDestination(), new LogConsole());
        var own = new Logger(destination, "Bag");
        destination.AddAppender(console);
        destination.AddAppender(console);

        own.LogError(new InvalidOperationException("full"));
        // The console was added twice, so the error arrives twice. The removal below takes away
        // one registration, and the next message arrives once.
        Assert.Equal(2, ExpectError("]: System.InvalidOperationException: full"));

        Assert.True(destination.RemoveAppender(console));
        // With no arguments the text must not be treated as a format, or "{0}" would fail.
        own.LogDebug("{0}");
        Assert.Matches($@"^\[Bag\]{Stamp}: \{{0}}$", Assert.Single(Logged).Message);
    }

    [Fact]
    public void File_gets_every_line_so_far_once_in_a_second_of_game_time()
    {
        _ = Scheduler.Instance;
        var path = Folder.PathOf("data/Log/DiagnosisLog.txt");
        var file = new LogFile();
        LogSystem.AddAppender(file);
        logger.LogInfo("first");
        StepSeconds(1.1);
        logger.LogWarning("second");
        LogSystem.RemoveAppender(file);

        // With game time stopped, two more seconds trigger no write, so the file still holds
        // "first" alone.
        Time.TimeScale = 0;
        StepSeconds(2);
        Assert.Single(File.ReadAllLines(path));
        file.ClearLog();
        Assert.Empty(File.ReadAllText(path));

        Time.TimeScale = 1;
        StepSeconds(1.1);
        // ClearLog empties the file but not the lines held in memory, so the next write brings
        // both back, even though the appender has been removed.
        Assert.Matches(
            $@"^\[Info\]\[Bag\]{Stamp}: first\n\[Warning\]\[Bag\]{Stamp}: second\n$", File.ReadAllText(path));
    }
}
