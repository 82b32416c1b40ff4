using System.Globalization;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>Finds the tags that count as markup: well-formed ones that pair up. All others stay text.</summary>
internal sealed class RichText
{
    private const int LongestTag = 48;

    private readonly List<Tag> tags = [];
    private readonly List<int> open = [];

    /// <summary>The tags in order. They nest properly.</summary>
    public ReadOnlySpan<Tag> FindTags(ReadOnlySpan<char> text)
    {
        tags.Clear();
        open.Clear();
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] != '<' || !TryRead(text, i, out var tag))
                continue;

            if (!tag.IsClosing)
                open.Add(tags.Count);
            tags.Add(tag with { IsPaired = tag.IsClosing && TryClose(tag.Kind) });
        }

        tags.RemoveAll(static tag => !tag.IsPaired);
        return CollectionsMarshal.AsSpan(tags);
    }

    private static bool TryRead(ReadOnlySpan<char> text, int start, out Tag tag)
    {
        tag = default;
        var rest = text[(start + 1)..Math.Min(start + LongestTag, text.Length)];
        var end = rest.IndexOfAny('<', '>');
        if (end <= 0 || rest[end] != '>')
            return false;

        var isClosing = rest[0] == '/';
        var body = rest[(isClosing ? 1 : 0)..end];
        var equals = body.IndexOf('=');
        if (KindOf(equals < 0 ? body : body[..equals]) is not { } kind)
            return false;

        tag = new Tag(kind, start, end + 2, isClosing);
        if (isClosing || kind is TagKind.Bold or TagKind.Italic)
            return equals < 0;
        return equals >= 0 && TryReadValue(body[(equals + 1)..].Trim("\"'"), ref tag);
    }

    private static TagKind? KindOf(ReadOnlySpan<char> name) => name switch
    {
        "b" => TagKind.Bold,
        "i" => TagKind.Italic,
        "size" => TagKind.Size,
        "color" => TagKind.Color,
        "material" => TagKind.Material,
        _ => null,
    };

    private static bool TryReadValue(ReadOnlySpan<char> value, ref Tag tag)
    {
        var (number, color) = (0, Color.White);
        var isValid = tag.Kind == TagKind.Color
            ? HtmlColor.TryParse(value, out color)
            : int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out number);
        tag = tag with { Number = number, Color = color };
        return isValid;
    }

    // Tags that were opened inside the pair and are still open can no longer be closed.
    private bool TryClose(TagKind kind)
    {
        for (var depth = open.Count - 1; depth >= 0; depth--)
        {
            if (tags[open[depth]].Kind != kind)
                continue;

            tags[open[depth]] = tags[open[depth]] with { IsPaired = true };
            open.RemoveRange(depth, open.Count - depth);
            return true;
        }
        return false;
    }
}

/// <summary>A rich-text tag and where it stands, brackets included.</summary>
internal readonly record struct Tag(TagKind Kind, int Start, int Length, bool IsClosing)
{
    public int Number { get; init; }

    public Color Color { get; init; }

    public bool IsPaired { get; init; }
}

/// <summary>What a tag changes. A material tag is markup, but changes nothing: a text has one material.</summary>
internal enum TagKind
{
    Bold,
    Italic,
    Size,
    Color,
    Material,
}
