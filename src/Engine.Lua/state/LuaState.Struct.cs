namespace Engine.Lua;

public sealed partial class LuaState
{
    /// <summary>Opens the binary packing library, as the global and the module <c>struct</c>.</summary>
    public void OpenStruct()
    {
        Preload("struct", StructLibrary.Open);
        DoString("struct = require 'struct'", "struct");
    }
}
