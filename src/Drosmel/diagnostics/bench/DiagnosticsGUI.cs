/*
 * Builds the rows, buttons and bars that the bench's pages share, on top of the automatic layout.
 * The input widgets keep no value: the caller passes the current one in and stores what comes
 * back, in each GUI pass. Only textures and icon lists are kept, made on first use and shared by
 * all callers. Every row or column begun here is also ended here, so calls can follow each other
 * freely.
 */
using System.Globalization;

namespace Drosmel;

/// <summary>The bench's small widgets: labelled rows of the automatic layout that return the new value.</summary>
public static class DiagnosticsGUI
{
    private const float LabelWidth = 200;
    private const float ToggleWidth = 200;
    /// <summary>
    /// Must equal the number of icons in MakeAnchorTab, as Anchor computes the toolbar's width from
    /// it.
    /// </summary>
    private const int AnchorCount = 5;

    /// <summary>
    /// The order matters: Toggle takes index 0 as on and index 1 as off.
    /// </summary>
    public static readonly GuiContent[] ToggleTab = ["ON", "OFF"];

    private static Texture2D? closeTexture;
    private static GuiContent[]? anchorTab;
    private static Texture2D? chartBarTexture;

    /// <summary>The bars of charts, white so that the tint colours them.</summary>
    public static Texture2D ChartBarTexture =>
        chartBarTexture = chartBarTexture != null ? chartBarTexture : TextureMaker.Gray(1);

    /// <summary>
    /// The fixed label width lines up the sliders of successive rows. The number is written after
    /// the slider has run, so it shows the new value.
    /// </summary>
    public static float SliderLabel(float value, string label, float min, float max)
    {
        GuiLayout.BeginRow();
        GuiLayout.Label(label, size: new() { Width = LabelWidth });
        value = GuiLayout.Slider(value, min, max, DiagnosticsSkin.BenchSlider, DiagnosticsSkin.BenchSliderThumb);
        GuiLayout.Space(10);
        GuiLayout.Label(value.ToString("F2", CultureInfo.InvariantCulture), size: new() { ExpandWidth = false });
        GuiLayout.EndRow();
        return value;
    }

    public static bool Toggle(bool on, string label)
    {
        GuiLayout.BeginRow();
        GuiLayout.Label(label);
        var chosen = GuiLayout.Toolbar(on ? 0 : 1, ToggleTab, DiagnosticsSkin.BenchToggle, new() { Width = ToggleWidth });
        GuiLayout.EndRow();
        return chosen == 0;
    }

    public static DiagnosticsDockAnchor Anchor(DiagnosticsDockAnchor anchor, string label)
    {
        GuiLayout.BeginRow();
        GuiLayout.Label(label);
        var style = DiagnosticsSkin.AnchorToolbar;
        // Room for each button with its margins: a style 20 wide with 4 of horizontal margin gives
        // 5 * 24 = 120. A style without a width counts as 0.
        var size = new GuiSize { Width = AnchorCount * ((style.Size.Width ?? 0) + style.Margin.Horizontal) };
        // The enum value serves as the toolbar index and the chosen index is cast back, so the
        // enum's numbering has to follow the order of the icons.
        var chosen = GuiLayout.Toolbar((int)anchor, anchorTab ??= MakeAnchorTab(), style, size);
        GuiLayout.EndRow();
        return (DiagnosticsDockAnchor)chosen;
    }

    public static int Selection(int index, string label, ReadOnlySpan<GuiContent> options)
    {
        GuiLayout.BeginRow();
        GuiLayout.Label(label);
        index = GuiLayout.Toolbar(index, options, DiagnosticsSkin.BenchTabbar);
        GuiLayout.EndRow();
        return index;
    }

    public static bool CloseButton()
    {
        closeTexture = closeTexture != null ? closeTexture : TextureMaker.Cross(22, 4, Color.White, Color.Clear);
        return GuiLayout.Button(closeTexture, DiagnosticsSkin.CloseButton);
    }

    /// <summary>A bar of the given height standing on the bottom edge of a column maxLength high.</summary>
    public static void ChartPillar(float length, float maxLength)
    {
        GuiLayout.BeginColumn(size: new() { Height = maxLength, ExpandWidth = false });
        // The gap above pushes the bar down to the bottom edge: a length of 30 in 100 leaves 70 on
        // top. The length should lie between 0 and maxLength, which PillarHeight ensures for the
        // frame-rate chart.
        GuiLayout.Space(maxLength - length);
        GuiLayout.Box(default, DiagnosticsSkin.ChartPillar, new() { Width = 6, Height = length });
        GuiLayout.EndColumn();
    }

    /// <summary>A bar filled for length of maxLength.</summary>
    public static void Progress(float length, float maxLength, float height)
    {
        GuiLayout.BeginRow(DiagnosticsSkin.ProgressBackground, new() { Width = maxLength, Height = height });
        GuiLayout.Box(default, DiagnosticsSkin.Progress, new() { Width = length, Height = height });
        // Fills the rest of the row, so 40 of 100 leaves 60 of the background showing.
        GuiLayout.Space(maxLength - length);
        GuiLayout.EndRow();
    }

    /// <summary>
    /// The icons stand in the order of the anchor values, with a fully transparent one for no
    /// anchor.
    /// </summary>
    private static GuiContent[] MakeAnchorTab() =>
    [
        TextureMaker.Monochromatic(16, Color.Clear),
        TextureMaker.CornerTopLeft(16, Color.White, Color.Clear),
        TextureMaker.CornerTopRight(16, Color.White, Color.Clear),
        TextureMaker.CornerBottomLeft(16, Color.White, Color.Clear),
        TextureMaker.CornerBottomRight(16, Color.White, Color.Clear),
    ];
}
