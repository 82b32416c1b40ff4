using Engine.Lua;

namespace Drosmel;

/// <summary>
/// Lua modules that the framework offers every game, such as "drosmel.bundles" and "drosmel.downloads", so that a game
/// loads and downloads its assets without copying another's scripts.
/// </summary>
public static class FrameworkScripts
{
    public static EmbeddedScripts Files { get; } = new(typeof(FrameworkScripts).Assembly, "scripts/");
}
