namespace Drosmel;

/// <summary>
/// Opens the bench: by a hot key, or by three quick taps on hidden spots of the screen, which it also blinks as hints.
/// </summary>
public sealed class DiagnosticsHotspot
{
    private const float SeriesGap = 0.5f;
    private const int TapsAfterFirst = 2;

    public KeyCode[] hotKeys = [KeyCode.F1];

    /// <summary>In units of the longer screen side, counted from the top-left.</summary>
    public Rect[] hotSpots = [new(0.95f, 0, 0.05f, 0.05f)];

    public float hotSpotClickTime;
    public int hotSpotClickCounter;
    public Texture? hotSpotTexture;

    private GuiStyle? tipStyle;

    /// <summary>Whether the bench should open this frame.</summary>
    public bool IsTrigger()
    {
        foreach (var key in hotKeys)
        {
            if (Input.GetKeyDown(key))
                return true;
        }

        return IsClickSpot() && CountTap(Time.UnscaledTime);
    }

    /// <summary>Whether the primary button or a finger was let go inside a spot this frame.</summary>
    public bool IsClickSpot() => Input.GetMouseButtonUp(0) && HitsSpot(Input.MousePosition);

    /// <summary>
    /// The spot's place on the screen in GUI pixels. Its stored width and height trade places, as saved scenes expect.
    /// </summary>
    public static Rect TransformSpot(Rect spot)
    {
        float side = Math.Max(Screen.Width, Screen.Height);
        return new Rect(spot.X * side, spot.Y * side, spot.Height * side, spot.Width * side);
    }

    public void DrawTips(Color color)
    {
        // Without a texture of its own the hint is a plain white fill, which draws with the GUI's text and boxes
        // rather than as a draw of its own that would come and go as the hint blinks.
        tipStyle ??= new GuiStyle { Normal = new() { Fill = Color.White } };
        tipStyle.Normal.Background = hotSpotTexture;
        var tint = Gui.Tint;
        Gui.Tint = color;
        foreach (var spot in hotSpots)
            Gui.Box(TransformSpot(spot), default, tipStyle);
        Gui.Tint = tint;
    }

    public void DrawClickTips() => DrawTips(Color.White.WithAlpha(Blink(Time.GameTime)));

    public void DrawErrorTips() => DrawTips(new Color(1, 0, 0, Blink(4 * Time.GameTime)));

    // Invisible for part of each period, at most 0.3 opaque.
    private static float Blink(float phase) => Mathf.Clamp01(MathF.Sin(phase) - 0.5f) * 0.6f;

    private bool HitsSpot(Vector2 screenPoint)
    {
        var gui = new Vector2(screenPoint.X, Screen.Height - screenPoint.Y);
        foreach (var spot in hotSpots)
        {
            if (TransformSpot(spot).Contains(gui))
                return true;
        }

        return false;
    }

    // The first tap of a series only starts it; a gap of half a second or more starts it again.
    private bool CountTap(float now)
    {
        if (now - hotSpotClickTime < SeriesGap)
        {
            if (++hotSpotClickCounter >= TapsAfterFirst)
                return true;
        }
        else
        {
            hotSpotClickCounter = 0;
        }

        hotSpotClickTime = now;
        return false;
    }
}
