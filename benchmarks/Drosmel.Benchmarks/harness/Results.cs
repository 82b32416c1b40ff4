using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Drosmel.Benchmarks;

/// <summary>
/// Writes a run's figures where scripts and later runs can read them: the last run whole, and one line a run appended
/// to a history, so that a figure's drift from one commit to the next can be followed.
/// </summary>
internal static class Results
{
    public const string LastRun = "results.json";
    public const string History = "history.jsonl";

    private static readonly JsonSerializerOptions options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static void WritePart(string path, IReadOnlyList<Result> results) =>
        WriteWhole(path, JsonSerializer.Serialize(results, options));

    public static IReadOnlyList<Result> ReadPart(string path) =>
        File.Exists(path) ? JsonSerializer.Deserialize<List<Result>>(File.ReadAllText(path), options) ?? [] : [];

    public static void WriteRun(string folder, Run run)
    {
        Directory.CreateDirectory(folder);
        WriteWhole(Path.Join(folder, LastRun), JsonSerializer.Serialize(run, new JsonSerializerOptions(options) { WriteIndented = true }));
        File.AppendAllText(Path.Join(folder, History), JsonSerializer.Serialize(run, options) + "\n");
    }

    /// <summary>The machine's load over the last minute, which tells a busy run from a quiet one.</summary>
    public static double? Load()
    {
        try
        {
            var first = File.ReadAllText("/proc/loadavg").Split(' ')[0];
            return double.Parse(first, CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            return null;
        }
    }

    // Under a temporary name first, so that a reader never finds half a file.
    private static void WriteWhole(string path, string text)
    {
        var temporary = path + ".partial";
        File.WriteAllText(temporary, text);
        File.Move(temporary, path, overwrite: true);
    }
}

/// <summary>One run of <c>./bench</c>: where and when it ran, and every figure of its groups.</summary>
internal sealed record Run(
    string Commit, DateTime Started, double? LoadAtStart, double? LoadAtEnd, IReadOnlyList<string> Groups,
    IReadOnlyList<Result> Figures);
