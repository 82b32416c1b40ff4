using static Engine.Lua.LuaApi;

namespace Engine.Lua;

/// <summary>One state's metatables and field names for the structs that are plain tables to a script.</summary>
internal sealed class ValueTables
{
    private readonly (int Metatable, nint Address, int[] Keys)[] kept = new (int, nint, int[])[ValueShape.All.Length];

    public ValueTables(LuaStack lua)
    {
        using var scope = lua.Scope();
        lua.PushHelper(LuaHelper.Metatables);
        foreach (var shape in ValueShape.All)
        {
            lua.NewTable();
            var address = lua.ToPointer(-1);
            lua.PushCopy(-1);
            lua.SetField(-3, shape.Name);
            kept[shape.Number] = (lua.Keep(), address, Array.ConvertAll(shape.Fields, field =>
            {
                lua.PushText(field);
                return lua.Keep();
            }));
        }
    }

    /// <summary>The value type whose metatable the value has, or null.</summary>
    public ValueShape? ShapeAt(LuaStack lua, int index)
    {
        if (lua_getmetatable(lua.Handle, index) == 0)
            return null;

        var address = lua.ToPointer(-1);
        lua.Pop();
        for (var number = 0; number < kept.Length; number++)
        {
            if (kept[number].Address == address)
                return ValueShape.All[number];
        }

        return null;
    }

    /// <summary>Pushes a value without its fields.</summary>
    public void PushEmpty(LuaStack lua, ValueShape shape)
    {
        lua.NewTable(fields: shape.Fields.Length);
        lua.SetMetatable(kept[shape.Number].Metatable);
    }

    /// <summary>Sets a field of the value on top.</summary>
    public void Write<T>(LuaStack lua, ValueShape shape, int field, T value)
    {
        lua.PushKept(kept[shape.Number].Keys[field]);
        lua.Push(value);
        lua_rawset(lua.Handle, -3);
    }

    /// <summary>Pushes a field of the table at an index that counts from the bottom.</summary>
    public void PushField(LuaStack lua, int table, ValueShape shape, int field)
    {
        lua.PushKept(kept[shape.Number].Keys[field]);
        lua_rawget(lua.Handle, table);
    }
}

/// <summary>A struct that crosses as a table, and the names of its fields in Lua.</summary>
internal sealed record ValueShape(int Number, Type Type, params string[] Fields)
{
    public static readonly ValueShape[] All =
    [
        new(0, typeof(Vector3), "x", "y", "z") { RequiredFields = 2 },
        new(1, typeof(Vector2), "x", "y"),
        new(2, typeof(Vector4), "x", "y", "z", "w") { RequiredFields = 2 },
        new(3, typeof(Quaternion), "x", "y", "z", "w"),
        new(4, typeof(Color), "r", "g", "b", "a") { RequiredFields = 3, Omitted = 1 },
        new(5, typeof(Ray), "origin", "direction"),
        new(6, typeof(Bounds), "center", "extents"),
        new(7, typeof(Touch), "fingerId", "phase", "position", "deltaPosition", "tapCount"),
    ];

    public string Name => Type.Name;

    /// <summary>Later fields may be missing, which lets a shorter vector stand for a longer one.</summary>
    public int RequiredFields { get; private init; } = Fields.Length;

    /// <summary>What a missing field reads as.</summary>
    public float Omitted { get; private init; }

    public static ValueShape? Of(Type type) => Array.Find(All, shape => shape.Type == type);
}
