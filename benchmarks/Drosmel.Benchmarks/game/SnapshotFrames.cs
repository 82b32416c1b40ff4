using Engine.Lua;
using Vorn.Rendering.SRP;

namespace Drosmel.Benchmarks;

/// <summary>
/// What a full-screen panel saves by standing on a snapshot of the world: the framework's share of a frame with the
/// blurred picture up and the main camera closed, against the same world drawn, in interleaved rounds.
/// </summary>
internal static class SnapshotFrames
{
    private const int WarmFrames = 10;
    private const int FramesPerSide = 20;
    private const int Rounds = 12;

    // The backdrop that the player's first scene holds for it, and the main camera's own snapshot component.
    private const string Script = """
        local camera = Engine.Camera.main
        local snapshot = camera:GetComponent(typeof(UICameraSnapshotR7))
        local backdrop = Engine.GameObject.Find("GameRoot/UILayer/SnapShotBackground"):GetComponent(Engine.UI.RawImage)
        function BenchSnapshotUp()
            snapshot:SetCloseMainCameraFunc(function() camera.enabled = false end)
            snapshot:SnapShot(backdrop)
            backdrop.enabled = true
        end
        function BenchSnapshotDown()
            snapshot:DelSnapShotImg()
            backdrop.enabled = false
            camera.enabled = true
        end
        """;

    public static void CompareWithWorld(GameLoop loop)
    {
        QualityConfig.QualityLevel = (int)SRPQualityLevel.Perfect;
        var lua = GameRoot.Instance!.LuaState!;
        lua.DoString(Script, "bench");
        var times = ThreadTimes.OfThisThread;
        Measure.Ratio(
            "the framework's share of a frame behind a snapshot, the world's camera closed",
            "the same with the world drawn",
            () =>
            {
                var drawn = FrameworkSeconds(loop, times);
                lua.DoString("BenchSnapshotUp()", "bench");
                var behind = FrameworkSeconds(loop, times);
                lua.DoString("BenchSnapshotDown()", "bench");
                return (behind, drawn);
            },
            atMost: 0.5, rounds: Rounds);
    }

    // In seconds, as the ratio's report shows them.
    private static double FrameworkSeconds(GameLoop loop, ThreadTimes times)
    {
        for (var i = 0; i < WarmFrames; i++)
            WorldFrameBenchmarks.Frame(loop, times);
        var frames = new List<double>(FramesPerSide);
        for (var i = 0; i < FramesPerSide; i++)
            frames.Add(WorldFrameBenchmarks.Frame(loop, times).Framework);
        frames.Sort();
        return frames[frames.Count / 2] / 1000;
    }
}
