using Engine;
using Engine.UI;

namespace EmojiTextSpace;

/// <summary>
/// Gathers the glyphs of each underline run while an emoji text builds its mesh, one rectangle in pixels each, and adds
/// one quad under every run as thick as a share of the font's underscore. Main thread only, within one build.
/// </summary>
public static class EmojiTextUnderLineBuilder
{
    private static readonly List<Rect> lineRectDir = [];
    private static readonly List<(Rect Line, Color32 Color)> finished = [];
    private static readonly UIVertex[] m_TempVerts = new UIVertex[4];
    private static Color32 curLineColor = Color.White;
    private static bool lineColorDirty = true;
    private static int curEmojiHandleID = -1;
    private static EmojiText? curText;

    public static void Begin(EmojiText text, int handleID)
    {
        Reset();
        (curText, curEmojiHandleID) = (text, handleID);
    }

    /// <summary>Offers one ordinary glyph quad, in pixels, with the colour of its first vertex.</summary>
    public static void AddUnderLine(int index, Rect glyph, Color32 color)
    {
        if (curText == null || !EmojiTextUtil.TryGetUnderLineIndex(curEmojiHandleID, index, out var line))
            return;

        if (lineColorDirty)
            (curLineColor, lineColorDirty) = (color, false);
        if (lineRectDir.Count > 0 && !EmojiTextUtil.IsSameLine(curEmojiHandleID, index - 1, index))
            CreateLine();

        lineRectDir.Add(new Rect(glyph.XMin, glyph.YMax, glyph.Width, glyph.Height));
        if (EmojiTextUtil.TryGetUnderLineIndex(curEmojiHandleID, index + 1, out var next) && next == line)
            return;

        CreateLine();
        lineColorDirty = true;
    }

    /// <summary>Adds the quads of the finished runs after the glyphs, and forgets the build.</summary>
    public static void End(MeshBuilder mesh)
    {
        CreateLine();
        if (curText != null)
        {
            foreach (var (line, color) in finished)
                AddQuad(mesh, line, color, 1 / curText.PixelsPerUnit);
        }
        Reset();
    }

    private static void Reset()
    {
        lineRectDir.Clear();
        finished.Clear();
        (curLineColor, lineColorDirty, curEmojiHandleID, curText) = (Color.White, true, -1, null);
    }

    // A run's quad spans its glyphs at the height of the tallest one, placed by the text's line mode.
    private static void CreateLine()
    {
        if (lineRectDir.Count == 0 || curText == null)
            return;

        var (first, last) = (lineRectDir[0], lineRectDir[^1]);
        var tallest = first;
        foreach (var rect in lineRectDir)
        {
            if (rect.Height > tallest.Height)
                tallest = rect;
        }
        lineRectDir.Clear();

        var size = Math.Clamp(Mathf.RoundToInt(curText.FontSize * curText.PixelsPerUnit), 1, Font.LargestSize);
        if (!curText.Font.TryGetGlyph('_', size, curText.FontStyle, out var underscore))
            return;

        var shift = curText.lineMode switch
        {
            LineMode.Top => 0,
            LineMode.Middle => -tallest.Height / 2,
            _ => -tallest.Height,
        };
        var top = tallest.Y + shift + curText.lineOffset;
        var bottom = top - curText.lineScale * underscore.Height;
        finished.Add((Rect.FromMinMax(new Vector2(first.X, bottom), new Vector2(last.X + last.Width, top)), curLineColor));
    }

    private static void AddQuad(MeshBuilder mesh, Rect line, Color32 color, float unitsPerPixel)
    {
        m_TempVerts[0] = Corner(line.XMin, line.YMax);
        m_TempVerts[1] = Corner(line.XMax, line.YMax);
        m_TempVerts[2] = Corner(line.XMax, line.YMin);
        m_TempVerts[3] = Corner(line.XMin, line.YMin);
        mesh.AddQuad(m_TempVerts);

        UIVertex Corner(float x, float y) => new(new Vector3(x, y, 0) * unitsPerPixel, color, default);
    }
}
