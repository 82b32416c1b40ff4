/*
 * Checks the helper functions that scripts call for logging, for unsigned 64-bit numbers and for
 * object names. The calls run as Lua text, and the results are read from the log, from asserts
 * inside the script or through Eval.
 */
using System.Text.RegularExpressions;

namespace Drosmel.Tests;

public sealed class ScriptHelpersTests : GameFixture
{
    [Fact]
    public void Log_functions_write_any_values_on_one_line()
    {
        (string Call, LogLevel Level, string Line)[] cases =
        [
            ("print_log('a', 1.5, true, nil)", LogLevel.Info, "a    1.5    true    nil"),
            ("c_print({}, { 7, 8 })", LogLevel.Info, "{}    {1 = 7, 2 = 8}"),
            ("print_warning({ [{ x = 1 }] = false })", LogLevel.Warning, "{{x = 1} = false}"),
            ("local t = {} t.t = t print_log(t)", LogLevel.Info, "{t = {t = {t = {t = {...}}}}}"),
            ("print_log()", LogLevel.Info, ""),
            ("print_error(print)", LogLevel.Error, "function:ADDRESS"),
        ];

        // The self-containing table ends in {...} after four levels, which keeps the output
        // finite.
        foreach (var (call, level, line) in cases)
        {
            Run(call);
            // Cuts the text up to the first ": " and replaces a trailing address, which differs
            // from run to run.
            var written = Regex.Replace(Logged[^1].Message.Split(": ", 2)[1], "0x[0-9A-F]+$", "ADDRESS");
            Assert.Equal((level, line), (Logged[^1].Level, written));
        }

        ExpectError("function:0x");
    }

    [Fact]
    public void Unsigned_values_keep_all_64_bits()
    {
        // A value is a string of 8 bytes, lowest first, and Make takes the high half first:
        // Make(1, 0) is 4294967296. The Xor line clears the two lowest bits, so ...615 becomes
        // ...612.
        Run("""
            local U = LuaUInt64
            local most = U.FromString("18446744073709551615")
            assert(U.Make(1, 0) == "\0\0\0\0\1\0\0\0" and U.ToString(U.Make(1, 0)) == "4294967296")
            assert(U.FromDouble(-1) == most and U.UInt64ToBytes(U.BytesToUInt64(most)) == most)
            assert(U.ToDouble(U.FromString("seven")) == 0)
            assert(U.ToString(U.Xor(most, U.Or(U.Make(0, 1), U.And(most, U.Make(0, 2))))) == "18446744073709551612")
            assert(U.LongLongToLuaNumber(0xffffffff, 0xffffffff) == -1)
            assert(U.RShift(-8, 1) == -4 and U.LShift(1, 64) == 1 and U.DAnd(6, 3) == 2)
            """);

        Assert.Contains("8 bytes", ErrorOf("LuaUInt64.ToDouble('abc')"));
    }

    [Fact]
    public void Names_go_through_the_cache_and_a_destroyed_object_has_none()
    {
        Run("door = Engine.GameObject('door') door.name = door.name .. 2");
        var door = GameObject.Find("door2")!;

        // Setting the name from C# bypasses the scripts' cache, so Lua still reads the name it
        // last assigned.
        door.Name = "renamed behind the cache";
        Assert.Equal("door2", Eval<string>("door.name"));

        EngineObject.DestroyImmediate(door);
        Assert.Contains("attempt to index name on a nil value", ErrorOf("return door.name"));
    }
}
