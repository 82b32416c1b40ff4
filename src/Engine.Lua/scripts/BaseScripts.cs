namespace Engine.Lua;

/// <summary>
/// The Lua files that every game runs on: beats, routines and value types. They are read through the file loader like
/// a game's own, so a package must hold them.
/// </summary>
public static class BaseScripts
{
    internal const string EntryModule = "engine.init";

    private const string ResourcePrefix = "scripts/";

    /// <summary>Their paths below a game's Lua folder, such as "engine/beat.lua".</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        .. typeof(BaseScripts).Assembly.GetManifestResourceNames()
            .Where(name => name.StartsWith(ResourcePrefix, StringComparison.Ordinal))
            .Select(name => name[ResourcePrefix.Length..])
            .Order(StringComparer.Ordinal),
    ];

    /// <summary>The source of one, named with or without ".lua"; null for any other name.</summary>
    public static byte[]? Read(string name)
    {
        var resource = ResourcePrefix + LuaFileLoader.WithExtension(name);
        using var stream = typeof(BaseScripts).Assembly.GetManifestResourceStream(resource);
        if (stream == null)
            return null;

        var source = new byte[stream.Length];
        stream.ReadExactly(source);
        return source;
    }
}
