using System.Globalization;
using System.Text.RegularExpressions;

namespace Drosmel;

/// <summary>Reads the numbers in the text forms of the engine's values, whatever the player's locale.</summary>
internal static class TextForms
{
    public static float ReadFloat(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    public static bool TryReadFloat(ReadOnlySpan<char> text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    public static bool TryReadInt(ReadOnlySpan<char> text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>Reads "(1, 2, …)". The wrong shape gives zero and false; a part that is no number throws.</summary>
    public static bool TryReadVector(string text, int size, out Vector4 vector)
    {
        vector = Vector4.Zero;
        if (text is not ['(', .. var inside, ')'] || inside.Split(',') is not { } parts || parts.Length != size)
            return false;

        for (var axis = 0; axis < size; axis++)
            vector[axis] = ReadFloat(parts[axis]);
        return true;
    }

    /// <summary>Reads each group of the pattern as a number.</summary>
    public static bool TryReadGroups(Regex form, string text, Span<float> numbers)
    {
        var match = form.Match(text);
        var isRead = match.Success;
        for (var i = 0; isRead && i < numbers.Length; i++)
            isRead = TryReadFloat(match.Groups[i + 1].ValueSpan, out numbers[i]);
        return isRead;
    }

    public static FormatException NotA(string typeName, string text) =>
        new($"The string {text} can not convert to {typeName}.");
}
