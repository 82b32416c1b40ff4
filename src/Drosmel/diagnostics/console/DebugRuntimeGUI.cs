namespace Drosmel;

/// <summary>
/// The debug console: a large window with a tree of tabbed pages, the log page "日志" first and the Lua console under
/// "其他". The developer GUI makes it once per process; its log page captures from then on, whether or not the window
/// is ever shown. Its own toolbar closes it, so it has no close button of a developer window.
/// </summary>
public sealed class DebugRuntimeGUI : RuntimeBaseView
{
    private static readonly GuiSize toolbarSize = new() { Height = 40 };

    private readonly Rect m_WindowRect = new(0, 0, 1334, 768);
    private readonly DebugWindowTabbar m_DebugWindowRoot = new();
    private readonly ConsoleRuntimeWindow m_LogWindow = new();
    private readonly LuaConsoleGUI m_luaConsoleGUI;
    private readonly Action update;
    private LinkedListNode<Action>? m_UpdateHandle;

    /// <param name="sendToLua">Where the Lua console's lines go: the game's own console function.</param>
    public DebugRuntimeGUI(Action<string> sendToLua)
        : base(RuntimeViewName.DEBUG)
    {
        isHadCloseBtn = false;
        update = Update;
        m_luaConsoleGUI = new LuaConsoleGUI(sendToLua);
        m_DebugWindowRoot.Init();
        RegisterWindow("日志", m_LogWindow);
        RegisterWindow("其他/Lua控制台", m_luaConsoleGUI);
    }

    public float WindowScale { get; set; } = 1;

    /// <summary>Whose button opens the window; told when it closes.</summary>
    internal DebugRuntimeIcon? Icon { get; set; }

    internal DebugWindowTabbar Root => m_DebugWindowRoot;

    internal LuaConsoleGUI LuaConsolePage => m_luaConsoleGUI;

    public ConsoleRuntimeWindow GetLogWindow() => m_LogWindow;

    public void RegisterWindow(string name, IDebugWindow page) => m_DebugWindowRoot.RegisterWindow(name, page);

    public override Rect GetWindowRect() => m_WindowRect;

    /// <summary>Draws the window while it is open; in the GUI pass.</summary>
    public override void OnGUI()
    {
        // A restart clears the scheduler's listeners, and the window stays open through it.
        if (isOpening && (m_UpdateHandle == null || m_UpdateHandle.List == null))
            OpenCallback();
        base.OnGUI();
    }

    public override void OpenCallback()
    {
        if (m_UpdateHandle == null || m_UpdateHandle.List == null)
            m_UpdateHandle = Scheduler.AddFrameListener(update);
    }

    public override void CloseCallback()
    {
        if (Icon != null)
            Icon.SetShowFullWindow(false);
        Scheduler.RemoveFrameListener(m_UpdateHandle);
        m_UpdateHandle = null;
    }

    /// <summary>The window's content: the tab bars from the root down, and the chosen page.</summary>
    public override void OnReapintWindow(int windowId) => DrawTabbar(m_DebugWindowRoot, isRoot: true);

    public void DrawWindow(int windowId) => OnReapintWindow(windowId);

    /// <summary>The window tree lives as long as the process.</summary>
    public override void OnGameStop()
    {
    }

    public void Destroy()
    {
    }

    private void Update() => m_DebugWindowRoot.Update();

    private void DrawTabbar(DebugWindowTabbar bar, bool isRoot)
    {
        var names = bar.GetDebuggerWindowNames();
        if (names == null)
            return;

        var size = toolbarSize with { MaxWidth = Screen.Width };
        var chosen = GuiLayout.Toolbar(bar.SelectIndex, isRoot ? bar.EntriesWithClose : bar.Entries, size: size);
        if (chosen >= names.Length)
        {
            RuntimeViewMgr.Instance.CloseView(viewName);
            return;
        }

        if (bar.SelectWindow is not { } page)
            return;
        if (chosen != bar.SelectIndex)
            page = Switch(bar, page, chosen);
        if (page is DebugWindowTabbar inner)
            DrawTabbar(inner, isRoot: false);
        page.OnDraw();
    }

    private static IDebugWindow Switch(DebugWindowTabbar bar, IDebugWindow from, int to)
    {
        from.OnLeave();
        bar.SelectIndex = to;
        var page = bar.SelectWindow!;
        page.OnEnter();
        return page;
    }
}
