using Engine.Testing;
using Vorn.Rendering.SRP.Analyze;

namespace Drosmel.Tests;

public sealed class OverlayKeysTests : GameFixture
{
    // A function that makes 9,000 calls before it returns, through a callee that makes 8,999.
    private const string BusyScript = """
        function tiny() end
        function middle() for i = 1, 8998 do tiny() end end
        function busy() middle() end
        """;

    [Fact]
    public void F9_shows_the_statistics_and_reports_a_function_making_thousands_of_calls_until_pressed_again()
    {
        Boot(BusyScript);

        this.Press(OverlayKeys.StatisticsKey);
        var statistics = Root.GetComponent<Statistics>();
        Assert.True(statistics != null);
        Assert.Same(Lua, statistics.LuaState);
        Assert.True(LuaMonitor.Profiling);

        Run("busy()");
        Step();

        // The test's own chunk made one call more than busy, which made one more than middle.
        string[] warnings =
            [
                "lua代码写得太复杂：8999, 费性能! 请及时处理! lib/startup.lua, 2, middle, lib/startup.lua,2,middle:8999   ",
                "lua代码写得太复杂：9000, 费性能! 请及时处理! lib/startup.lua, 3, busy, lib/startup.lua,3,busy:9000   "
                    + "lib/startup.lua,2,middle:8999   ",
                "lua代码写得太复杂：9001, 费性能! 请及时处理! test, 0, , test,0,:9001   lib/startup.lua,3,busy:9000   "
                    + "lib/startup.lua,2,middle:8999   ",
            ];
        Assert.All(warnings, warning => Assert.Equal(1, ExpectError(warning)));
        Step();
        Run("for i = 1, 100 do tiny() end");
        Step();

        this.Press(OverlayKeys.StatisticsKey);
        Run("busy()");
        Step(2);
        Assert.False(LuaMonitor.Profiling);
        Assert.True(Root.GetComponent<Statistics>() == null);

        // Any further warning fails the test as an unexpected error.
        Assert.True(Eval<bool>("jit.status()"));
    }

    [Fact]
    public void Lua_GC_button_of_the_statistics_collects_the_heap()
    {
        Boot(BusyScript);
        this.Press(OverlayKeys.StatisticsKey);
        Run("garbage = {} for i = 1, 20000 do garbage[i] = { i } end garbage = nil");
        var before = Lua.MemoryInUse;

        // The button sits beside the heap label in the bottom-left corner, 120 by 30 pixels at a height of 768.
        var scale = Screen.Height / 768f;
        this.Click(new Vector2(180 * scale, 15 * scale));

        Assert.True(Lua.MemoryInUse < before - 500_000, $"{before} -> {Lua.MemoryInUse}");
        this.Press(OverlayKeys.StatisticsKey);
    }

    [Fact]
    public void F10_flies_the_main_camera_instead_of_its_follow_rig_and_gives_it_back()
    {
        Boot();
        var camera = new GameObject("Main").AddComponent<Camera>();
        camera.GameObject.Tag = Camera.MainTag;
        var follow = camera.GameObject.AddComponent<CameraFollow>();
        Step();

        this.Press(OverlayKeys.FlyCameraKey);
        Assert.True(camera.GetComponent<FlyCamera>() != null);
        Assert.False(follow.Enabled);
        this.Press(OverlayKeys.FlyCameraKey);
        Step();
        Assert.True(camera.GetComponent<FlyCamera>() == null);
        Assert.True(follow.Enabled);

        // Without a rig to take over, the camera is seen to go back to where it was before the flight.
        follow.Enabled = false;
        var home = camera.Transform.LocalPosition;
        this.Press(OverlayKeys.FlyCameraKey);
        this.Feed(InputEvent.KeyDown(KeyCode.W), InputEvent.MouseDown(new Vector2(10, 10)));
        Assert.NotEqual(home, camera.Transform.LocalPosition);
        this.Feed(InputEvent.KeyUp(KeyCode.W), InputEvent.MouseUp(new Vector2(10, 10)));
        this.Press(OverlayKeys.FlyCameraKey);
        Assert.Equal(home, camera.Transform.LocalPosition);
        Assert.False(follow.Enabled);
    }
}
