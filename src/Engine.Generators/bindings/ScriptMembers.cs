/*
 * Picks the members of a table line's type that get script bindings. Each candidate goes through
 * Admit: IsForScripts quietly drops what scripts are not meant to have, Close replaces type
 * parameters, and Obstacle may give a reason, which is reported to the problems. Of and
 * OverloadsIn choose which types of the lineage to search, and the table tells them which bases
 * have a line of their own.
 */
using Microsoft.CodeAnalysis;

namespace Engine.Generators;

/// <summary>Decides which members of a type scripts see, and reports those that they should see but cannot.</summary>
internal sealed class ScriptMembers(BindingTable table, BindingProblems problems)
{
    /// <summary>
    /// What the class must describe itself. It inherits the rest from its bound bases at run time, name by name, so a
    /// name that it declares again needs the inherited overloads too.
    /// </summary>
    public List<ISymbol> Of(TableLine line)
    {
        // A base without a line has no description to inherit from, so its members are folded into
        // this class, up to the first base that has one. With C : B : A, where only C and A have
        // lines, own holds C and B, and the overload search below starts at A.
        var own = line.Type.Lineage().TakeWhile(type => type.Is(line.Type) || table.LineOf(type) == null).ToList();
        // A constructor of a folded base would build that base and not this type, so only the
        // type's own constructors stay.
        var members = own.SelectMany(type => DeclaredBy(type, line))
            .Where(member => member.ContainingType.Is(line.Type) || !IsConstructor(member))
            .ToList();
        var inherited = line.Type.Lineage().Skip(own.Count).SelectMany(type => OverloadsIn(type, members, line));
        return [.. members, .. inherited];
    }

    public IEnumerable<IMethodSymbol> ExtensionsOf(TableLine line) =>
        DeclaredBy(line.Type, line).OfType<IMethodSymbol>().Where(method => method.IsExtensionMethod);

    /// <summary>The methods and indexers of a type that share a name with one of the given members.</summary>
    public IEnumerable<ISymbol> OverloadsIn(ITypeSymbol type, IEnumerable<ISymbol> members, TableLine fallback) =>
        members
            .Select(member => member.Name)
            .Distinct()
            .SelectMany(name => type.GetMembers(name))
            .Where(member => member is IMethodSymbol or IPropertySymbol { IsIndexer: true } && !IsConstructor(member))
            .Select(member => Admit(member, table.LineOf(type) ?? fallback))
            .OfType<ISymbol>();

    /// <summary>Why a value of the type cannot cross between C# and Lua, or null when it can.</summary>
    public static string? ObstacleIn(ITypeSymbol type)
    {
        if (IsPointer(type))
            return "Lua has no pointers";
        // SpanElement is non-null for Span and ReadOnlySpan, so these two ref structs pass.
        if (type.IsRefLikeType && type.SpanElement() == null)
            return $"a script cannot hold the ref struct {type.Name}";
        return type is INamedTypeSymbol { DelegateInvokeMethod: { } invoke } ? ObstacleInCallback(invoke) : null;
    }

    private IEnumerable<ISymbol> DeclaredBy(ITypeSymbol type, TableLine line) =>
        type.GetMembers().Select(member => Admit(member, line)).OfType<ISymbol>();

    /// <summary>
    /// Null means that the member is left out. The quiet tests come first, so a member hidden on
    /// purpose raises no problem; only a member that passes them and then meets an obstacle is
    /// reported.
    /// </summary>
    private ISymbol? Admit(ISymbol member, TableLine line)
    {
        if (!member.IsPublic() || !line.Shows(member) || member.Has("NotScriptableAttribute") || !IsForScripts(member))
            return null;

        // A generic method that cannot be closed gives null and is dropped without a report. The
        // obstacle is sought in the closed form, whose parameter types are the real ones, while
        // the report names the member as declared.
        var closed = member is IMethodSymbol { IsGenericMethod: true } generic ? Close(generic) : member;
        if (closed == null || Obstacle(closed) is not { } reason)
            return closed;
        problems.Unbindable(member, line, reason);
        return null;
    }

