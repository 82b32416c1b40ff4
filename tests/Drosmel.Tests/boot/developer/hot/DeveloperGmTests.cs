/*
 * Tests the developer's command line: sending a line to the Lua function ExecuteGm, the history of
 * sent lines and its copy in the preferences. DeveloperGm keeps its state in the class, so tests
 * call ReloadHistory after the boot to replace what an earlier test left with what the store
 * holds. The store is a count plus numbered entries, and some tests write it by hand before
 * reloading.
 */
using Engine.Testing;

namespace Drosmel.Tests;

public sealed class DeveloperGmTests : GameFixture
{
    private const string RecordingGm = "sent = {} function ExecuteGm(line) sent[#sent + 1] = line end";

    [Fact]
    public void Sent_commands_reach_the_scripts_and_a_repeat_is_kept_once()
    {
        Boot(RecordingGm);
        DeveloperGm.ReloadHistory();

        // The scripts must get the repeated line twice, while the history keeps it once.
        Send("/gm setrolelevel:30", "/gm setrolelevel:30", "/cmd restart");

        Assert.Equal(["/gm setrolelevel:30", "/cmd restart"], DeveloperGm.History);
        Assert.Equal("/gm setrolelevel:30,/gm setrolelevel:30,/cmd restart", Eval<string>("table.concat(sent, ',')"));
        Assert.Equal("/cmd restart", DeveloperGm.GetLastGm());
    }

    [Fact]
    public void A_full_history_drops_its_oldest_and_the_store_holds_the_same_21()
    {
        Boot(RecordingGm);
        DeveloperGm.ReloadHistory();

        Send([.. Enumerable.Range(0, 23).Select(i => $"/gm {i}")]);
        string[] newest = [.. Enumerable.Range(2, 21).Select(i => $"/gm {i}")];
        Assert.Equal(newest, DeveloperGm.History);

        // Reads the history back from the preferences, which shows that the dropped lines are gone
        // there too.
        DeveloperGm.ReloadHistory();
        Assert.Equal(newest, DeveloperGm.History);
        Assert.Equal(21, Preferences.GetInt("history_gm_count"));
    }

    [Theory]
    [InlineData(int.MaxValue, 1)]
    [InlineData(-4, 0)]
    public void A_stored_count_out_of_range_reads_at_most_21_entries(int count, int entries)
    {
        Boot();
        Preferences.SetInt("history_gm_count", count);
        Preferences.SetString("history_gm_0", "/gm kept");

        DeveloperGm.ReloadHistory();

        Assert.Equal(entries, DeveloperGm.History.Count);
        Assert.Contains(Logged, entry => entry.Message.Contains("\"history_gm_count\" is " + count));
    }

    [Fact]
    public void F8_line_recalls_with_the_arrows_stopping_at_either_end_and_sends_with_return()
    {
        Boot(RecordingGm);
        RuntimeGUIMgr.Instance.ForceOpenGUI();
        for (var i = 0; i < 3; i++)
            Preferences.SetString($"history_gm_{i}", $"/gm {i}");
        Preferences.SetInt("history_gm_count", 3);
        DeveloperGm.ReloadHistory();

        this.Press(DeveloperKeys.GmLineKey);
        Assert.True(Root.GetComponent<DeveloperGmLine>() != null);
        List<string> shown = [];
        // Recall starts from the newest line, /gm 2, so the first step up shows /gm 1. The third
        // step up stays at /gm 0 and the third step down at /gm 2.
        foreach (var key in (KeyCode[])[KeyCode.UpArrow, KeyCode.UpArrow, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow])
        {
            // The arrows act when the key is released, so a release alone is fed.
            this.Feed(InputEvent.KeyUp(key));
            shown.Add(DeveloperGm.GmContent);
        }

        Assert.Equal(["/gm 1", "/gm 0", "/gm 0", "/gm 1", "/gm 2", "/gm 2"], shown);
        this.Press(KeyCode.Return);
        Assert.Equal("/gm 2", Eval<string>("sent[1]"));
        this.Press(KeyCode.Escape);
        Assert.True(Root.GetComponent<DeveloperGmLine>() == null);
    }

    private static void Send(params string[] lines)
    {
        foreach (var line in lines)
        {
            // ExecuteGm sends whatever GmContent holds, so the line is set anew before each call.
            DeveloperGm.GmContent = line;
            DeveloperGm.ExecuteGm();
        }
    }
}
