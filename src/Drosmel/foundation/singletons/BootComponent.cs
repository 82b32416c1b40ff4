using Engine.Lua;

namespace Drosmel;

/// <summary>
/// Whether the boot component lives, for code below the boot, which cannot name it: without one, a scene runs without
/// the game's scripts.
/// </summary>
internal static class BootComponent
{
    private static Behaviour? current;
    private static Func<LuaState?>? luaStateOf;

    public static bool Exists => current != null;

    /// <summary>The game's Lua state while the boot component lives and the game runs; none otherwise.</summary>
    public static LuaState? LuaState => current != null && luaStateOf != null ? luaStateOf() : null;

    /// <summary>Called by the boot component as it wakes, with where its Lua state is read, and with none as it goes.</summary>
    public static void Set(Behaviour? boot, Func<LuaState?>? luaState = null) =>
        (current, luaStateOf) = (boot, luaState);
}
