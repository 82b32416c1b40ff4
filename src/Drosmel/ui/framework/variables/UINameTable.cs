namespace Drosmel;

/// <summary>The objects of a panel by name, so that scripts reach them without knowing their paths.</summary>
public sealed class UINameTable : Component
{
    public List<BindPair>? binds = [];

    private Dictionary<string, GameObject>? lookup;

    /// <summary>Built from <see cref="binds"/> on first use, which drops the list.</summary>
    public Dictionary<string, GameObject> Lookup => lookup ?? BuildLookup();

    public GameObject? Find(string name) => Lookup.GetValueOrDefault(name);

    public bool Add(string name, GameObject obj) => Lookup.TryAdd(name, obj);

    private Dictionary<string, GameObject> BuildLookup()
    {
        lookup = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var pair in binds ?? [])
            lookup.Add(pair.Name, pair.Widget);
        binds = null;
        return lookup;
    }

    /// <summary>One named object.</summary>
    public struct BindPair
    {
        public string Name;
        public GameObject Widget;
    }
}
