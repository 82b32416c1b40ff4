/*
 * Decides which members can be called through an unmanaged function over plain doubles, and
 * generates those functions. The For methods check a member and return either "null" or an
 * expression that builds a LuaFastPath around a pointer to the function. Each accepted road also
 * queues its body, so WriteFunctions must run after the last road is asked for, and in the same
 * class that uses the expressions. A generated function checks its numbers, enters the Lua state,
 * makes the call, writes the result and leaves; otherwise it returns Refused or Fail.
 */
using System.Globalization;
using Microsoft.CodeAnalysis;

namespace Engine.Generators;

/// <summary>
/// Spells the short roads of one class: an unmanaged function for each member that takes and gives only numbers,
/// booleans and vectors and runs no game code, which a script's compiled code calls without leaving it.
/// </summary>
internal sealed class FastRoadWriter(ITypeSymbol type, Leaves leaves)
{
    private const string Call = "global::Engine.Lua.LuaFastCall";

    // The numbers that travel in the machine's registers.
    private const int MostDoubles = 8;

    /// <summary>
    /// How many doubles each type spreads over. A Lua value whose name is missing here counts as 0
    /// and so gets no road.
    /// </summary>
    private static readonly Dictionary<string, int> vectorFields = new()
    {
        ["Vector2"] = 2,
        ["Vector3"] = 3,
        ["Vector4"] = 4,
        ["Quaternion"] = 4,
        ["Color"] = 4,
    };

    /// <summary>
    /// The position in this list is the number in the function's name.
    /// </summary>
    private readonly List<Action<CodeWriter>> functions = [];

    /// <summary>The short road of a method with one form, or "null".</summary>
    public string ForMethod(IMethodSymbol method, bool hasSelf)
    {
        var parameters = method.Parameters;
        // The generated function has a fixed list of doubles, with no place for an argument left
        // out or handed back by reference. Instance methods of structs are turned away, as is a
        // method whose static nature disagrees with hasSelf.
        if (method.MethodKind != MethodKind.Ordinary || method.IsGenericMethod || method.IsExtensionMethod
            || (hasSelf && type.IsValueType) || (hasSelf == method.IsStatic)
            || parameters.Any(parameter => parameter.RefKind != RefKind.None || parameter.IsOptional
                || parameter.IsParams || !Carries(parameter.Type))
            || !(method.ReturnsVoid || Carries(method.ReturnType)) || !leaves.Proves(method))
            return "null";

        var result = method.ReturnsVoid ? null : method.ReturnType;
        return Write([.. parameters.Select(parameter => parameter.Type)], result, method.IsStatic, arguments =>
        {
            // The @ before the member name lets a member be named like a C# keyword.
            var owner = method.IsStatic ? type.Code() : "target";
            return $"{owner}.@{method.Name}({string.Join(", ", arguments)})";
        });
    }

    /// <summary>The short road of a property's or field's getter, or "null".</summary>
    public string ForGetter(ISymbol member, ITypeSymbol valueType) =>
        IsVariableFit(member, valueType, (member as IPropertySymbol)?.GetMethod)
            ? Write([], valueType, member.IsStatic, _ => Access(member))
            : "null";

    /// <summary>
    /// Nothing here looks for read-only fields or init accessors, so the caller must ask only for
    /// members that can be assigned.
    /// </summary>
    public string ForSetter(ISymbol member, ITypeSymbol valueType) =>
        IsVariableFit(member, valueType, (member as IPropertySymbol)?.SetMethod)
            ? Write([valueType], null, member.IsStatic, arguments => $"{Access(member)} = {arguments[0]}")
            : "null";

    /// <summary>Writes the functions of the roads spelled so far.</summary>
    public void WriteFunctions(CodeWriter code) => functions.ForEach(write => write(code));

    private static bool Carries(ITypeSymbol type) => Doubles(type) > 0;

    private static int Doubles(ITypeSymbol type)
    {
        // Zero means that the type cannot travel by this road, and Carries relies on that.
        if (type.IsLuaValue())
            return vectorFields.TryGetValue(type.Name, out var fields) ? fields : 0;
        var plain = type is INamedTypeSymbol { TypeKind: TypeKind.Enum, EnumUnderlyingType: { } underlying }
            ? underlying
            : type;
        // An enumeration counts as its underlying type. The 64-bit integers are absent, and a
        // double holds whole numbers exactly only up to 2^53.
        return plain.SpecialType is SpecialType.System_Boolean or SpecialType.System_Single
            or SpecialType.System_Double or SpecialType.System_SByte or SpecialType.System_Byte
            or SpecialType.System_Int16 or SpecialType.System_UInt16 or SpecialType.System_Int32
            or SpecialType.System_UInt32
            ? 1
            : 0;
    }

    /// <summary>
    /// Reading or writing a field runs no code, so it needs no proof. A property needs its accessor
    /// proved or, where it has no such accessor, a mark on the member.
    /// </summary>
    private bool IsVariableFit(ISymbol member, ITypeSymbol valueType, IMethodSymbol? accessor) =>
        (member.IsStatic || !type.IsValueType) && Carries(valueType)
        && (member is IFieldSymbol || leaves.Proves(accessor) || (accessor == null && Leaves.IsMarked(member)));

    private string Access(ISymbol member) => $"{(member.IsStatic ? type.Code() : "target")}.@{member.Name}";

