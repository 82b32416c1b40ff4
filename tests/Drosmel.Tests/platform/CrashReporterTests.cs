/*
 * Boots scripts whose GameUpdate fails on each frame, steps the game and reads the files left in
 * the report folder. The same error must leave one file; errors with changing text must leave a
 * bounded number.
 */
namespace Drosmel.Tests;

public sealed class CrashReporterTests : GameFixture
{
    private static string Reports => Path.Join(Application.PersistentDataPath, CrashReporter.FolderName);

    [Fact]
    public void Lasting_script_error_is_reported_once_with_who_met_it_and_where()
    {
        Bridge["com.drosmel.channel.ChannelAgent"].Answer("getChannelID", "store7");
        Write("game.json", """{ "crashReportId": "app9" }""");
        Boot("""
            GameRoot.Instance:SetCrashReportUserID("ada")
            GameRoot.Instance:SetCrashReportSceneID(12)
            function GameUpdate() error("out of arrows") end
            """);
        Step(3);

        ExpectError("out of arrows");
        var report = File.ReadAllText(Assert.Single(Directory.GetFiles(Reports)));
        // The error is raised on the third line of the booted text, hence "startup.lua:3".
        Assert.All(
            ["application: app9", "channel: store7", "user: ada", "scene: 12", "startup.lua:3: out of arrows"],
            line => Assert.Contains(line, report));
    }

    [Fact]
    public void Errors_that_differ_each_frame_do_not_fill_the_disk()
    {
        // The frame count makes each message new, so matching on equal text cannot hold the number
        // down; 30 steps must still leave 2 to 10 files.
        Boot("function GameUpdate() error('frame ' .. Engine.Time.frameCount) end");
        Step(30);

        ExpectError("frame ");
        Assert.InRange(Directory.GetFiles(Reports).Length, 2, 10);
    }
}
