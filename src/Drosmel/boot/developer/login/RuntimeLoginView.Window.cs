// The window's content, top to bottom, in automatic layout. Its toggles stand closer than the skin's, so that all of
// it fits the window's 400 pixels and the window does not grow.
public sealed partial class RuntimeLoginView
{
    /// <summary>
    /// The speed row takes 60 for its label and 50 for each of its three toggles, 210 in all before
    /// any gaps.
    /// </summary>
    private static readonly GuiSize speedLabelSize = new() { Width = 60 };
    private static readonly GuiSize speedToggleSize = new() { Width = 50 };
    private static readonly GuiStyle speedLabel = GuiSkin.Default.Label with { Padding = new(0, 0, 1, 1), Wrap = false };
    private static readonly GuiStyle compactToggle = GuiSkin.Default.Toggle with { Padding = new(21, 2, 1, 1) };

    /// <summary>
    /// The order of these calls is the order on screen. Each control hands back its new value,
    /// which goes straight into the view's fields, so Login and SaveValue act on whatever was drawn
    /// last.
    /// </summary>
    public override void OnReapintWindow(int windowId)
    {
        DrawAccount();
        DrawBuild();
        DrawLoginButtons();
        DrawSwitches();
        DrawSpeed();
    }

    private void DrawAccount()
    {
        GuiLayout.Space(15);
        GuiLayout.BeginRow();
        // The returned text has to be stored again, or the next pass would draw the old value and
        // typing would be lost.
        user_name = GuiLayout.TextField(user_name);
        server_id = GuiLayout.TextField(server_id);
        GuiLayout.EndRow();
        GuiLayout.Space(15);
    }

    private void DrawBuild()
    {
        GuiLayout.Label($"{queryUrl}?plat={agentId}&version={version}");
        GuiLayout.BeginRow();
        GuiLayout.Label(buildTime);
        // Needs both a filled queue and a state ordered before FINISH, so DownloadState's order
        // matters here. Otherwise the label is still drawn, only empty.
        var isUpdating = waitDownloadQueue.Count > 0 && donwloadState < DownloadState.FINISH;
        GuiLayout.Label(isUpdating ? "(正在更新Lua...)" : "");
        GuiLayout.EndRow();
        GuiLayout.Space(15);
    }

    private void DrawLoginButtons()
    {
        GuiLayout.BeginRow();
        // Clears the stored preferences but not this view's fields, so a login afterwards writes
        // the switches shown here back again.
        if (GuiLayout.Button("清理缓存"))
            ClearCache();
        // Until the download state is FINISH, Login returns at once and a press on either login
        // button does nothing.
        if (GuiLayout.Button("正常登陆"))
            Login(isQuick: false);
        if (GuiLayout.Button("快速登陆"))
            Login(isQuick: true);
        GuiLayout.EndRow();
    }

    private void DrawSwitches()
    {
        GuiLayout.Space(15);
        isUseLocalLuaFile = GuiLayout.Toggle(isUseLocalLuaFile, "使用本地Lua(研发人员专用)", compactToggle);
        isOpenCheck = GuiLayout.Toggle(isOpenCheck, "开启检查", compactToggle);
        isLuaProfiler = GuiLayout.Toggle(isLuaProfiler, "开启LuaProfiler(性能调试专用)", compactToggle);
        isSwitchQueryUrl = GuiLayout.Toggle(isSwitchQueryUrl, "设置QueryUrl", compactToggle);
        // Switching this off only hides the two fields. Edited text stays in queryUrl and agentId,
        // shows at once in the address label above, and is stored at the next login even if it was
        // not applied.
        if (isSwitchQueryUrl)
        {
            GuiLayout.BeginRow();
            queryUrl = GuiLayout.TextField(queryUrl);
            agentId = GuiLayout.TextField(agentId);
            if (GuiLayout.Button("应用"))
                ApplyQueryUrl();
            GuiLayout.EndRow();
        }

        GuiLayout.BeginRow();
        isDebugLuaAB = GuiLayout.Toggle(isDebugLuaAB, "开启外网Lua调试(外网查Bug专用)", compactToggle);
        // The folder is looked up on each pass while the switch is on. The label only informs; a
        // missing folder does not turn the switch off.
        if (isDebugLuaAB)
        {
            var folder = Path.Join(Application.PersistentDataPath, "Lua");
            GuiLayout.Label(Directory.Exists(folder) ? folder : "找不到调试代码");
        }

        GuiLayout.EndRow();
    }

    // Three toggles that act as one choice: the one that reports on, last from the left, wins.
    private void DrawSpeed()
    {
        GuiLayout.Space(15);
        GuiLayout.BeginRow();
        GuiLayout.Label("游戏速度:", speedLabel, speedLabelSize);
        // Each toggle compares gamSpeed after the ones before it have run. From LOW, a click on
        // HIGH sets HIGH first, so the LOW toggle is then drawn off and cannot win it back. A
        // click on the active speed assigns nothing, so one speed stays chosen.
        if (GuiLayout.Toggle(gamSpeed == GameSpeed.HIGH, "高速", compactToggle, speedToggleSize))
            gamSpeed = GameSpeed.HIGH;
        if (GuiLayout.Toggle(gamSpeed == GameSpeed.MIN, "中速", compactToggle, speedToggleSize))
            gamSpeed = GameSpeed.MIN;
        if (GuiLayout.Toggle(gamSpeed == GameSpeed.LOW, "低速", compactToggle, speedToggleSize))
            gamSpeed = GameSpeed.LOW;
        GuiLayout.EndRow();
    }
}
