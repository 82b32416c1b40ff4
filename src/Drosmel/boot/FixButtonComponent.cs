using Drosmel;
using Engine.UI;

/// <summary>
/// A small button drawn above everything that repairs a broken installation: after a confirmation it deletes the
/// cached Lua manifest and either lets the scripts clear their caches and restart, or clears them itself.
/// </summary>
public sealed class FixButtonComponent : Behaviour
{
    // The icon alone says nothing, and a script's mistake wants mending, not a repair; the label says which it is for.
    private const string Caption = "Repair: clear the caches and download again";
    private const float CaptionWidth = 420;
    private const float ProblemHeight = 90;

    private static readonly GuiStyle captionStyle = GuiSkin.Default.Label with
    {
        FontSize = 18,
        Alignment = TextAnchor.MiddleLeft,
        Wrap = false,
    };

    private static readonly GuiStyle problemStyle = GuiSkin.Default.Label with
    {
        FontSize = 16,
        Normal = GuiSkin.Default.Label.Normal with { TextColor = new Color(1, 0.72f, 0.66f) },
    };

    public Texture? image;
    public GameObject? prefab;
    public Rect rect = new(0, 0, 100, 100);

    private bool showButton = true;
    private GameObject? messageBox;
    private string? problem;

    public static FixButtonComponent? Instance { get; private set; }

    public void Show() => showButton = true;

    public void Hide() => showButton = false;

    public void Destory() => Destroy(this);

    public void SetOffset(float x, float y) => rect = new Rect(x, y, rect.Width, rect.Height);

    /// <summary>Shows the first line of why the game did not start under the button; null shows none.</summary>
    internal void ShowProblem(string? text) =>
        problem = text == null ? null : $"The scripts stopped: {text.Split('\n')[0]} (the log has the whole trace)";

    /// <summary>Deletes the cached Lua manifest and the bundle cache, or leaves that to the scripts, and restarts.</summary>
    /// <exception cref="IOException">A file cannot be deleted.</exception>
    public static void Repair()
    {
        LuaBundleCache.DeleteManifest();
        var root = GameRoot.Instance;
        if (root != null && root.LuaClearCache())
            return;

        AssetBundle.UnloadAll(destroyAssets: true);
        RuntimeAssetHelper.DeleteDirectory(LuaBundleCache.Folder);
        if (root != null)
            root.Restart();
    }

    protected override void OnAwake()
    {
        Instance = this;
        DeviceTool.GetScreenSafeAreaFix(out var safeArea, out _, out _);
        SetOffset(safeArea.X, safeArea.Y);
    }

    protected override void OnGui()
    {
        if (image == null || !showButton)
            return;

        var width = Math.Max(rect.Width + CaptionWidth, Screen.Width - 2 * rect.X);
        GuiLayout.BeginArea(new Rect(rect.X, rect.Y, width, rect.Height + (problem != null ? ProblemHeight : 0)));
        GuiLayout.BeginRow();
        var size = new GuiSize { Width = image.Width, Height = image.Height };
        var isPressed = GuiLayout.Button(image, GuiStyle.None, size);
        isPressed |= GuiLayout.Button(Caption, captionStyle, new GuiSize { Height = image.Height });
        GuiLayout.EndRow();
        if (problem != null)
            GuiLayout.Label(problem, problemStyle);
        GuiLayout.EndArea();
        if (isPressed)
            OpenDialog();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
        if (messageBox != null)
            Destroy(messageBox);
    }

    private void OpenDialog()
    {
        if (messageBox == null)
        {
            if (prefab == null)
                return;
            messageBox = MakeDialog(prefab);
        }

        messageBox.SetActive(true);
    }

    private GameObject MakeDialog(GameObject template)
    {
        var box = Instantiate(template);
        KeepAcrossScenes(box);
        SetText(box, "Title", "提示");
        SetText(box, "Content", "本操作将删除缓存数据重新下载缺失资源，是否确认修复？");
        SetText(box, "ButtonOK/Text", "确认修复");
        SetText(box, "BtnCancel/Text", "取消");
        OnClick(box, "ButtonOK", Confirm);
        OnClick(box, "BtnCancel", Cancel);
        OnClick(box, "BtnClose", Cancel);
        var close = box.Transform.Find("BtnClose");
        if (close != null)
            close.GameObject.SetActive(true);
        return box;
    }

    private static void SetText(GameObject box, string path, string text)
    {
        var place = box.Transform.Find(path);
        if (place != null && place.GameObject.TryGetComponent<Text>(out var label))
            label.text = text;
    }

    private static void OnClick(GameObject box, string path, Action action)
    {
        var place = box.Transform.Find(path);
        if (place != null && place.GameObject.TryGetComponent<Button>(out var button))
            button.Clicked.Add(action);
    }

    private void Cancel()
    {
        if (messageBox != null)
            messageBox.SetActive(false);
    }

    private void Confirm()
    {
        try
        {
            Repair();
        }
        catch (Exception e)
        {
            Log.Error($"[FixButton] DoFix Fail! {e.Message}");
        }
    }
}
