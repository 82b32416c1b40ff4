using System.Runtime.InteropServices;

namespace Engine.Lua;

/// <summary>The interpreter's record of an active function, as a hook receives it and the info query fills it.</summary>
[StructLayout(LayoutKind.Sequential)]
internal unsafe struct LuaDebug
{
    public const int ShortSourceLength = 60;

    public int Event;
    public byte* Name;
    public byte* NameWhat;
    public byte* What;
    public byte* Source;
    public int CurrentLine;
    public int Upvalues;
    public int LineDefined;
    public int LastLineDefined;
    public fixed byte ShortSource[ShortSourceLength];
    public int ActiveFunction;
}
