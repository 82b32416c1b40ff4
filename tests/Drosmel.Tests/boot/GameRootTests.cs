/*
 * Exercises the boot object from both sides: Lua code reaching engine classes, and C# events
 * reaching global Lua functions. Boot runs the given text as the entry script lib/startup.lua, Run
 * and Eval then work in the same Lua state, and Step advances whole frames. CallEveryEntryFunction
 * fires the events and calls in a fixed order, which one test compares with what its script
 * recorded and another uses with no such functions defined. The remaining tests cover script
 * errors, a second boot, the resolution cap and per-frame allocation.
 */
namespace Drosmel.Tests;

public sealed class GameRootTests : GameFixture
{
    [Fact]
    public void Entry_script_finds_the_classes_libraries_and_globals()
    {
        // The folder is written as Ui but required as ui, so the lookup has to ignore case, and
        // the file name also covers non-ASCII characters.
        Write("lua/Ui/背包.lua", "return 'bag'");

        Boot("""
            assert(GAME_ASSETBUNDLE and ENGINE_ANDROID and AddLuaBundle == nil)
            assert(require "ui.背包" == "bag")
            assert(require("cjson").decode("[7]")[1] == 7 and require("cjson.safe").decode("[") == nil)
            assert(require("mime.core").b64("abc") == "YWJj" and struct.size("<i4") == 4)
            assert(create_cfg_ud({ __index = { price = 3 } }).price == 3)
            assert(StreamingAssets.Existed("AssetBundle/version.txt") and not StreamingAssets.Existed("no/such"))
            assert(GameRoot.Instance:GetUICamera().gameObject == Engine.GameObject.Find("GameRoot/UICamera"))
            assert(Engine.GameObject.Find("Loading"))
            finished = true
            """);

        Assert.True(Eval<bool>("finished"));
        Assert.Contains("no member", ErrorOf("GameRoot.Instance:ExecuteGm('')"));
    }

    [Fact]
    public void Each_frame_runs_the_beats_the_update_and_the_routines_in_order()
    {
        // Each note call returns a function that appends its step name, so the final string gives
        // the order of calls. The routine waits a frame in every round and is expected to resume
        // after GameUpdate but before the late beat.
        Boot("""
            local function note(step) return function() steps = (steps or "") .. step .. " " end end
            FixedUpdateBeat:Add(note "fixed")
            UpdateBeat:Add(note "beat")
            LateUpdateBeat:Add(note "late")
            GameUpdate = note "update"
            Routine.Start(function() while true do Routine.WaitFrames() note "routine" () end end)
            """);
        // Drops what was noted during boot, so that the string holds exactly one frame; note
        // starts again from an empty text when steps is nil.
        Run("steps = nil");

        Step();

        Assert.Equal("fixed beat update routine late ", Eval<string>("steps"));
    }

    [Fact]
    public void Application_events_and_tools_reach_the_entry_functions()
    {
        // Each recorder keeps just its first argument, which is why PlayAudio appears with
        // "sounds" and without "click". Collectgarbage also returns 1.5, to show that a result
        // travels back to C#.
        Boot("""
            heard = {}
            local function hear(name, result)
                _G[name] = function(a) table.insert(heard, name .. ":" .. tostring(a)) return result end
            end
            hear "GameFocus" hear "GamePause" hear "ExecuteGm" hear "SendInfoToLuaConsole" hear "PlayAudio"
            hear "GameClearCacheRestart" hear("Collectgarbage", 1.5)
            function GetMainRoleLevel() return 12 end
            function GetDebugTrackback() return "trace" end
            """);

        var answers = CallEveryEntryFunction();

        // The first answer is true because the script defines GameClearCacheRestart; without that
        // function LuaClearCache gives false.
        Assert.Equal((true, 1.5, 12, FormattableString.Invariant($"{Time.RealTime}   trace")), answers);
        Assert.Equal(
            "GameFocus:false GamePause:true Collectgarbage:collect ExecuteGm:/gold SendInfoToLuaConsole:line "
            + "PlayAudio:sounds GameClearCacheRestart:nil Collectgarbage:count",
            Eval<string>("table.concat(heard, ' ')"));
    }

