/*
 * Converts structs that scripts see as plain tables, using the field names and metatables kept in
 * ValueTables. The base class does the stack work: reading lays the fields out on the stack in
 * shape order, lets the subclass collect them and pops them again, while writing pushes an empty
 * table that the subclass fills. Rays and bounds contain vectors, so their fields go through the
 * vector converter in turn.
 */
using System.Runtime.InteropServices;

namespace Engine.Lua;

/// <summary>A struct that is a table to a script. Any table with the right fields reads as one.</summary>
internal abstract class ValueTableConverter<T> : Converter<T>
    where T : struct
{
    /// <summary>
    /// T must be listed in ValueShape.All. For another type this is null, and the first use of it
    /// fails.
    /// </summary>
    protected static readonly ValueShape Shape = ValueShape.Of(typeof(T))!;

    public sealed override bool Matches(LuaStack lua, int index)
    {
        // A table with a known metatable matches its own type alone, even where its fields would
        // also read as another. A Vector2 thus never matches a Vector3 parameter, though TryRead
        // would accept it.
        if (lua.State.ValueTables.ShapeAt(lua, index) is { } shape)
            return ReferenceEquals(shape, Shape);
        if (!TryRead(lua, index, out _))
            return false;

        // Among overloads, a bare table has to spell out its last field.
        using var scope = lua.Scope();
        // The table {x=1, y=2} reads as a Vector3 because z may be missing, but for want of z it
        // matches only Vector2 of the two.
        lua.GetField(index, Shape.Fields[^1]);
        return !lua.IsNil(-1);
    }

    public sealed override bool TryRead(LuaStack lua, int index, out T value)
    {
        value = default;
        if (lua.TypeOf(index) != LuaType.Table)
            return false;

        // The pushes below would shift a negative index, and PushField needs one that counts from
        // the bottom.
        index = lua.Absolute(index);
        for (var field = 0; field < Shape.Fields.Length; field++)
            lua.State.ValueTables.PushField(lua, index, Shape, field);
        // With three fields, the first lies at -3 and the last at -1. The pop must follow whether
        // or not the read succeeded, or the stack would stay uneven.
        var read = TryReadFields(lua, -Shape.Fields.Length, ref value);
        lua.Pop(Shape.Fields.Length);
        return read;
    }

    public sealed override void Push(LuaStack lua, T value)
    {
        // The new table has to stay on top while the fields are written, as Write stores into
        // whatever lies there.
        lua.State.ValueTables.PushEmpty(lua, Shape);
        WriteFields(lua, value);
    }

    protected static void Write<TField>(LuaStack lua, int field, TField value) =>
        lua.State.ValueTables.Write(lua, Shape, field, value);

    /// <summary>Reads the fields, which lie on the stack in order from the given index.</summary>
    protected abstract bool TryReadFields(LuaStack lua, int first, ref T value);

    protected abstract void WriteFields(LuaStack lua, T value);
}

/// <summary>Vectors, quaternions and colours, which are nothing but a row of floats.</summary>
internal sealed class NumberTableConverter<T> : ValueTableConverter<T>
    where T : struct
{
    protected override bool TryReadFields(LuaStack lua, int first, ref T value)
    {
        var numbers = Numbers(ref value);
        for (var field = 0; field < numbers.Length; field++)
        {
            if (lua.TryTo(first + field, out numbers[field]))
                continue;
            // A field may be left out only past the required ones, and only as nil. A colour
            // without "a" gets alpha 1, but one whose "a" is a table is refused.
            if (field < Shape.RequiredFields || !lua.IsNil(first + field))
                return false;
            numbers[field] = Shape.Omitted;
        }

        return true;
    }

    protected override void WriteFields(LuaStack lua, T value)
    {
        var numbers = Numbers(ref value);
        for (var field = 0; field < numbers.Length; field++)
            Write(lua, field, numbers[field]);
    }

    /// <summary>
    /// The span is a view of the struct's own memory, so storing a number changes the value
    /// directly. This needs a T made only of floats, in the same order as the shape's field names.
    /// </summary>
    private static Span<float> Numbers(ref T value) => MemoryMarshal.Cast<T, float>(new Span<T>(ref value));
}

/// <summary>Rays. The direction is brought to length 1 on its way in.</summary>
internal sealed class RayConverter : ValueTableConverter<Ray>
{
    protected override bool TryReadFields(LuaStack lua, int first, ref Ray value)
    {
        // Both indexes are negative and stay valid, since the vector converter leaves the stack as
        // it found it.
        if (!lua.TryTo<Vector3>(first, out var origin) || !lua.TryTo<Vector3>(first + 1, out var direction))
            return false;

        value = new Ray(origin, direction);
        return true;
    }

    protected override void WriteFields(LuaStack lua, Ray value)
    {
        Write(lua, 0, value.Origin);
        Write(lua, 1, value.Direction);
    }
}

/// <summary>Boxes, by centre and extents.</summary>
internal sealed class BoundsConverter : ValueTableConverter<Bounds>
{
    protected override bool TryReadFields(LuaStack lua, int first, ref Bounds value) =>
        lua.TryTo(first, out value.Center) && lua.TryTo(first + 1, out value.Extents);

    protected override void WriteFields(LuaStack lua, Bounds value)
    {
        Write(lua, 0, value.Center);
        Write(lua, 1, value.Extents);
    }
}

/// <summary>Touches, which only ever travel to Lua.</summary>
internal sealed class TouchConverter : ValueTableConverter<Touch>
{
    protected override bool TryReadFields(LuaStack lua, int first, ref Touch value) => false;

    protected override void WriteFields(LuaStack lua, Touch value)
    {
        // The numbers are positions in the Touch entry of ValueShape.All. A change of order there
        // must be repeated here, or values land under the wrong names.
        Write(lua, 0, value.FingerId);
        Write(lua, 1, value.Phase);
        Write(lua, 2, value.Position);
        Write(lua, 3, value.DeltaPosition);
        Write(lua, 4, value.TapCount);
    }
}
