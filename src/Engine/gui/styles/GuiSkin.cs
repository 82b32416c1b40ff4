/*
 * Builds each style from one palette, through Look and the helpers Field and Thumb. A new skin
 * gets style objects of its own, so changing one leaves other skins alone. GuiPasses.Enter puts
 * Default back before each behaviour, so a skin that a behaviour sets lasts only for its own turn,
 * while a change to the styles of Default stays.
 */
namespace Engine;

/// <summary>The style of each kind of control. A new skin is light on dark, and legible over any picture.</summary>
public sealed class GuiSkin
{
    private static readonly Color ink = new Color32(232, 235, 240);
    private static readonly Color panel = new Color32(32, 36, 44, 252);
    private static readonly Color well = new Color32(18, 20, 26);
    private static readonly Color edge = new Color32(92, 101, 118);
    private static readonly Color raised = new Color32(58, 65, 79);
    private static readonly Color lit = new Color32(78, 87, 105);
    private static readonly Color accent = new Color32(44, 108, 190);
    private static readonly Color brightAccent = new Color32(120, 176, 245);
    private static readonly RectOffset gap = new(2, 2, 2, 2);
    private static readonly GuiSize wide = new() { ExpandWidth = true };

    /// <summary>
    /// Static members are initialised in textual order, so the palette has to stay above this line,
    /// or the styles would be built from unset colours.
    /// </summary>
    public static GuiSkin Default { get; } = new();

    public GuiStyle Label { get; set; } = new()
    {
        Normal = Look(default, default),
        Margin = gap,
        Padding = new(2, 2, 3, 3),
        Wrap = true,
        Size = wide,
    };

    public GuiStyle Box { get; set; } = new()
    {
        Normal = Look(panel, raised),
        Alignment = TextAnchor.UpperCenter,
        Margin = gap,
        Padding = new(4, 4, 4, 4),
        Size = wide,
    };

    public GuiStyle Window { get; set; } = new()
    {
        Normal = Look(panel, edge),
        Alignment = TextAnchor.MiddleCenter,
        FontStyle = FontStyle.Bold,
        Padding = new(6, 6, 28, 6),
    };

    /// <summary>
    /// A chosen button keeps its On look under the mouse, since LookWhen tries On before Hover;
    /// Pressed comes before both.
    /// </summary>
    public GuiStyle Button { get; set; } = new()
    {
        Normal = Look(raised, edge),
        Hover = Look(lit, edge),
        Pressed = Look(well, brightAccent),
        On = Look(accent, brightAccent),
        Alignment = TextAnchor.MiddleCenter,
        Margin = gap,
        Padding = new(8, 8, 4, 4),
        Size = wide,
    };

    /// <summary>
    /// The left padding of 21 holds the painter's check box of 15 and 6 units of space before the
    /// text, so the two sizes have to change together.
    /// </summary>
    public GuiStyle Toggle { get; set; } = new()
    {
        Normal = Look(well, edge),
        Hover = Look(well, brightAccent),
        On = Look(accent, brightAccent),
        Alignment = TextAnchor.MiddleLeft,
        IsCheckBox = true,
        Margin = gap,
        Padding = new(21, 2, 4, 4),
    };

    public GuiStyle TextField { get; set; } = Field() with { Alignment = TextAnchor.MiddleLeft };

    public GuiStyle TextArea { get; set; } = Field() with { Wrap = true };

    public GuiStyle Slider { get; set; } = new()
    {
        Normal = Look(well, edge),
        Margin = new(2, 2, 7, 7),
        Size = wide with { Height = 14, MinWidth = 40 },
    };

    public GuiStyle SliderThumb { get; set; } = Thumb() with { Size = new() { Width = 12 } };

    public GuiStyle Scrollbar { get; set; } = new() { Normal = Look(well, default) };

    public GuiStyle ScrollbarThumb { get; set; } = Thumb();

    /// <summary>
    /// Can be opaque, because the text field fills it before the glyphs go on top.
    /// </summary>
    public Color Selection { get; set; } = accent;

    private static GuiLook Look(Color fill, Color outline) => new() { Fill = fill, Outline = outline, TextColor = ink };

    /// <summary>
    /// Rich text is off here as it is in GuiTextField.Generate, so tags in a field look the same
    /// with and without the focus.
    /// </summary>
    private static GuiStyle Field() => new()
    {
        Normal = Look(well, edge),
        On = Look(well, brightAccent),
        RichText = false,
        Margin = gap,
        Padding = new(5, 5, 4, 4),
        Size = wide with { MinWidth = 40 },
    };

    private static GuiStyle Thumb() => new()
    {
        Normal = Look(new Color32(130, 140, 158), default),
        Hover = Look(new Color32(170, 179, 195), default),
        Pressed = Look(brightAccent, default),
    };
}
