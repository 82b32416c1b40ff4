using System.Runtime.InteropServices;

namespace Engine;

/// <summary>The keywords that are on, globally or in one material.</summary>
internal sealed class KeywordSet
{
    [Serialized]
    private List<string> names = [];

    /// <summary>Changes whenever the set does, and is never 0.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>The keywords that are on, in no particular order.</summary>
    public ReadOnlySpan<string> Names => CollectionsMarshal.AsSpan(names);

    public bool Contains(string name) => names.Contains(name);

    public string[] ToArray() => [.. names];

    public void Set(string name, bool enabled)
    {
        if (enabled == Contains(name))
            return;
        if (enabled)
            names.Add(name);
        else
            names.Remove(name);
        Version++;
    }

    public void Replace(ReadOnlySpan<string> keywords)
    {
        names.Clear();
        Version++;
        foreach (var name in keywords)
            Set(name, true);
    }
}

/// <summary>The keywords that the engine switches on for a single draw.</summary>
[Flags]
internal enum DrawKeywords
{
    None = 0,

    /// <summary>INSTANCING_ON</summary>
    Instancing = 1,

    /// <summary>LIGHTMAP_ON</summary>
    Lightmap = 2,

    /// <summary>SKINNING_ON</summary>
    Skinning = 4,
}
