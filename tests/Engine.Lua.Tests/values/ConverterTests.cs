/*
 * Checks how values cross between .NET and Lua: which survive a round trip, which are refused, how
 * overload checks judge them, and how lists and arrays are shared. Echo sends values through a Lua
 * function that returns its argument and compares them, while Refuse evaluates expressions that
 * must fail to convert. Other tests register a callback that reads its argument with To or Is, to
 * see a value as a bound method would.
 */
namespace Engine.Lua.Tests;

public sealed class ConverterTests : LuaFixture
{
    [Fact]
    public void Values_come_back_as_they_went()
    {
        // 2^53 + 1 is the first whole number that a double cannot hold, so it comes back right
        // only if it crosses as a 64-bit integer.
        Echo(long.MinValue, long.MaxValue, (1L << 53) + 1, -5);
        Echo(ulong.MaxValue, 7UL);
        Echo(uint.MaxValue);
        Echo("", "勇者\0é", new string('长', 5000), null);
        Echo<byte[]>([0, 255, 0, 0xC3]);
        Echo(HideFlags.HideAndDontSave);
        Echo<int?>(3, null);
        Echo(new Quaternion(1, 2, 3, 4));
        Echo(new Color(1, 2, 3, 0));
        Echo(new Ray(Vector3.One, Vector3.Up));
        Echo(new Bounds(Vector3.One, Vector3.Up));
        Echo(new Rect(1, 2, 3, 4));
        Echo<object?>(true, 1.5, "text", long.MaxValue, new Vector2(1, 2), new object(), new GameObject(), null);
    }

    [Fact]
    public void Strings_read_again_keep_their_text_and_make_no_garbage()
    {
        // More names than the pool has slots, so that some share one and must still read as themselves.
        var names = Enumerable.Range(0, 3000).Select(i => $"name{i}").ToArray();
        var read = new string[names.Length];
        var count = 0;
        Lua.SetGlobal("names", names);
        Lua.RegisterFunction("keep", lua =>
        {
            read[count++ % read.Length] = lua.To<string>(1);
            return 0;
        });
        Run("function keepAll() for i = 0, names.Length - 1 do keep(names[i]) end end keepAll()");
        // The first pass filled the pool; resetting count makes the second overwrite read from
        // slot 0, so the comparison sees strings read again.
        count = 0;
        Run("keepAll()");
        Assert.Equal(names, read);

        Run("function again() for _ = 1, 100 do keep('status') keep('speed') end end");
        var again = Lua.GetFunction("again")!;
        // This call warms things up, so that only repeated reads are measured in the next one.
        again.Call();
        var before = GC.GetAllocatedBytesForCurrentThread();
        again.Call();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // count is 3000 after the second pass and 3400 after two calls of 200 reads, so the last
        // read is in slot 3399 % 3000 = 399.
        Assert.Equal("speed", read[(count - 1) % read.Length]);
    }

    [Fact]
    public void Wide_integers_stay_exact_in_scripts()
    {
        Lua.SetGlobal("large", long.MaxValue - 1);
        Lua.SetGlobal("small", 1L << 52);

        Assert.Equal(long.MaxValue, Eval<long>("large + 1"));
        // 2^52 fits a double exactly, so it arrives as a plain number, unlike large.
        Assert.Equal("number 4503599627370496", Eval<string>("type(small) .. ' ' .. int64.tostring(small)"));
        Assert.Equal("18446744073709551615", Eval<string>("uint64.tostring(uint64.new('18446744073709551614') + 1)"));
    }

    [Fact]
    public void Values_that_do_not_fit_are_refused()
    {
        Refuse<int>("2^31", "0/0", "'1'", "nil");
        Refuse<byte>("256", "-1");
        // 2^63 is one past long.MaxValue, and -1ULL is 2^64 - 1, which does not fit either.
        Refuse<long>("2^63", "1/0", "0/0", "'12x'", "-1ULL", "require('ffi').new('int[1]')");
        Refuse<bool>("1", "'true'");
        Refuse<Vector3>("{}", "{ x = 1, y = 2, z = 'deep' }", "1");
        Refuse<int[]>("{ 1, 'two' }", "5");
        Refuse<GameObject>("{}", "typeof");
    }

    [Fact]
    public void Overloads_see_only_the_type_that_a_value_has()
    {
        Lua.SetGlobal("flat", new Vector2(1, 2));
        Lua.RegisterFunction("fits", lua => BuiltIns.Return(lua, string.Concat(
            lua.Is<bool>(1) ? "b" : "", lua.Is<float>(1) ? "f" : "", lua.Is<long>(1) ? "l" : "",
            lua.Is<string>(1) ? "s" : "", lua.Is<Vector3>(1) ? "v" : "", lua.Is<int[]>(1) ? "a" : "")));

        // Each letter is a type that Is accepts. A whole number passes as float and long, 1.5 only
        // as float and 1LL only as long; a missing argument passes as the reference types. The
        // Vector2 matches nothing here, although To converts it to a Vector3 below.
        Assert.Equal(
            ["b", "fl", "f", "l", "s", "sa", "", "a"],
            Eval<string[]>("{ fits(true), fits(1), fits(1.5), fits(1LL), fits('1'), fits(), fits(flat), fits{ 1 } }"));
        Assert.Equal(new Vector3(1, 2, 0), Eval<Vector3>("flat"));
    }

    [Fact]
    public void Lists_and_arrays_are_shared_and_count_from_zero()
    {
        List<int> list = [1, 2];
        string[] array = ["a", "b"];
        Lua.SetGlobal("list", list);
        Lua.SetGlobal("array", array);
        Lua.RegisterList<string>("List_string");
        // Adds 1 + 2 + 2 = 5 and drops the first item, leaving 2 and 5. ToTable gives a Lua table
        // that counts from one, so its item 1 is "a".
        Run("list:Add(list[0] + #list + list.Count) list:RemoveAt(0) array[array.Length - 1] = array:ToTable()[1]");

        Assert.Equal([2, 5], list);
        Assert.Equal(["a", "a"], array);
        Assert.Same(list, Eval<List<int>>("list"));
        Assert.Equal(["x"], Eval<List<string>>("List_string{ 'x' }"));
        Assert.Contains("no item 2 among 2", ErrorOf("return list[2]"));
        Assert.Contains("NotSupportedException", ErrorOf("array:Add('c')"));
    }

    private void Echo<T>(params T[] values)
    {
        using var echo = Eval<LuaFunction>("function(value) return value end");
        Assert.All(values, value => Assert.Equal(value, echo.Invoke<T, T>(value)));
    }

    /// <summary>
    /// Matching "expected, got" makes sure that the conversion failed, and not the expression
    /// itself.
    /// </summary>
    private void Refuse<T>(params string[] expressions) => Assert.All(expressions, expression =>
        Assert.Contains("expected, got", Assert.Throws<LuaException>(() => Eval<T>(expression)).Message));
}
