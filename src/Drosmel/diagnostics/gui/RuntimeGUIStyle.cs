namespace Drosmel;

/// <summary>The label looks of the developer windows: plain 16-point text in white, red, green or yellow.</summary>
public static class RuntimeGUIStyle
{
    public static GuiStyle? DefaultLabel { get; private set; }

    public static GuiStyle? RedLabel { get; private set; }

    public static GuiStyle? GreenLabel { get; private set; }

    public static GuiStyle? YellowLabel { get; private set; }

    /// <summary>Makes the four looks anew; not copies of the skin's, so the skin's changes don't reach them.</summary>
    public static void Init()
    {
        DefaultLabel = Make(new Color(1, 1, 1, 1));
        RedLabel = Make(new Color(1, 0, 0, 1));
        GreenLabel = Make(new Color(0, 1, 0, 1));
        YellowLabel = Make(new Color(1, 1, 0, 1));
    }

    private static GuiStyle Make(Color color)
    {
        var style = new GuiStyle { FontSize = 16 };
        style.Normal.TextColor = color;
        return style;
    }
}
