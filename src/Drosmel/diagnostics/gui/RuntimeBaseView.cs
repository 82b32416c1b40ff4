namespace Drosmel;

/// <summary>
/// A developer window: drawn over the game while open, at a fixed place, with the view's name as its title and, unless
/// the view says otherwise, a close button under its content. It registers itself as it is made.
/// </summary>
public abstract class RuntimeBaseView
{
    private const string CloseButtonText = "关闭窗口";

    private static readonly GuiSize closeButtonSize = new() { MinWidth = 0, MaxHeight = 50 };

    protected bool isOpening;
    protected string viewName;

    // No view clears it: an open window always shields what lies under it.
    protected bool isBlock = true;
    protected bool isHadCloseBtn = true;

    // Every developer window is drawn with the same id, as only one is open at a time.
    protected int windowsId;

    private readonly Action<int> windowFunction;

    protected RuntimeBaseView(string viewName)
    {
        this.viewName = viewName;
        windowFunction = OnWindowsFun;
        RuntimeViewMgr.Instance.RegisterView(viewName, this);
    }

    public string ViewName => viewName;

    /// <summary>
    /// Where the window stands: 700 × 400, its top where a 300-high window would be centred, so it reaches further
    /// down than up.
    /// </summary>
    public virtual Rect GetWindowRect() =>
        new((Screen.Width - 700) * 0.5f, (Screen.Height - 300) * 0.5f, 700, 400);

    public virtual void OnReapintWindow(int windowId)
    {
    }

    public virtual void OpenCallback()
    {
    }

    public virtual void CloseCallback()
    {
    }

    public virtual void OnGameStop()
    {
    }

    public virtual void OnApplicationQuit()
    {
    }

    public bool IsOpening() => isOpening;

    /// <summary>Opens this window without closing the others; the registry's open closes them first.</summary>
    public void Open()
    {
        if (isOpening)
            return;
        isOpening = true;
        OpenCallback();
    }

    public void Close()
    {
        if (!isOpening)
            return;
        isOpening = false;
        CloseCallback();
    }

    /// <summary>
    /// Draws the window while it is open, and puts the input block under it. The window cannot be dragged: where the
    /// window call says it moved to is not kept.
    /// </summary>
    public virtual void OnGUI()
    {
        if (!isOpening)
            return;

        var rect = GetWindowRect();
        GuiLayout.Window(windowsId, rect, windowFunction, viewName);
        if (isBlock)
            RuntimeViewMgr.Instance.Block?.ShowRect(rect.X, rect.Y, rect.Width, rect.Height, 1);
    }

    public void OnWindowsFun(int windowId)
    {
        OnReapintWindow(windowId);
        if (isHadCloseBtn && GuiLayout.Button(CloseButtonText, size: closeButtonSize))
            RuntimeViewMgr.Instance.CloseView(viewName);
    }
}
