/*
 * Each access pushes the table onto the state's current stack, works there, and lets a stack scope
 * drop whatever was pushed, also when an exception leaves early. Keyed access goes through Read
 * and Write, which hand the work to Lua helpers. When CheckAlive returns false, reads give 0, an
 * empty array or the default value, and writes do nothing.
 */
namespace Engine.Lua;

/// <summary>A Lua table that managed code reads and writes as a script would, metamethods included.</summary>
public sealed class LuaTable : LuaReference
{
    internal LuaTable(LuaStack lua, int index)
        : base(lua, index)
    {
    }

    public int Length
    {
        get
        {
            if (!CheckAlive())
                return 0;

            var lua = State.Stack;
            using var scope = lua.Scope();
            Push(lua);
            // The raw length from lua_objlen, so a __len metamethod is not consulted.
            return lua.Length(-1);
        }
    }

    public T Get<T>(string key) => Read<string, T>(key);

    public T Get<T>(int key) => Read<int, T>(key);

    public void Set<T>(string key, T value) => Write(key, value);

    public void Set<T>(int key, T value) => Write(key, value);

    /// <summary>The items from 1 to <see cref="Length"/>.</summary>
    public T[] ToArray<T>()
    {
        if (!CheckAlive())
            return [];

        var lua = State.Stack;
        using var scope = lua.Scope();
        Push(lua);
        return lua.Read<T[]>(-1, "table");
    }

    private T Read<TKey, T>(TKey key)
    {
        if (!CheckAlive())
            return default!;

        var lua = State.Stack;
        using var scope = lua.Scope();
        Push(lua);
        lua.Push(key);
        lua.CallHelper(LuaHelper.Get, arguments: 2, results: 1);
        // Conversion happens before the scope drops the value; a failure names the key, as in
        // table field '3'.
        return lua.TryTo<T>(-1, out var value) ? value : throw lua.BadValue<T>(-1, $"table field '{key}'");
    }

    private void Write<TKey, T>(TKey key, T value)
    {
        if (!CheckAlive())
            return;

        var lua = State.Stack;
        using var scope = lua.Scope();
        Push(lua);
        lua.Push(key);
        lua.Push(value);
        lua.CallHelper(LuaHelper.Set, arguments: 3, results: 0);
    }
}
