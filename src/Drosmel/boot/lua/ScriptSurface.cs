using Engine.Lua;

/// <summary>
/// How a new Lua state takes the framework's bound classes, in two steps of its start. The bindings lie above the
/// boot, and hand both steps in as the framework loads.
/// </summary>
internal static class ScriptSurface
{
    /// <summary>Comes before anything is bound: how the state samples its calls and names objects.</summary>
    public static Action<LuaState> Prepare { get; set; } = static _ => { };

    /// <summary>Binds every class and delegate type that scripts can use.</summary>
    public static Action<LuaState> Bind { get; set; } = static _ => { };

    /// <summary>Binds as <see cref="Bind"/> does, but logs nothing: for a state that nobody will see.</summary>
    public static Action<LuaState> BindQuietly { get; set; } = static _ => { };
}
