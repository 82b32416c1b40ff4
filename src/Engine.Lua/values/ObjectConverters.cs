/*
 * Decides how objects, lists, Lua functions and tables, and values of undeclared type cross
 * between the Lua stack and managed code. Matches only tests whether a stack value suits the type,
 * TryRead fetches it and returns false on a misfit, and Push goes the other way. The type and list
 * converters try their own forms first and fall back on the by-reference reading of
 * ObjectConverter. AnyConverter goes by the value's runtime type and borrows another converter
 * where there is one.
 */
using System.Collections.Concurrent;

namespace Engine.Lua;

/// <summary>Objects by reference and structs as boxed copies, each behind a userdata.</summary>
internal class ObjectConverter<T> : Converter<T>
{
    private static readonly bool isDelegate = typeof(T).IsSubclassOf(typeof(Delegate));

    public override bool Matches(LuaStack lua, int index) =>
        lua.ObjectAt(index) is T || IsNull(lua, index) || (isDelegate && lua.TypeOf(index) == LuaType.Function);

    public override bool TryRead(LuaStack lua, int index, out T value)
    {
        if (lua.ObjectAt(index) is T found)
        {
            value = found;
            return true;
        }

        // Null and failure both leave the default here, and only the result tells them apart: true
        // for nil or a destroyed object, false otherwise. A value type has no null, so nil is
        // refused for it.
        value = default!;
        return IsNull(lua, index);
    }

    public override void Push(LuaStack lua, T value) => lua.State.Objects.Push(lua, value!);

    // A destroyed object that managed code no longer holds is gone, though a script may still name it.
    private static bool IsNull(LuaStack lua, int index) => !typeof(T).IsValueType
        && (lua.IsNil(index) || (lua.ObjectAt(index) == null && lua.State.Objects.IsDestroyed(lua, index)));
}

/// <summary>Types, for which a script may also pass the class itself.</summary>
internal sealed class TypeConverter : ObjectConverter<Type?>
{
    public override string Expected => "class";

    /// <summary>
    /// The inherited test does not look for class tables, so matching goes through the full read,
    /// which does.
    /// </summary>
    public override bool Matches(LuaStack lua, int index) => TryRead(lua, index, out _);

    public override bool TryRead(LuaStack lua, int index, out Type? value) =>
        (value = lua.State.Classes.TypeAt(lua, index)) != null || base.TryRead(lua, index, out value);
}

/// <summary>Arrays and lists, by reference. A Lua table in their place is copied.</summary>
internal sealed class ListConverter<T, TItem> : ObjectConverter<T>
{
    public override string Expected => $"list of {Converter<TItem>.Instance.Expected}";

    public override bool Matches(LuaStack lua, int index)
    {
        if (!IsSequence(lua, index))
            return base.Matches(lua, index);

        var matches = true;
        // Each item is popped before the next is fetched, so a negative index keeps its meaning
        // throughout. An empty table runs no round and therefore matches a list of any item type.
        for (var key = lua.Length(index); key > 0 && matches; key--)
        {
            lua.GetItem(index, key);
            matches = lua.Is<TItem>(-1);
            lua.Pop();
        }

        return matches;
    }

    public override bool TryRead(LuaStack lua, int index, out T value)
    {
        if (!IsSequence(lua, index))
            return base.TryRead(lua, index, out value);

        var items = new TItem[lua.Length(index)];
        for (var i = 0; i < items.Length; i++)
        {
            lua.GetItem(index, i + 1);
            // Once the value is known to be a sequence, a bad item throws instead of returning
            // false, so that the script learns which one it was. Reading {1, "x"} as integers
            // names item 2, counted from 1 as in Lua.
            if (!lua.TryTo(-1, out items[i]))
                throw lua.BadValue<TItem>(-1, $"item {i + 1} of a table");
            lua.Pop();
        }

        // If T is not an array, List<TItem> must be assignable to it, as it is to
        // IReadOnlyList<TItem>, or the cast throws.
        value = typeof(T).IsArray ? (T)(object)items : (T)(object)new List<TItem>(items);
        return true;
    }

    // A vector or a class is a table too, but must not pass for an empty list.
    private static bool IsSequence(LuaStack lua, int index) => lua.TypeOf(index) == LuaType.Table
        && lua.State.ValueTables.ShapeAt(lua, index) == null && lua.State.Classes.TypeAt(lua, index) == null;
}

/// <summary>Lua's own functions and tables, which managed code holds by reference.</summary>
internal sealed class ReferenceConverter<T>(LuaType type, Func<LuaStack, int, T> refer) : Converter<T?>
    where T : LuaReference
{
    public override string Expected => type == LuaType.Table ? "table" : "function";

    public override bool Matches(LuaStack lua, int index) => lua.TypeOf(index) == type || lua.IsNil(index);

    public override bool TryRead(LuaStack lua, int index, out T? value)
    {
        // Null here means either nil or a value of the wrong type. Only nil counts as read.
        value = lua.TypeOf(index) == type ? refer(lua, index) : null;
        return value != null || lua.IsNil(index);
    }

    public override void Push(LuaStack lua, T? value) => value!.Push(lua);
}

/// <summary>Values of no declared type: each crosses as what it turns out to be.</summary>
internal sealed class AnyConverter : Converter<object?>
{
    /// <summary>
    /// A null answer is kept too, so a type without a special converter is not looked up again.
    /// </summary>
    private readonly ConcurrentDictionary<Type, Converter?> converters = [];

    public override string Expected => "a value that C# can hold";

    public override bool Matches(LuaStack lua, int index) => true;

    public override bool TryRead(LuaStack lua, int index, out object? value)
    {
        // The order of the cases matters. A table with a known shape must be caught before the
        // plain table case, and a boxed integer is tried as signed first, so 5 becomes a long and
        // only values above long.MaxValue become a ulong.
        value = lua.TypeOf(index) switch
        {
            LuaType.Boolean => lua.ToBoolean(index),
            LuaType.Number => lua.ToNumber(index),
            LuaType.String => lua.ToText(index),
            LuaType.Function => new LuaFunction(lua, index),
            LuaType.Table when lua.State.ValueTables.ShapeAt(lua, index) is { } shape =>
                ConverterOf(shape.Type)!.ReadBoxed(lua, index),
            LuaType.Table => new LuaTable(lua, index),
            LuaType.CData when lua.TryTo<long>(index, out var signed) => signed,
            LuaType.CData when lua.TryTo<ulong>(index, out var unsigned) => unsigned,
            _ => lua.ObjectAt(index),
        };
        return value != null || lua.IsNil(index) || lua.State.Objects.IsDestroyed(lua, index);
    }

    public override void Push(LuaStack lua, object? value)
    {
        // Null must not arrive here, since the runtime type is asked of the value itself.
        // AnyConverter is left out because it would lead straight back to this method; such a
        // value goes by reference instead.
        if (ConverterOf(value!.GetType()) is { } converter and not AnyConverter)
            converter.PushBoxed(lua, value);
        else
            lua.State.Objects.Push(lua, value);
    }

    private Converter? ConverterOf(Type type) => converters.GetOrAdd(type, SpecialFor);
}
