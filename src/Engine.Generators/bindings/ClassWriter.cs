/*
 * Emits one registration call for each Lua name of a class, choosing the kind of call by the first
 * member that bears the name. Write groups the members and hands them on to the methods for
 * variables, events, methods and indexers. Methods and indexers pass through FormsOf, which turns
 * overloads into ordered call forms and reports those that Lua cannot tell apart. WrapperWriter
 * spells the ordinary wrappers, while Roads gathers short functions whose bodies must be written
 * out after the members.
 */
using Microsoft.CodeAnalysis;

namespace Engine.Generators;

/// <summary>Writes the calls that describe the members of one class to the binding runtime.</summary>
internal sealed class ClassWriter(
    CodeWriter code, ITypeSymbol type, TableLine line, Conversions conversions, BindingProblems problems, Leaves leaves)
{
    private readonly WrapperWriter wrappers = new(type, conversions);

    /// <summary>The short roads of the members written so far, which the class holds beside its description.</summary>
    public FastRoadWriter Roads { get; } = new(type, leaves);

    /// <summary>Members come nearest class first, so one that hides an inherited member wins.</summary>
    public void Write(IEnumerable<ISymbol> members)
    {
        foreach (var namesakes in members.GroupBy(LuaNames.OfMember))
        {
            var first = namesakes.First();
            // Overloads share a C# name and pass; only members with different C# names that meet
            // in one Lua name are reported.
            foreach (var other in namesakes.Where(other => other.Name != first.Name))
                problems.Unbindable(other, line, $"{first.Name} has the same name in Lua");

            // The first member decides for the whole group. A property that hides an inherited
            // method is written alone, and the method is dropped.
            switch (first)
            {
                case IMethodSymbol:
                    // Static and instance overloads are registered apart, because self takes the
                    // first stack slot in one and not in the other.
                    foreach (var overloads in namesakes.OfType<IMethodSymbol>().GroupBy(HasSelf))
                        WriteMethods([.. overloads]);
                    break;
                case IPropertySymbol { IsIndexer: true }:
                    WriteIndexers([.. namesakes.OfType<IPropertySymbol>()]);
                    break;
                case IPropertySymbol property:
                    WriteVariable(property, property.Type, property.GetMethod.IsPublic(), IsSettable(property));
                    break;
                case IFieldSymbol field:
                    WriteVariable(field, field.Type, canGet: true, canSet: !field.IsReadOnly && !field.IsConst);
                    break;
                case IEventSymbol signal:
                    WriteEvent(signal);
                    break;
            }
        }
    }

    /// <summary>Lets scripts call a delegate that C# handed to them.</summary>
    public void WriteInvocation(IMethodSymbol invoke) =>
        code.Line($"c.Operator(\"__call\", {wrappers.Call(FormsOf([invoke]))});");

    /// <summary>
    /// An init accessor can run only while the object is being built, so such a property counts as
    /// read-only.
    /// </summary>
    private static bool IsSettable(IPropertySymbol property) =>
        property.SetMethod is { IsInitOnly: false } setter && setter.IsPublic();

    private static string Static(bool isStatic) => isStatic ? "Static" : "";

    // Where the class of an extension method is itself bound, the method is a static one like any other.
    private bool HasSelf(IMethodSymbol method) =>
        method.IsExtensionMethod ? !type.IsStatic : !method.IsStatic && method.MethodKind != MethodKind.Constructor;

    private void WriteVariable(ISymbol member, ITypeSymbol valueType, bool canGet, bool canSet)
    {
        // The attribute may stand on the member itself or on the setter's value parameter; either
        // lets a script assign nil.
        var allowsNil = member.Has("AllowNullAttribute")
            || (member as IPropertySymbol)?.SetMethod?.Parameters[0].Has("AllowNullAttribute") == true;
        var getter = canGet ? wrappers.Getter(member, valueType) : "null";
        var setter = canSet ? wrappers.Setter(member, valueType, allowsNil) : "null";
        // Asking for a road also registers its function, so each accessor is asked for once and
        // only where scripts may use it.
        var roads = (canGet ? Roads.ForGetter(member, valueType) : "null", canSet ? Roads.ForSetter(member, valueType) : "null");
        // With no road at all the two arguments are left off. With one, the other is still passed
        // as "null" to keep its position.
        var shortRoads = roads is ("null", "null") ? "" : $", {roads.Item1}, {roads.Item2}";
        code.Line(
            $"c.{Static(member.IsStatic)}Property(\"{LuaNames.OfMember(member)}\", {getter}, {setter}{shortRoads});");
    }

    private void WriteEvent(IEventSymbol signal)
    {
        var accessors = $"{wrappers.Subscription(signal, "+=")}, {wrappers.Subscription(signal, "-=")}";
        code.Line($"c.{Static(signal.IsStatic)}Event(\"{signal.Name}\", {accessors});");
    }

    private void WriteMethods(List<IMethodSymbol> overloads)
    {
        // The overloads share one Lua name and one answer from HasSelf, so the first stands for
        // them all. Accessors of an indexer with several keys fall to the last case and are
        // registered as plain methods.
        var first = overloads[0];
        var forms = FormsOf(overloads);
        code.Line(first.MethodKind switch
        {
            MethodKind.Constructor => $"c.Constructor({wrappers.Call(forms)});",
            MethodKind.UserDefinedOperator =>
                $"c.Operator(\"{LuaNames.OfOperator(first)!.Value.Metamethod}\", {wrappers.Call(forms, false)});",
            _ => $"c.{Static(!HasSelf(first))}Method(\"{first.Name}\", {wrappers.Call(forms)}{RoadOf(forms)});",
        });
    }

    // The number of results, where every form gives the same, spares scripts a wrapper that passes any number on.
    private string RoadOf(List<CallForm> forms)
    {
        // A road cannot choose between forms, so only a single form may have one. A method with an
        // out parameter has two forms and gets none.
        var road = forms.Count == 1 ? Roads.ForMethod(forms[0].Method, forms[0].HasSelf) : "null";
        // Two overloads that each return one value give "results: 1". If one of them returns
        // nothing the counts are 0 and 1, and the argument is left off.
        var counts = forms.Select(ResultCount).Distinct().ToList();
        var results = counts.Count == 1 ? $", results: {counts[0]}" : "";
        return road == "null" && results == "" ? "" : $", {road}{results}";
    }

    /// <summary>
    /// A bool method with one out parameter counts 2: its return value and the out.
    /// </summary>
    private static int ResultCount(CallForm form) =>
        (form.Method.ReturnsVoid ? 0 : 1) + form.Parameters.Count(Symbols.IsReturned);

    // Lua's brackets take one key; an indexer with more becomes the methods get_Item and set_Item.
    private void WriteIndexers(List<IPropertySymbol> indexers)
    {
        var simple = indexers.FindAll(indexer => indexer.Parameters.Length == 1);
        if (simple.Count > 0)
        {
            // A span of characters counts as text too, since its carrier is a string.
            var takesText = simple.Exists(indexer => Conversions.Carrier(indexer.Parameters[0].Type) == "string");
            // There are two lists, getters and then setters, and an empty one becomes "null" so
            // that the other keeps its position.
            var accessors = AccessorsOf(simple)
                .Select(overloads => overloads.Count == 0 ? "null" : wrappers.Call(FormsOf(overloads), false));
            code.Line($"c.Indexer({string.Join(", ", accessors)}, takesText: {(takesText ? "true" : "false")});");
        }

        // An empty list must be skipped, because WriteMethods reads the first overload.
        foreach (var overloads in AccessorsOf([.. indexers.Except(simple)]).Where(overloads => overloads.Count > 0))
            WriteMethods(overloads);
    }

    private static List<IMethodSymbol>[] AccessorsOf(List<IPropertySymbol> indexers) =>
    [
        [.. indexers.Select(indexer => indexer.GetMethod!).Where(Symbols.IsPublic)],
        [.. indexers.Where(IsSettable).Select(indexer => indexer.SetMethod!)],
    ];

    private List<CallForm> FormsOf(List<IMethodSymbol> overloads)
    {
        var forms = new List<CallForm>();
        foreach (var method in overloads)
        {
            var form = new CallForm(method, HasSelf(method), outsTakeSlots: true);
            // The new form is compared with those already listed, so of Set(int) and Set(Mode),
            // where Mode is an enumeration, the later one is reported.
            if (forms.Find(form.IsMistakenFor) is { } twin)
                problems.Unbindable(method, line, $"an enumeration is a number, so it looks like {twin.Signature}");

            forms.Add(form);
            // The second form leaves the outs away: a method taking a string and an out int can be
            // called with two slots or with one.
            if (method.Parameters.Any(parameter => parameter.RefKind == RefKind.Out))
                forms.Add(new CallForm(method, HasSelf(method), outsTakeSlots: false));
        }

        // OrderBy is stable, so forms that compare as equal keep the order of their overloads.
        return [.. forms.OrderBy(form => form, CallForm.Precedence)];
    }
}
