/*
 * Defines the looks that the bench's windows, buttons, bars and log lines are drawn with. Most
 * styles copy one from the default skin and replace some of its parts; the log and bar styles
 * start from an empty style. Four helpers do the repeated work: Grey changes only a look's
 * background, Look makes a new look from two grey levels, and Buttons and Plain build whole styles
 * on Look. Grey levels run from 0, black, to 1, white.
 */
namespace Drosmel;

/// <summary>
/// The bench's styles: copies of the default skin's, on flat grey textures, so that the bench reads the same over
/// any scene. Made once and kept for the process.
/// </summary>
public static class DiagnosticsSkin
{
    /// <summary>
    /// Must stay above the properties: static initialisers run in the order they are written, and
    /// those below read it.
    /// </summary>
    private static readonly GuiSkin basis = GuiSkin.Default;

    public static GuiStyle BenchPanel { get; } = basis.Window with
    {
        Padding = default,
        Normal = Grey(basis.Window.Normal, 0.114f),
    };

    public static GuiStyle BenchTitle { get; } = basis.Box with
    {
        Border = default,
        Margin = new(0, 0, 0, 10),
        Padding = new(0, 0, 5, 5),
        Normal = Grey(basis.Box.Normal, 0.215f),
    };

    public static GuiStyle BenchTitleLabel { get; } = basis.Label with
    {
        Alignment = TextAnchor.MiddleCenter,
        FontStyle = FontStyle.Bold,
        FontSize = 16,
        Border = default,
        Margin = default,
        Padding = new(0, 0, 2, 0),
    };

    /// <summary>
    /// Buttons leaves On as the skin has it, so the chosen tab's look is set here. It stands out by
    /// a lighter background, 0.44 against 0.27, and by text raised from 0.6 to 0.95.
    /// </summary>
    public static GuiStyle BenchTabbar { get; } = Buttons(0.27f, 0.35f, 0.55f, 0.6f) with
    {
        On = Look(0.44f, 0.95f),
    };

    public static GuiStyle BenchContent { get; } = basis.Box;

    public static GuiStyle BenchButton { get; } = Buttons(0.27f, 0.35f, 0.55f, 0.95f);

    /// <summary>
    /// Switched on, it turns from light text on dark to darker text on light: 0.45 on 0.8 instead
    /// of 0.6 on 0.27.
    /// </summary>
    public static GuiStyle BenchToggle { get; } = Buttons(0.27f, 0.35f, 0.55f, 0.6f) with { On = Look(0.8f, 0.45f) };

    public static GuiStyle BenchSlider { get; } = basis.Slider with { Normal = Grey(basis.Slider.Normal, 0.33f) };

    /// <summary>
    /// All three looks derive from the skin's Normal, so hovering and pressing change nothing but
    /// the grey, by 0.1 a step.
    /// </summary>
    public static GuiStyle BenchSliderThumb { get; } = basis.SliderThumb with
    {
        Normal = Grey(basis.SliderThumb.Normal, 0.77f),
        Hover = Grey(basis.SliderThumb.Normal, 0.87f),
        Pressed = Grey(basis.SliderThumb.Normal, 0.97f),
    };

    public static GuiStyle CloseButton { get; } = Buttons(0.27f, 0.35f, 0.55f, 0.95f) with
    {
        Size = new() { Width = 22, Height = 22 },
        Padding = new(3, 3, 3, 3),
    };

    public static GuiStyle AnchorToolbar { get; } = basis.Button with
    {
        Border = default,
        Margin = new(5, 5, 0, 0),
        Padding = default,
        Size = new() { Width = 16, Height = 16 },
        Normal = Look(0.15f, 1),
        Hover = Look(0.25f, 1),
        Pressed = Look(0.35f, 1),
        On = Look(0.4f, 1),
    };

    public static GuiStyle ChartPillar { get; } = Plain(new(2, 2, 0, 0), 1);

    /// <summary>
    /// Darker than Progress, 0.25 against 0.5, so that the filled part shows against the rest of
    /// the bar.
    /// </summary>
    public static GuiStyle ProgressBackground { get; } = Plain(new(2, 2, 0, 0), 0.25f);

    public static GuiStyle Progress { get; } = Plain(default, 0.5f);

    public static GuiStyle MemoryTitleLabel { get; } = basis.Label with { FontSize = 16, FontStyle = FontStyle.Bold };

    public static GuiStyle MemoryTotalLabel { get; } = basis.Label with
    {
        FontSize = 12,
        Alignment = TextAnchor.MiddleRight,
    };

    /// <summary>
    /// Without wrapping, the figure stays on one line even when the space before it takes up most
    /// of the row, as it does at a high share.
    /// </summary>
    public static GuiStyle MemoryUsedLabel { get; } = basis.Label with { FontSize = 12, Wrap = false };

    public static GuiStyle LogIcon { get; } = new()
    {
        Margin = new(2, 0, 2, 0),
        Size = new() { Width = 16, Height = 16 },
    };

    /// <summary>
    /// This and LogItemOddLine differ only in grey, to tell neighbouring lines apart.
    /// </summary>
    public static GuiStyle LogItemEvenLine { get; } = new() { Normal = Look(0.2f, 1) };

    public static GuiStyle LogItemOddLine { get; } = new() { Normal = Look(0.1f, 1) };

    /// <summary>
    /// The first three levels are backgrounds, and the last is the text of all three states. Other
    /// states stay as the skin's button has them.
    /// </summary>
    private static GuiStyle Buttons(float normal, float hover, float active, float text) => basis.Button with
    {
        Normal = Look(normal, text),
        Hover = Look(hover, text),
        Pressed = Look(active, text),
    };

    // A control that shows only its flat background, with no room for text.
    private static GuiStyle Plain(RectOffset margin, float gray) => new()
    {
        Margin = margin,
        Normal = Look(gray, 1),
    };

    /// <summary>
    /// Keeps the look's text colour. Each call makes a new texture, so call it for styles that are
    /// kept, not on every draw; the same goes for Look.
    /// </summary>
    private static GuiLook Grey(GuiLook look, float gray) => look with { Background = TextureMaker.Gray(gray) };

    private static GuiLook Look(float gray, float text) => new()
    {
        Background = TextureMaker.Gray(gray),
        TextColor = new Color(text, text, text, 1),
    };
}
