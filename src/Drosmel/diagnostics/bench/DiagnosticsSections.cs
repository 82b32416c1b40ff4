namespace Drosmel;

/// <summary>The titled sections of which every bench page is made.</summary>
internal static class DiagnosticsSections
{
    public static void Begin(string title)
    {
        GuiLayout.Label(title);
        GuiLayout.BeginColumn(Gui.Skin.TextArea);
    }

    public static void End() => GuiLayout.EndColumn();
}
