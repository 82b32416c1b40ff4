namespace Drosmel;

/// <summary>Sweeps dictionaries without allocating.</summary>
public static class DictionaryExtensions
{
    /// <summary>Asks the filter about every entry, and only then removes those that it chose.</summary>
    public static void RemoveAll<TKey, TValue>(
        this Dictionary<TKey, TValue> dictionary, Func<TKey, TValue, bool> filter)
        where TKey : notnull
    {
        using var sweep = ScratchList<TKey>.Rent();
        foreach (var (key, value) in dictionary)
        {
            if (filter(key, value))
                sweep.List.Add(key);
        }

        foreach (var key in sweep.List)
            dictionary.Remove(key);
    }
}
