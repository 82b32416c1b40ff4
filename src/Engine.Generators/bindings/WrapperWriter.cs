/*
 * Builds the C# text of static lambdas that take arguments from numbered Lua slots and return how
 * many results they pushed. Getter, Setter and Subscription handle a single value, while Call
 * handles methods, constructors, operators and indexers, given as one or more forms. Call declares
 * self and selects a form by the tests from Condition; Body then spells the reads, the call from
 * Invocation and the pushes. Body and Invocation use the name self, so their text works only after
 * that declaration.
 */
using Microsoft.CodeAnalysis;

namespace Engine.Generators;

/// <summary>Spells the wrappers of a class: lambdas that read arguments, call a member and push results.</summary>
internal sealed class WrapperWriter(ITypeSymbol type, Conversions conversions)
{
    private const string Lambda = "static lua =>";

    /// <summary>
    /// SelfValue returns a reference, so an assignment or a mutating method changes the struct it
    /// refers to and not a copy.
    /// </summary>
    private string Self => type.IsValueType ? $"lua.SelfValue<{type.Code()}>()" : $"lua.Self<{type.Code()}>()";

    public string Getter(ISymbol member, ITypeSymbol valueType) => valueType.IsEngineType("Vector3")
        ? $"{Lambda} lua.ReturnVector3({Access(member)})"
        : $"{Lambda} {{ {Conversions.Push(valueType, Access(member))} return 1; }}";

    public string Setter(ISymbol member, ITypeSymbol valueType, bool allowsNil) =>
        Assignment(member, "=", conversions.Read(valueType, ValueSlot(member), allowsNil));

    public string Subscription(IEventSymbol signal, string token) =>
        Assignment(signal, token, conversions.ReadListener(signal.Type, ValueSlot(signal)));

    /// <summary>A wrapper that chooses among forms. Lua itself fixes the count for operators and indexers.</summary>
    public string Call(List<CallForm> forms, bool checksCount = true)
    {
        // Self is read first, so that a dot in place of a colon is reported as that and not as a wrong count.
        var declaration = type.IsValueType ? "ref var self = ref" : "var self =";
        // The first form answers for all of them, so the list must not be empty and its forms must
        // agree on HasSelf.
        var opening = forms[0].HasSelf ? $"{declaration} {Self}; " : "";

        if (forms.TrueForAll(form => form.Method.Is(forms[0].Method)) && !HasInputAfterOut(forms[0]))
        {
            var count = $"lua.CheckCount({forms.Min(form => form.Fewest)}, {forms.Max(form => form.Most)}); ";
            return $"{Lambda} {{ {opening}{(checksCount ? count : "")}{Body(forms[0])} }}";
        }

        // Each body ends in a return, so the first branch whose test holds wins and the throw is
        // reached only when none does. Forms with equal conditions could not be told apart; the
        // first in the list is kept, which makes the order of forms matter.
        var branches = forms
            .GroupBy(form => Condition(form, forms, checksCount))
            .Select(alike => $"\n                if ({alike.Key}) {{ {Body(alike.First())} }}");
        var signatures = string.Join(", ", forms.Select(form => form.Signature).Distinct());
        return $"{Lambda} {{ {opening}var count = lua.Top;{string.Concat(branches)}"
            + $"\n                throw lua.NoOverload(\"{signatures}\"); }}";
    }

    /// <summary>
    /// An instance member has its object in slot 1, which moves the value to slot 2.
    /// </summary>
    private static int ValueSlot(ISymbol member) => member.IsStatic ? 1 : 2;

    /// <summary>
    /// True for (out a, b) and false for (a, out b); a ref parameter counts as input too.
    /// </summary>
    private static bool HasInputAfterOut(CallForm form) => form.Parameters
        .SkipWhile(parameter => parameter.RefKind != RefKind.Out)
        .Any(parameter => parameter.RefKind != RefKind.Out);

    /// <summary>
    /// The @ lets a member whose name is a C# keyword compile.
    /// </summary>
    private string Access(ISymbol member) => $"{(member.IsStatic ? type.Code() : Self)}.@{member.Name}";

