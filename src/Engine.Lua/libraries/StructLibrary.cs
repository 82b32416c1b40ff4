/*
 * Converts between Lua values and packed bytes under the direction of a format text. Pack, Unpack
 * and Size each walk the format with StructFormat, which yields one field at a time and rejects
 * bad letters and oversized records. Pack sends each value through Write into a reusable buffer,
 * while Unpack cuts a slice for each field and hands it to PushValue. Write and Bits mirror each
 * other in byte order, so a change to one needs the same change in the other.
 */
using System.Buffers;

namespace Engine.Lua;

/// <summary>The Lua library <c>struct</c>, which packs values into byte strings and reads them back.</summary>
internal static class StructLibrary
{
    /// <summary>
    /// Null before the first Pack and while one is running. A Pack that throws does not put its
    /// buffer back, so no half-written record can reach a later call.
    /// </summary>
    private static ArrayBufferWriter<byte>? spareOutput;

    public static int Open(LuaStack lua) =>
        LuaLibrary.Push(lua, "struct", [("pack", Pack), ("unpack", Unpack), ("size", Size)]);

    private static int Size(LuaStack lua)
    {
        var size = 0;
        foreach (var field in new StructFormat(Text(lua, 1)))
            size += field.Size > 0 ? field.Size : throw new LuaException("'s' and 'c0' have no fixed size");
        // Formats like "bxi" give 1 + 1 + 4 = 6: padding counts, and nothing is added for
        // alignment.
        lua.Push(size);
        return 1;
    }

    private static int Pack(LuaStack lua)
    {
        // Taken out while in use: pushing the result can run a finalizer that packs something too.
        var output = Interlocked.Exchange(ref spareOutput, null) ?? new();
        // Argument 1 is the format, so values start at 2. Padding writes a zero byte and uses up
        // no argument.
        var argument = 2;
        foreach (var field in new StructFormat(Text(lua, 1)))
        {
            if (field.Kind == StructFieldKind.Padding)
                Append(output, 1);
            else
                Write(lua, argument++, field, output);
        }

        lua.PushBytes(output.WrittenSpan);
        output.ResetWrittenCount();
        spareOutput = output;
        return 1;
    }

    private static void Write(LuaStack lua, int argument, StructField field, ArrayBufferWriter<byte> output)
    {
        if (field.Kind is StructFieldKind.Signed or StructFieldKind.Unsigned or StructFieldKind.Float)
        {
            var bits = field.Kind != StructFieldKind.Float ? IntegerBits(lua, argument, field.Size)
                : field.Size == 4 ? BitConverter.SingleToUInt32Bits(lua.To<float>(argument))
                : BitConverter.DoubleToUInt64Bits(lua.To<double>(argument));
            var bytes = Append(output, field.Size);
            // Goes from the lowest byte up; big-endian fields are filled from the end. The value
            // 0x0102 in two bytes becomes 02 01, or 01 02 when big-endian.
            for (var i = 0; i < bytes.Length; i++)
                bytes[field.BigEndian ? ^(i + 1) : i] = (byte)(bits >> (8 * i));
            return;
        }

        var text = Text(lua, argument);
        // Append returns zeroed bytes, which supply both the padding of a short fixed text and the
        // final zero of a zero-ended one: "ab" as c4 gives 61 62 00 00. A counted text is written
        // without its length, which the script must pack as a field of its own.
        text.CopyTo(Append(output, field.Kind switch
        {
            StructFieldKind.FixedText when text.Length > field.Size =>
                throw lua.BadArgument(argument, $"a string of at most {field.Size} bytes"),
            StructFieldKind.FixedText => field.Size,
            StructFieldKind.ZeroEndedText when text.Contains((byte)0) =>
                throw lua.BadArgument(argument, "a string without zero bytes"),
            StructFieldKind.ZeroEndedText => text.Length + 1,
            _ => text.Length,
        }));
    }

    /// <summary>Takes whatever fits as signed or as unsigned, since -1 commonly stands for "all ones".</summary>
    private static ulong IntegerBits(LuaStack lua, int argument, int size)
    {
        // Int128 holds both ranges and the limit of 2^64 for eight bytes. For one byte the limit
        // is 256, so -128 to 255 pass, and -1 and 255 both end up as FF.
        var value = lua.Is<ulong>(argument) ? (Int128)lua.To<ulong>(argument) : lua.To<long>(argument);
        var limit = Int128.One << (8 * size);
        return value >= -limit / 2 && value < limit
            ? (ulong)value
            : throw lua.BadArgument(argument, $"an integer that fits {8 * size} bits");
    }

