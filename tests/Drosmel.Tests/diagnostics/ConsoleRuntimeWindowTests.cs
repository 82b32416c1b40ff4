using System.Text.RegularExpressions;

namespace Drosmel.Tests.Diagnostics;

public sealed partial class ConsoleRuntimeWindowTests : EngineFixture
{
    private readonly ConsoleRuntimeWindow console = new();

    public ConsoleRuntimeWindowTests()
    {
        // The error buffer and its count outlive any one console, as they outlive a restart: start from empty.
        console.Write();
        console.WriteOnGameStop();
        if (Directory.Exists(ErrorLogFolder))
            Directory.Delete(ErrorLogFolder, recursive: true);
        console.Init();
        Step();
    }

    private string ErrorLogFolder => Folder.PathOf("data/ErrorLog");

    [Fact]
    public void Each_kind_keeps_its_latest_99_and_asserts_and_exceptions_count_as_errors_with_their_stacks()
    {
        for (var i = 0; i < 100; i++)
            Log.Warning($"w{i}");
        Log.Error("plain");
        Log.Assert(false, "asserted");
        Log.Exception(Thrown());
        Log.Info("first line\nsecond line");
        ExpectErrors("plain", "asserted", "thrown here");

        console.RefreshCount();
        Assert.Equal((99, 3), (console.WarningCount, console.ErrorCount));
        var warnings = console.Logs.Where(item => item.LogType == DebugLogType.Warning).ToList();
        Assert.Equal(["w1", "w99"], [warnings[0].LogMessage, warnings[^1].LogMessage]);

        var errors = console.Logs.Where(item => item.LogType == DebugLogType.Error).ToList();
        Assert.Equal(["plain", "asserted"], errors.Take(2).Select(item => item.LogMessage));
        Assert.All(errors.Take(2), item => Assert.Contains(nameof(Each_kind_keeps_its_latest_99_and_asserts_and_exceptions_count_as_errors_with_their_stacks), item.StackTrack));
        Assert.Contains(nameof(Thrown), errors[2].StackTrack);
        Assert.Equal("", warnings[0].StackTrack);

        var info = console.Logs.Last!.Value;
        Assert.Equal(("first line", "first line\nsecond line"), (info.FirstRowMessage, info.LogMessage));
        Assert.Matches(@"^<color=#ffffffff><size=18>\[\d\d:\d\d:\d\d\.\d{3}\] first line</size></color>$", console.GetLogString(info));
        Assert.StartsWith("<color=#ff0000ff>", console.GetLogString(errors[0]));
        Assert.StartsWith("<color=#ffeb04ff>", console.GetLogString(warnings[0]));
    }

    [Fact]
    public void Errors_reach_the_file_at_the_first_message_then_at_most_every_15_seconds_or_on_save()
    {
        Log.Error("one\nmore");
        ExpectErrors("one");
        Assert.Matches(Entry("one\nmore") + "$", File.ReadAllText(console.FilePath));

        StepSeconds(5);
        Log.Error("two");
        Log.Info("not an error");
        ExpectErrors("two");
        Assert.DoesNotContain("two", File.ReadAllText(console.FilePath));

        StepSeconds(11);
        Log.Info("a while later");
        Assert.Matches(Entry("one\nmore") + Entry("two") + "$", File.ReadAllText(console.FilePath));

        Log.Error("three");
        ExpectErrors("three");
        console.Write();
        Assert.Contains("] three\n", File.ReadAllText(console.FilePath));
        Assert.DoesNotContain("not an error", File.ReadAllText(console.FilePath));
    }

    [Fact]
    public void A_stopping_game_with_errors_leaves_one_copy_in_the_error_log_folder()
    {
        console.WriteOnGameStop();
        Assert.False(Directory.Exists(ErrorLogFolder));

        Log.Error("bad");
        ExpectErrors("bad");
        console.WriteOnGameStop();
        console.WriteOnGameStop();

        var copy = Assert.Single(Directory.GetFiles(ErrorLogFolder));
        Assert.Matches(@"ErrorLog_\d{8}_(0[1-9]|1[0-2])\d{4}\.txt$", copy);
        Assert.Equal(File.ReadAllText(console.FilePath), File.ReadAllText(copy));
        Assert.Equal("create error log file success ", console.Logs.Last!.Value.LogMessage);
    }

    [Theory]
    [InlineData(13, 5, 9, "ErrorLog_20240301_010509.txt")]
    [InlineData(0, 30, 0, "ErrorLog_20240301_123000.txt")]
    [InlineData(11, 59, 59, "ErrorLog_20240301_115959.txt")]
    public void Copies_are_named_on_the_twelve_hour_clock(int hour, int minute, int second, string name) =>
        Assert.Equal(name, DebugLogWriter.GetCopyFileName(new DateTime(2024, 3, 1, hour, minute, second)));

    [Fact]
    public void Unwritable_files_are_reported_once_on_standard_error_and_capture_goes_on()
    {
        var said = new StringWriter();
        var before = Console.Error;
        Console.SetError(said);
        try
        {
            File.Delete(console.FilePath);
            Directory.CreateDirectory(console.FilePath);
            Log.Error("kept");
            console.Write();
            Directory.Delete(console.FilePath);
            File.WriteAllText(ErrorLogFolder, "in the way");
            console.WriteOnGameStop();
            Log.Error("later");
            console.WriteOnGameStop();
        }
        finally
        {
            Console.SetError(before);
        }

        ExpectErrors("kept", "later");
        var lines = said.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Contains("debug_log.txt cannot be written", lines[0]);
        Assert.Contains("ErrorLog cannot be written", lines[1]);
        Assert.DoesNotContain(console.Logs, item => item.LogMessage.Contains("cannot be written", StringComparison.Ordinal));
        Assert.Matches(Entry("kept") + Entry("later") + "$", File.ReadAllText(console.FilePath));
    }

    public override void Dispose()
    {
        GC.SuppressFinalize(this);
        console.Destroy();
        base.Dispose();
    }

    private static Exception Thrown()
    {
        try
        {
            throw new InvalidOperationException("thrown here");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }

    // Time, the whole message, its stack trace, and two blank lines.
    private static string Entry(string message) =>
        $@"\[\d\d:\d\d:\d\d\.\d{{3}}\] {Regex.Escape(message)}\n   at [^\n]*(\n   at [^\n]*)*\n?\n\n\n";

    private void ExpectErrors(params string[] texts)
    {
        foreach (var text in texts)
            ExpectError(text);
    }
}
