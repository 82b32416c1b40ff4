using System.Globalization;

namespace Engine;

/// <summary>Colours as rich text and content files spell them: hexadecimal digits after "#", or a name.</summary>
public static class HtmlColor
{
    private static readonly Dictionary<string, uint> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = 0x00FFFF,
        ["black"] = 0x000000,
        ["blue"] = 0x0000FF,
        ["brown"] = 0xA52A2A,
        ["cyan"] = 0x00FFFF,
        ["fuchsia"] = 0xFF00FF,
        ["gray"] = 0x808080,
        // Full green, like Color.Green, where the web has a dark one.
        ["green"] = 0x00FF00,
        ["grey"] = 0x808080,
        ["lime"] = 0x00FF00,
        ["magenta"] = 0xFF00FF,
        ["maroon"] = 0x800000,
        ["navy"] = 0x000080,
        ["olive"] = 0x808000,
        ["orange"] = 0xFFA500,
        ["purple"] = 0x800080,
        ["red"] = 0xFF0000,
        ["silver"] = 0xC0C0C0,
        ["teal"] = 0x008080,
        ["white"] = 0xFFFFFF,
        ["yellow"] = 0xFFFF00,
    };

    /// <summary>Reads "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a name, in any case. A failure gives white.</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        var rgba = text is ['#', .. var digits] ? ReadDigits(digits) : ReadName(text);
        color = rgba is { } bits
            ? new Color32((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits)
            : Color.White;
        return rgba != null;
    }

    /// <summary>The colour as "#RRGGBBAA".</summary>
    public static string Format(Color32 color) => $"#{color.R:X2}{color.G:X2}{color.B:X2}{color.A:X2}";

    private static uint? ReadName(ReadOnlySpan<char> name) =>
        Names.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(name, out var rgb) ? rgb << 8 | 0xFF : null;

    private static uint? ReadDigits(ReadOnlySpan<char> digits)
    {
        if (!uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
            return null;

        return digits.Length switch
        {
            3 => DoubleDigits(value << 4 | 0xF),
            4 => DoubleDigits(value),
            6 => value << 8 | 0xFF,
            8 => value,
            _ => null,
        };
    }

    private static uint DoubleDigits(uint rgba) =>
        ((rgba & 0xF000) << 12 | (rgba & 0xF00) << 8 | (rgba & 0xF0) << 4 | rgba & 0xF) * 0x11;
}
