namespace Drosmel;

/// <summary>
/// A page of pages, chosen by a toolbar. Pages register under a path: "其他/Lua控制台" puts a tab bar "其他" here
/// and the page inside it.
/// </summary>
public sealed class DebugWindowTabbar : IDebugWindow
{
    private const string CloseEntry = "关闭";

    private readonly List<(string Name, IDebugWindow Page)> debugWindows = [];
    private int selectIndex;
    private string[]? debuggerWindowNames;
    private bool isVaild;

    /// <summary>The chosen page, or null when the bar is invalid or the choice is past its pages.</summary>
    public IDebugWindow? SelectWindow =>
        isVaild && selectIndex >= 0 && selectIndex < debugWindows.Count ? debugWindows[selectIndex].Page : null;

    public int SelectIndex { get => selectIndex; set => selectIndex = value; }

    /// <summary>The names as toolbar entries, made once per registration rather than in every GUI pass.</summary>
    internal GuiContent[] Entries { get; private set; } = [];

    /// <summary>The entries and "关闭" after them, for the root's toolbar.</summary>
    internal GuiContent[] EntriesWithClose { get; private set; } = [];

    /// <summary>Null until the first page is registered.</summary>
    public string[]? GetDebuggerWindowNames() => debuggerWindowNames;

    public void Init() => isVaild = true;

    /// <summary>Registers the page under the path; its <see cref="IDebugWindow.Init"/> runs when that succeeds.</summary>
    public void RegisterWindow(string? name, IDebugWindow page)
    {
        if (!isVaild)
        {
            Log.Error("[DebugWindowTabbar] is invalid.");
            return;
        }

        if (string.IsNullOrEmpty(name))
        {
            Log.Error("name is invalid.");
            return;
        }

        var slash = name.IndexOf('/');
        if (slash < 0 || slash == name.Length - 1)
            RegisterLeaf(name, page);
        else
            RegisterNested(name[..slash], name[(slash + 1)..], page);
    }

    /// <summary>Chooses the first page of that name.</summary>
    public bool InternalSelectDebuggerWindow(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
            return false;
        selectIndex = index;
        return true;
    }

    public void Update()
    {
        if (SelectWindow is { } page)
            page.Update();
    }

    /// <summary>Destroys every page, nested bars too, and takes the bar out of use.</summary>
    public void Destroy()
    {
        isVaild = false;
        foreach (var (_, page) in debugWindows)
            page.Destroy();
        debugWindows.Clear();
        selectIndex = 0;
    }

    public void OnEnter()
    {
    }

    public void OnLeave()
    {
    }

    public void OnDraw()
    {
    }

    private void RegisterLeaf(string name, IDebugWindow page)
    {
        if (IndexOf(name) >= 0)
        {
            Log.Error("重复注册窗口！ " + name);
            return;
        }

        Add(name, page);
        page.Init();
    }

    private void RegisterNested(string head, string rest, IDebugWindow page)
    {
        var index = IndexOf(head);
        if (index < 0)
        {
            var bar = new DebugWindowTabbar();
            bar.Init();
            Add(head, bar);
            bar.RegisterWindow(rest, page);
        }
        else if (debugWindows[index].Page is DebugWindowTabbar bar)
        {
            bar.RegisterWindow(rest, page);
        }
        else
        {
            Log.Error($"[DebugWindowTabbar] \"{head}\" is a page, not a tab bar, so \"{rest}\" cannot go inside it.");
        }
    }

    private void Add(string name, IDebugWindow page)
    {
        debugWindows.Add((name, page));
        debuggerWindowNames = [.. debugWindows.Select(pair => pair.Name)];
        Entries = [.. debuggerWindowNames.Select(text => (GuiContent)text)];
        EntriesWithClose = [.. Entries, CloseEntry];
    }

    private int IndexOf(string name) => debugWindows.FindIndex(pair => string.Equals(pair.Name, name, StringComparison.Ordinal));
}
