/*
 * Declares the LuaJIT functions that the managed side calls, under their C names and with raw
 * pointers and stack indices. They fall into two groups: plain imports, for calls that may come
 * back into managed code, and imports with SuppressGCTransition, for short calls that do not. A
 * function must go in the right group, since re-entering managed code from a suppressed call can
 * deadlock or crash the runtime. Results and failures are reported through the Lua stack and
 * return codes, so callers have to keep the stack balanced.
 */
using System.Runtime.InteropServices;

namespace Engine.Lua;

/// <summary>
/// The part of the interpreter's C interface that managed code may use. Whatever could run a metamethod or raise an
/// error is left out on purpose: a Lua error that unwinds a managed frame ends the process.
/// </summary>
internal static unsafe class LuaApi
{
    /// <summary>
    /// LuaLibraries loads this same name with its symbols shared, so that the C modules and these
    /// imports use one interpreter.
    /// </summary>
    public const string Library = "libluajit-5.1.so.2";
    public const int Registry = -10000;
    /// <summary>
    /// Upvalues of the running C function lie below the globals index, -10002, so the first is one
    /// less and the second would be -10004.
    /// </summary>
    public const int FirstUpvalue = -10003;

    // These may run scripts or their finalizers, and so come back into managed code.
    [DllImport(Library)]
    public static extern nint luaL_newstate();

    [DllImport(Library)]
    public static extern void luaL_openlibs(nint state);

    /// <summary>
    /// Runs the finalizers of all remaining userdata, so whatever they call must still be alive at
    /// this point.
    /// </summary>
    [DllImport(Library)]
    public static extern void lua_close(nint state);

    /// <summary>
    /// Turns a number into a string in its stack slot, which would confuse lua_next if that slot
    /// held its key. The bytes stay valid only while Lua still references the string.
    /// </summary>
    [DllImport(Library)]
    public static extern byte* lua_tolstring(nint state, int index, nuint* length);

    [DllImport(Library)]
    public static extern void lua_pushlstring(nint state, byte* bytes, nuint length);

    [DllImport(Library)]
    public static extern void lua_pushcclosure(nint state, nint function, int upvalues);

    [DllImport(Library)]
    public static extern void lua_createtable(nint state, int items, int fields);

    [DllImport(Library)]
    public static extern void* lua_newuserdata(nint state, nuint size);

    [DllImport(Library)]
    public static extern int luaL_loadbuffer(nint state, byte* source, nuint length, byte* name);

    /// <summary>
    /// Removes the function and its arguments. Returns 0 with the results on the stack, or an error
    /// code with one error value in their place.
    /// </summary>
    [DllImport(Library)]
    public static extern int lua_pcall(nint state, int arguments, int results, int handler);

    // These never do, which spares them the cost of leaving the managed runtime.
    [DllImport(Library), SuppressGCTransition]
    public static extern nint lua_getallocf(nint state, void** userData);

    /// <summary>
    /// The new allocator receives blocks that the previous one made, so it must be able to resize
    /// and free them.
    /// </summary>
    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_setallocf(nint state, nint allocate, void* userData);

    [DllImport(Library), SuppressGCTransition]
    public static extern int lua_gettop(nint state);

    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_settop(nint state, int index);

    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_pushvalue(nint state, int index);

    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_insert(nint state, int index);

    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_remove(nint state, int index);

    [DllImport(Library), SuppressGCTransition]
    public static extern LuaType lua_type(nint state, int index);

    [DllImport(Library), SuppressGCTransition]
    public static extern int lua_rawequal(nint state, int first, int second);

    [DllImport(Library), SuppressGCTransition]
    public static extern int lua_toboolean(nint state, int index);

    /// <summary>
    /// Gives 0 for a value that is no number, so check the type first where that matters.
    /// </summary>
    [DllImport(Library), SuppressGCTransition]
    public static extern double lua_tonumber(nint state, int index);

    [DllImport(Library), SuppressGCTransition]
    public static extern void* lua_touserdata(nint state, int index);

    [DllImport(Library), SuppressGCTransition]
    public static extern nint lua_topointer(nint state, int index);

    [DllImport(Library), SuppressGCTransition]
    public static extern nuint lua_objlen(nint state, int index);

    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_pushnil(nint state);

    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_pushboolean(nint state, int value);

    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_pushnumber(nint state, double value);

    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_rawget(nint state, int table);

    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_rawgeti(nint state, int table, int key);

    /// <summary>
    /// Pops the key and the value. The key must be neither nil nor NaN.
    /// </summary>
    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_rawset(nint state, int table);

    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_rawseti(nint state, int table, int key);

    /// <summary>
    /// Pops a key and pushes the next key and value; at the end it returns 0 and pushes nothing.
    /// Start with nil, and add no new keys during the walk.
    /// </summary>
    [DllImport(Library), SuppressGCTransition]
    public static extern int lua_next(nint state, int table);

    /// <summary>
    /// Pushes nothing when it returns 0, so pop the metatable only after a nonzero result.
    /// </summary>
    [DllImport(Library), SuppressGCTransition]
    public static extern int lua_getmetatable(nint state, int index);

    [DllImport(Library), SuppressGCTransition]
    public static extern int lua_setmetatable(nint state, int index);

    [DllImport(Library), SuppressGCTransition]
    public static extern int luaL_ref(nint state, int table);

    /// <summary>
    /// Frees the number for a later luaL_ref, so a reference kept after this may lead to a
    /// different value.
    /// </summary>
    [DllImport(Library), SuppressGCTransition]
    public static extern void luaL_unref(nint state, int table, int reference);

    // The call hook runs inside the interpreter; setting it and asking about the running function raise nothing.
    [DllImport(Library)]
    public static extern void lua_sethook(nint state, nint hook, int mask, int count);

    // Switches or flushes the compiler for the whole state; it raises nothing.
    [DllImport(Library)]
    public static extern int luaJIT_setmode(nint state, int index, int mode);

    /// <summary>
    /// The letters in what select the fields to fill; the others keep whatever they held.
    /// </summary>
    [DllImport(Library)]
    public static extern int lua_getinfo(nint state, byte* what, LuaDebug* record);

    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_pushlightuserdata(nint state, void* pointer);
}
