namespace Engine.Lua;

/// <summary>
/// Hears of every function that a state's scripts enter and leave, Lua and bound ones alike, for tools that look for
/// scripts that call too much. It runs inside the interpreter, so it must neither throw nor call back into Lua.
/// </summary>
public interface ILuaCallHook
{
    void OnHook(LuaHookEvent kind, in LuaCallSite site);
}
