using System.Text;

namespace Drosmel;

/// <summary>Makes text fit to be shown or quoted.</summary>
public static class StringExtensions
{
    private const string Escaped = "\0\a\b\t\n\v\f\r\"'\\";
    private const string EscapeLetters = "0abtnvfr\"'\\";

    /// <summary>The text as it would stand between quotes in source code. The quotes are not added.</summary>
    public static string ToLiteral(this string text)
    {
        var literal = new StringBuilder(text.Length);
        foreach (var character in text)
        {
            var index = Escaped.IndexOf(character);
            if (index < 0)
                literal.Append(character);
            else
                literal.Append('\\').Append(EscapeLetters[index]);
        }

        return literal.ToString();
    }
}
