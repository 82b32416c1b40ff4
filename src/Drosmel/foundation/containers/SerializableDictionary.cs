namespace Drosmel;

/// <summary>A dictionary that can be a serialized field. It is stored as the array "data" of keys and values.</summary>
public class SerializableDictionary<TKey, TValue> : Dictionary<TKey, TValue>, IBeforeSave, IAfterLoad
    where TKey : notnull
{
    [Serialized] private KeyValuePair[]? data;

    void IBeforeSave.OnBeforeSave() =>
        data = [.. this.Select(entry => new KeyValuePair { Key = entry.Key, Value = entry.Value })];

    void IAfterLoad.OnAfterLoad()
    {
        Clear();
        foreach (var pair in data ?? [])
            Add(pair.Key, pair.Value);
        data = null;
    }

    private struct KeyValuePair
    {
        public TKey Key;
        public TValue Value;
    }
}
