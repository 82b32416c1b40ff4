using System.Reflection;

namespace Engine.Lua;

/// <summary>
/// Lua files built into an assembly, for the packer to add to every game. They are named by their paths below a game's
/// Lua folder, such as "engine/beat.lua".
/// </summary>
/// <param name="prefix">What the resource names start with, before that path.</param>
public sealed class EmbeddedScripts(Assembly assembly, string prefix)
{
    public IReadOnlyList<string> Names { get; } =
    [
        .. assembly.GetManifestResourceNames()
            .Where(name => name.StartsWith(prefix, StringComparison.Ordinal))
            .Select(name => name[prefix.Length..])
            .Order(StringComparer.Ordinal),
    ];

    /// <summary>The source of one, named with or without ".lua"; null for any other name.</summary>
    public byte[]? Read(string name)
    {
        using var stream = assembly.GetManifestResourceStream(prefix + LuaFileLoader.WithExtension(name));
        if (stream == null)
            return null;

        var source = new byte[stream.Length];
        stream.ReadExactly(source);
        return source;
    }
}