    // docs/scripting.md lists these rules. An override is reached through the member that it overrides.
    private static bool IsForScripts(ISymbol member)
    {
        if (member.IsOverride || member.Has("ObsoleteAttribute") || TypesIn(member).Any(IsPointer))
            return false;
        if (member is not IMethodSymbol method)
            return member is IPropertySymbol or IFieldSymbol or IEventSymbol;

        // Source symbols show compiler-made members, such as the equality operators of a record,
        // as implicitly declared; those from metadata carry the attribute instead. The constructor
        // arm ignores this flag, so a default constructor that nobody wrote is still offered.
        // Accessors fall to the last arm, since their property is admitted as itself.
        var isSynthesized = method.IsImplicitlyDeclared || method.Has("CompilerGeneratedAttribute");
        return method.MethodKind switch
        {
            MethodKind.Constructor => CanBeConstructed(method.ContainingType),
            MethodKind.UserDefinedOperator => !isSynthesized && LuaNames.OfOperator(method) != null,
            MethodKind.Ordinary =>
                !isSynthesized && (method.IsStatic || method.Name is not ("Equals" or "GetEnumerator")),
            _ => false,
        };
    }

    // A component works only when AddComponent made it.
    private static bool CanBeConstructed(INamedTypeSymbol type) =>
        !type.IsAbstract && !type.Lineage().Any(kind => kind.IsEngineType("Component"));

    /// <summary>Replaces each type parameter by its constraint, where an argument would have told the type.</summary>
    private static IMethodSymbol? Close(IMethodSymbol method)
    {
        // T Copy<T>(T source) where T : Shape closes to Shape Copy(Shape source) if Shape is a
        // plain class. T Make<T>() where T : Shape does not, as no argument tells the type, and
        // neither does a method whose T has two constraint types or new().
        var canClose = method.TypeParameters.All(open =>
            open is { HasConstructorConstraint: false, HasValueTypeConstraint: false, ConstraintTypes.Length: 1 }
            && open.ConstraintTypes[0] is INamedTypeSymbol { TypeKind: TypeKind.Class, Arity: 0 }
            && method.Parameters.Any(parameter => parameter.RefKind == RefKind.None && parameter.Type.Is(open)));
        return canClose ? method.Construct([.. method.TypeParameters.Select(open => open.ConstraintTypes[0])]) : null;
    }

    private static string? Obstacle(ISymbol member)
    {
        if (member is IMethodSymbol method)
        {
            if (method.Parameters.Any(parameter => parameter.IsReturned() && parameter.Type.IsRefLikeType))
                return "a span cannot be an out or ref parameter";
            if (method.Parameters.Any(parameter => IsWritableText(parameter.Type)))
                return "it would write into a Lua string, which cannot change";
            // The wrapper spells a plain new T(...) with no initializer, which C# rejects while
            // required members are unset, unless the constructor carries this attribute.
            if (IsConstructor(method) && HasRequiredMembers(method.ContainingType)
                && !method.Has("SetsRequiredMembersAttribute"))
                return "a script has no way to set the required members";
        }

        // The return type is looked at before the parameters, and only the first reason found is
        // reported.
        return TypesIn(member).Select(ObstacleIn).FirstOrDefault(reason => reason != null);
    }

    private static string? ObstacleInCallback(IMethodSymbol invoke)
    {
        // Stricter than for a method's own parameters: Span<float> passes there, but inside a
        // delegate ReadOnlySpan is the only ref struct let through.
        var isUnfit = invoke.RefKind != RefKind.None
            || TypesIn(invoke).Any(type => IsPointer(type) || (type.IsRefLikeType && type.Name != "ReadOnlySpan"));
        return isUnfit ? $"a Lua function cannot stand for {invoke.ContainingType.ShortName()}" : null;
    }

    private static IEnumerable<ITypeSymbol> TypesIn(ISymbol member) => member switch
    {
        IMethodSymbol method => [method.ReturnType, .. method.Parameters.Select(parameter => parameter.Type)],
        IPropertySymbol property => [property.Type, .. property.Parameters.Select(parameter => parameter.Type)],
        IFieldSymbol field => [field.Type],
        IEventSymbol signal => [signal.Type],
        _ => [],
    };

    private static bool HasRequiredMembers(ITypeSymbol type) => type.Lineage()
        .SelectMany(kind => kind.GetMembers())
        .Any(member => member is IPropertySymbol { IsRequired: true } or IFieldSymbol { IsRequired: true });

    /// <summary>
    /// Matches Span&lt;byte&gt; and Span&lt;char&gt;. Their ReadOnlySpan counterparts do not match,
    /// since nothing can be written through them.
    /// </summary>
    private static bool IsWritableText(ITypeSymbol type) =>
        type.Name == "Span" && type.SpanElement()?.SpecialType is SpecialType.System_Byte or SpecialType.System_Char;

    private static bool IsPointer(ITypeSymbol type) => type.TypeKind is TypeKind.Pointer or TypeKind.FunctionPointer;

    private static bool IsConstructor(ISymbol member) => member is IMethodSymbol { MethodKind: MethodKind.Constructor };
}
