/*
 * Checks how errors cross the border between Lua and C#. Most tests run a faulty script against
 * the global "probe", which the constructor creates, and look at the message, the traceback or the
 * inner exception. The others drive the Lua stack to overflow around bound calls and let
 * finalizers fail, and then check that the state still answers or that the log holds the errors.
 */
namespace Engine.Lua.Tests;

public sealed class ErrorTests : ProbeFixture
{
    /// <summary>
    /// Reading Instance has a side effect that the scripts need: it sets the global "probe".
    /// </summary>
    public ErrorTests() => _ = Instance;

    [Theory]
    [InlineData("probe:Add(1, 'two')", "bad argument #2 to 'Probe.Add' (integer expected, got string)")]
    [InlineData("probe:Add(1)", "wrong number of arguments to 'Probe.Add' (2 expected, got 1)")]
    [InlineData("probe.Add(1, 2)", "(Probe expected, got number 1); a method is called with ':'")]
    [InlineData("probe.Add(nil, 1, 2)", "bad self for 'Probe.Add' (Probe expected, got nil)")]
    [InlineData("probe.Add(io.stdout, 1, 2)", "got userdata")]
    [InlineData("probe.Add(newproxy(), 1, 2)", "got userdata")]
    [InlineData("probe.level = probe", "bad value for 'Probe.level' (integer expected, got Probe)")]
    [InlineData("probe.name = 'x'", "'Probe.name' cannot be assigned")]
    [InlineData("local _ = probe.levle", "Probe has no member 'levle'")]
    [InlineData("probe[1] = 1", "Probe has no member '1'")]
    [InlineData("Lab.Probe.Deep.unknown = 1", "Deep has no member 'unknown'")]
    [InlineData("probe.Changed = print", "the event 'Changed' cannot be assigned")]
    [InlineData("probe.Changed:Add(5)", "bad argument #1 to 'Probe.Changed' (function expected, got number 5)")]
    [InlineData("probe:Fail()", "Probe.Fail: InvalidOperationException: broken on purpose")]
    [InlineData("Lab.Probe.Call(function() error('inner') end)", "inner")]
    [InlineData("local function f() Lab.Probe.Call(f) end f()", "stack overflow")]
    public void Misuse_is_an_error_at_the_scripts_line(string code, string expected)
    {
        var error = ErrorOf($"\n{code}");

        Assert.StartsWith("test:2: ", error);
        Assert.Contains(expected, error);
    }

    /// <summary>
    /// These errors have no ordinary message or start where a plain one cannot be made. When
    /// __tostring itself raises an error, the text falls back to naming the type of the value.
    /// </summary>
    [Theory]
    [InlineData("error()", "nil")]
    [InlineData("error({})", "table: 0x")]
    [InlineData("error(setmetatable({}, { __tostring = function() return 'described' end }))", "described")]
    [InlineData("error(setmetatable({}, { __tostring = error }))", "an error value of type table")]
    [InlineData("coroutine.wrap(function() Lab.Probe.Call(coroutine.yield) end)()", "yield across")]
    [InlineData("local function f() return 1 + f() end f()", "stack overflow")]
    public void Any_error_arrives_as_an_exception(string code, string expected) =>
        Assert.Contains(expected, Assert.Throws<LuaException>(() => Run(code)).Error);

    [Fact]
    public void Uncaught_error_keeps_the_traceback_and_the_exception_from_where_it_began()
    {
        // The error passes from C# to Lua, through Lab.Probe.Call into C# again, and out through
        // the outer script. The function name must survive from the innermost part.
        var error = Assert.Throws<LuaException>(() => Run("""
            function innermost() probe:Fail() end
            Lab.Probe.Call(function() innermost() end)
            """));

        Assert.Contains("innermost", error.Traceback);
        // Splitting and skipping the first piece leaves one piece per occurrence, so a single
        // piece means that the nested calls did not each append a traceback.
        Assert.Single(error.Message.Split("stack traceback").Skip(1));
        Assert.IsType<InvalidOperationException>(error.InnerException);
    }

    /// <summary>
    /// The first dive only measures: with no bottom it recurses until the stack overflows and
    /// leaves the depth in "reached". Later dives make bound calls on the last hundred or so
    /// levels, and 1 to 40 extra nil arguments shift where they run out. Adding 1 to the result
    /// prevents a tail call, which would use no stack. No dive can return normally, hence "not
    /// pcall".
    /// </summary>
    [Fact]
    public void Lua_stack_may_overflow_at_any_point_of_a_bound_call()
    {
        // The padding moves the point at which the stack runs out through every slot of a call.
        Run("""
            local function nothing() end
            probe.Changed:Add(nothing)
            local function dive(depth)
                if depth > bottom then
                    probe:Raise(1)
                    Lab.Probe.Call(Lab.Probe.New)
                end
                reached = depth
                return 1 + dive(depth + 1)
            end
            bottom = math.huge
            pcall(dive, 0)
            bottom = reached - 100
            for padding = 1, 40 do
                assert(not pcall(function(...) dive(0) end, unpack({}, 1, padding)))
            end
            """);

        // A plain call that still returns 3 shows that the state works after all those overflows.
        Assert.Equal(3, Eval<int>("probe:Add(1, 2)"));
    }

    [Fact]
    public void Failing_finalizer_is_logged_wherever_it_runs()
    {
        // Gives scripts a userdata whose metatable they supply, so that they can attach a __gc
        // that calls into C# and fails there.
        Lua.RegisterFunction("userdata", lua =>
        {
            lua.PushUserdata(1);
            return 1;
        });
        // One finalizer fails in Lua and the other in C#. Creating 20,000 probes gives the
        // collector occasion to run them in the midst of bound calls, and the explicit collection
        // then takes the rest.
        Run("""
            for i = 1, 100 do
                getmetatable(newproxy(true)).__gc = function() error("last words") end
                userdata({ __gc = function() probe:Fail() end })
            end
            for i = 1, 20000 do Lab.Probe() end
            """);
        Lua.CollectGarbage();

        // All hundred errors of both kinds must reach the log, so none may be lost or end the
        // script.
        Assert.Equal((100, 100), (ExpectError("last words"), ExpectError("broken on purpose")));
    }
}
