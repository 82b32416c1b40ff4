namespace Drosmel.Benchmarks;

/// <summary>Prints the table of one group and remembers whether anything in it missed.</summary>
internal static class Report
{
    public static bool AllTargetsMet { get; private set; } = true;

    public static void Row(string name, string figure, string target = "", bool met = true)
    {
        AllTargetsMet &= met;
        var verdict = !met ? "MISSED" : target.Length > 0 ? "ok" : "";
        Console.WriteLine($"  {name,-60} {figure,12}   {target,-24} {verdict}".TrimEnd());
    }

    public static void Failure(string name, Exception exception)
    {
        AllTargetsMet = false;
        Console.WriteLine($"  {name} FAILED: {exception}");
    }

    public static string Amount(double value, string unit) => $"{value:#,0.##} {unit}".TrimEnd();

    public static string Duration(double seconds) => seconds switch
    {
        < 1e-6 => $"{seconds * 1e9:0.0} ns",
        < 1e-3 => $"{seconds * 1e6:0.0} µs",
        < 1 => $"{seconds * 1e3:0.0} ms",
        _ => $"{seconds:0.00} s",
    };
}
