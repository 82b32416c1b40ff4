namespace Engine;

/// <summary>The names of the 32 layers by which cameras, lights and rays choose objects.</summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;

    private static readonly string[] names = CreateNames();

    /// <summary>−1 for a name that no layer has.</summary>
    public static int NameToLayer(string? name) => string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < Count ? names[layer] : "";

    public static void SetName(int layer, string name)
    {
        if (layer is < 0 or >= Count)
            throw new ArgumentOutOfRangeException(nameof(layer), $"Layer {layer} (\"{name}\") is not in 0 to 31.");
        names[layer] = name;
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params ReadOnlySpan<string> layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            if (NameToLayer(name) is >= 0 and var layer)
                mask |= 1 << layer;
        }

        return mask;
    }

    private static string[] CreateNames()
    {
        var created = new string[Count];
        Array.Fill(created, "");
        (created[Default], created[IgnoreRaycast], created[UI]) = ("Default", "Ignore Raycast", "UI");
        return created;
    }
}

/// <summary>A set of layers, one bit each.</summary>
public record struct LayerMask
{
    public int Value;

    public static LayerMask Everything => -1;

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new() { Value = value };

    public readonly bool Contains(int layer) => (Value & (1 << layer)) != 0;
}
