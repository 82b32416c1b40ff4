/*
 * Collects a short rich-text block from each registered docker and draws the blocks in the four
 * corners of the screen. UpdateTexts asks the dirty, anchored dockers for new text, keeps it in
 * their records and joins the records into one string per corner, which DrawTexts then paints.
 * Draw runs both in that order, so a change shows in the same frame.
 */
using System.Text;

namespace Drosmel;

/// <summary>The corner texts of the bench's dockers, rebuilt only when one of them has changed.</summary>
public sealed class DiagnosticsDockers
{
    private readonly List<DockerRecord> dockers = [];
    private readonly StringBuilder joined = new();
    private GuiStyle? labelStyle;

    public string textTL = "";
    public string textTR = "";
    public string textBL = "";
    public string textBR = "";

    /// <summary>
    /// The order of adding is the order in which texts sharing a corner follow each other.
    /// </summary>
    public void AddDocker(IDiagnosticsDocker docker) => dockers.Add(new DockerRecord(docker));

    public void UpdateTexts()
    {
        // One changed docker rebuilds all four corners, because a docker that moved must leave its
        // old corner as well as enter its new one.
        var changed = false;
        foreach (var record in dockers)
        {
            // A docker that shows nowhere keeps its flag, and is asked once it is anchored: a sample of the frame
            // rate then costs no text.
            if (!record.Docker.DockDirty || record.Docker.DockAnchor == DiagnosticsDockAnchor.None)
                continue;
            (record.Text, record.Docker.DockDirty, changed) = (record.Docker.GetDockText(), false, true);
        }

        if (!changed)
            return;
        textTL = Join(DiagnosticsDockAnchor.TopLeft);
        textTR = Join(DiagnosticsDockAnchor.TopRight);
        textBL = Join(DiagnosticsDockAnchor.BottomLeft);
        textBR = Join(DiagnosticsDockAnchor.BottomRight);
    }

    public void DrawTexts()
    {
        if (textTL.Length + textTR.Length + textBL.Length + textBR.Length == 0)
            return;
        // The copy made by with keeps the skin's own label style untouched when DrawCorner changes
        // the alignment.
        labelStyle ??= Gui.Skin.Label with { Wrap = false };
        var screen = new Rect(0, 0, Screen.Width, Screen.Height);
        DrawCorner(screen, textTL, TextAnchor.UpperLeft);
        DrawCorner(screen, textTR, TextAnchor.UpperRight);
        DrawCorner(screen, textBL, TextAnchor.LowerLeft);
        DrawCorner(screen, textBR, TextAnchor.LowerRight);
    }

    public void Draw()
    {
        UpdateTexts();
        DrawTexts();
    }

    private void DrawCorner(Rect screen, string text, TextAnchor alignment)
    {
        if (text.Length == 0)
            return;
        // The four corners share one style, so the alignment has to be set before each label.
        labelStyle!.Alignment = alignment;
        Gui.Label(screen, text, labelStyle);
    }

    /// <summary>
    /// Texts are joined without a separator, so a docker that wants the next one on a new line ends
    /// its text with a line break.
    /// </summary>
    private string Join(DiagnosticsDockAnchor corner)
    {
        joined.Clear();
        foreach (var record in dockers)
        {
            if (record.Docker.DockAnchor == corner)
                joined.Append(record.Text);
        }

        return joined.ToString();
    }

    /// <summary>A docker and the text it gave last.</summary>
    public sealed class DockerRecord(IDiagnosticsDocker docker)
    {
        public IDiagnosticsDocker Docker { get; } = docker;

        public string Text { get; set; } = "";
    }
}
