namespace Drosmel;

/// <summary>
/// The Lua console page: a line typed here goes to the game's scripts, and what they write to <see cref="LuaConsole"/>
/// shows above it. Sent lines are kept, to be brought back with "上一条" and "下一条".
/// </summary>
public sealed class LuaConsoleGUI(Action<string> sendToLua) : IDebugWindow
{
    private const string OutputNotice = "不要在这里输入指令，这是输出内容";
    private const string ClearOutputLabel = "清空输出记录（文本框放不下过长的文本，请时常清一清）";

    private static readonly GuiSize inputSize = new() { Height = 100 };
    private static readonly GuiSize fullWidth = new() { ExpandWidth = true };

    private readonly List<string> m_TxtList = [];
    private Vector2 m_ContentScroll;
    private string m_szContentText = "";
    private string m_szInputText = "";
    private int m_nCurTxtIndex;
    private int oldKeyboardControl;

    /// <summary>The line being typed.</summary>
    internal string InputText { get => m_szInputText; set => m_szInputText = value; }

    public void Init() => LuaConsole.szContent = OutputNotice;

    public void OnDraw()
    {
        GuiLayout.BeginColumn();
        m_szContentText = LuaConsole.szContent;
        GuiLayout.BeginScrollView(m_ContentScroll, size: new() { ExpandHeight = true });
        GuiLayout.TextArea(m_szContentText);
        m_ContentScroll = GuiLayout.EndScrollView();
        m_szInputText = GuiLayout.TextArea(m_szInputText, size: inputSize);
        if (GuiLayout.Button("Send", size: fullWidth))
            Send();
        if (GuiLayout.Button("上一条", size: fullWidth))
            Recall(-1);
        if (GuiLayout.Button("下一条", size: fullWidth))
            Recall(+1);
        if (GuiLayout.Button(ClearOutputLabel, size: fullWidth))
            ClearOutput();
        GuiLayout.EndColumn();
    }

    /// <summary>Sends the typed line to the scripts and keeps it in the history.</summary>
    internal void Send()
    {
        if (m_szInputText.Length == 0)
            return;

        var line = m_szInputText;
        m_TxtList.Add(line);
        LuaConsole.szContent += "\n" + line;
        m_szInputText = "";
        m_nCurTxtIndex = m_TxtList.Count;
        DropFocus();
        m_ContentScroll = new Vector2(0, 9e9f);
        sendToLua(line);
    }

    public void Destroy()
    {
    }

    public void OnEnter()
    {
    }

    public void OnLeave()
    {
    }

    public void Update()
    {
    }

    // The cursor is clamped into the history before it is read.
    private void Recall(int step)
    {
        if (m_TxtList.Count == 0)
            return;
        m_nCurTxtIndex = Math.Clamp(m_nCurTxtIndex + step, 0, m_TxtList.Count - 1);
        m_szInputText = m_TxtList[m_nCurTxtIndex];
        DropFocus();
    }

    private void ClearOutput()
    {
        LuaConsole.szContent = "";
        DropFocus();
    }

    // A focused text area keeps its own copy of the text, so a line brought back would not show while it has focus.
    private void DropFocus()
    {
        oldKeyboardControl = Gui.FocusedControl;
        Gui.FocusedControl = 0;
    }
}
