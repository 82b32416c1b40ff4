/*
 * Reads a Rect from text through a pattern with four groups; Parse throws where TryParse returns
 * false.
 */
using System.Text.RegularExpressions;

namespace Drosmel;

/// <summary>Reads "(x:1, y:2, width:3, height:4)".</summary>
public static partial class RectExtensions
{
    [GeneratedRegex(@"^\(x:(.*), y:(.*), width:(.*), height:(.*)\)$")]
    private static partial Regex Form { get; }

    public static Rect Parse(string text) =>
        TryParse(text, out var rect) ? rect : throw TextForms.NotA(nameof(Rect), text);

    public static bool TryParse(string text, out Rect rect)
    {
        Span<float> numbers = stackalloc float[4];
        var isRead = TextForms.TryReadGroups(Form, text, numbers);
        // A failure at a later group leaves the earlier numbers filled in, so they count only when
        // all were read.
        rect = isRead ? new Rect(numbers[0], numbers[1], numbers[2], numbers[3]) : Rect.Zero;
        return isRead;
    }
}
