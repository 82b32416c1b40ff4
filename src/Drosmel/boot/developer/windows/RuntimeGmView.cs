using Engine.Lua;

namespace Drosmel;

/// <summary>
/// The GM window "GM调试": a command line whose text goes to the scripts' GM handler, rows of preset commands that
/// only fill the line, two snippets for the Lua console, and "/cmd luadebug", which unpacks the downloaded Lua bundles
/// into plain files for debugging.
/// </summary>
public sealed class RuntimeGmView() : RuntimeBaseView(RuntimeViewName.GM)
{
    public const string LuaDebugCommand = "/cmd luadebug";

    private const float RowHeight = 40;

    // Each row of buttons, left to right, with the command that each puts into the line.
    private static readonly (string Label, string Command)[][] presets =
    [
        [
            ("Gmlist", "/cmd gmlist 4"), ("GmAdditem", "/gm additem:101 1 0"),
            ("GmActiveNextState", "/gm activitynextstate:5"), ("GM获得", "/cmd quickitem"),
        ],
        [
            ("清空货币", "/gm decmoney:9999999999"), ("设置VIP", "/gm setvip:12"), ("充值", "/gm addmoney:9999999999"),
            ("清空背包", "/gm clearbag:"), ("增加攻击力", "/gm changegongji:9999999999"),
        ],
        [
            ("转职", ZhuanZhiCommand), ("热执行代码", "/cmd InsertLua "),
            ("打印协议：1关闭2协议号3协议内容", "/cmd InsertLua GAMENET_DEBUG_SWITCH=3"),
        ],
        [
            ("加等级", "/gm setrolelevel:300"), ("加科技点", "/gm xingchen:1 1000"), ("加科技币", "/gm xingchen:2 1000"),
            ("resetdaycount", "/gm resetdaycount:"), ("addday", "/gm addday:"), ("服务器热更新", "/gm hotupdate:"),
        ],
        [
            ("男职业一键获取15阶装备", "/gm additem:9189 1 0"), ("女职业一键获取15阶装备", "/gm additem:9189 1 0"),
            ("跳任务", "/gm jumptotrunk:1880"), ("添加6件神兽装备", "/gm additem:23626 1 0"),
        ],
    ];

    // The last row's two buttons act at once, through the Lua console.
    private static readonly (string Label, string Code)[] consoleSnippets =
    [
        ("关闭断线重连测试", "GlobalTimerQuest:CancelQuest(LoginCtrl.Instance.test_reconnect_id)"),
        ("关闭所有窗口", "ViewManager.Instance:CloseAll()"),
    ];

    private const string ZhuanZhiCommand = "/gm zhuanzhi:";

    private static readonly GuiSize lineSize = new() { MinWidth = 1, Height = RowHeight, ExpandWidth = true };
    private static readonly GuiSize restartSize = new() { Height = RowHeight };
    private static readonly GuiSize sendSize = new() { Width = 100, Height = RowHeight };

    // The longest row is wider than the window at the skin's size, so preset buttons may narrow to fit.
    private static readonly GuiSize presetSize = new() { MinWidth = 0 };

    internal string gmContent = "";

    /// <summary>Puts the job-change command into the line.</summary>
    public void ZhuanZhi() => gmContent = ZhuanZhiCommand;

    public void SetGMbarStr(string text) => gmContent = text;

    public override void OnReapintWindow(int windowId)
    {
        DrawCommandLine();
        GuiLayout.Space(10);
        for (var row = 0; row < presets.Length; row++)
            DrawPresets(row);
        GuiLayout.Space(10);
        GuiLayout.BeginRow();
        if (GuiLayout.Button("跑新手资源"))
            RuntimeGUIMgr.Instance.ShowResourceRecorderWindow();
        GuiLayout.EndRow();
    }

    /// <summary>Unpacks every downloaded Lua bundle of the list into "Lua" of the data folder.</summary>
    public void ReadLuaAssetBundle() => LuaBundleUnpacker.Unpack();

    private void DrawCommandLine()
    {
        GuiLayout.BeginRow();
        if (GuiLayout.Button("重新登陆", size: restartSize))
            ExecuteGm("/cmd restart");
        GuiLayout.Space(10);
        gmContent = GuiLayout.TextField(gmContent, size: lineSize);
        if (GuiLayout.Button("发送命令", size: sendSize))
            Send();
        GuiLayout.EndRow();
    }

    private void DrawPresets(int row)
    {
        GuiLayout.BeginRow();
        foreach (var (label, command) in presets[row])
        {
            if (GuiLayout.Button(label, size: presetSize))
                gmContent = command;
        }

        if (row == presets.Length - 1)
            DrawSnippets();
        GuiLayout.EndRow();
    }

    private static void DrawSnippets()
    {
        foreach (var (label, code) in consoleSnippets)
        {
            if (GuiLayout.Button(label, size: presetSize))
                ToLuaConsole(code);
        }
    }

    private static void ToLuaConsole(string code)
    {
        try
        {
            if (GameRoot.Instance != null)
                GameRoot.Instance.LuaConsoleGm(code);
        }
        catch (LuaException exception)
        {
            Log.Error(exception.Message);
        }
    }

    private void Send()
    {
        if (gmContent == LuaDebugCommand)
            ReadLuaAssetBundle();
        else
            ExecuteGm(gmContent);
    }

    // A command that the scripts fail on is theirs to mend; the window and the frame go on.
    private static void ExecuteGm(string command)
    {
        try
        {
            if (GameRoot.Instance != null)
                GameRoot.Instance.ExecuteGm(command);
        }
        catch (LuaException exception)
        {
            Log.Error(exception.Message);
        }
    }
}
