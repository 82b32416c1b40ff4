/*
 * Turns binding mistakes into Roslyn error diagnostics and holds them until a caller reads Found.
 * Reporting only adds to a set and does not throw, so the caller can go on and gather more, and an
 * equal diagnostic reported twice is kept once.
 */
using Microsoft.CodeAnalysis;

namespace Engine.Generators;

/// <summary>Collects the build errors of one table.</summary>
internal sealed class BindingProblems
{
    private static readonly DiagnosticDescriptor unbindable = Rule(
        "ENG002",
        "Every public member of a bound class can be used from Lua",
        "{0} cannot be bound to Lua: {1}. Change it, make it internal, mark it [NotScriptable], "
            + "or add Hide = [\"{2}\"] to the line of {3} in its table.");

    private static readonly DiagnosticDescriptor badLine = Rule(
        "ENG003", "A table of bound types names what exists", "The line of {0} is wrong: {1}");

    private readonly HashSet<Diagnostic> found = [];

    public IEnumerable<Diagnostic> Found => found;

    public void Unbindable(ISymbol member, TableLine line, string reason)
    {
        // A member from a referenced assembly has no place in source, so its error points at the
        // table line that binds its type instead.
        var location = member.Locations.FirstOrDefault(place => place.IsInSource) ?? line.Location;
        var shown = member.ToDisplayString(SymbolDisplayFormat.CSharpShortErrorMessageFormat);
        found.Add(Diagnostic.Create(unbindable, location, shown, reason, member.Name, line.Type.Name));
    }

    public void BadLine(TableLine line, string reason) =>
        found.Add(Diagnostic.Create(badLine, line.Location, line.Type.Name, reason));

    private static DiagnosticDescriptor Rule(string id, string title, string message) =>
        new(id, title, message, "Lua", DiagnosticSeverity.Error, isEnabledByDefault: true);
}
