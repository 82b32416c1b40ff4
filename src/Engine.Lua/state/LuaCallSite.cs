namespace Engine.Lua;

/// <summary>
/// The function that a call hook hears of: the name its caller knew it by ("" when none), the short name of the chunk
/// it comes from ("[C]" for a bound one) and the line where it is defined (−1 for a bound one).
/// </summary>
public readonly record struct LuaCallSite(string Name, string ShortSource, int LineDefined);
