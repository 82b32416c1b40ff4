/*
 * Turns the device's safe area into offsets of a stretched panel, in units of the canvas scaler's
 * reference resolution. The device's answer and the converted area are static and shared by the
 * panels, while each panel compares its own offsets in its update and moves only when they differ.
 * A panel that wakes later is laid out at once from the area already converted. Each panel that
 * moves in an update also invokes the one shared callback.
 */
using Drosmel;
using Engine.UI;

/// <summary>
/// Keeps a panel inside the part of the screen that notches and rounded corners leave free. The device is asked at
/// most once a second, whatever the number of panels.
/// </summary>
public sealed class SafeAreaAdpater : Behaviour
{
    private const float CheckInterval = 1;

    private static Vector2 referenceResolution;
    private static Rect referenceSafeArea;
    private static float lastCheckSafeAreaTime;
    private static Rect safe_area;
    private static int resolution_width;
    private static int resolution_height;
    private static bool hasSafeArea;
    private static Action? hasSafeAeraCallBack;

    private RectTransform? rectTransform;

    public static void SetSafeAreaChangeCallBack(Action? action)
    {
        // A callback set after the first change is run at once, so it does not miss that change;
        // null removes the callback.
        hasSafeAeraCallBack = action;
        if (hasSafeArea)
            action?.Invoke();
    }

    public static SafeAreaAdpater Bind(GameObject go) => go.GetOrAddComponent<SafeAreaAdpater>();

    public void AdjustLayout()
    {
        if (rectTransform == null || referenceSafeArea.Width == 0 || referenceSafeArea.Height == 0)
            return;
        (rectTransform.OffsetMin, rectTransform.OffsetMax) = Offsets();
    }

    protected override void OnAwake()
    {
        rectTransform = RectTransforms.Of(this);
        (rectTransform.AnchorMin, rectTransform.AnchorMax) = (Vector2.Zero, Vector2.One);
        // The first scaler found serves all panels; while the resolution is still zero, the next
        // panel to wake looks again.
        if (referenceResolution.SqrMagnitude < 9.9999994e-11f)
        {
            var scaler = GetComponentInParent<CanvasScaler>(includeInactive: true);
            if (scaler != null)
                referenceResolution = scaler.ReferenceResolution;
        }
        AdjustLayout();
    }

    protected override void OnUpdate()
    {
        AskWhenDue();
        if (!Changes())
            return;
        AdjustLayout();
        hasSafeArea = true;
        hasSafeAeraCallBack?.Invoke();
    }

    private static void AskWhenDue()
    {
        // 0 means not asked yet, so the first call asks without waiting.
        if (lastCheckSafeAreaTime != 0 && Time.GameTime < lastCheckSafeAreaTime + CheckInterval)
            return;
        lastCheckSafeAreaTime = Time.GameTime;
        DeviceTool.GetScreenSafeAreaFix(out safe_area, out resolution_width, out resolution_height);
        if (resolution_width == 0)
            resolution_width = Screen.Width;
        if (resolution_height == 0)
            resolution_height = Screen.Height;
    }

    // An empty safe area is the device's way of giving no answer; laid out, it would be a change in every frame.
    private bool Changes()
    {
        if (rectTransform!.OffsetMin.X < 0 || resolution_width <= 0 || resolution_height <= 0 ||
            safe_area.Width == 0 || safe_area.Height == 0 ||
            (safe_area.Width == Screen.Width && safe_area.Height == Screen.Height))
            return false;

        // For a 1280 wide reference on a 2560 wide screen sx is 0.5, so a left inset of 101 pixels
        // becomes 50.
        var (sx, sy) = (referenceResolution.X / resolution_width, referenceResolution.Y / resolution_height);
        referenceSafeArea = new Rect(
            MathF.Floor(sx * safe_area.X), MathF.Floor(sy * safe_area.Y),
            MathF.Floor(sx * safe_area.Width), MathF.Floor(sy * safe_area.Height));
        var (min, max) = Offsets();
        return rectTransform.OffsetMin != min || rectTransform.OffsetMax != max;
    }

    /// <summary>
    /// Offsets count from the stretched anchors: a reference of 1280 by 720 and an area at (40, 0)
    /// sized 1200 by 720 give a minimum of (40, 0) and a maximum of (-40, 0).
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Offsets() => (
        new Vector2(referenceSafeArea.X, referenceSafeArea.Y),
        new Vector2(referenceSafeArea.X + referenceSafeArea.Width - referenceResolution.X,
            referenceSafeArea.Y + referenceSafeArea.Height - referenceResolution.Y));
}
