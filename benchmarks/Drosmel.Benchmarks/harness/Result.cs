using System.Text.Json.Serialization;

namespace Drosmel.Benchmarks;

/// <summary>
/// One figure as the results file keeps it. A ratio's value is the median of its rounds' ratios, and its seconds are
/// the medians of each side's rounds. A figure printed under another is named after it too, so that every name in a
/// group is its own.
/// </summary>
internal sealed record Result(
    string Name, double Value, string Unit, double? Spread, int Rounds, double? AtMost, double? AtLeast,
    [property: JsonConverter(typeof(JsonStringEnumConverter<Verdict>))] Verdict Verdict)
{
    public string Group { get; init; } = "";

    /// <summary>Where the median lies, at about 95% confidence: the lowest value and the highest.</summary>
    public double[]? Interval { get; init; }

    public double? Seconds { get; init; }

    public string? Baseline { get; init; }

    public double? BaselineSeconds { get; init; }

    /// <summary>The benchmark threw before it gave this figure.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public bool Failed { get; init; }
}
