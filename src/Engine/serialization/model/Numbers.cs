namespace Engine;

/// <summary>Converts between boxed numbers and enums of every width.</summary>
internal static class Numbers
{
    /// <summary>Any integer or enum as 64 bits; the largest unsigned values come out negative.</summary>
    public static long BitsOf(IConvertible number) =>
        number.GetTypeCode() == TypeCode.UInt64 ? (long)number.ToUInt64(null) : number.ToInt64(null);

    /// <summary>The number as a field of the given type holds it, or null if it does not fit one.</summary>
    public static object? Convert(IConvertible number, TypeModel target)
    {
        if (number.GetType() == target.Type)
            return number;
        if (target.Kind is not (ValueKind.Number or ValueKind.Enum))
            return null;
        try
        {
            if (target.Kind == ValueKind.Enum)
                return Enum.ToObject(target.Type, BitsOf(number));
            return target.Type == typeof(ulong) ? (ulong)BitsOf(number) : number.ToType(target.Type, null);
        }
        catch (Exception e) when (e is OverflowException or InvalidCastException)
        {
            return null;
        }
    }

    public static IConvertible Read(ReadOnlySpan<byte> bytes, TypeCode code) => code switch
    {
        TypeCode.SByte => (sbyte)bytes[0],
        TypeCode.Byte => bytes[0],
        TypeCode.Int16 => BitConverter.ToInt16(bytes),
        TypeCode.UInt16 or TypeCode.Char => BitConverter.ToUInt16(bytes),
        TypeCode.Int32 => BitConverter.ToInt32(bytes),
        TypeCode.UInt32 => BitConverter.ToUInt32(bytes),
        TypeCode.Single => BitConverter.ToSingle(bytes),
        TypeCode.Double => BitConverter.ToDouble(bytes),
        _ => BitConverter.ToInt64(bytes),
    };
}
