/*
 * Checks how ActiveMonitor judges objects that are switched on and off repeatedly, first through
 * the bare rule and then through the report that Statistics logs from recorded switches.
 */
namespace Drosmel.Tests.Boot.Developer;

public sealed class ActiveMonitorTests : GameFixture
{
    [Theory]
    [InlineData("on off on", true)]
    [InlineData("on off", true)]
    [InlineData("on on", false)]
    [InlineData("off on off", true)]
    [InlineData("off on", false)]
    [InlineData("off on off on", false)]
    public void Back_and_forth_is_told_by_where_the_switches_began_and_ended(string switches, bool reported)
    {
        var items = switches.Split(' ').Select(step => new ActiveMonitor.LogItem(step == "on", "", "")).ToList();

        // In these cases a run that begins with on is reported once an off follows, and one that
        // begins with off is reported if it also ends with off. "off on off on" is therefore not
        // reported despite its four switches.
        Assert.Equal(reported, ActiveMonitor.GoesBackAndForth(items));
    }

    [Fact]
    public void Statistics_reports_churning_objects_with_their_stacks_and_then_forgets_them()
    {
        Boot("function GetDebugTrackback() return 'stack here' end");
        var (bag, effect) = (new GameObject("Bag"), new GameObject("Glow"));
        foreach (var isEnable in (bool[])[true, false, true])
            ActiveMonitor.Record(bag, isEnable, "Bag");
        // This pair has the on-off pattern that the rule accepts, yet no report is expected for
        // it.
        ActiveMonitor.Record(effect, true, "UIEffect");
        ActiveMonitor.Record(effect, false, "UIEffect");

        ActiveMonitor.Statistics();
        // The second call must add nothing; the single report below shows that the first one
        // cleared the records.
        ActiveMonitor.Statistics();

        // Each switch brings the real time and the scripts' stack at it.
        var report = Assert.Single(Logged, entry => entry.Message.StartsWith("[Bag]", StringComparison.Ordinal)).Message;
        Assert.Matches(@"路径:Bag \n Enable [\d.]+   stack here\nDisable [\d.]+   stack here\nEnable [\d.]+   stack here$", report);
        Assert.Equal(1, ExpectError("[Bag]激活和隐藏之间来回切换，影响性能！！！代码质量差！！！马上处理 ！！！次数：3 ，路径:Bag"));
        Assert.DoesNotContain(Logged, entry => entry.Message.Contains("[UIEffect]"));
    }
}
