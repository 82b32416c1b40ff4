using Microsoft.CodeAnalysis;

namespace Engine.Generators;

/// <summary>The questions that the binding generator asks about symbols.</summary>
internal static class Symbols
{
    private static readonly HashSet<string> luaValueTypes =
        ["Vector2", "Vector3", "Vector4", "Quaternion", "Color", "Ray", "Bounds", "Touch"];

    /// <summary>The type as generated code spells it.</summary>
    public static string Code(this ITypeSymbol type) => type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);

    public static string ShortName(this ITypeSymbol type) => type
        .WithNullableAnnotation(NullableAnnotation.None)
        .ToDisplayString(SymbolDisplayFormat.MinimallyQualifiedFormat);

    public static string RootNamespace(this ISymbol symbol) =>
        symbol.ContainingNamespace?.ToDisplayString().Split('.')[0] ?? "";

    public static bool Is(this ISymbol? symbol, ISymbol other) => SymbolEqualityComparer.Default.Equals(symbol, other);

    public static bool Has(this ISymbol symbol, string attributeName) =>
        symbol.GetAttributes().Any(mark => mark.AttributeClass?.Name == attributeName);

    public static bool IsPublic(this ISymbol? symbol) => symbol?.DeclaredAccessibility == Accessibility.Public;

    public static bool IsEngineType(this ITypeSymbol type, string name) =>
        type.Name == name && type.ContainingNamespace.ToDisplayString() == "Engine";

    /// <summary>Whether scripts hold the type as a plain table, with its methods written in Lua.</summary>
    public static bool IsLuaValue(this ITypeSymbol type) =>
        luaValueTypes.Contains(type.Name) && type.IsEngineType(type.Name);

    /// <summary>The element type of a span, and null for any other type.</summary>
    public static ITypeSymbol? SpanElement(this ITypeSymbol type) =>
        type is INamedTypeSymbol { IsRefLikeType: true, Name: "Span" or "ReadOnlySpan" } span
            ? span.TypeArguments[0]
            : null;

    public static ITypeSymbol WithoutNullable(this ITypeSymbol type) =>
        type is INamedTypeSymbol { OriginalDefinition.SpecialType: SpecialType.System_Nullable_T } nullable
            ? nullable.TypeArguments[0]
            : type;

    /// <summary>The type, then its bases nearest first, without those that all objects share.</summary>
    public static IEnumerable<ITypeSymbol> Lineage(this ITypeSymbol type)
    {
        if (type.TypeKind == TypeKind.Interface)
            return [type, .. type.AllInterfaces];
        return type.BaseType is { SpecialType: SpecialType.None } parent ? [type, .. parent.Lineage()] : [type];
    }

    /// <summary>Whether the argument comes back to the script as an extra result.</summary>
    public static bool IsReturned(this IParameterSymbol parameter) => parameter.RefKind is RefKind.Out or RefKind.Ref;

    public static string Modifier(this IParameterSymbol parameter) => parameter.RefKind switch
    {
        RefKind.Out => "out ",
        RefKind.Ref => "ref ",
        RefKind.In => "in ",
        RefKind.RefReadOnlyParameter => "ref readonly ",
        _ => "",
    };
}
