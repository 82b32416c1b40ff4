/*
 * Builds its objects in code under the scene's "UILayer": a stretched root, a background picture
 * and a line of text. Open must come before SetProgress; if the layer is missing, Open builds
 * nothing, and SetProgress and Close then have no effect. Close destroys the root, with its
 * children, and clears both fields, so that Open can build it anew.
 */
using System.Globalization;
using Drosmel;
using Engine.UI;

/// <summary>The full-screen overlay that shows how far the first start's unpacking has come.</summary>
public sealed class UnzipAssetBundleView
{
    private const string FontBundle = "AgentAssets/zipttf";
    private const string FontName = "SIMHEI";
    private const string BackgroundImage = "AgentAssets/loading_bg.png";

    private GameObject? overlay;
    private Text? progressText;

    public void Open()
    {
        var layer = GameObject.Find("UILayer");
        // A second Open keeps the overlay that is already shown.
        if (overlay != null || layer == null)
            return;

        overlay = Child(layer, "UnzaipAssetView");
        Stretch(overlay);
        var background = Child(overlay, "background");
        Stretch(background);
        ShowBackground(background);
        progressText = MakeProgressText(Child(overlay, "ProgressTxt"));
    }

    public void SetProgress(int curNum, int maxNum)
    {
        if (progressText == null)
            return;

        // Dividing as double keeps the fraction: 1 of 3 shows 33. Halves go to the even number, so
        // 1 of 8, which is 12.5, shows 12. The maximum must not be 0.
        var percent = Math.Round(curNum / (double)maxNum * 100, MidpointRounding.ToEven);
        progressText.text =
            string.Create(CultureInfo.InvariantCulture, $"首次解压资源，请稍等【{percent}%】（不消耗流量）");
    }

    public void Close()
    {
        if (overlay != null)
            EngineObject.Destroy(overlay);
        (overlay, progressText) = (null, null);
    }

    private static GameObject Child(GameObject parent, string name)
    {
        // Made with a RectTransform from the start, which the casts of Transform in Stretch and
        // MakeProgressText rely on.
        var child = new GameObject(name, typeof(RectTransform)) { Layer = parent.Layer };
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return child;
    }

    private static void Stretch(GameObject target)
    {
        // Anchors at opposite corners with no extra size make the target as large as its parent,
        // whatever the resolution.
        var rect = (RectTransform)target.Transform;
        (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta) = (Vector2.Zero, Vector2.One, Vector2.Zero);
    }

    private static void ShowBackground(GameObject target)
    {
        target.AddComponent<RawImage>().Color = Color.White;
        // Without the picture the error is logged and the plain white RawImage stays as
        // background.
        var path = Path.Join(Application.InstallPath, BackgroundImage);
        if (File.Exists(path))
            target.AddComponent<LoadRawImageURL>().URL = path;
        else
            Log.Error($"unzip bg not found:{path}");
    }

    private static Text MakeProgressText(GameObject target)
    {
        var rect = (RectTransform)target.Transform;
        // Both anchors are this one point, halfway across and 5% up from the bottom, so the size
        // is a fixed 700 by 100 and does not follow the parent.
        var anchor = new Vector2(0.5f, 0.05f);
        (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta) = (anchor, anchor, new Vector2(700, 100));
        var text = target.AddComponent<Text>();
        (text.FontSize, text.Alignment) = (24, TextAnchor.MiddleCenter);
        // The font comes from a bundle in the install folder, as the cache is still being filled.
        // If the file or the font in it is missing, the text keeps the font it has.
        var path = Path.Join(Application.InstallPath, FontBundle);
        var bundle = File.Exists(path) ? AssetBundle.LoadFromFile(path) : null;
        var font = bundle != null ? bundle.Load<Font>(FontName) : null;
        if (font != null)
            text.Font = font;
        else
            Log.Error($"unzip font not found :{path}");
        return text;
    }
}
