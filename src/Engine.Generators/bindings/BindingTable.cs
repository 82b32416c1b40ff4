/*
 * Reads the binding attributes of a table class into TableLine objects and merges them with the
 * lines of the tables it names. The constructor does the collecting, recursing into each table
 * beneath, and LineOf then answers whether and how a type is bound. A TableLine wraps one
 * attribute and works out its path, options and member filter from the constructor and named
 * arguments.
 */
using Microsoft.CodeAnalysis;

namespace Engine.Generators;

/// <summary>The lines of a class marked <c>[LuaBindings]</c>, and what the tables beneath it have bound.</summary>
internal sealed class BindingTable
{
    public const string AttributeName = "Engine.Lua.LuaBindingsAttribute";

    private readonly Dictionary<ISymbol, TableLine> linesByType = new(SymbolEqualityComparer.Default);

    public BindingTable(INamedTypeSymbol owner)
    {
        Owner = owner;
        Types = LinesOf(owner, "Engine.Lua.BindAttribute");
        Extensions = LinesOf(owner, "Engine.Lua.BindExtensionsAttribute");

        // Each table named in the mark is built in full, so its own lower tables come along. The
        // recursion ends at a table that names no others, so tables must not form a circle.
        var beneath = AttributesOf(owner, AttributeName)
            .SelectMany(mark => mark.ConstructorArguments.SelectMany(argument => argument.Values))
            .Select(argument => argument.Value)
            .OfType<INamedTypeSymbol>()
            .SelectMany(table => new BindingTable(table).linesByType.Values);
        // A later line overwrites an earlier one for the same type: this table beats those beneath
        // it, and its type lines beat its extension lines.
        foreach (var line in beneath.Concat(Extensions).Concat(Types))
            linesByType[line.Type] = line;
    }

    public INamedTypeSymbol Owner { get; }

    public List<TableLine> Types { get; }

    public List<TableLine> Extensions { get; }

    public TableLine? LineOf(ITypeSymbol type) => linesByType.TryGetValue(type, out var line) ? line : null;

    // The compiler reports a line whose type does not exist.
    private static List<TableLine> LinesOf(INamedTypeSymbol owner, string attributeName) =>
    [
        .. AttributesOf(owner, attributeName)
            .Where(mark => mark.ConstructorArguments.LastOrDefault().Value
                is INamedTypeSymbol { TypeKind: not TypeKind.Error })
            .Select(mark => new TableLine(mark)),
    ];

    private static IEnumerable<AttributeData> AttributesOf(ISymbol owner, string name) =>
        owner.GetAttributes().Where(mark => mark.AttributeClass?.ToDisplayString() == name);
}

/// <summary>One <c>[Bind]</c> or <c>[BindExtensions]</c> of a table.</summary>
internal sealed class TableLine(AttributeData mark)
{
    /// <summary>
    /// The cast holds because LinesOf builds a line only where the last constructor argument is a
    /// resolved named type.
    /// </summary>
    public INamedTypeSymbol Type { get; } = (INamedTypeSymbol)mark.ConstructorArguments.Last().Value!;

    public Location? Location => mark.ApplicationSyntaxReference?.GetSyntax().GetLocation();

    /// <summary>The dotted path from Lua's global table.</summary>
    public string Path
    {
        get
        {
            // The first constructor argument is a module only if it is text. With "Physics" there
            // and Name = "Ray" the path is "Physics.Ray"; with the type itself first, it is just
            // "Ray".
            var name = Option(mark, "Name").Value as string ?? LuaNames.Of(Type);
            return mark.ConstructorArguments[0].Value is string { Length: > 0 } module ? $"{module}.{name}" : name;
        }
    }

    public bool IsLazy => Option(mark, "Lazy").Value is true;

    public string[] Aliases { get; } = Texts(mark, "Aliases");

    public string[] Hide { get; } = Texts(mark, "Hide");

    public string[] Only { get; } = Texts(mark, "Only");

    /// <summary>
    /// Both lists hold C# names. Hide wins over Only, and an empty Only lets through whatever Hide
    /// does not name.
    /// </summary>
    public bool Shows(ISymbol member) =>
        !Hide.Contains(member.Name) && (Only.Length == 0 || Only.Contains(member.Name));

    /// <summary>
    /// An option that was not written gives a default constant, whose Value is null and whose Kind
    /// is not Array.
    /// </summary>
    private static TypedConstant Option(AttributeData mark, string name) =>
        mark.NamedArguments.FirstOrDefault(option => option.Key == name).Value;

    private static string[] Texts(AttributeData mark, string name) =>
        Option(mark, name) is { Kind: TypedConstantKind.Array, IsNull: false } list
            ? [.. list.Values.Select(item => item.Value).OfType<string>()]
            : [];
}
