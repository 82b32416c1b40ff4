/*
 * Generates a static method that takes a Lua function and returns a lambda of the delegate type.
 * When the lambda runs, it pushes its arguments, calls the function and copies the results into
 * the out and ref parameters before it returns. Conversions asks for one such factory for each
 * delegate type it has read.
 */
using Microsoft.CodeAnalysis;

namespace Engine.Generators;

/// <summary>Writes the factory that wraps a Lua function in a delegate of one type.</summary>
internal static class DelegateWriter
{
    public static void Write(CodeWriter code, INamedTypeSymbol type, string name)
    {
        var invoke = type.DelegateInvokeMethod!;
        var parameters = string.Join(", ", invoke.Parameters.Select(
            parameter => $"{parameter.Modifier()}{parameter.Type.Code()} {NameOf(parameter)}"));
        code.Block(
            $"private static {type.Code()} {name}(LuaFunction function) => ({parameters}) =>",
            () => WriteCall(code, invoke),
            "};");
    }

    // The function gives its result first and then the out and ref values, as a bound method does.
    private static void WriteCall(CodeWriter code, IMethodSymbol invoke)
    {
        code.Line("using var call = function.Begin();");
        // An out parameter holds no value yet, so it is not pushed; a ref is both pushed here and
        // assigned afterwards.
        foreach (var parameter in invoke.Parameters.Where(parameter => parameter.RefKind != RefKind.Out))
            code.Line(PushOf(parameter));

        var returned = invoke.Parameters.Where(Symbols.IsReturned).ToList();
        // Result 0 is the return value if there is one. A bool delegate with one out runs for 2
        // results, assigns the out from result 1 and returns result 0.
        var next = invoke.ReturnsVoid ? 0 : 1;
        code.Line($"call.Run({next + returned.Count});");
        foreach (var parameter in returned)
            code.Line($"{NameOf(parameter)} = call.Result<{Conversions.Carrier(parameter.Type)}>({next++});");
        if (!invoke.ReturnsVoid)
            code.Line($"return call.Result<{Conversions.Carrier(invoke.ReturnType)}>(0);");
    }

    private static string PushOf(IParameterSymbol parameter)
    {
        var name = NameOf(parameter);
        if (!parameter.IsParams)
            return Conversions.Push(parameter.Type, name, "call");
        // A params array may be passed as null and then counts as empty; a params span is a value
        // and cannot be null.
        var items = parameter.Type.IsReferenceType ? $"{name} ?? []" : name;
        return $"foreach (var item in {items}) call.Push(item);";
    }

    /// <summary>
    /// Names made from positions cannot collide with keywords or with the generated locals.
    /// </summary>
    private static string NameOf(IParameterSymbol parameter) => $"a{parameter.Ordinal}";
}
