/*
 * Lets scripts handle 64-bit values that a double could not hold exactly, since it is exact for
 * whole numbers only up to 2^53. The byte-array methods turn their operands into ulong, compute,
 * and turn the result back. The methods that take long or return double skip the arrays, and their
 * results are rounded beyond that limit.
 */
using System.Buffers.Binary;
using System.Globalization;

/// <summary>Unsigned 64-bit arithmetic for scripts, on strings of 8 bytes with the least significant first.</summary>
public sealed class LuaUInt64
{
    /// <summary>
    /// Make(1, 2) is 4294967298, stored as the bytes 2, 0, 0, 0, 1, 0, 0, 0.
    /// </summary>
    public static byte[] Make(uint high, uint low) => UInt64ToBytes(Join(high, low));

    /// <summary>Text that is no unsigned number gives 0.</summary>
    public static byte[] FromString(string? text) =>
        UInt64ToBytes(ulong.TryParse(text, CultureInfo.InvariantCulture, out var value) ? value : 0);

    /// <summary>A negative number gives its two's complement.</summary>
    public static byte[] FromDouble(double value) => UInt64ToBytes(value < 0 ? (ulong)(long)value : (ulong)value);

    public static byte[] UInt64ToBytes(ulong value)
    {
        var bytes = new byte[sizeof(ulong)];
        BinaryPrimitives.WriteUInt64LittleEndian(bytes, value);
        return bytes;
    }

    /// <summary>
    /// Throws when the array is shorter than 8 bytes; of a longer one only the first 8 count.
    /// </summary>
    public static ulong BytesToUInt64(byte[] bytes) =>
        BinaryPrimitives.TryReadUInt64LittleEndian(bytes, out var value)
            ? value
            : throw new ArgumentException($"A 64-bit value has 8 bytes, not {bytes.Length}.");

    /// <summary>
    /// Rounds above 2^53: 9007199254740993 becomes 9007199254740992.
    /// </summary>
    public static double ToDouble(byte[] bytes) => BytesToUInt64(bytes);

    public static string ToString(byte[] bytes) => BytesToUInt64(bytes).ToString(CultureInfo.InvariantCulture);

    public static byte[] And(byte[] left, byte[] right) => UInt64ToBytes(BytesToUInt64(left) & BytesToUInt64(right));

    public static byte[] Or(byte[] left, byte[] right) => UInt64ToBytes(BytesToUInt64(left) | BytesToUInt64(right));

    public static byte[] Xor(byte[] left, byte[] right) => UInt64ToBytes(BytesToUInt64(left) ^ BytesToUInt64(right));

    /// <summary>
    /// The shift keeps the sign, so -8 by 1 gives -4. Only the low six bits of the count matter: 64
    /// shifts by nothing.
    /// </summary>
    public static double RShift(long value, int count) => value >> count;

    public static double LShift(long value, int count) => value << count;

    public static double DAnd(long left, long right) => left & right;

    /// <summary>
    /// Reads the joined bits as signed: two words of 0xFFFFFFFF give -1.
    /// </summary>
    public static double LongLongToLuaNumber(uint high, uint low) => (long)Join(high, low);

    /// <summary>
    /// The cast must come before the shift, because shifting a uint by 32 leaves it unchanged.
    /// </summary>
    private static ulong Join(uint high, uint low) => ((ulong)high << 32) | low;
}
