/// <summary>Text as the framework counts it, in UTF-16 code units, which Lua's byte strings cannot do.</summary>
public static class StringUtil
{
    public static int GetCharacterCount(string text) => text.Length;

    /// <exception cref="ArgumentOutOfRangeException">The range is not inside the text.</exception>
    public static string Substring(string text, int start, int length) => text.Substring(start, length);

    public static int LastIndexOf(string text, string value) => text.LastIndexOf(value, StringComparison.Ordinal);
}
