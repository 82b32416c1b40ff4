using System.Buffers;
using System.Runtime.CompilerServices;
using System.Text;
using static Engine.Lua.LuaApi;

namespace Engine.Lua;

/// <summary>
/// The stack of the running coroutine, indexed as in Lua: from 1 at the bottom, or from -1 at the top. Table access
/// is raw and failures are exceptions, so nothing here raises a Lua error.
/// </summary>
public readonly unsafe partial struct LuaStack
{
    private const int ShortText = 256;

    internal LuaStack(LuaState state, nint handle) => (State, Handle) = (state, handle);

    public LuaState State { get; }

    /// <summary>The number of values; in a bound function, at first, the number of arguments.</summary>
    public int Top
    {
        get => lua_gettop(Handle);
        set => lua_settop(Handle, value);
    }

    internal nint Handle { get; }

    /// <summary>Puts the top back where it is now when the result is disposed.</summary>
    public LuaStackScope Scope() => new(this);

    public void Pop(int count = 1) => Top = -count - 1;

    public void PushNil() => lua_pushnil(Handle);

    public void PushCopy(int index) => lua_pushvalue(Handle, index);

    /// <summary>Moves the top value down to the index.</summary>
    public void Insert(int index) => lua_insert(Handle, index);

    public LuaType TypeOf(int index) => lua_type(Handle, index);

    public string TypeName(int index) => TypeOf(index) switch
    {
        LuaType.None => "no value",
        LuaType.LightUserdata => "userdata",
        var type => type.ToString().ToLowerInvariant(),
    };

    /// <summary>True also for an argument that was left out.</summary>
    public bool IsNil(int index) => TypeOf(index) <= LuaType.Nil;

    /// <summary>What a script's <c>if</c> makes of the value.</summary>
    public bool ToBoolean(int index) => lua_toboolean(Handle, index) != 0;

    public nint ToPointer(int index) => lua_topointer(Handle, index);

    /// <summary>The items of a table or the bytes of a string; otherwise 0.</summary>
    public int Length(int index) =>
        TypeOf(index) is LuaType.Table or LuaType.String ? (int)lua_objlen(Handle, index) : 0;

    /// <summary>The bytes of a string, which are valid while it stays on the stack.</summary>
    public ReadOnlySpan<byte> ToBytes(int index)
    {
        if (TypeOf(index) is not (LuaType.String or LuaType.Number))
            throw BadArgument(index, "string");

        nuint length;
        var bytes = lua_tolstring(Handle, index, &length);
        return new(bytes, (int)length);
    }

    public void PushBytes(ReadOnlySpan<byte> bytes)
    {
        fixed (byte* start = bytes)
            lua_pushlstring(Handle, start, (nuint)bytes.Length);
    }

    public void NewTable(int items = 0, int fields = 0) => lua_createtable(Handle, items, fields);

    /// <summary>Pops a key and pushes the table's next key and its value; at the end it pushes nothing.</summary>
    public bool Next(int table) => lua_next(Handle, CheckTable(table)) != 0;

    public void GetItem(int table, int key) => lua_rawgeti(Handle, CheckTable(table), key);

    /// <summary>Pops a value into the table.</summary>
    public void SetItem(int table, int key) => lua_rawseti(Handle, CheckTable(table), key);

    public void GetField(int table, string key)
    {
        table = CheckTable(table);
        PushText(key);
        lua_rawget(Handle, table);
    }

    /// <summary>Pops a value into the table.</summary>
    public void SetField(int table, string key)
    {
        table = CheckTable(table);
        PushText(key);
        Insert(-2);
        lua_rawset(Handle, table);
    }

    /// <summary>Pushes an empty userdata with the table at the index as its metatable.</summary>
    public void PushUserdata(int metatable)
    {
        PushCopy(CheckTable(metatable));
        CallHelper(LuaHelper.NewUserdata, arguments: 1, results: 1);
    }

    /// <summary>Pushes a function that lasts as long as the state. Its errors carry the name.</summary>
    public void PushFunction(string name, LuaMethod method)
    {
        State.Dispatcher.Push(this, new BoundMember(State, MemberKind.Function, "", name, method));
        CallHelper(LuaHelper.Checked, arguments: 1, results: 1);
    }

    /// <summary>Makes room for more than the 16 values that a bound function may always push.</summary>
    public void Reserve(int count)
    {
        PushNumber(count);
        CallHelper(LuaHelper.Reserve, arguments: 1, results: 0);
    }

    internal int Absolute(int index) => index < 0 ? Top + index + 1 : index;

    internal void Remove(int index) => lua_remove(Handle, index);

    internal double ToNumber(int index) => lua_tonumber(Handle, index);

    internal void PushNumber(double value) => lua_pushnumber(Handle, value);

    /// <summary>A string or number as text. A number is read from a copy, as reading turns it into a string.</summary>
    internal string ToText(int index)
    {
        PushCopy(index);
        var text = State.Texts.Get(ToBytes(-1));
        Pop();
        return text;
    }

    [SkipLocalsInit]
    internal void PushText(string text)
    {
        var size = Encoding.UTF8.GetMaxByteCount(text.Length);
        var rented = size > ShortText ? ArrayPool<byte>.Shared.Rent(size) : null;
        var buffer = rented ?? stackalloc byte[ShortText];
        PushBytes(buffer[..Encoding.UTF8.GetBytes(text, buffer)]);
        if (rented != null)
            ArrayPool<byte>.Shared.Return(rented);
    }

    /// <summary>Pops a value into the registry, and gives the number under which it is kept.</summary>
    internal int Keep() => luaL_ref(Handle, Registry);

    internal void PushKept(int id) => lua_rawgeti(Handle, Registry, id);

    internal void Release(int id) => luaL_unref(Handle, Registry, id);

    /// <summary>Gives the value on top a kept table as its metatable.</summary>
    internal void SetMetatable(int id)
    {
        PushKept(id);
        lua_setmetatable(Handle, -2);
    }

    private int CheckTable(int index) =>
        TypeOf(index) == LuaType.Table ? Absolute(index) : throw BadArgument(index, "table");
}

/// <summary>Drops whatever was pushed since it began, also when an exception leaves early.</summary>
public readonly ref struct LuaStackScope(LuaStack lua) : IDisposable
{
    private readonly int top = lua.Top;

    public void Dispose() => lua.Top = top;
}
