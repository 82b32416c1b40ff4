using System.Diagnostics.CodeAnalysis;
using Drosmel;

/// <summary>A dictionary that does not keep its values alive. A dead value's key stays until it is swept.</summary>
public sealed class WeakDictionary<TKey, TValue> where TKey : notnull where TValue : class
{
    private readonly Dictionary<TKey, WeakReference<TValue>> entries = [];

    /// <summary>Every key, whether its value is dead or alive.</summary>
    public Dictionary<TKey, WeakReference<TValue>>.KeyCollection Keys => entries.Keys;

    /// <summary>A new list in the order of the keys, with null for each dead value.</summary>
    public List<TValue?> Values => [.. entries.Values.Select(TargetOf)];

    /// <summary>Reads null for a dead value; writing is <see cref="Add"/>.</summary>
    [DisallowNull]
    public TValue? this[TKey key]
    {
        get => TargetOf(entries[key]);
        set => Add(key, value);
    }

    /// <summary>May take the place of a dead value, but not of a live one.</summary>
    public void Add(TKey key, TValue value)
    {
        if (!entries.TryGetValue(key, out var reference))
            entries.Add(key, new WeakReference<TValue>(value));
        else if (TargetOf(reference) == null)
            reference.SetTarget(value);
        else
            throw new ArgumentException("key exists");
    }

    public bool TryGetValue(TKey key, [NotNullWhen(true)] out TValue? value)
    {
        value = entries.TryGetValue(key, out var reference) ? TargetOf(reference) : null;
        return value != null;
    }

    public bool ContainsKey(TKey key) => entries.ContainsKey(key);

    public bool Remove(TKey key) => entries.Remove(key);

    public void TryRemove(TKey key) => entries.Remove(key);

    /// <summary>Removes the keys whose values are dead.</summary>
    public void GC() => entries.RemoveAll(static (_, reference) => TargetOf(reference) == null);

    private static TValue? TargetOf(WeakReference<TValue> reference) =>
        reference.TryGetTarget(out var value) ? value : null;
}
