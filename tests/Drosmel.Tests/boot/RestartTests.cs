/*
 * Restarts the game in several ways and checks that one new Lua state replaces the old one without
 * leftovers. CountingScript counts starts and stops in a cache that outlives the states, and the
 * Starts and Stops properties read it back. A restart is requested in one call but completed over
 * the following frames, so the tests step before they look at the new game. Measure and
 * ClassWideState compare the process before and after, and RuinCache prepares broken downloads for
 * the repair tests.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Engine.Lua;

namespace Drosmel.Tests;

public sealed class RestartTests : GameFixture
{
    // Counts in the process-wide cache, which outlives every Lua state.
    private const string CountingScript = """
        local function count(key) EngineUtil.CacheData(key, (EngineUtil.GetCacheData(key) or 0) + 1) end
        count "starts"
        function GameStop() count "stops" end

        """;

    // What the framework keeps across restarts by design: the scripts' process-wide cache, the count of restarts that
    // tells late callbacks of an old game to drop, and the frame counters and frame rate of the process.
    private static readonly string[] SurvivesRestarts =
    [
        "EngineUtil.cacheDataDic:", "Drosmel.AssetManager.<Generation>k__BackingField:",
        "Drosmel.MoveableObject._touchUpdateFrame:", "Vorn.Rendering.SRP.AdaptivePerformances.fameCount:",
        "Vorn.Rendering.SRP.AdaptivePerformances.fps:",

        // The developer GUI and its console live through restarts; the console's error buffer is copied out at each.
        "Drosmel.Singleton`1[RuntimeGUIMgr].instance", "Drosmel.Singleton`1[Drosmel.RuntimeViewMgr].instance",
        "Drosmel.ConsoleRuntimeWindow.s_", "Drosmel.LuaConsole.", "GameRoot.isEnterGamePlay:",
    ];

    /// <summary>
    /// The cache also outlives a test, so counts left by an earlier one are cleared here. The
    /// script treats nil as 0, and Convert.ToInt64 turns null into 0.
    /// </summary>
    public RestartTests()
    {
        EngineUtil.CacheData("starts", null);
        EngineUtil.CacheData("stops", null);
    }

    [Fact]
    public void Restart_from_Lua_boots_a_new_state_in_a_new_boot_object()
    {
        Boot(CountingScript);
        // Root and Lua refer to the new game after the restart, so the old pair has to be held
        // here.
        var (oldRoot, oldState) = (Root, Lua);
        var stopEvents = 0;
        oldRoot.StopEvent += () => stopEvents++;

        Run("GameRoot.Instance:Restart()");
        // The old boot object lets go of its state within the Restart call, before any further
        // frame.
        Assert.Null(oldRoot.LuaState);
        Step(2);

        // The reference itself is still set; the engine's own equality reports a destroyed object
        // as null.
        Assert.True(oldRoot == null);
        Assert.NotSame(oldState, Lua);
        Assert.Equal((2L, 1L, 1), (Starts, Stops, stopEvents));
        Assert.Single(Scenes.FindAll<GameRoot>());
        Assert.True(oldState.IsDisposed);
        // Disposing a second time must not throw.
        oldState.Dispose();
    }

    [Fact]
    public void Two_restarts_in_one_frame_reload_once()
    {
        Boot(CountingScript);

        Run("GameRoot.Instance:Restart() GameRoot.Instance:Restart()");
        Step(3);

        // Two starts are the first boot and a single reload; GameStop also runs just once.
        Assert.Equal((2L, 1L), (Starts, Stops));
    }

    [Fact]
    public void Error_in_GameStop_is_logged_and_the_restart_goes_on()
    {
        // The later definition replaces the counting GameStop, so this test checks the starts
        // alone.
        Boot(CountingScript + "function GameStop() error('cannot stop') end");

        Root.Restart();
        Step(2);

        Assert.Equal(1, ExpectError("cannot stop"));
        Assert.Equal(2L, Starts);
        Assert.NotNull(Root.LuaState);
    }

    [Fact]
    public void Restart_reloads_even_without_a_scheduler_driver()
    {
        Boot(CountingScript);
        // Removes the scheduler's object beforehand, so the reload has to come about without it.
        EngineObject.DestroyImmediate(Scheduler.Instance!.GameObject);

        Root.Restart();
        Step(2);

        Assert.Equal(2L, Starts);
    }

    [Fact]
    public void Restarts_with_live_work_leak_nothing_and_log_each_line_once()
    {
        using var server = new ScriptedServer();
        using var peer = new Peer();
        // Leaves a download without an answer, a long tween and a receiving connection behind at
        // each restart. GameStop is replaced so that it closes the connection, and the green
        // camera lets each new game be recognized on screen.
        Boot(CountingScript + $$"""
            EngineUtil.Download("{{server.Url}}/slow", Engine.Application.persistentDataPath .. "/slow.bin", function() end)
            local mover = Engine.GameObject("Mover")
            mover.transform:TweenPosition(Vector3(5, 0, 0), 100)
            client = NetClient()
            client:Connect("127.0.0.1", {{peer.Port}}, function(ok) if ok then client:StartReceive() end end)
            GameStop = function() client:Disconnect() end
            local eye = Engine.GameObject("Eye"):AddComponent(Engine.Camera)
            eye.clearFlags, eye.backgroundColor = Engine.CameraClearFlags.SolidColor, Color.green
            """);
        server.On("/slow", Reply.Silence);
        var firstState = WeakLua();
        // Three restarts go first, so that costs paid once per process are not taken for leaks.
        Restart(3);
        var before = Measure();

        Restart(50, thenSee: Color.Green);

        var after = Measure();
        // One boot, 3 warm-up restarts and 50 measured ones make 54 starts.
        Assert.Equal(54L, Starts);
        Assert.False(firstState.IsAlive);
        // The upper bounds are 8 MiB managed, 64 MiB native and 4 threads over 50 restarts. The
        // lower bounds are open because a drop in use is no leak.
        Assert.InRange(after.Managed - before.Managed, long.MinValue, 8 << 20);
        Assert.InRange(after.Native - before.Native, long.MinValue, 64 << 20);
        Assert.InRange(after.Threads - before.Threads, int.MinValue, 4);
        // GPU objects get no allowance: one left behind per restart would show up as 50.
        Assert.Equal(before.GpuObjects, after.GpuObjects);
        LogSystem.GetLogger("Boot").LogError("once");
        Assert.Equal(1, ExpectError("once"));
        // No further restart calls GameStop for the last game, so its client is closed by hand.
        Run("client:Disconnect()");
    }

    [Fact]
    public void Restart_leaves_no_class_wide_state_of_the_old_game_behind()
    {
        // Touches classes that hold class-wide state, such as the material clones and the download
        // buffers, so that a value left over would appear in the comparison.
        Boot(CountingScript + """
            local body = Engine.GameObject("Body")
            local renderer = body:AddComponent(require("Engine.MeshRenderer"))
            renderer.sharedMaterial = Engine.Material(Engine.Shader.Find("QXSRP/Standard/QXRole_Phong"))
            MaterialMgr.Instance:GetClonedMaterials(renderer)
            body:AddComponent(MoveableObject).SendWorldPosToShader = true
            DownloadBufferMgr.CreateBuffer(4096)
            """);

        // The first game of a process also makes what lives for the process, so the comparison starts one later.
        Restart(1);
        var before = ClassWideState.Read(typeof(GameRoot).Assembly);
        Restart(1);
        var changed = ClassWideState.Changes(before, ClassWideState.Read(typeof(GameRoot).Assembly));

        Assert.Equal(3L, Starts);
        // A changed field is accepted if its text starts with one of the listed prefixes. On
        // failure the message lists all changed fields, the accepted ones included.
        Assert.True(!changed.Any(field => !SurvivesRestarts.Any(field.StartsWith)), string.Join('\n', changed));
    }

    [Fact]
    public void Repair_leaves_clearing_to_the_scripts_when_they_can()
    {
        // The script's function merely sets a mark, so a file missing afterwards was deleted by
        // Repair itself: the manifest goes, the bundle stays, and no restart follows.
        Boot(CountingScript + "function GameClearCacheRestart() EngineUtil.CacheData('cleared', true) end");
        var (manifest, bundle) = RuinCache();

        FixButtonComponent.Repair();
        Step(2);

        Assert.False(File.Exists(manifest));
        Assert.True(File.Exists(bundle));
        Assert.True(Eval<bool>("EngineUtil.GetCacheData('cleared')"));
        Assert.Equal(1L, Starts);
    }

    [Fact]
    public void Repair_deletes_the_cache_under_its_stored_name_and_restarts()
    {
        // The settings are written before Boot so that the key is in force when RuinCache asks for
        // the stored names.
        Write("game.json", """{ "assetKey": "3,1,4" }""");
        Boot(CountingScript);
        var (manifest, bundle) = RuinCache();

        FixButtonComponent.Repair();
        Step(2);

        Assert.False(File.Exists(manifest) || File.Exists(bundle));
        Assert.StartsWith($"{Application.PersistentDataPath}/", LuaBundleCache.Folder);
        Assert.False(Directory.Exists(LuaBundleCache.Folder));
        Assert.Equal(2L, Starts);
    }

    [Fact]
    public void Click_on_the_repair_button_brings_a_game_with_a_ruined_cache_back()
    {
        Write("lua/lib/startup.lua", CountingScript + "started = true");
        var manifest = $"{Application.PersistentDataPath}/BundleCache/LuaAssetBundle/LuaAssetBundle.lua";
        Directory.CreateDirectory(Path.GetDirectoryName(manifest)!);
        // The manifest names a bundle with hash "0" that is not in the cache, so neither the entry
        // script nor the engine's Lua library can load.
        File.WriteAllText(manifest, """
            return { bundleInfos = { ["lua/lib"] = { hash = "0", deps = { "assets/game/luabundle/lib/startup.lua.bytes" } } } }
            """);
        Step();
        Assert.Equal(1, ExpectError("bundle is not existed"));
        Assert.Equal(1, ExpectError("module 'engine.init' not found"));
        Assert.Equal(1, ExpectError("Lua table UpdateBeat not exists"));

        // Opens the confirmation dialog, which has to work although no script ran. Nothing is
        // deleted until its OK button is clicked.
        this.Click(new Vector2(20, 30));
        Step();
        var ok = Scenes.FindAll<Engine.UI.Button>().Single(button => button.Name == "ButtonOK");
        Assert.Equal("本操作将删除缓存数据重新下载缺失资源，是否确认修复？", ok.Transform.Parent!.Find("Content")!
            .GameObject
            .GetComponent<Engine.UI.Text>()!.text);
        this.Click(ok);
        Step(3);

        Assert.False(File.Exists(manifest));
        Assert.True(Eval<bool>("started"));
        // The boot with the ruined cache never reached the counting script, so the one start is
        // the boot after the repair.
        Assert.Equal(1L, Starts);
    }

    private long Starts => Convert.ToInt64(EngineUtil.GetCacheData("starts"));

    private long Stops => Convert.ToInt64(EngineUtil.GetCacheData("stops"));

    private static (long Managed, long Native, int Threads, int GpuObjects) Measure()
    {
        // The second collection frees objects whose finalizers ran after the first. Native memory
        // is taken as private bytes minus the managed heap.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var process = Process.GetCurrentProcess();
        return (GC.GetTotalMemory(forceFullCollection: true), process.PrivateMemorySize64 - GC.GetTotalMemory(false),
            process.Threads.Count, GpuObjectCount);
    }

    // Out of line, so that no slot of the test's own frame keeps the state alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference WeakLua() => new(Lua);

    /// <summary>
    /// Asks EncryptMgr for both paths, so the files lie where the game looks for them with or
    /// without an asset key.
    /// </summary>
    private (string Manifest, string Bundle) RuinCache()
    {
        var manifest = $"{LuaBundleCache.Folder}/{EncryptMgr.GetEncryptPath("LuaAssetBundle/LuaAssetBundle.lua")}";
        var bundle = $"{LuaBundleCache.Folder}/{EncryptMgr.GetEncryptPath("LuaAssetBundle/lua/lib-0")}";
        foreach (var path in (string[])[manifest, bundle])
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "ruined");
        }

        return (manifest, bundle);
    }

    private void Restart(int times, Color? thenSee = null)
    {
        for (var i = 0; i < times; i++)
        {
            // Root is read anew in each round, because every restart replaces the boot object.
            Root.Restart();
            Step(3);
            if (thenSee is { } color)
                AssertColor(color, BackBufferPixel(ScreenSize / 2, ScreenSize / 2));
        }
    }
}
