namespace Drosmel;

/// <summary>The large bold text of the debug views of downloads and parked assets.</summary>
internal static class MessageStyle
{
    public static GuiStyle ContentStyle { get; } = Bold(GuiSkin.Default.Label, 20, TextAnchor.UpperLeft);

    public static GuiStyle LogContentStyle { get; } = Bold(GuiSkin.Default.Label, 20, TextAnchor.MiddleLeft);

    public static GuiStyle ButtonTextStyle { get; } = Bold(GuiSkin.Default.Button, 30, TextAnchor.MiddleCenter);

    public static GuiStyle Bold(GuiStyle basis, int fontSize, TextAnchor alignment) =>
        basis with { FontSize = fontSize, Alignment = alignment, FontStyle = FontStyle.Bold, Padding = default };
}
