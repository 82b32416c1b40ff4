using System.Text.RegularExpressions;

namespace Drosmel.Tests;

/// <summary>The examples of a page of docs/, so that a test runs them exactly as a reader would copy them.</summary>
internal static partial class DocsPage
{
    [GeneratedRegex(@"^```(?<language>\w+)\n(?<code>.*?)^```$", RegexOptions.Multiline | RegexOptions.Singleline)]
    private static partial Regex Block { get; }

    /// <summary>The code blocks of the section under this heading, in order, with their languages.</summary>
    public static List<(string Language, string Code)> Examples(string page, string heading)
    {
        var text = "\n" + File.ReadAllText(Path.Join(AppContext.BaseDirectory, "docs", page)).ReplaceLineEndings("\n");
        var start = text.IndexOf($"\n{heading}\n", StringComparison.Ordinal);
        Assert.True(start >= 0, $"{page} has no heading \"{heading}\"");
        var end = text.IndexOf("\n#", start + heading.Length + 2, StringComparison.Ordinal);
        var section = text[start..(end < 0 ? text.Length : end)];
        return [.. Block.Matches(section).Select(match => (match.Groups["language"].Value, match.Groups["code"].Value))];
    }
}
