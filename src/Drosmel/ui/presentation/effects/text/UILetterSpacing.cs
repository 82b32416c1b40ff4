using System.Text.RegularExpressions;
using Engine.UI;

namespace Drosmel;

/// <summary>
/// Letter spacing for a text that keeps its alignment: every letter of a line moves by its place in the line times the
/// spacing, and the line shifts back by the share its alignment asks. Rich-text tags take no place.
/// </summary>
public sealed partial class UILetterSpacing : UIMeshEffect
{
    public const string RegexTags =
        "<b>|</b>|<i>|</i>|<size=.*?>|</size>|<color=.*?>|</color>|<material=.*?>|</material>";

    public const int N = 6;

    [Serialized] private float spacing;

    /// <summary>A share of the font size.</summary>
    public float Spacing { get => spacing; set => SetShape(ref spacing, value); }

    /// <summary>The tags in the text, in order, and the length that is left without them.</summary>
    public static MatchCollection GetRegexMatchedTags(string text, out int lengthWithoutTags)
    {
        var matches = Tags().Matches(text);
        lengthWithoutTags = text.Length;
        foreach (Match match in matches)
            lengthWithoutTags -= match.Length;
        return matches;
    }

    public override void ModifyMesh(MeshBuilder mesh)
    {
        if (!IsActiveAndEnabled || mesh.VertexCount == 0)
            return;
        if (Graphic is not Text)
        {
            Log.Warning("LetterSpacing: Missing Text component", this);
            return;
        }

        base.ModifyMesh(mesh);
    }

    // Letters moved before the stream ran short stay moved.
    private protected override void Modify(List<UIVertex> stream)
    {
        var text = (Text)Graphic!;
        var source = text.text;
        var lines = text.Generator.Lines;
        var (offset, align, glyph) = (spacing * text.FontSize, text.Alignment.Factors().X, 0);
        for (var i = 0; i < lines.Length; i++)
        {
            var start = Math.Min(lines[i].Start, source.Length);
            var end = i + 1 < lines.Length ? Math.Min(lines[i + 1].Start, source.Length) : source.Length;
            if (!SpaceLine(stream, text, source[start..end], offset, align, ref glyph))
                return;
        }
    }

    private static bool SpaceLine(List<UIVertex> stream, Text text, string line, float offset, float align, ref int glyph)
    {
        var rest = text.Generator.VisibleCharacterCount - glyph;
        var cut = line.Length > rest ? string.Concat(line.AsSpan(0, Math.Max(rest, 0)), " ") : line;
        var letters = line.Length > rest ? rest + 1 : line.Length;
        MatchCollection? tags = null;
        if (text.RichText)
            tags = GetRegexMatchedTags(cut, out letters);

        var gaps = letters - 1 - (line.EndsWith(' ') || line.EndsWith('\n') ? 1 : 0);
        var shift = -align * gaps * offset;
        var (next, k) = (0, 0);
        for (var j = 0; j < cut.Length; j++, glyph++, k++)
        {
            if (tags != null && next < tags.Count && tags[next].Index == j)
            {
                j += tags[next].Length - 1;
                glyph += tags[next].Length - 1;
                k--;
                next++;
            }

            if (stream.Count <= N * glyph + 5)
                return false;
            ShiftQuad(stream, N * glyph, shift + k * offset);
        }

        return true;
    }

    [GeneratedRegex(RegexTags)]
    private static partial Regex Tags();
}
