using Microsoft.CodeAnalysis;

namespace Engine.Generators;

/// <summary>What types and members are called in Lua.</summary>
internal static class LuaNames
{
    /// <summary>The simple name, joined to any type arguments by underscores: <c>Action_bool_string</c>.</summary>
    public static string Of(ITypeSymbol type) => type switch
    {
        IArrayTypeSymbol array => Of(array.ElementType) + "s",
        INamedTypeSymbol { Arity: > 0 } generic =>
            string.Join("_", generic.TypeArguments.Select(Of).Prepend(type.Name)),
        _ => type.SpecialType == SpecialType.None ? type.Name : type.ShortName(),
    };

    public static string OfMember(ISymbol member) => member switch
    {
        IPropertySymbol or IFieldSymbol when IsOfEngine(member) => CamelCase(member.Name),
        _ => member.Name,
    };

    /// <summary>Null for an operator that Lua lacks, or derives from another as it does != and &gt;.</summary>
    public static (string Metamethod, string Token)? OfOperator(IMethodSymbol method) => method.Name switch
    {
        WellKnownMemberNames.AdditionOperatorName => ("__add", "+"),
        WellKnownMemberNames.SubtractionOperatorName => ("__sub", "-"),
        WellKnownMemberNames.MultiplyOperatorName => ("__mul", "*"),
        WellKnownMemberNames.DivisionOperatorName => ("__div", "/"),
        WellKnownMemberNames.ModulusOperatorName => ("__mod", "%"),
        WellKnownMemberNames.UnaryNegationOperatorName => ("__unm", "-"),
        WellKnownMemberNames.EqualityOperatorName => ("__eq", "=="),
        WellKnownMemberNames.LessThanOperatorName => ("__lt", "<"),
        WellKnownMemberNames.LessThanOrEqualOperatorName => ("__le", "<="),
        _ => null,
    };

    private static bool IsOfEngine(ISymbol member) => member.RootNamespace() == "Engine";

    // A leading abbreviation is lowered whole: UV2 gives uv2, UVRect gives uvRect.
    private static string CamelCase(string name)
    {
        var capitals = name.TakeWhile(char.IsUpper).Count();
        if (capitals > 1 && capitals < name.Length && char.IsLower(name[capitals]))
            capitals--;
        return name.Substring(0, capitals).ToLowerInvariant() + name.Substring(capitals);
    }
}
