namespace Drosmel.Tests.Diagnostics;

public sealed class BenchReleaseTests : GraphicsFixture
{
    [Fact]
    public void Release_build_removes_the_bench_on_wake_and_leaves_the_log_unheard()
    {
        var bench = new GameObject("Bench").AddComponent<DiagnosticsSystem>();
        var log = bench.log;
        Engine.Log.Info("not for the bench");
        Step();

        Assert.True(bench == null);
        Assert.True(DiagnosticsSystem.Instance == null);
        Assert.Empty(log.Logs);
    }
}
