namespace Engine;

/// <summary>Where a line may end: after spaces and hyphens, and around ideographs, save at their punctuation.</summary>
internal static class LineBreaks
{
    private const string NeverFirst = ",.:;!?%)]}，。、：；！？％）】》〉」』〕”’…—～·ー\u00A0";
    private const string NeverLast = "([{（【《〈「『〔“‘\u00A0";

    /// <summary>Such a character may hang over the edge, and takes no room at the end of a wrapped line.</summary>
    public static bool IsSpace(char character) => character is ' ' or '\t' or '\u3000' or '\u200B';

    public static bool IsAllowed(char before, char after)
    {
        if (IsSpace(after) || char.IsLowSurrogate(after))
            return false;
        if (IsSpace(before) || (before == '-' && char.IsLetter(after)))
            return true;
        return (IsIdeographic(before) || IsIdeographic(after))
            && !NeverFirst.Contains(after) && !NeverLast.Contains(before);
    }

    private static bool IsIdeographic(char character) =>
        character is (>= '\u2E80' and <= '\u9FFF') or (>= '\uF900' and <= '\uFAFF') or (>= '\uFF00' and <= '\uFFEF')
        || char.IsSurrogate(character);
}
