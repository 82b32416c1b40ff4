/*
 * Draws the bench window and hands its content area to one tab at a time. AddTab only marks the
 * buttons as outdated, and the next Draw rebuilds them before the toolbar uses them. The chosen
 * index and the scroll position are kept here between draws, while the caller holds the open state
 * and takes it from Draw's result.
 */
namespace Drosmel;

/// <summary>The window of the bench: a title with a close button, a toolbar of tabs and the chosen tab's page.</summary>
public sealed class DiagnosticsWorkbench
{
    private const string Title = "Diagnostics Bench";
    private static readonly Vector2 corner = new(50, 50);
    /// <summary>
    /// The 1280 by 768 space less the corner's 50 on every side: 1280 - 100 = 1180 and 768 - 100 =
    /// 668. Upright, the two are swapped.
    /// </summary>
    private static readonly Vector2 landscape = new(1180, 668);

    private readonly List<IDiagnosticsTab> tabList = [];
    private GuiContent[] tabButtons = [];
    private bool tabDirty;

    public int selectedTab;
    public Vector2 scrollPos;

    public IReadOnlyList<IDiagnosticsTab> Tabs => tabList;

    public void AddTab(IDiagnosticsTab tab)
    {
        tabList.Add(tab);
        tabDirty = true;
    }

    /// <summary>Draws the window, in a space of 1280 by 768 units (768 by 1280 upright). False when it was closed.</summary>
    public bool Draw(DiagnosticsSystem system)
    {
        var portrait = Screen.Width < Screen.Height;
        var size = portrait ? new Vector2(landscape.Y, landscape.X) : landscape;
        GuiLayout.BeginArea(new Rect(corner, size), DiagnosticsSkin.BenchPanel);
        // A click on close does not cut the drawing short: the page is still drawn and the area
        // ended, and only the result tells of it.
        var closed = DrawTitle();
        if (tabDirty)
            RebuildButtons();
        // Also guards the clamp, which throws when its upper bound, here -1 without tabs, is below
        // the lower.
        if (tabList.Count > 0)
        {
            // The index is public and may be out of range, so it is clamped before use. Button i
            // stands for tab i, as both follow the order of AddTab.
            selectedTab = GuiLayout.Toolbar(Math.Clamp(selectedTab, 0, tabList.Count - 1), tabButtons, DiagnosticsSkin.BenchTabbar);
            DrawContent(tabList[selectedTab]);
        }

        GuiLayout.EndArea();
        return !closed;
    }

    private static bool DrawTitle()
    {
        GuiLayout.BeginRow(DiagnosticsSkin.BenchTitle);
        GuiLayout.Space(20);
        GuiLayout.Label(Title, DiagnosticsSkin.BenchTitleLabel);
        var closed = DiagnosticsGUI.CloseButton();
        GuiLayout.EndRow();
        return closed;
    }

    private void DrawContent(IDiagnosticsTab tab)
    {
        GuiLayout.BeginColumn(DiagnosticsSkin.BenchContent, new() { ExpandHeight = true });
        GuiLayout.BeginScrollView(scrollPos, size: new() { ExpandHeight = true });
        tab.DrawTab();
        GuiLayout.Space(10);
        scrollPos = GuiLayout.EndScrollView();
        GuiLayout.EndColumn();
    }

    private void RebuildButtons()
    {
        // Made anew at the list's length, so that each tab has exactly one button.
        tabButtons = new GuiContent[tabList.Count];
        for (var i = 0; i < tabList.Count; i++)
            tabButtons[i] = tabList[i].TabName;
        tabDirty = false;
    }
}
