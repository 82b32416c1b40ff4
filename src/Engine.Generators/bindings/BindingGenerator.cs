/*
 * Turns each marked class into one generated source file and a set of diagnostics. Generate does
 * the work for a class in a single step, and two separate outputs then pass on its text and its
 * problems.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Engine.Generators;

/// <summary>Gives each class marked <c>[LuaBindings]</c> a <c>Bind</c> method that registers its table.</summary>
[Generator(LanguageNames.CSharp)]
public sealed class BindingGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var tables = context.SyntaxProvider.ForAttributeWithMetadataName(
            BindingTable.AttributeName,
            static (node, _) => node is ClassDeclarationSyntax,
            static (found, _) => Generate((INamedTypeSymbol)found.TargetSymbol, found.SemanticModel.Compilation));

        // Compared as text, so an edit that changes no wrapper adds no new source.
        context.RegisterSourceOutput(
            tables.Select(static (table, _) => (table.FileName, table.Source)),
            static (output, file) => output.AddSource(file.FileName, file.Source));
        // Problems have their own output, so a changed diagnostic does not make the source be
        // added again.
        context.RegisterSourceOutput(
            tables.SelectMany(static (table, _) => table.Problems),
            static (output, problem) => output.ReportDiagnostic(problem));
    }

    private static (string FileName, string Source, IEnumerable<Diagnostic> Problems) Generate(
        INamedTypeSymbol owner, Compilation compilation)
    {
        var problems = new BindingProblems();
        // The writer is handed the problem collector, so Found is read only after Write has run.
        var source = new TableWriter(new BindingTable(owner), problems, new Leaves(compilation)).Write();
        return ($"{owner.ToDisplayString()}.g.cs", source, problems.Found);
    }
}
