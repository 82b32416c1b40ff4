using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Stands for a name that shaders know, for the life of the process. Pass the name itself, or on a hot path the number
/// that <see cref="Shader.PropertyToID"/> gave for it.
/// </summary>
public readonly record struct PropertyId(int Value)
{
    private static readonly ConcurrentDictionary<string, int> Ids = new() { [""] = 0 };
    private static readonly List<string> Names = [""];
    private static readonly Lock Gate = new();

    public string Name
    {
        get
        {
            lock (Gate)
                return (uint)Value < Names.Count ? Names[Value] : "";
        }
    }

    public static implicit operator PropertyId(int value) => new(value);

    public static implicit operator PropertyId(string name) => new(Of(name));

    public override string ToString() => Name;

    internal static int Of(string name)
    {
        if (Ids.TryGetValue(name, out var id))
            return id;
        lock (Gate)
        {
            if (Ids.TryAdd(name, Names.Count))
                Names.Add(name);
            return Ids[name];
        }
    }
}
