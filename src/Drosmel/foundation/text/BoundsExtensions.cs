/*
 * Turns the text form of a Bounds back into a value: one pattern splits it into six groups, which
 * TextForms reads as floats. Parse is TryParse with an exception in place of false.
 */
using System.Text.RegularExpressions;

namespace Drosmel;

/// <summary>Reads "Center: (0, 0, 0), Extents: (1, 2, 3)", where the extents are half the size.</summary>
public static partial class BoundsExtensions
{
    [GeneratedRegex(@"^Center: \((.*), (.*), (.*)\), Extents: \((.*), (.*), (.*)\)$")]
    private static partial Regex Form { get; }

    public static Bounds Parse(string text) =>
        TryParse(text, out var bounds) ? bounds : throw TextForms.NotA(nameof(Bounds), text);

    public static bool TryParse(string text, out Bounds bounds)
    {
        // Set first, so that a failed read leaves an empty box.
        bounds = default;
        Span<float> numbers = stackalloc float[6];
        if (!TextForms.TryReadGroups(Form, text, numbers))
            return false;

        bounds.Center = new Vector3(numbers[0], numbers[1], numbers[2]);
        bounds.Extents = new Vector3(numbers[3], numbers[4], numbers[5]);
        return true;
    }
}
