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

    // Hooked into the Lua state: the profiler's own flag, apart from the window's. Whether the connection is on is the
    // client's to say, as a profiler that is not there ends it.
    private bool isHooked;

    internal LuaProfilerClient Client => client;

    /// <summary>Where the profiler listens.</summary>
    internal int Port { get; set; } = ProfilerPort;

    // A restart throws the hooked state away, and the new one is not hooked until the scripts ask.
    private bool IsHooked => isHooked && client.IsHooked;

    private bool IsConnecting => client.IsConnecting;

    /// <summary>
    /// Hooks the profiler into the game's Lua state when it is switched on. Setting it up also connects it, so the
    /// frames flow from the start; the window pauses and resumes them.
    /// </summary>
    public void TryOpenLuaProfiler()
    {
        if (Preferences.GetInt(ProfilerKey) != 1 || IsHooked || !Setup())
            return;
        isHooked = true;
    }

    public void TryConnect()
    {
        if (!IsHooked || IsConnecting)
            return;
        client.Connect(ProfilerHost, Port);
    }

    public void TryDisconnect()
    {
        if (!IsHooked || !IsConnecting)
            return;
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
        if (IsHooked && GuiLayout.Button(IsConnecting ? "暂停调试" : "继续调试"))
        {
            if (IsConnecting)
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
            client.Connect(ProfilerHost, Port);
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
