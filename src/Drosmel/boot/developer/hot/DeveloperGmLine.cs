/// <summary>
/// A one-line GM prompt along the bottom of the screen: what is typed is <see cref="DeveloperGm.GmContent"/>, the
/// arrows recall earlier commands, return sends, escape closes.
/// </summary>
internal sealed class DeveloperGmLine : Behaviour
{
    private const float Margin = 20;
    private const float Height = 34;
    private const float LabelWidth = 40;

    private static readonly GuiStyle labelStyle = GuiSkin.Default.Label with { FontSize = 18, Alignment = TextAnchor.MiddleCenter };

    protected override void OnEnable() => Gui.FocusNextTextField();

    protected override void OnGui()
    {
        var bar = new Rect(Margin, Screen.Height - Margin - Height, Screen.Width - (2 * Margin), Height);
        Gui.Box(bar);
        Gui.Label(bar with { Width = LabelWidth }, "GM", labelStyle);
        var field = new Rect(bar.X + LabelWidth, bar.Y + 4, bar.Width - LabelWidth - 4, bar.Height - 8);
        DeveloperGm.GmContent = Gui.TextField(field, DeveloperGm.GmContent);
        if (Gui.Pass == GuiPass.Input && Gui.Event is { Kind: InputEventKind.KeyUp, Key: KeyCode.Escape })
            Destroy(this);
        else
            DeveloperGm.OnKeyUp();
    }
}
