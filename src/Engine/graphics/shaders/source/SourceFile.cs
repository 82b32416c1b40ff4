namespace Engine;

/// <summary>The text of a shader or an include, and the path that errors name.</summary>
internal struct SourceFile(string path, string text)
{
    public string Path = path;
    public string Text = text;

    public readonly IEnumerable<SourceLine> Lines
    {
        get
        {
            var path = Path;
            return Text.Split('\n').Select((line, index) => new SourceLine(path, index + 1, line.TrimEnd()));
        }
    }
}

/// <summary>A line that remembers where it came from, however it is later pasted together with others.</summary>
internal readonly record struct SourceLine(string Path, int Number, string Text)
{
    public string Place => $"{Path}:{Number}";

    /// <summary>The line without its comment and the space around it.</summary>
    public string Content => Text.Split("//")[0].Trim();

    public static SourceLine Generated(string text) => new("(engine)", 0, text);

    public string[] SplitWords() => Content.Split([' ', '\t', ','], StringSplitOptions.RemoveEmptyEntries);

    public ContentException Error(string message) => new($"{Place}: {message}");
}