    private string Write(
        List<ITypeSymbol> arguments, ITypeSymbol? result, bool isStatic, Func<List<string>, string> invoke)
    {
        // A Vector3, a Quaternion and a bool make 3 + 4 + 1 = 8 and fit; one more float makes 9
        // and there is no road. The result is not counted, since it goes back through a pointer.
        var doubles = arguments.Sum(Doubles);
        if (doubles > MostDoubles)
            return "null";

        // The name is taken before the function is queued, so the first is Road0. A refused road
        // has returned by now and uses up no number.
        var name = $"Road{functions.Count}";
        functions.Add(code => WriteFunction(code, name, arguments, result, isStatic, invoke));
        var types = string.Concat(Enumerable.Repeat("double, ", doubles));
        // This signature must match the parameters that WriteFunction spells, in number and order,
        // because the cast to nint hides any difference from the compiler.
        var pointer = $"(nint)(delegate* unmanaged<int, void*, {types}double*, int>)&{name}";
        var shown = arguments.Select(argument => $"typeof({argument.Code()})").Prepend(TypeOf(result));
        return $"new global::Engine.Lua.LuaFastPath({pointer}, {string.Join(", ", shown)})";
    }

    private static string TypeOf(ITypeSymbol? type) => type == null ? "null" : $"typeof({type.Code()})";

    private void WriteFunction(
        CodeWriter code, string name, List<ITypeSymbol> arguments, ITypeSymbol? result, bool isStatic,
        Func<List<string>, string> invoke)
    {
        var parameters = new List<string> { "int state", "void* self" };
        var checks = new List<string>();
        var values = new List<string>();
        // Counts doubles over all the arguments: a float followed by a Vector2 takes a0, then a1
        // and a2.
        var next = 0;
        foreach (var argument in arguments)
        {
            var slots = Enumerable.Range(next, Doubles(argument)).Select(slot => $"a{slot}").ToList();
            next += slots.Count;
            parameters.AddRange(slots.Select(slot => $"double {slot}"));
            // Read also adds to checks, so the checks are complete only after this loop.
            values.Add(Read(argument, slots, checks));
        }

        parameters.Add("double* results");
        code.Line("[global::System.Runtime.InteropServices.UnmanagedCallersOnly]");
        code.Block($"private static int {name}({string.Join(", ", parameters)})", () =>
        {
            // The range checks come before TryEnter, so a refused number returns with nothing
            // entered that would need leaving.
            foreach (var check in checks)
                code.Line($"if (!{check}) return {Call}.Refused;");
            // An instance road also turns the self pointer into a typed target here, and the call
            // spelled by invoke uses that name.
            code.Line(isStatic
                ? $"if (!{Call}.TryEnter(state)) return {Call}.Refused;"
                : $"if (!{Call}.TryEnter<{type.Code()}>(state, self, out var target)) return {Call}.Refused;");
            code.Block("try", () =>
            {
                var call = invoke(values);
                code.Line(result == null ? call + ";" : $"var result = {call};");
                if (result != null)
                    code.Line(Write(result));
                code.Line($"return {Call}.Leave(state);");
            });
            // An exception must not escape from an unmanaged entry point into native code, so it
            // is caught here and handed to Fail, whose value is returned.
            code.Block("catch (global::System.Exception exception)", () =>
                code.Line($"return {Call}.Fail(state, exception);"));
        });
    }

    // As the usual road reads them: a fraction is cut off a whole number, and one out of range is refused.
    private static string Read(ITypeSymbol type, List<string> slots, List<string> checks)
    {
        if (type.IsLuaValue())
            return $"{Call}.Value<{type.Code()}>({string.Join(", ", slots)})";

        var slot = slots[0];
        var plain = type is INamedTypeSymbol { EnumUnderlyingType: { } underlying } ? underlying : type;
        switch (plain.SpecialType)
        {
            // These three need no range check: any number but zero is true, and a float or double
            // takes the number as it comes.
            case SpecialType.System_Boolean:
                return $"{slot} != 0";
            case SpecialType.System_Single:
                return $"(float){slot}";
            case SpecialType.System_Double:
                return slot;
        }

        var (least, most) = RangeOf(plain.SpecialType);
        // A byte gives the check Fits(a0, 0d, 255d). The first cast then goes to the underlying
        // type and the second to the enumeration, if it is one.
        checks.Add($"{Call}.Fits({slot}, {least}d, {most}d)");
        return $"({type.Code()})({plain.Code()}){slot}";
    }

    /// <summary>
    /// Carries admits no whole number beyond these six types, so the last case can only be uint.
    /// The bounds are held as long, which has room for the limits of both int and uint.
    /// </summary>
    private static (string Least, string Most) RangeOf(SpecialType type)
    {
        (long Least, long Most) range = type switch
        {
            SpecialType.System_SByte => (sbyte.MinValue, sbyte.MaxValue),
            SpecialType.System_Byte => (byte.MinValue, byte.MaxValue),
            SpecialType.System_Int16 => (short.MinValue, short.MaxValue),
            SpecialType.System_UInt16 => (ushort.MinValue, ushort.MaxValue),
            SpecialType.System_Int32 => (int.MinValue, int.MaxValue),
            _ => (uint.MinValue, uint.MaxValue),
        };
        var (least, most) = range;
        // The invariant culture keeps the minus sign one that C# can parse, whatever the build
        // machine's settings.
        return (least.ToString(CultureInfo.InvariantCulture), most.ToString(CultureInfo.InvariantCulture));
    }

    private static string Write(ITypeSymbol result)
    {
        if (result.IsLuaValue())
            return $"{Call}.Write(results, result);";
        // An enumeration is cast to its underlying number, which then widens to double on
        // assignment; a boolean has no such conversion and is spelled as 1 or 0.
        var plain = result is INamedTypeSymbol { EnumUnderlyingType: { } underlying } ? underlying : result;
        return plain.SpecialType == SpecialType.System_Boolean
            ? "results[0] = result ? 1 : 0;"
            : $"results[0] = ({plain.Code()})result;";
    }
}
