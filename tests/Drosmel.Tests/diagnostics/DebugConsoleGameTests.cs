/*
 * Drives the debug console through simulated clicks on a 1334 by 768 screen and checks what
 * reaches the clipboard, the Lua scripts, the error log folder and the icon. Each test boots the
 * game first; those that need the console on screen then call ShowConsole and press its controls
 * by pixel position through ClickTop. The positions fit that screen size, so a change to the size
 * or to the console's layout moves the targets.
 */
namespace Drosmel.Tests.Diagnostics;

public sealed class DebugConsoleGameTests() : GameFixture(options => options with { Width = 1334, Height = 768 })
{
    [Fact]
    public void Console_lists_an_error_in_red_shows_its_trace_and_copies_both()
    {
        Boot();
        Log.Error("boom\nsecond line");
        ExpectError("boom");
        ShowConsole();
        ClickTop(1055, 87);
        Step();
        // The fallback of 1 would fail the check if the key had never been written, so a 0 proves
        // that the click stored it.
        Assert.Equal(0, Preferences.GetInt(ConsoleRuntimeWindow.InfoFilterKey, 1));
        var (x, y) = FindRed();
        // FindRed counts rows from the bottom and ClickTop from the top, so the row is turned over
        // here and back again there: row 600 goes in as 168 and is clicked at 600.
        ClickTop(x, 768 - y);
        ClickTop(1280, 473);

        var selected = Gui.GetDebugGUI().GetLogWindow().Selected!;
        Assert.Equal("boom", selected.FirstRowMessage);
        Assert.Contains(nameof(Console_lists_an_error_in_red_shows_its_trace_and_copies_both), selected.StackTrack);
        Assert.Equal($"boom\nsecond line\n\n{selected.StackTrack}", Application.Clipboard);
    }

    [Fact]
    public void Lua_console_sends_a_line_to_the_scripts_and_shows_their_answer()
    {
        Boot("""
            function SendInfoToLuaConsole(line)
                local ok, result = pcall(loadstring(line))
                LuaConsole.SendLuaCmdToHost(tostring(result))
            end
            """);
        ShowConsole();
        ClickTop(667, 49);
        ClickTop(667, 585);
        this.Type("return 1+1");
        ClickTop(667, 653);

        // The output keeps its opening notice, then echoes the line as typed, then shows the 2
        // that the script sent back.
        Assert.Equal("不要在这里输入指令，这是输出内容\nreturn 1+1\n2", Eval<string>("LuaConsole.szContent"));
        var page = Gui.GetDebugGUI().LuaConsolePage;
        Assert.Equal("", page.InputText);
        // Sending has emptied the input, and this click brings the last line back into it.
        ClickTop(667, 684);
        Assert.Equal("return 1+1", page.InputText);
    }

    [Fact]
    public void Restart_copies_the_errors_into_the_error_log_folder()
    {
        Boot();
        Log.Error("before the restart");
        ExpectError("before the restart");

        Root.Restart();
        Step(2);

        var copy = Assert.Single(Directory.GetFiles(Path.Combine(Application.PersistentDataPath, "ErrorLog")));
        Assert.Contains("before the restart", File.ReadAllText(copy));
    }

    [Fact]
    public void Icon_stands_red_at_the_centre_from_the_first_error_until_the_list_is_cleared()
    {
        Boot();
        var icon = Gui.GetDebugGuiIcon();
        Assert.Equal(new Rect(720, 30, 60, 23), icon.Place);
        Log.Error("first");
        ExpectError("first");
        // The new position is half of 1334 and half of 768; clearing the list sends the icon back
        // to its first place.
        Assert.Equal(new Rect(667, 384, 60, 23), icon.Place);
        Gui.GetDebugGUI().GetLogWindow().Clear();
        Assert.Equal(new Rect(720, 30, 60, 23), icon.Place);
    }

    private static RuntimeGUIMgr Gui => RuntimeGUIMgr.Instance;

    private void ShowConsole()
    {
        Gui.ForceOpenGUI();
        RuntimeViewMgr.Instance.OpenView(RuntimeViewName.DEBUG);
        Step();
    }

    private void ClickTop(float x, float y)
    {
        this.Click(new Vector2(x, 768 - y));
        Step();
    }

    // The first pure red pixel from the top, in screen coordinates.
    private static (int X, int Y) FindRed()
    {
        // Row 0 is the bottom one, so the search starts at 767 and goes down the screen.
        for (var y = 767; y >= 0; y--)
        {
            for (var x = 0; x < 1334; x++)
            {
                var pixel = BackBufferPixel(x, y);
                if (pixel.R > 0.9f && pixel.G < 0.1f && pixel.B < 0.1f)
                    return (x, y);
            }
        }

        throw new InvalidOperationException("Nothing red is drawn.");
    }
}
