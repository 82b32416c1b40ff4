namespace Engine.Lua;

/// <summary>The kinds of Lua value, numbered as the interpreter does.</summary>
public enum LuaType
{
    /// <summary>A place beyond the top of the stack, such as an argument that was left out.</summary>
    None = -1,
    Nil,
    Boolean,
    LightUserdata,
    Number,
    String,
    Table,
    Function,
    Userdata,
    Thread,
    CData = 10,
}
