using Drosmel;

/// <summary>
/// The GM command line of a development host: the command being typed, and the last 21 commands sent, kept in the
/// preference store and recalled with the up and down arrows.
/// </summary>
public sealed class DeveloperGm : Behaviour
{
    public const int MaxHistory = 21;

    private const string CountKey = "history_gm_count";
    private const string EntryKeyPrefix = "history_gm_";

    private static readonly List<string> historyList = [];
    private static int history_index;
    private static bool is_reloaded;

    /// <summary>The command being typed.</summary>
    public static string GmContent { get; set; } = "";

    /// <summary>Oldest first.</summary>
    public static IReadOnlyList<string> History => historyList;

    /// <summary>Reads the stored history in place of the one in memory; the newest entry becomes the one shown.</summary>
    public static void ReloadHistory()
    {
        is_reloaded = true;
        historyList.Clear();
        var count = StoredCount();
        for (var i = 0; i < count; i++)
        {
            var entry = PlayerPrefHelper.GetString(EntryKeyPrefix + i);
            if (entry.Length > 0)
                historyList.Add(entry);
        }

        history_index = historyList.Count - 1;
    }

    /// <summary>
    /// Handles the key release that the current GUI input pass delivers: up and down step through the history, return sends the
    /// command. True for those three keys, whether or not they changed anything.
    /// </summary>
    public static bool OnKeyUp()
    {
        EnsureReloaded();
        var input = Gui.Event;
        if (Gui.Pass != GuiPass.Input || input.Kind != InputEventKind.KeyUp)
            return false;

        switch (input.Key)
        {
            case KeyCode.UpArrow:
                if (history_index > 0)
                    GmContent = historyList[--history_index];
                return true;
            case KeyCode.DownArrow:
                if (history_index < historyList.Count - 1)
                    GmContent = historyList[++history_index];
                return true;
            case KeyCode.Return or KeyCode.KeypadEnter:
                ExecuteGm();
                return true;
            default:
                return false;
        }
    }

    /// <summary>Keeps the command in the history, stores it and hands it to the scripts' "ExecuteGm".</summary>
    public static void ExecuteGm()
    {
        EnsureReloaded();
        var shifted = false;
        if (historyList.Count == 0 || historyList[^1] != GmContent)
        {
            if (historyList.Count == MaxHistory)
            {
                historyList.RemoveAt(0);
                shifted = true;
            }

            historyList.Add(GmContent);
        }

        history_index = historyList.Count - 1;
        if (!Application.IsPlaying || GameRoot.Instance == null || GmContent.Length == 0)
            return;

        Store(shifted);
        GameRoot.Instance.ExecuteGm(GmContent);
    }

    /// <summary>The newest command in the history, or empty text.</summary>
    public static string GetLastGm()
    {
        EnsureReloaded();
        return historyList.Count > 0 ? historyList[^1] : "";
    }

    private static void EnsureReloaded()
    {
        if (!is_reloaded)
            ReloadHistory();
    }

    // Every slot moves down one when the oldest goes, so then all are written; otherwise only the newest.
    private static void Store(bool shifted)
    {
        PlayerPrefHelper.SetInt(CountKey, historyList.Count);
        for (var i = shifted ? 0 : history_index; i < historyList.Count; i++)
            PlayerPrefHelper.SetString(EntryKeyPrefix + i, historyList[i]);
    }

    // A count beyond what is ever written (a damaged or foreign store) would read millions of keys.
    private static int StoredCount()
    {
        var count = PlayerPrefHelper.GetInt(CountKey, 0);
        if (count is >= 0 and <= MaxHistory)
            return count;

        Log.Warning($"Preference \"{CountKey}\" is {count}, outside 0 to {MaxHistory}; only the first {MaxHistory} entries are read.");
        return Math.Clamp(count, 0, MaxHistory);
    }
}
