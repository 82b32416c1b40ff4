/*
 * Draws the console page in an order that matters. The counts are renewed first, for the toolbar's
 * labels; the toolbar then sets the filters and may empty the log, and the list shows the outcome
 * in the same pass. The list settles the selection, which the detail pane below it displays. The
 * selection is a node of m_Logs, so Clear and RemoveOldest drop it when its node leaves the list.
 */
namespace Drosmel;

// The page's drawing: a toolbar, the list of the kept messages, and the chosen one's whole text and stack trace.
public sealed partial class ConsoleRuntimeWindow
{
    private static readonly GuiSize clearSize = new() { Width = 100 };
    private static readonly GuiSize wideSize = new() { Width = 200 };
    // At least as wide as asked, and wider where a count does not fit.
    private static readonly GuiSize toggleSize = new() { MinWidth = 90 };
    private static readonly GuiSize detailSize = new() { Height = 300 };
    private static readonly GuiSize copySize = new() { Width = 60, Height = 30 };

    private Vector2 m_LogScrollPosition;
    private Vector2 m_StackScrollPosition;
    /// <summary>
    /// The node and not its message, so that two messages with the same text stay distinct.
    /// </summary>
    private LinkedListNode<DebugLogItem>? m_SelectedNode;
    private bool m_LockScroll;
    private bool m_InfoFilter = true;
    private bool m_WarningFilter = true;
    private bool m_ErrorFilter = true;
    /// <summary>
    /// The filter values last read from or written to the preferences. Update compares them with
    /// the current ones and stores only a difference, so the toolbar need not save anything.
    /// </summary>
    private bool m_LastInfoFilter = true;
    private bool m_LastWarningFilter = true;
    private bool m_LastErrorFilter = true;

    /// <summary>The chosen message, or null.</summary>
    internal DebugLogItem? Selected => m_SelectedNode?.Value;

    public void OnDraw()
    {
        RefreshCount();
        DrawToolbar();
        DrawList();
        DrawDetail();
    }

    private void DrawToolbar()
    {
        GuiLayout.BeginRow();
        // Clear also renews the counts, so the labels further along this row already read 0.
        if (GuiLayout.Button("Clear All", size: clearSize))
            Clear();
        // Writes the buffered errors only; the info and warning messages in the list do not go to
        // the file.
        if (GuiLayout.Button("Save", size: clearSize))
            Write();
        if (GuiLayout.Button("Open Log File", size: wideSize))
            OpenLogFile();
        if (GuiLayout.Button("Open Folder", size: wideSize))
            OpenFolder();
        m_LockScroll = GuiLayout.Toggle(m_LockScroll, "Lock Scroll", size: toggleSize);
        GuiLayout.FlexibleSpace();
        m_InfoFilter = GuiLayout.Toggle(m_InfoFilter, $"Info ({m_InfoCount})", size: toggleSize);
        m_WarningFilter = GuiLayout.Toggle(m_WarningFilter, $"Warning ({m_WarningCount})", size: toggleSize);
        m_ErrorFilter = GuiLayout.Toggle(m_ErrorFilter, $"Error ({m_ErrorCount})", size: toggleSize);
        GuiLayout.EndRow();
    }

    private void DrawList()
    {
        GuiLayout.BeginColumn(Gui.Skin.Box);
        // Asks for the furthest position down, where the newest messages are, since they are added
        // at the end. Set on each pass, it overrides scrolling by hand while the lock is on.
        if (m_LockScroll)
            m_LogScrollPosition.Y = float.MaxValue;
        GuiLayout.BeginScrollView(m_LogScrollPosition);
        LinkedListNode<DebugLogItem>? chosen = null;
        for (var node = m_Logs.First; node != null; node = node.Next)
        {
            if (Passes(node.Value.LogType) && GuiLayout.Toggle(node == m_SelectedNode, GetLogString(node.Value)))
                chosen = node;
        }

        m_LogScrollPosition = GuiLayout.EndScrollView();
        GuiLayout.EndColumn();
        // Applied after the loop, because the rows are compared with m_SelectedNode while they are
        // drawn. A selected message that its filter hides has no row, and so loses the selection.
        Choose(chosen);
    }

    private void Choose(LinkedListNode<DebugLogItem>? chosen)
    {
        // Another message starts at the top of its trace, while an unchanged choice keeps its
        // place.
        if (chosen != m_SelectedNode)
            m_StackScrollPosition = Vector2.Zero;
        m_SelectedNode = chosen;
    }

    private void DrawDetail()
    {
        GuiLayout.BeginColumn(Gui.Skin.Box);
        m_StackScrollPosition = DrawDetailView(m_StackScrollPosition);
        GuiLayout.EndColumn();
    }

    private Vector2 DrawDetailView(Vector2 scroll)
    {
        // Begun and ended even with nothing selected, so the pane keeps its height and the layout
        // does not jump.
        GuiLayout.BeginScrollView(scroll, size: detailSize);
        if (Selected is { } item)
        {
            GuiLayout.BeginRow();
            // Hex gives red, green, blue and alpha as two digits each: the warning colour 255,
            // 235, 4, 255 becomes ffeb04ff.
            GuiLayout.Label($"<color=#{Hex(GetLogStringColor(item.LogType))}><b><size=18>{item.LogMessage}</size></b></color>");
            // Copies the message, an empty line and the trace, without the colour and size tags of
            // the labels.
            if (GuiLayout.Button("复制", size: copySize))
                Application.Clipboard = $"{item.LogMessage}\n\n{item.StackTrack}";
            GuiLayout.EndRow();
            GuiLayout.Label($"<size=18>{item.StackTrack}</size>");
        }

        return GuiLayout.EndScrollView();
    }

    /// <summary>
    /// Kinds other than error and warning follow the info filter, just as Count adds them to the
    /// info count.
    /// </summary>
    private bool Passes(DebugLogType logType) => logType switch
    {
        DebugLogType.Error => m_ErrorFilter,
        DebugLogType.Warning => m_WarningFilter,
        _ => m_InfoFilter,
    };
}
