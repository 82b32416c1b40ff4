namespace Drosmel;

/// <summary>
/// The Lua profiler window "luaProfiler": switches the profiler on or off for the next start, and pauses or resumes
/// its connection to the profiler on this machine.
/// </summary>
public sealed class RuntimeLuaProfilerView() : RuntimeBaseView(RuntimeViewName.LUA_PROFILER)
{
    /// <summary>1 while the profiler is to be on from the next start.</summary>
    public const string ProfilerKey = "is_local_windows_debug_exe_lua_profiler";

    public const string ProfilerHost = "127.0.0.1";
    public const int ProfilerPort = 2333;

    private readonly LuaProfilerClient client = new();

    // The profiler's own flags, apart from the window's: hooked into the Lua state, and connected.
    private bool isHooked;
    private bool isConnecting;

    internal LuaProfilerClient Client => client;

    /// <summary>
    /// Hooks the profiler into the game's Lua state when it is switched on. Setting it up also connects it, so the
    /// frames flow from the start; the window pauses and resumes them.
    /// </summary>
    public void TryOpenLuaProfiler()
    {
        // A restart throws the hooked state away, and the new one is not hooked yet.
        isHooked = isHooked && client.IsHooked;
        if (Preferences.GetInt(ProfilerKey) != 1 || isHooked || !Setup())
            return;
        isHooked = isConnecting = true;
    }

    public void TryConnect()
    {
        if (!isHooked || isConnecting)
            return;
        isConnecting = true;
        client.Connect(ProfilerHost, ProfilerPort);
    }

    public void TryDisconnect()
    {
        if (!isHooked || !isConnecting)
            return;
        isConnecting = false;
        client.Close();
    }

    public void TryCloseLuaProfiler()
    {
    }

    public override void OnGameStop()
    {
    }

    /// <summary>The connection ends with the application.</summary>
    public override void OnApplicationQuit()
    {
        client.Detach();
        client.Close();
    }

    public override void OnReapintWindow(int windowId)
    {
        GuiLayout.BeginRow();
        if (GuiLayout.Button("开始调试(须重启)"))
            SwitchAndRestart(1);
        if (GuiLayout.Button("停止调试(须重启)"))
            SwitchAndRestart(0);
        if (isHooked && GuiLayout.Button(isConnecting ? "暂停调试" : "继续调试"))
        {
            if (isConnecting)
                TryDisconnect();
            else
                TryConnect();
        }

        GuiLayout.EndRow();
    }

    private bool Setup()
    {
        if (GameRoot.Instance == null || !client.Setup(GameRoot.Instance.LuaState))
            return false;
        if (!client.IsConnecting)
            client.Connect(ProfilerHost, ProfilerPort);
        return true;
    }

    // The restart waits for the scheduler's step, so that it does not tear the game down inside the GUI pass.
    private static void SwitchAndRestart(int value)
    {
        Preferences.SetInt(ProfilerKey, value);
        Scheduler.Delay(static () =>
        {
            if (GameRoot.Instance != null)
                GameRoot.Instance.Restart();
        });
    }
}
