namespace Engine.Lua;

/// <summary>
/// The Lua files that every game runs on: beats, routines and value types. They are read through the file loader like
/// a game's own, so a package must hold them.
/// </summary>
public static class BaseScripts
{
    internal const string EntryModule = "engine.init";

    public static EmbeddedScripts Files { get; } = new(typeof(BaseScripts).Assembly, "scripts/");

    /// <summary>Their paths below a game's Lua folder, such as "engine/beat.lua".</summary>
    public static IReadOnlyList<string> Names => Files.Names;

    /// <summary>The source of one, named with or without ".lua"; null for any other name.</summary>
    public static byte[]? Read(string name) => Files.Read(name);
}
