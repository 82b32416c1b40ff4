/*
 * Checks the struct library that the constructor opens in the Lua state. Known values are packed,
 * compared with exact bytes and unpacked again; single claims cover sizes, padding and positions;
 * and bad formats, values or data must raise Lua errors with a telling message.
 */
namespace Engine.Lua.Tests;

public sealed class StructLibraryTests : LuaFixture
{
    public StructLibraryTests() => Lua.OpenStruct();

    /// <summary>
    /// Bytes are little-endian until a '&gt;' and again after a '&lt;'. The 64-bit values carry LL
    /// and ULL suffixes because a double cannot hold 9007199254740993, which is 2^53 + 1.
    /// </summary>
    [Theory]
    [InlineData("bBhH", "-2, 254, -2, 258", "FEFEFEFF0201")]
    [InlineData(">i3 <I3 >i", "-2, 0x010203, 1", "FFFFFE03020100000001")]
    [InlineData(">lL", "-9007199254740993LL, 18446744073709551615ULL", "FFDFFFFFFFFFFFFFFFFFFFFFFFFFFFFF")]
    [InlineData(">I7", "2^40", "00010000000000")]
    [InlineData(">f<d", "1.5, -2", "3FC0000000000000000000C0")]
    [InlineData("c3xss", "'a\\0b', 'hi', ''", "6100620068690000")]
    public void Values_pack_to_known_bytes_and_unpack_to_themselves(string format, string values, string hex)
    {
        Run($"packed, values = struct.pack('{format}', {values}), {{ {values} }}");
        Assert.Equal(hex, Convert.ToHexString(Eval<byte[]>("packed")));

        // Two dots in front of the data make unpacking start at position 3. The last result is the
        // next position, #packed + 3, and it has to come off before the values are counted.
        Run($$"""
            local results = { struct.unpack('{{format}}', '..' .. packed, 3) }
            assert(table.remove(results) == #packed + 3 and #results == #values)
            for i, value in ipairs(values) do assert(results[i] == value, tostring(results[i])) end
            """);
    }

    /// <summary>
    /// No alignment is added: 1 + 2 + 5 + 8 + 4 + 8 + 1 + 10 = 39. A c0 takes the number before it
    /// as its length and drops that number, so only 'abc', 7 and the next position 7 come back.
    /// </summary>
    [Theory]
    [InlineData("struct.size('>bhi5 l f d x c10') == 39")]
    [InlineData("struct.pack('c4H', 'ab', -1) == 'ab\\0\\0\\255\\255'")]
    [InlineData("table.concat({ struct.unpack('>Hc0B', struct.pack('>Hc0B', 3, 'abc', 7)) }, ' ') == 'abc 7 7'")]
    [InlineData("select('#', struct.unpack(('B'):rep(5000), ('a'):rep(5000))) == 5001")]
    [InlineData("tostring(struct.unpack('d', ('\\255'):rep(8))) == 'nan'")]
    public void Sizes_padding_counts_and_odd_data_hold(string claim) => Assert.True(Eval<bool>(claim));

    /// <summary>
    /// The format is argument 1, so the second value missing from pack('BB', 1) is reported as #3.
    /// Three bytes allow positions 1 to 4, as 4 is the end.
    /// </summary>
    [Theory]
    [InlineData("size('q')", "not a format letter")]
    [InlineData("size('i9')", "1 to 8 bytes")]
    [InlineData("size('s')", "no fixed size")]
    [InlineData("size('c99999999999999999999')", "more than")]
    [InlineData("pack(('c60000000'):rep(99), '', '', '')", "more than")]
    [InlineData("pack(nil)", "a string")]
    [InlineData("pack('BB', 1)", "#3")]
    [InlineData("pack('B', 256)", "fits 8 bits")]
    [InlineData("pack('h', -32769)", "fits 16 bits")]
    [InlineData("pack('l', 0/0)", "#2")]
    [InlineData("pack('L', 1e30)", "#2")]
    [InlineData("pack('c2', 'abc')", "at most 2 bytes")]
    [InlineData("pack('s', 'a\\0b')", "without zero bytes")]
    [InlineData("unpack('I', 'abc')", "too short")]
    [InlineData("unpack('s', 'abc')", "too short")]
    [InlineData("unpack('Ic0', '\\255\\255\\255\\127abc')", "too short")]
    [InlineData("unpack('bc0', '\\255abc')", "holds its length")]
    [InlineData("unpack('c0', 'abc', 1)", "holds its length")]
    [InlineData("unpack('B', 'abc', 0)", "a position from 1 to 4")]
    [InlineData("unpack(('B'):rep(100000), ('a'):rep(100000))", "stack")]
    public void Hostile_formats_and_short_data_are_Lua_errors(string call, string error) =>
        Assert.Contains(error, ErrorOf($"struct.{call}"));
}
