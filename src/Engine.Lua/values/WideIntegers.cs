/*
 * Moves 64-bit integers between managed code and Lua, whose numbers are doubles. The converter
 * pushes small values as plain numbers and hands larger ones to WideIntegers, which has Lua
 * helpers join or split the two halves. Int128 is used in between because it holds the signed and
 * the unsigned range alike.
 */
using System.Globalization;
using System.Numerics;

namespace Engine.Lua;

/// <summary>The interpreter's boxed 64-bit integers, which stand in where a Lua number would lose digits.</summary>
internal static class WideIntegers
{
    public const long LargestExact = 1L << 53;

    public static void PushBoxed(LuaStack lua, Int128 value, bool signed)
    {
        // Each 32-bit half fits a double exactly. For 2^53 + 1 the high half is 2097152 and the
        // low half 1.
        lua.PushNumber((uint)(value >> 32));
        lua.PushNumber((uint)value);
        lua.Push(signed);
        lua.CallHelper(LuaHelper.JoinWide, arguments: 3, results: 1);
    }

    public static Int128? ReadBoxed(LuaStack lua, int index)
    {
        using var scope = lua.Scope();
        lua.PushCopy(index);
        lua.CallHelper(LuaHelper.SplitWide, arguments: 1, results: 3);
        if (lua.IsNil(-1))
            return null;

        var bits = ((ulong)lua.ToNumber(-3) << 32) | (ulong)lua.ToNumber(-2);
        // The same bits mean different numbers: all ones is -1 if signed and 18446744073709551615
        // if not.
        return lua.ToBoolean(-1) ? (Int128)(long)bits : bits;
    }
}

/// <summary>64-bit integers: numbers while those are exact, boxed beyond. Decimal text is read too.</summary>
internal sealed class WideIntegerConverter<T> : Converter<T>
    where T : IBinaryInteger<T>, IMinMaxValue<T>
{
    private static bool IsSigned => T.IsNegative(T.MinValue);

    public override string Expected => IsSigned ? "int64" : "uint64";

    /// <summary>
    /// Text and fractions are kept out of overload matching, although "12" and 2.5 do read, as 12
    /// and 2.
    /// </summary>
    public override bool Matches(LuaStack lua, int index) =>
        lua.TypeOf(index) != LuaType.String && double.IsInteger(lua.ToNumber(index)) && TryRead(lua, index, out _);

    public override bool TryRead(LuaStack lua, int index, out T value)
    {
        var wide = lua.TypeOf(index) switch
        {
            LuaType.Number when lua.ToNumber(index) is not double.NaN and var number => (Int128)number,
            LuaType.CData => WideIntegers.ReadBoxed(lua, index),
            LuaType.String when Int128.TryParse(lua.ToBytes(index), CultureInfo.InvariantCulture, out var parsed) =>
                parsed,
            _ => null,
        };
        value = T.CreateSaturating(wide.GetValueOrDefault());
        // Saturation changes a value out of range, so it no longer equals the source: -1 becomes 0
        // for a ulong and is refused. A null source equals nothing, which refuses unreadable
        // values too.
        return Int128.CreateTruncating(value) == wide;
    }

    public override void Push(LuaStack lua, T value)
    {
        var wide = Int128.CreateTruncating(value);
        // Abs is taken after widening, since the smallest long has no positive counterpart in 64
        // bits.
        if (Int128.Abs(wide) <= WideIntegers.LargestExact)
            lua.PushNumber((long)wide);
        else
            WideIntegers.PushBoxed(lua, wide, IsSigned);
    }
}