    private string Assignment(ISymbol member, string token, string value) =>
        $"{Lambda} {{ {Access(member)} {token} {value}; return 0; }}";

    // Only what tells the form from its rivals is tested. Reading the rest gives the more exact error.
    private static string Condition(CallForm form, List<CallForm> forms, bool checksCount)
    {
        var conditions = new List<string>();
        if (checksCount)
            conditions.Add(CountTest(form));

        // If this form tests p and q and its only overlapping rival tests p and r, just q is
        // emitted. With no such rival, the count test stands alone.
        var rivals = forms.Where(other => other != form && other.Overlaps(form)).ToList();
        conditions.AddRange(form.Tests().Where(test => rivals.Exists(rival => !rival.Tests().Contains(test))));
        return conditions.Count == 0 ? "true" : string.Join(" && ", conditions);
    }

    private static string CountTest(CallForm form) =>
        form.Fewest == form.Most ? $"count == {form.Most}" : $"count is >= {form.Fewest} and <= {form.Most}";

    private string Body(CallForm form)
    {
        var statements = new List<string>();
        var arguments = new List<string>();
        // An out parameter only needs a local to receive its value, a ref one is read into a local
        // first, and others are read in place within the argument list.
        foreach (var parameter in form.Parameters)
        {
            if (parameter.RefKind == RefKind.Out)
                statements.Add($"{parameter.Type.Code()} {LocalFor(parameter)};");
            else if (parameter.RefKind == RefKind.Ref)
                statements.Add($"var {LocalFor(parameter)} = {conversions.Read(parameter, form.SlotOf(parameter))};");
            arguments.Add(parameter.IsReturned()
                ? parameter.Modifier() + LocalFor(parameter)
                : conversions.Read(parameter, form.SlotOf(parameter)));
        }

        var method = form.Method;
        var call = Invocation(form, arguments);
        // Roslyn reports a constructor as returning void, yet the new object is a result.
        var hasResult = !method.ReturnsVoid || method.MethodKind == MethodKind.Constructor;
        statements.Add(hasResult ? Conversions.Push(method.ReturnType, call) : call + ";");

        var returned = form.Parameters.Where(Symbols.IsReturned).ToList();
        // Results follow the return value in parameter order. For bool TryGet(int key, out float
        // value), the bool is pushed first, then a1, and the wrapper returns 2.
        statements.AddRange(returned.Select(parameter => Conversions.Push(parameter.Type, LocalFor(parameter))));
        statements.Add($"return {returned.Count + (hasResult ? 1 : 0)};");
        return string.Join(" ", statements);
    }

    private static string LocalFor(IParameterSymbol parameter) => $"a{parameter.Ordinal}";

    private static string Invocation(CallForm form, List<string> arguments)
    {
        var method = form.Method;
        var owner = method.ContainingType.Code();
        var list = string.Join(", ", arguments);
        switch (method.MethodKind)
        {
            case MethodKind.Constructor:
                return $"new {owner}({list})";
            case MethodKind.PropertyGet:
                return $"self[{list}]";
            case MethodKind.PropertySet:
                // The last parameter of a setter is the assigned value; those before it are the
                // indices.
                return $"self[{string.Join(", ", arguments.Take(arguments.Count - 1))}] = {arguments.Last()}";
            case MethodKind.UserDefinedOperator:
                // The null-forgiving mark relies on ScriptMembers, which admits only operators
                // that have a token. One argument gives -x, two give x - y.
                var token = LuaNames.OfOperator(method)!.Value.Token;
                return arguments.Count == 1 ? token + list : string.Join($" {token} ", arguments);
        }

        var typeArguments = string.Join(", ", method.TypeArguments.Select(Symbols.Code));
        var name = method.IsGenericMethod ? $"@{method.Name}<{typeArguments}>" : $"@{method.Name}";
        if (!method.IsStatic)
            return $"self.{name}({list})";
        // An extension method is called through its static class, so self goes in as the first
        // argument, with the modifier that parameter declares.
        if (form.HasSelf)
            list = string.Join(", ", [method.Parameters[0].Modifier() + "self", .. arguments]);
        return $"{owner}.{name}({list})";
    }
}
