/*
 * Checks how a tree of tab bars grows out of paths separated by slashes. Every test gets a fresh
 * root bar that is not started yet, so Init has to come before RegisterWindow, and one test leaves
 * it out to see the refusal. The nested Page counts its starts and ends, which shows whether a bar
 * passed each of them on exactly once.
 */
namespace Drosmel.Tests.Diagnostics;

public sealed class DebugWindowTabbarTests : EngineFixture
{
    private readonly DebugWindowTabbar root = new();

    [Fact]
    public void Paths_make_nested_bars_and_each_page_starts_once()
    {
        var (log, lua, other) = (new Page(), new Page(), new Page());
        root.Init();
        root.RegisterWindow("日志", log);
        root.RegisterWindow("其他/Lua控制台", lua);
        // Nothing follows the last slash, so "more/" becomes a tab of the nested bar, slash
        // included, and no third bar is made.
        root.RegisterWindow("其他/more/", other);

        Assert.Equal(["日志", "其他"], root.GetDebuggerWindowNames()!);
        Assert.True(root.InternalSelectDebuggerWindow("其他"));
        var nested = Assert.IsType<DebugWindowTabbar>(root.SelectWindow);
        Assert.Equal(["Lua控制台", "more/"], nested.GetDebuggerWindowNames()!);
        Assert.Equal([1, 1, 1], new[] { log, lua, other }.Select(page => page.Inits));
        // This name differs from the registered one in its second character, so nothing matches
        // and the selection is refused.
        Assert.False(root.InternalSelectDebuggerWindow("其它"));

        root.Destroy();
        Assert.Equal([1, 1, 1], new[] { log, lua, other }.Select(page => page.Destroys));
        Assert.Null(root.SelectWindow);
    }

    /// <summary>
    /// The cases are an empty name, a name already taken, and a path that would need an existing
    /// page to hold tabs.
    /// </summary>
    [Theory]
    [InlineData("", "name is invalid.")]
    [InlineData("日志", "重复注册窗口！ 日志")]
    [InlineData("日志/inner", "\"日志\" is a page, not a tab bar")]
    public void Bad_registrations_say_why_and_change_nothing(string name, string error)
    {
        root.Init();
        root.RegisterWindow("日志", new Page());
        var page = new Page();

        root.RegisterWindow(name, page);

        ExpectError(error);
        Assert.Equal(["日志"], root.GetDebuggerWindowNames()!);
        Assert.Equal(0, page.Inits);
    }

    [Fact]
    public void A_bar_that_was_never_started_takes_no_pages()
    {
        root.RegisterWindow("日志", new Page());
        ExpectError("[DebugWindowTabbar] is invalid.");
        // Before Init the names are null, not an empty list.
        Assert.Null(root.GetDebuggerWindowNames()!);
    }

    private sealed class Page : IDebugWindow
    {
        public int Inits { get; private set; }

        public int Destroys { get; private set; }

        public void Init() => Inits++;

        public void Destroy() => Destroys++;

        public void OnEnter()
        {
        }

        public void OnLeave()
        {
        }

        public void OnDraw()
        {
        }

        public void Update()
        {
        }
    }
}
