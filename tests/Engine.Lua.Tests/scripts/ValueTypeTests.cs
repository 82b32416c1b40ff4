/*
 * Compares the Lua versions of the engine's value types and Mathf with the C# ones. Reflection
 * lists the public methods of a type, CodeFor writes the Lua expression for each, and both sides
 * run on all combinations of sample inputs. CallEngine and CallLua return their results in the
 * same order, and Agree compares them with a tolerance. Shorter tests check that values are
 * independent of each other, that defaults are filled in, and that misuse gives a clear error.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Lua.Tests;

public sealed class ValueTypeTests : LuaFixture
{
    /// <summary>
    /// The keys also decide which methods are compared, as one with an input type that is missing
    /// here is skipped. Adding a value multiplies the number of calls, for example 6 * 6 * 5 for
    /// two Vector3 and a float.
    /// </summary>
    private static readonly Dictionary<Type, object[]> samples = new()
    {
        [typeof(float)] = [0f, 0.25f, -1.5f, 2.5f, 200f],
        [typeof(int)] = [0, 1, -3, 64, 100],
        [typeof(Vector2)] = [Vector2.Zero, Vector2.Up, Vector2.Down, new Vector2(3, -4)],
        [typeof(Vector3)] =
            [Vector3.Zero, Vector3.Up, Vector3.Forward, Vector3.Back, new Vector3(1, -2, 3), new Vector3(-9, 4, 0.5f)],
        [typeof(Vector4)] = [Vector4.Zero, new Vector4(1, -2, 3, 4), new Vector4(0.5f, 7, 0, -1)],
        [typeof(Color)] = [Color.Clear, Color.Yellow, new Color(0.2f, 2, 0.001f, 0.5f)],
        [typeof(Quaternion)] =
        [
            Quaternion.Identity, new Quaternion(0, 0, 0, -1), Quaternion.Euler(90, 30, 0), Quaternion.Euler(9, 200, -7),
        ],
        [typeof(Ray)] = [new Ray(Vector3.Zero, Vector3.Up), new Ray(new(-5, 1, 1), new(9, 0, 1))],
        [typeof(Bounds)] = [new Bounds(Vector3.Zero, Vector3.One), new Bounds(new(2, 1, 0), new(2, 4, 7))],
    };

    /// <summary>
    /// The operand types come from the inputs, so one expression serves all overloads of an
    /// operator.
    /// </summary>
    private static readonly Dictionary<string, string> operators = new()
    {
        ["op_Addition"] = "a + b",
        ["op_Subtraction"] = "a - b",
        ["op_Multiply"] = "a * b",
        ["op_Division"] = "a / b",
        ["op_UnaryNegation"] = "-a",
        ["op_Equality"] = "a == b",
        ["op_Inequality"] = "a ~= b",
    };

    /// <summary>Goes by the C# type's members, so one that is forgotten in Lua fails too.</summary>
    [Theory]
    [InlineData(typeof(Mathf))]
    [InlineData(typeof(Vector2))]
    [InlineData(typeof(Vector3))]
    [InlineData(typeof(Vector4))]
    [InlineData(typeof(Quaternion))]
    [InlineData(typeof(Color))]
    [InlineData(typeof(Ray))]
    [InlineData(typeof(Bounds))]
    public void Every_member_agrees_with_the_engine_on_all_combinations_of_samples(Type type)
    {
        // Differences are gathered rather than thrown one by one, so that a failure shows the
        // pattern behind it, cut to 20 lines.
        var disagreements = new List<string>();
        foreach (var method in type.GetMethods().Where(method => method.DeclaringType == type && IsMirrored(method)))
        {
            var code = CodeFor(method);
            // The code also serves as the chunk name, so a Lua error tells which member it came
            // from. The five parameter names limit a method to five inputs, self included.
            var function = Lua.Evaluate<LuaFunction>($"return function(a, b, c, d, e) {code} end", code);
            foreach (var inputs in Combinations(InputTypes(method)))
            {
                var (expected, actual) = (CallEngine(method, inputs), CallLua(function, inputs));
                // Zip stops at the shorter list. Lua always gives two results, so the second is
                // ignored when the engine has only one.
                if (!expected.Zip(actual).All(pair => Agree(pair.First, pair.Second)))
                    disagreements.Add($"{code} of {Show(inputs)}: {Show(actual)}, not {Show(expected)}");
            }
        }

        Assert.True(disagreements.Count == 0, string.Join('\n', disagreements.Take(20)));
    }

    /// <summary>
    /// Constants must give a fresh value on each read, and functions must not hand back their
    /// argument or keep a reference to it. A missing z becomes 0 and a missing alpha 1.
    /// </summary>
    [Theory]
    [InlineData("local v = Vector3.zero v.x = 1 return Vector3.zero.x == 0")]
    [InlineData("local v = Vector3.one return not rawequal(Vector3.MoveTowards(v, v, 1), v)")]
    [InlineData("local v = Vector3.one local box = Bounds(v, v) v.x = 5 return box.center.x == 1")]
    [InlineData("return Engine.Color(1, 0, 0).a == 1 and Vector2.zero ~= Vector3.zero")]
    [InlineData("return tostring(Ray(Vector3(1, 2), Vector3.up)):sub(1, 26) == 'Origin: (1.00, 2.00, 0.00)'")]
    public void Values_are_independent_and_fill_in_what_is_left_out(string code) =>
        Assert.True(Lua.Evaluate<bool>(code, "case"));

    [Theory]
    [InlineData("return Vector3.one.lenght", "Vector3 has no member 'lenght'")]
    [InlineData("return Color.purple", "Color has no member 'purple'")]
    [InlineData("Vector2.one.magnitude = 1", "Vector2 has no writable member 'magnitude'")]
    [InlineData("return Vector3.one * Vector3.one", "a Vector3 cannot be multiplied")]
    [InlineData("return Quaternion.identity * 2", "a Quaternion multiplies")]
    public void Misuse_is_an_error_that_names_the_type(string code, string error) =>
        Assert.Contains(error, ErrorOf(code));

    /// <summary>
    /// A ref or in parameter is sampled by the type it refers to, as the samples have no by-ref
    /// types.
    /// </summary>
    private static Type Plain(Type type) => type.IsByRef ? type.GetElementType()! : type;

    /// <summary>
    /// Self comes first for an instance method, which makes it "a" in the Lua code. Out parameters
    /// are left out because they are results.
    /// </summary>
    private static Type[] InputTypes(MethodInfo method) =>
    [
        .. method.IsStatic ? [] : new[] { method.DeclaringType! },
        .. method.GetParameters().Where(each => !each.IsOut).Select(each => Plain(each.ParameterType)),
    ];

    /// <summary>
    /// Object is not among the samples, so Equals(object) drops out while an Equals that takes the
    /// type itself stays.
    /// </summary>
    private static bool IsMirrored(MethodInfo method) =>
        method.Name is not ("op_Implicit" or "get_Item" or "set_Item" or "set_Direction" or "GetHashCode" or "ToString")
        && InputTypes(method).All(samples.ContainsKey);

    private static string CodeFor(MethodInfo method)
    {
        var (name, type) = (method.Name, method.DeclaringType!.Name);
        var arguments = string.Join(", ", "abcde".Take(InputTypes(method).Length));
        // Strips the accessor prefix, so get_SqrMagnitude would give "sqrMagnitude". The length
        // check protects short names such as Abs, which have no fifth character.
        var property = name.Length > 4 ? char.ToLowerInvariant(name[4]) + name[5..] : "";
        // The order of the cases matters: setters return void too, so they have to be taken before
        // the general void case. Void methods return "a", the value they changed. Instance methods
        // are called through the type or with a dot, as "a" is already the first argument.
        return name switch
        {
            _ when operators.TryGetValue(name, out var expression) => $"return {expression}",
            ['g', 'e', 't', '_', ..] => $"return {(method.IsStatic ? type : "a")}.{property}",
            ['s', 'e', 't', '_', ..] => $"a.{property} = b return a",
            _ when method.ReturnType == typeof(void) => $"a.{name}({arguments}) return a",
            _ => $"return {type}.{name}({arguments})",
        };
    }

    /// <summary>
    /// Builds the product recursively. No types give one empty combination rather than none, so a
    /// static property is still read once; a Vector2 and a float give 4 * 5 = 20.
    /// </summary>
    private static IEnumerable<object[]> Combinations(Type[] types) => types.Length == 0
        ? [[]]
        : samples[types[0]].SelectMany(_ => Combinations(types[1..]), (first, rest) => (object[])[first, .. rest]);

    /// <summary>The result, or the changed value where there is none, and then any out and ref values.</summary>
    private static object?[] CallEngine(MethodInfo method, object[] inputs)
    {
        // Copies the boxed value, because a method that changes its self would otherwise alter the
        // sample that the Lua call and later combinations use.
        var self = method.IsStatic ? null : RuntimeHelpers.GetObjectValue(inputs[0]);
        var parameters = method.GetParameters();
        var arguments = inputs[(method.IsStatic ? 0 : 1)..];
        // Adds null places for out parameters, which are missing from the inputs. This fits only
        // when they come last.
        Array.Resize(ref arguments, parameters.Length);
        // Invoke returns null for a void method, and the changed copy then stands as the result,
        // matching "return a" in Lua.
        var result = method.Invoke(self, arguments) ?? self;
        // Invoke writes ref and out values back into the array. In parameters are by-ref as well
        // but carry no result, so they are excluded.
        return [result, .. arguments.Where((_, i) => parameters[i] is { ParameterType.IsByRef: true, IsIn: false })];
    }

    private static object?[] CallLua(LuaFunction function, object[] inputs)
    {
        using var call = function.Begin();
        foreach (var input in inputs)
            call.Push(input);
        // Asks for two results, enough for a result and one out value; what a function does not
        // return reads as null.
        call.Run(2);
        return [call.Result<object?>(0), call.Result<object?>(1)];
    }

    /// <summary>
    /// Where the engine gives NaN, any double from Lua is accepted. Quaternions are compared by the
    /// angle between them, and the one from Lua must also have length 1. Types without a case of
    /// their own, such as bool, Ray and Bounds, need plain equality.
    /// </summary>
    private static bool Agree(object? expected, object? actual) => (expected, actual) switch
    {
        (float.NaN, double) => true,
        (float or int, double or long or int) => Near(Convert.ToSingle(expected), Convert.ToSingle(actual)),
        (Quaternion a, Quaternion b) => Quaternion.Angle(a, b) < 0.1f && Near(1, Quaternion.Dot(b, b)),
        (Vector2 a, Vector2 b) => Near(a, b),
        (Vector3 a, Vector3 b) => Near(a, b),
        (Vector4 a, Vector4 b) => Near(a, b),
        (Color a, Color b) => Near(a, b),
        _ => Equals(expected, actual),
    };

    /// <summary>
    /// Smaller vectors and colours arrive here through their conversion to Vector4, so one overload
    /// covers them.
    /// </summary>
    private static bool Near(Vector4 a, Vector4 b) => Enumerable.Range(0, 4).All(i => Near(a[i], b[i]));

    /// <summary>
    /// Equals comes first because the difference of two equal infinities is NaN and would fail the
    /// second test. The tolerance is 0.0001 up to a size of 1 and then grows with the expected
    /// value, to 0.02 at 200.
    /// </summary>
    private static bool Near(float a, float b) => a.Equals(b) || Math.Abs(a - b) <= 1e-4 * Math.Max(1, Math.Abs(a));

    private static string Show(object?[] values) => string.Join("; ", values);
}
