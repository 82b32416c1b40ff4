namespace Drosmel;

/// <summary>
/// The small button that opens the console: "查看日志" while all is well, red "有报错！" in the middle of the screen
/// from the first error on.
/// </summary>
public sealed class DebugRuntimeIcon(DebugRuntimeGUI view)
{
    public const string LogTips = "查看日志";
    public const string ErrorTips = "有报错！";

    private static readonly Vector2 iconSize = new(60, 23);
    private static readonly Vector2 restingPlace = new(720, 30);

    private bool m_ShowFullWindow;

    // The button's rich text, made again only when its colour or words change: a GUI pass draws it several times a frame.
    private (Color32 Color, string Tips) labelOf;
    private string label = "";

    // A spot that an error callback centres; nothing draws at it yet.
    private Rect m_IconRect = new(0, 0, 120, 70);
    private Vector2 maxPosition;

    public float WindowScale { get; set; } = 1;

    internal bool ShowFullWindow => m_ShowFullWindow;

    /// <summary>Where the button stands now: top-left corner and size.</summary>
    internal Rect Place
    {
        get
        {
            var corner = view.GetLogWindow().ErrorCount > 0 ? new Vector2(Screen.Width / 2, Screen.Height / 2) : restingPlace;
            return new Rect(corner, iconSize);
        }
    }

    public void Init() => maxPosition = new Vector2(Screen.Width - m_IconRect.Width, Screen.Height - m_IconRect.Height);

    /// <summary>Draws the button while the console is closed.</summary>
    public void OnGUI()
    {
        if (m_ShowFullWindow)
            return;

        GuiLayout.Space(5);
        var log = view.GetLogWindow();
        log.RefreshCount();
        var color = log.ErrorCount > 0 ? log.GetLogStringColor(DebugLogType.Error)
            : log.WarningCount > 0 ? log.GetLogStringColor(DebugLogType.Warning)
            : log.GetLogStringColor(DebugLogType.Log);
        var tips = log.ErrorCount > 0 ? ErrorTips : LogTips;
        if (labelOf != (color, tips))
            (labelOf, label) = ((color, tips), $"<color=#{ConsoleRuntimeWindow.Hex(color)}>{tips}</color>");
        if (Gui.Button(Place, label))
        {
            m_ShowFullWindow = true;
            RuntimeViewMgr.Instance.OpenView(RuntimeViewName.DEBUG);
        }
    }

    public void SetShowFullWindow(bool show) => m_ShowFullWindow = show;

    /// <summary>Centres the spot on the screen, within its bounds.</summary>
    internal void CentreSpot()
    {
        var centre = new Vector2(Screen.Width - m_IconRect.Width, Screen.Height - m_IconRect.Height) / 2;
        m_IconRect.Position = new Vector2(
            Math.Clamp(centre.X, 0, Math.Max(maxPosition.X, 0)), Math.Clamp(centre.Y, 0, Math.Max(maxPosition.Y, 0)));
    }
}
