using System.Text.RegularExpressions;

namespace Engine;

/// <summary>Follows #include lines, looking beside the including file and then among the built-in ones.</summary>
internal static partial class Includes
{
    [GeneratedRegex("""^\s*#\s*include\s+"(?<name>[^"]+)"\s*(//.*)?$""")]
    private static partial Regex Directive { get; }

    /// <summary>The file, then those of its direct and indirect includes that can be read.</summary>
    public static List<SourceFile> Gather(SourceFile root, Func<string, string?>? read)
    {
        List<SourceFile> files = [root];
        for (var i = 0; read != null && i < files.Count; i++)
        {
            foreach (var line in files[i].Lines)
            {
                if (NameIn(line) is not { } name)
                    continue;
                var path = Beside(line.Path, name);
                if (!files.Exists(file => file.Path == path) && read(path) is { } text)
                    files.Add(new SourceFile(path, text));
            }
        }
        return files;
    }

    /// <summary>Replaces each #include by the file's lines the first time, and by nothing after that.</summary>
    public static List<SourceLine> Expand(IEnumerable<SourceLine> lines, List<SourceFile> files)
    {
        List<SourceLine> expanded = [];
        HashSet<string> seen = [];
        Append(lines);
        return expanded;

        void Append(IEnumerable<SourceLine> part)
        {
            foreach (var line in part)
            {
                if (NameIn(line) is not { } name)
                    expanded.Add(line);
                else if (Find(line, name, files) is var file && seen.Add(file.Path))
                    Append(file.Lines);
            }
        }
    }

    private static string? NameIn(SourceLine line) =>
        Directive.Match(line.Text) is { Success: true } match ? match.Groups["name"].Value : null;

    private static SourceFile Find(SourceLine line, string name, List<SourceFile> files)
    {
        var path = Beside(line.Path, name);
        return files.FindIndex(file => file.Path == path) is >= 0 and var index
            ? files[index]
            : ShaderLibrary.FindInclude(name)
                ?? throw line.Error($"\"{name}\" is neither beside this file nor a built-in include");
    }

    // Taking the path as rooted keeps ".." from leading out of the content folder.
    private static string Beside(string path, string name) =>
        Path.GetFullPath($"/{Path.GetDirectoryName(path)}/{name}")[1..];
}
