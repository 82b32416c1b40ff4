/*
 * Checks calls to Gauge and Transform members inside hot Lua loops. The script function repeated
 * compiles a snippet, runs it many times under pcall and returns the last result or error as text.
 * The theories run a snippet this way, set a sampler on the Lua state and run it again, and both
 * runs must agree. Further tests cover a member that wrongly promises not to call Lua, and a loop
 * whose argument types change.
 */
namespace Engine.Lua.Tests;

/// <summary>
/// Members that take and give only numbers, booleans and vectors are called by compiled code directly. Whatever that
/// road does not expect must come out as the usual road would give it, also inside loops that the compiler has taken.
/// </summary>
public sealed class ShortRoadTests : LuaFixture
{
    // Enough rounds for the compiler to take the loop and then leave it where a guard fails.
    private const int Rounds = 300;

    public ShortRoadTests()
    {
        RoadBindings.Bind(Lua);
        // A snippet that does not parse stops at assert instead of passing as a result. tostring
        // turns false and nil into texts, which count as true, so the and/or never falls through
        // to the raw result. gone returns a transform whose object is already destroyed, a new one
        // on each call.
        Run("""
            gauge = Road.Gauge()
            mover = Engine.GameObject("Mover").transform
            function gone()
                local transform = Engine.GameObject("Gone").transform
                Engine.Object.DestroyImmediate(transform.gameObject)
                return transform
            end
            function repeated(code)
                local run = assert(loadstring("local result = " .. code .. " return result"))
                local last
                for i = 1, ROUNDS do
                    local ok, result = pcall(run)
                    last = ok and tostring(result) or result
                end
                return last
            end
            """.Replace("ROUNDS", Rounds.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// Step(2.9) gives 2 because the fraction is cut off, a vector table without z gets 0 there,
    /// and Touch must return no value at all rather than nil.
    /// </summary>
    [Theory]
    [InlineData("gauge:Add(1.5, 2)", "3.5")]
    [InlineData("(function() gauge.level = 4 return gauge.level end)()", "4")]
    [InlineData("gauge:Step(2.9)", "2")]
    [InlineData("gauge:Flip(true)", "false")]
    [InlineData("Road.Gauge.Twice(-3)", "-6")]
    [InlineData("(function() Road.Gauge.scale = 0.5 return Road.Gauge.scale end)()", "0.5")]
    [InlineData("(function() mover.position = {x = 1, y = 2} return mover.position end)()", "(1.00, 2.00, 0.00)")]
    [InlineData("(function() mover.localPosition = Engine.Vector3(3, 2, 1) return mover.position.x end)()", "3")]
    [InlineData("select('#', gauge:Touch())", "0")]
    public void Results_match_the_usual_road_in_compiled_loops(string code, string expected)
    {
        // The long brackets spare the snippet's quotes from escaping, so a snippet must not
        // contain two closing square brackets in a row.
        Assert.Equal(expected, Eval<string>($"repeated([[{code}]])"));
        Lua.Sampler = new Sampler();
        Assert.Equal(expected, Eval<string>($"repeated([[{code}]])"));
    }

    /// <summary>
    /// 2 ^ 31 is one more than the largest int, 2147483647. The text '1' is refused although Lua's
    /// own arithmetic would convert it.
    /// </summary>
    [Theory]
    [InlineData("gauge:Add(1)", "wrong number of arguments to 'Gauge.Add' (2 expected, got 1)")]
    [InlineData("gauge:Add(1, 2, nil)", "wrong number of arguments to 'Gauge.Add' (2 expected, got 3)")]
    [InlineData("gauge:Add('1', 2)", "bad argument #1 to 'Gauge.Add' (number expected, got string)")]
    [InlineData("gauge.Add(1, 2)", "bad self for 'Gauge.Add' (Gauge expected, got number 1); a method is called with ':'")]
    [InlineData("Road.Gauge.Add(nil, 1, 2)", "bad self for 'Gauge.Add' (Gauge expected, got nil)")]
    [InlineData("Road.Gauge.Add(io.stdout, 1, 2)", "bad self for 'Gauge.Add' (Gauge expected, got userdata)")]
    [InlineData("gauge:Step(2 ^ 31)", "bad argument #1 to 'Gauge.Step' (integer expected, got number 2147483648)")]
    [InlineData("gauge:Flip(1)", "bad argument #1 to 'Gauge.Flip' (boolean expected, got number 1)")]
    [InlineData("gauge:Break(1)", "Gauge.Break: InvalidOperationException: the gauge is stuck")]
    [InlineData("(function() mover.position = {x = 1, y = 'a'} end)()", "bad value for 'Transform.position'")]
    [InlineData("gone().position", "bad self for 'Transform.position' (Transform expected, got a destroyed object)")]
    public void Refused_calls_fail_as_on_the_usual_road(string code, string expected)
    {
        var error = Eval<string>($"repeated([[{code}]])");
        Assert.True(error.Contains(expected), error);
        // The message must begin with the Lua chunk that made the call, so a script author can
        // find the place.
        Assert.StartsWith("[string \"local result = ", error);

        Lua.Sampler = new Sampler();
        // Gives the second run a mover that the first has not touched.
        Run("mover = Engine.GameObject('Mover').transform");
        // Compares the whole message, position included, not just the expected part.
        Assert.Equal(error, Eval<string>($"repeated([[{code}]])"));
    }

    [Fact]
    public void Marked_member_that_calls_Lua_fails_instead_of_running_it()
    {
        Run("heard = 0 gauge.Reported:Add(function() heard = heard + 1 end)");

        var error = Eval<string>("repeated('gauge:Report(1)')");

        Assert.Contains("Gauge.Report: InvalidOperationException: A member that promised to run no game code", error);
        // The listener must not have run in a single round, even though the event was raised each
        // time.
        Assert.Equal(0, Eval<int>("heard"));
        // The gauge must still work after the failures: 1 + 2 + level 0.
        Assert.Equal(3, Eval<float>("gauge:Add(1, 2)"));
    }

    [Fact]
    public void A_loop_that_changes_its_arguments_keeps_its_answers()
    {
        // Every 97th round passes a string where numbers came before, so compiled code that counts
        // on a number has to leave and give the usual error. pcall keeps the loop going.
        Run("""
            sum, failures = 0, 0
            for i = 1, 2000 do
                local first = i % 97 == 0 and "x" or i
                local ok, result = pcall(gauge.Add, gauge, first, 1)
                if ok then sum = sum + result else failures = failures + 1 end
            end
            """);

        // 20 * 97 = 1940 is the last multiple of 97 up to 2000.
        Assert.Equal(20, Eval<int>("failures"));
        // A round that succeeds adds i + 1, and a refused one adds nothing. The sums are whole
        // numbers small enough to be exact.
        Assert.Equal(Enumerable.Range(1, 2000).Where(i => i % 97 != 0).Sum(i => i + 1.0), Eval<double>("sum"));
    }

    /// <summary>
    /// Does nothing with the samples; the tests only need a sampler to be set.
    /// </summary>
    private sealed class Sampler : ILuaSampler
    {
        public void Begin(string sample)
        {
        }

        public void End(string sample)
        {
        }
    }
}

/// <summary>Binds the gauge as a game would.</summary>
[LuaBindings(typeof(EngineBindings))]
[Bind("Road", typeof(Gauge))]
internal static partial class RoadBindings;

/// <summary>A class whose members all take the short road, one that fails, and one that should not have been marked.</summary>
public sealed class Gauge
{
    /// <summary>
    /// Added to the result of Add, so the expected sums hold only while it is 0, as on a new gauge.
    /// </summary>
    public float Level { get; set; }

    public int notches;

    /// <summary>
    /// Static, so a value set by one test outlives it. The test that reads it therefore sets it
    /// first.
    /// </summary>
    public static float Scale { get; set; } = 1;

    public event Action<float>? Reported;

    public static float Twice(float value) => value * 2;

    public float Add(float first, float second) => first + second + Level;

    public int Step(int by) => by + notches;

    public bool Flip(bool value) => !value;

    public void Touch() => notches = 0;

    /// <summary>
    /// Throws for values above 0, to show that an exception from a marked member still becomes a
    /// Lua error with the member's name.
    /// </summary>
    [NoCallbacks]
    public float Break(float value) => value > 0 ? throw new InvalidOperationException("the gauge is stuck") : value;

    /// <summary>
    /// Carries the mark although the event can lead into Lua. The test depends on this broken
    /// promise; without listeners it simply returns the value.
    /// </summary>
    [NoCallbacks]
    public float Report(float value)
    {
        Reported?.Invoke(value);
        return value;
    }
}
