/*
 * Produces C# expressions, as text, that test, read and push values on the Lua stack. Delegates
 * and structs with implicit conversions need more than one expression, so reading them spells a
 * call to a shared method and records its type. WriteSharedMethods must therefore run after all
 * the reading code has been spelled, or the methods recorded later would be missing from the
 * output.
 */
using System.Globalization;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Engine.Generators;

/// <summary>Spells the code that tests, reads and pushes a value of a given type.</summary>
internal sealed class Conversions
{
    private readonly SharedMethods factories = new("Make");
    private readonly SharedMethods readers = new("Read");

    /// <summary>The type that carries the value across, which for a span is a string or an array.</summary>
    public static string Carrier(ITypeSymbol type) => type.SpanElement() switch
    {
        null => type.Code(),
        { SpecialType: SpecialType.System_Char } => "string",
        var element => element.Code() + "[]",
    };

    /// <summary>
    /// A struct with an implicit conversion from int gives two tests joined by "||". The result has
    /// no brackets, so a caller that combines it with other conditions must add them.
    /// </summary>
    public static string Test(ITypeSymbol type, int slot) =>
        string.Join(" || ", ImplicitSources(type).Prepend(type).Select(fit => $"lua.Is<{Carrier(fit)}>({slot})"));

    /// <summary>
    /// Null here means that the type is no span. A span of some other struct has the special type
    /// None, not null, and so reaches the last case and is copied to an array.
    /// </summary>
    public static string Push(ITypeSymbol type, string value, string target = "lua") =>
        type.SpanElement()?.SpecialType switch
        {
            null => $"{target}.Push({value});",
            SpecialType.System_Byte => $"{target}.PushBytes({value});",
            SpecialType.System_Char => $"{target}.Push({value}.ToString());",
            _ => $"{target}.Push({value}.ToArray());",
        };

    /// <summary>The type of each argument that a <c>params</c> parameter gathers.</summary>
    public static ITypeSymbol SpreadElement(IParameterSymbol parameter) => parameter.Type is IArrayTypeSymbol array
        ? array.ElementType
        : ((INamedTypeSymbol)parameter.Type).TypeArguments[0];

    public string Read(IParameterSymbol parameter, int slot)
    {
        var type = parameter.Type;
        if (parameter.IsParams)
        {
            // An array or span parameter takes the gathered arguments as they are; another
            // collection type is built from them by a collection expression with a cast.
            var rest = $"lua.Rest<{SpreadElement(parameter).Code()}>({slot})";
            return type is IArrayTypeSymbol || type.IsRefLikeType ? rest : $"({type.Code()})[.. {rest}]";
        }

        var read = Read(type, slot, parameter.Has("AllowNullAttribute"));
        // Nil in the slot of an optional parameter stands for its declared default, so the
        // ordinary read, which may refuse nil, is not reached.
        return parameter.IsOptional ? $"(lua.IsNil({slot}) ? {DefaultOf(parameter)} : {read})" : read;
    }

    /// <summary>Nil is refused for a reference type that is not declared nullable.</summary>
    public string Read(ITypeSymbol type, int slot, bool allowsNil = false)
    {
        if (type.TypeKind == TypeKind.Delegate)
        {
            var callback = $"lua.ToDelegate<{type.Code()}>({slot}, {factories.For(type)})";
            // A delegate type that must not be null gets a throw behind the read, so nil becomes
            // an argument error at that slot.
            return allowsNil || !RefusesNil(type)
                ? callback
                : $"({callback} ?? throw lua.BadArgument({slot}, \"function\"))";
        }

        // Only the read-only span of bytes goes this way; a writable one is read through its
        // carrier, a byte array.
        if (type.Name == "ReadOnlySpan" && type.SpanElement()?.SpecialType == SpecialType.System_Byte)
            return $"lua.ToBytes({slot})";
        // The shared reader ignores allowsNil, which loses nothing: only structs have implicit
        // sources.
        return ImplicitSources(type).Any()
            ? $"{readers.For(type)}(lua, {slot})"
            : $"lua.{ReadMethod(type, allowsNil)}({slot})";
    }

