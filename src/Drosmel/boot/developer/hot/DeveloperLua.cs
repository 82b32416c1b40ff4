using Engine.Lua;

/// <summary>The developer tools' way into the running game's scripts: its global functions, looked up by name.</summary>
internal static class DeveloperLua
{
    /// <summary>Whether a game is playing with a Lua state to call.</summary>
    public static bool IsRunning => Application.IsPlaying && GameRoot.Instance != null && GameRoot.Instance.LuaState != null;

    /// <summary>The global function of that name, or null when the game has no state or the scripts define none.</summary>
    public static LuaFunction? Find(string name) => IsRunning ? GameRoot.Instance!.LuaState!.GetFunction(name) : null;

    /// <summary>Calls a function without arguments when there is one. Its Lua error comes back as an exception.</summary>
    public static void Call(string name)
    {
        using var function = Find(name);
        function?.Call();
    }
}
