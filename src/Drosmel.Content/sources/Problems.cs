namespace Drosmel.Content;

/// <summary>Gathers what is wrong with the sources, so that one run reports more than the first mistake.</summary>
internal sealed class Problems
{
    private const int MostShown = 20;

    private readonly List<string> lines = [];

    public bool Any => lines.Count > 0;

    public void Add(string problem) => lines.Add(problem.ReplaceLineEndings(" "));

    /// <exception cref="ContentException">Has a line for each problem.</exception>
    public void ThrowIfAny()
    {
        if (!Any)
            return;
        var distinct = lines.Distinct().ToList();
        var rest = distinct.Count > MostShown ? $"\nand {distinct.Count - MostShown} more" : "";
        throw new ContentException(string.Join('\n', distinct.Take(MostShown)) + rest);
    }
}