    /// <summary>A delegate from a function and the self table that may follow it.</summary>
    public string ReadListener(ITypeSymbol type, int slot) =>
        $"lua.ToListener<{type.Code()}>({slot}, {factories.For(type)})";

    /// <summary>Writes the methods that the code spelled so far calls.</summary>
    public void WriteSharedMethods(CodeWriter code)
    {
        // For finds each type already listed here and adds none, so the list does not change while
        // it is walked.
        foreach (var type in factories.Types)
            DelegateWriter.Write(code, (INamedTypeSymbol)type, factories.For(type));

        foreach (var type in readers.Types)
        {
            // The body is one chain of conditionals: each source type is tried in turn and cast,
            // and the type itself is read last, without a test.
            code.Line($"private static {type.Code()} {readers.For(type)}(LuaStack lua, int slot) =>");
            foreach (var from in ImplicitSources(type))
                code.Line($"    lua.Is<{from.Code()}>(slot) ? ({type.Code()})lua.{ReadMethod(from)}(slot) :");
            code.Line($"    lua.{ReadMethod(type)}(slot);");
        }
    }

    /// <summary>
    /// A reference type from code without nullable annotations is neither annotated nor refused, so
    /// it takes nil.
    /// </summary>
    private static bool RefusesNil(ITypeSymbol type) =>
        type.IsRefLikeType || type is { IsReferenceType: true, NullableAnnotation: NullableAnnotation.NotAnnotated };

    private static string ReadMethod(ITypeSymbol type, bool allowsNil = false) =>
        $"{(allowsNil || !RefusesNil(type) ? "To" : "Required")}<{Carrier(type)}>";

    // As in C#, a number does for a layer mask and a colour for a byte colour.
    private static IEnumerable<ITypeSymbol> ImplicitSources(ITypeSymbol type)
    {
        if (type.TypeKind != TypeKind.Struct || type.IsLuaValue() || type.RootNamespace() == "System")
            return [];
        // Conversions out of the struct bear the same operator name, so the return type picks out
        // those that lead into it.
        return type.GetMembers(WellKnownMemberNames.ImplicitConversionName)
            .OfType<IMethodSymbol>()
            .Where(conversion => conversion.ReturnType.Is(type))
            .Select(conversion => conversion.Parameters[0].Type)
            .Where(from => !from.IsRefLikeType);
    }

    private static string DefaultOf(IParameterSymbol parameter)
    {
        var type = parameter.Type.Code();
        // The value of an enumeration arrives as its underlying number and needs the cast. The
        // inner brackets keep a negative default such as (Mode)(-1) from being parsed as a
        // subtraction.
        return (parameter.HasExplicitDefaultValue ? parameter.ExplicitDefaultValue : null) switch
        {
            null => $"default({type})",
            float number => $"({type})({Literal(number)})",
            double number => $"({type})({Literal(number)})",
            decimal number => number.ToString(CultureInfo.InvariantCulture) + "m",
            var value => $"({type})({SymbolDisplay.FormatPrimitive(value, true, false)})",
        };
    }

    /// <summary>
    /// NaN and the infinities have no literal form. Seventeen digits bring any other double back
    /// exactly, and a float widened to double returns to itself after the cast.
    /// </summary>
    private static string Literal(double number) => number switch
    {
        double.NaN => "double.NaN",
        double.PositiveInfinity => "double.PositiveInfinity",
        double.NegativeInfinity => "double.NegativeInfinity",
        _ => number.ToString("G17", CultureInfo.InvariantCulture) + "d",
    };

    /// <summary>Names one generated method for each type that asks, however often.</summary>
    private sealed class SharedMethods(string prefix)
    {
        public List<ITypeSymbol> Types { get; } = [];

        public string For(ITypeSymbol type)
        {
            // Types are only ever appended, so an index, once given, stays valid in code already
            // spelled. It also tells apart types with the same short name, as in MakeAction_0 and
            // MakeAction_1.
            if (!Types.Exists(type.Is))
                Types.Add(type);
            return $"{prefix}{type.Name}_{Types.FindIndex(type.Is)}";
        }
    }
}
