using Drosmel;

/// <summary>
/// The developer GUI's top bar: the scripts' build time (a second, red one when the server has newer scripts) and the
/// buttons of the GM and tool windows.
/// </summary>
public sealed class GameRuntimeGUI(RuntimeGUIMgr manager)
{
    private static readonly Rect gmButton = new(600, 30, 60, 23);
    private static readonly Rect toolButton = new(660, 30, 60, 23);

    public void OnGUI()
    {
        GuiLayout.BeginColumn();
        var inUse = manager.GetCurUseSVNTime();
        GuiLayout.Label(inUse, RuntimeGUIStyle.GreenLabel);
        var newest = manager.GetNewSVNTime();
        if (newest != inUse)
            GuiLayout.Label(newest, RuntimeGUIStyle.RedLabel);
        GuiLayout.EndColumn();

        if (Gui.Button(gmButton, "GM调试"))
            RuntimeViewMgr.Instance.OpenView(RuntimeViewName.GM);
        if (Gui.Button(toolButton, "工具箱"))
            RuntimeViewMgr.Instance.OpenView(RuntimeViewName.TOOL);
    }
}