    private static Span<byte> Append(ArrayBufferWriter<byte> output, int size)
    {
        // GetSpan may return more than was asked for, and a reused buffer still has old bytes in
        // it, hence the slice and the clearing. Fill the span before the next Append, which may
        // move the buffer to a new array.
        var bytes = output.GetSpan(size)[..size];
        bytes.Clear();
        output.Advance(size);
        return bytes;
    }

    private static int Unpack(LuaStack lua)
    {
        var data = Text(lua, 2);
        var start = lua.IsNil(3) ? 1 : lua.To<long>(3);
        // Positions count from 1 as in Lua; one past the end is allowed and leaves no data to
        // read.
        if (start < 1 || start > data.Length + 1)
            throw lua.BadArgument(3, $"a position from 1 to {data.Length + 1}");

        var rest = data[(int)(start - 1)..];
        var arguments = lua.Top;
        foreach (var field in new StructFormat(Text(lua, 1)))
        {
            // The size of a zero-ended text includes its zero. When there is none, the size
            // becomes one more than what is left, so the check below reports short data.
            var size = field.Kind switch
            {
                StructFieldKind.CountedText => PopCount(lua, arguments),
                StructFieldKind.ZeroEndedText => (rest.IndexOf((byte)0) is >= 0 and var end ? end : rest.Length) + 1,
                _ => field.Size,
            };
            if (size > rest.Length)
                throw new LuaException($"the data is too short: {size} bytes are needed where {rest.Length} are left");

            // Asked for on every turn, because a long format can push more values than the free
            // slots a call starts with.
            lua.Reserve(4);
            PushValue(lua, field, rest[..size]);
            rest = rest[size..];
        }

        // The last result is the position of the next unread byte, which a script can pass back as
        // argument 3 to continue.
        lua.Push(data.Length - rest.Length + 1);
        return lua.Top - arguments;
    }

    /// <summary>
    /// Takes the value just unpacked as the text's length and removes it from the results: "ic0" on
    /// 03 00 00 00 and "abc" returns "abc" and position 8. Comparing with arguments keeps a leading
    /// c0 from consuming one of the script's own arguments.
    /// </summary>
    private static int PopCount(LuaStack lua, int arguments)
    {
        var top = lua.Top;
        var count = top > arguments && lua.TypeOf(top) == LuaType.Number && lua.Is<int>(top) ? lua.To<int>(top) : -1;
        if (count < 0)
            throw new LuaException("'c0' must follow a field that holds its length");

        lua.Pop(1);
        return count;
    }

    private static void PushValue(LuaStack lua, StructField field, ReadOnlySpan<byte> bytes)
    {
        switch (field.Kind)
        {
            case StructFieldKind.Unsigned:
                lua.Push(Bits(field, bytes));
                break;
            case StructFieldKind.Signed:
                var unusedBits = 64 - 8 * field.Size;
                // Shifting up and arithmetically back down copies the sign bit: FF in one byte
                // moves by 56 bits each way and becomes -1.
                lua.Push((long)Bits(field, bytes) << unusedBits >> unusedBits);
                break;
            case StructFieldKind.Float:
                var bits = Bits(field, bytes);
                var number = field.Size == 4
                    ? BitConverter.UInt32BitsToSingle((uint)bits)
                    : BitConverter.UInt64BitsToDouble(bits);
                lua.Push(number);
                break;
            case StructFieldKind.ZeroEndedText:
                lua.PushBytes(bytes[..^1]);
                break;
            case StructFieldKind.FixedText or StructFieldKind.CountedText:
                lua.PushBytes(bytes);
                break;
        }
    }

    private static ulong Bits(StructField field, ReadOnlySpan<byte> bytes)
    {
        var bits = 0UL;
        for (var i = 0; i < bytes.Length; i++)
            bits |= (ulong)bytes[field.BigEndian ? ^(i + 1) : i] << (8 * i);
        return bits;
    }

    private static ReadOnlySpan<byte> Text(LuaStack lua, int argument) =>
        lua.TypeOf(argument) == LuaType.String ? lua.ToBytes(argument) : throw lua.BadArgument(argument, "a string");
}
