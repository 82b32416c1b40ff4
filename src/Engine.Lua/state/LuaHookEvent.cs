namespace Engine.Lua;

/// <summary>What a call hook is told of, numbered as the interpreter numbers them.</summary>
public enum LuaHookEvent
{
    Call = 0,
    Return = 1,
}
