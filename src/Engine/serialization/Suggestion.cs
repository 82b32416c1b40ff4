namespace Engine;

/// <summary>Finds what the author of a misspelt name probably meant.</summary>
public static class Suggestion
{
    /// <summary>The text <c> (did you mean "x"?)</c> for the closest candidate, or nothing if none is close.</summary>
    public static string For(string name, IEnumerable<string> candidates)
    {
        var limit = Math.Max(2, name.Length / 3);
        var closest = candidates
            .Where(candidate => Math.Abs(candidate.Length - name.Length) <= limit)
            .Select(candidate => (Name: candidate, Edits: CountEdits(name, candidate)))
            .Where(match => match.Edits <= limit && match.Edits < name.Length)
            .OrderBy(match => match.Edits)
            .ThenBy(match => match.Name, StringComparer.Ordinal)
            .FirstOrDefault();
        return closest.Name == null ? "" : $" (did you mean \"{closest.Name}\"?)";
    }

    private static int CountEdits(string from, string to)
    {
        var row = Enumerable.Range(0, to.Length + 1).ToArray();
        foreach (var letter in from)
        {
            var diagonal = row[0]++;
            for (var i = 1; i <= to.Length; i++)
            {
                var replace = diagonal + (char.ToLowerInvariant(letter) == char.ToLowerInvariant(to[i - 1]) ? 0 : 1);
                diagonal = row[i];
                row[i] = Math.Min(replace, Math.Min(row[i], row[i - 1]) + 1);
            }
        }
        return row[^1];
    }
}
