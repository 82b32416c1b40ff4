/*
 * Converts booleans, floating-point numbers, integers, enumerations and nullable values to and
 * from the Lua stack. Matches is stricter than TryRead in several of them: it wants a value that
 * fits exactly, while TryRead also takes one that can be converted. Enumerations and nullables do
 * no conversion of their own but pass it on to the converter of the type inside.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Lua;

/// <summary>Booleans. Nil reads as false, as it does in a script.</summary>
internal sealed class BooleanConverter : Converter<bool>
{
    public override string Expected => "boolean";

    public override bool Matches(LuaStack lua, int index) => lua.TypeOf(index) == LuaType.Boolean;

    public override bool TryRead(LuaStack lua, int index, out bool value)
    {
        value = lua.ToBoolean(index);
        // The comparison relies on the order of the type numbers, where none and nil come before
        // boolean. Other types are refused, although ToBoolean gives a result for them as well.
        return lua.TypeOf(index) <= LuaType.Boolean;
    }

    public override void Push(LuaStack lua, bool value) => LuaApi.lua_pushboolean(lua.Handle, value ? 1 : 0);
}

/// <summary>Floating-point numbers.</summary>
internal sealed class RealConverter<T> : Converter<T>
    where T : INumberBase<T>
{
    public override string Expected => "number";

    public override bool Matches(LuaStack lua, int index) => lua.TypeOf(index) == LuaType.Number;

    public override bool TryRead(LuaStack lua, int index, out T value)
    {
        value = T.CreateTruncating(lua.ToNumber(index));
        return Matches(lua, index);
    }

    public override void Push(LuaStack lua, T value) => lua.PushNumber(double.CreateTruncating(value));
}

/// <summary>Integers of up to 32 bits. A fraction is cut off; a number out of range is refused.</summary>
internal sealed class IntegerConverter<T> : Converter<T>
    where T : INumberBase<T>, IMinMaxValue<T>
{
    public override string Expected =>
        typeof(T) == typeof(int) ? "integer" : $"integer from {AsNumber(T.MinValue)} to {AsNumber(T.MaxValue)}";

    /// <summary>
    /// Comparing with the untruncated number rules out fractions: 2.9 reads as 2, but does not
    /// match.
    /// </summary>
    public override bool Matches(LuaStack lua, int index) =>
        TryRead(lua, index, out var value) && AsNumber(value) == lua.ToNumber(index);

    public override bool TryRead(LuaStack lua, int index, out T value)
    {
        var number = Math.Truncate(lua.ToNumber(index));
        // Saturating turns an out-of-range number into the nearest limit, so the comparison below
        // exposes it. For a byte, 300 becomes 255 and is refused, while 2.9 was cut to 2 and
        // passes. NaN equals nothing and is refused too.
        value = T.CreateSaturating(number);
        return AsNumber(value) == number && lua.TypeOf(index) == LuaType.Number;
    }

    public override void Push(LuaStack lua, T value) => lua.PushNumber(AsNumber(value));

    private static double AsNumber(T value) => double.CreateTruncating(value);
}

/// <summary>Enumerations, which are their numbers to a script.</summary>
internal sealed class EnumConverter<T, TNumber> : Converter<T>
{
    public override bool Matches(LuaStack lua, int index) => lua.Is<TNumber>(index);

    public override bool TryRead(LuaStack lua, int index, out T value)
    {
        var read = lua.TryTo<TNumber>(index, out var number);
        // BitCast throws unless both types have the same size, so TNumber must be as wide as the
        // enumeration. Numbers that name no member pass unchecked.
        value = Unsafe.BitCast<TNumber, T>(number);
        return read;
    }

    public override void Push(LuaStack lua, T value) => lua.Push(Unsafe.BitCast<T, TNumber>(value));
}

/// <summary>A value or nil.</summary>
internal sealed class NullableConverter<T> : Converter<T?>
    where T : struct
{
    public override string Expected => $"{Converter<T>.Instance.Expected} or nil";

    public override bool Matches(LuaStack lua, int index) => lua.IsNil(index) || lua.Is<T>(index);

    public override bool TryRead(LuaStack lua, int index, out T? value)
    {
        // A present value that cannot be read also ends up as null, but then the result is false.
        value = !lua.IsNil(index) && lua.TryTo<T>(index, out var present) ? present : null;
        return value.HasValue || lua.IsNil(index);
    }

    public override void Push(LuaStack lua, T? value) => lua.Push(value.GetValueOrDefault());
}