    [Fact]
    public void Missing_entry_functions_are_skipped()
    {
        Boot();

        Assert.Equal((false, 0, 0, ""), CallEveryEntryFunction());
    }

    [Fact]
    public void Script_errors_are_logged_with_their_place_and_the_frames_go_on()
    {
        // The counter rises before the assert, so frame 2 fails once and frame 3 can still be
        // reached. The last line fails after both functions are defined.
        Boot("""
            frames = 0
            function GameUpdate() frames = frames + 1 assert(frames ~= 2, "second frame") end
            function GetMainRoleLevel() return 12 end
            error("broken")
            """);
        StepUntil(() => Eval<int>("frames") == 3);

        // One traceback comes from the entry script and one from the second frame.
        Assert.Equal(2, Logged.Count(entry => entry.Message.Contains("stack traceback")));
        Assert.Equal(1, ExpectError("lib/startup.lua:4: broken"));
        Assert.Equal(1, ExpectError("second frame"));
        // The script defined GetMainRoleLevel before its error, yet the answer is 0 and not 12, so
        // this function goes unused after a failed entry script.
        Assert.Equal(0, Root.GetMainRoleLevel());
    }

    [Fact]
    public void Looper_removes_itself_when_a_beat_is_missing()
    {
        Boot("LateUpdateBeat = nil function GameUpdate() error('must not run') end");
        Step(2);

        // Two frames were stepped but the error is expected once, because the looper is gone after
        // the first failure.
        Assert.Equal(1, ExpectError("Lua table LateUpdateBeat not exists"));
        Assert.True(Root.GetComponent<LuaLooper>() == null);
    }

    [Fact]
    public void Second_wake_repeats_neither_log_lines_nor_the_loading_screen()
    {
        using var firstState = Lua;
        EngineObject.DestroyImmediate(Root.GameObject);
        Scenes.Load(0);
        Step();

        // A log handler left over from the first boot would write this line a second time.
        LogSystem.GetLogger("Boot").LogError("once");

        Assert.NotSame(firstState, Lua);
        Assert.Equal(1, ExpectError("once"));
        Assert.Single(Scenes.FindAll<Transform>(), transform => transform.Name == "Loading");
    }

    /// <summary>
    /// Both sides shrink by the same factor: for 2560 x 1440 it is 1080 / 1440 = 0.75, which gives
    /// 1920 x 1080. At 2400 x 1080 the short side already meets the cap, so nothing changes.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 2400, 1080)]
    [InlineData(2560, 1440, 1920, 1080)]
    [InlineData(1440, 2560, 1080, 1920)]
    public void Resolution_is_capped_on_the_short_side(int width, int height, int cappedWidth, int cappedHeight)
    {
        Boot();
        Screen.SetRenderSize(width, height);

        Run("GameRoot.Instance:LimitScreenResolution(1080)");

        Assert.Equal((cappedWidth, cappedHeight), (Screen.Width, Screen.Height));
    }

    [Fact]
    public void Steady_frame_allocates_nothing()
    {
        Boot("local root = GameRoot.Instance.transform function GameUpdate() root.position = Vector3.one end");

        // The frame-rate line makes its new text once a second; the frames between are the steady ones.
        GameObject.Find("GameRoot/UILayer/ShowFPS")!.GetComponent<ShowFPS>()!.fpsMeasuringDelta = float.MaxValue;

        // The hot-fix query goes out in the thirtieth frame, and its answer comes a little later in real time.
        Step(40);
        var settled = DateTime.UtcNow.AddSeconds(1);
        while (DateTime.UtcNow < settled)
        {
            Step();
            Thread.Sleep(10);
        }

        // The counter covers this thread alone, so allocations on background threads do not
        // disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(20);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The order of these calls is part of the expected text in the test that records them.
    /// ReportLowMemory shows up there as Collectgarbage with "collect".
    /// </summary>
    private (bool, double, int, string) CallEveryEntryFunction()
    {
        Application.ReportFocus(false);
        Application.ReportPause(true);
        Application.ReportLowMemory();
        Root.ExecuteGm("/gold");
        Root.LuaConsoleGm("line");
        Root.LuaPlayAudio("sounds", "click");
        return (Root.LuaClearCache(), Root.Collectgarbage("count"), Root.GetMainRoleLevel(), Root.GetDebugTrackback());
    }
}
