using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Engine.Generators;

/// <summary>
/// Keeps a project's folders in layers: code in one top-level folder may use what is declared in its own folder, in a
/// folder of the same layer or in a lower one, never in a higher one. The project lists its layers from the bottom up
/// in the property <c>FolderOrder</c>, separated by commas, with the folders of one layer separated by spaces.
/// Namespaces cannot carry the layers, since the scripts' interface fixes them; folders can.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class FolderOrderAnalyzer : DiagnosticAnalyzer
{
    public const string OrderProperty = "build_property.FolderOrder";
    public const string ProjectProperty = "build_property.ProjectDir";

    private static readonly DiagnosticDescriptor upward = new(
        "ENG006",
        "Code uses only its own layer and those below it",
        "{0} uses {1} of {2}/, which lies above {3}/ in the folder order ({4}); move what both need down, or hand it "
            + "down from above",
        "Design",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    private static readonly DiagnosticDescriptor unplaced = new(
        "ENG007",
        "Every top-level folder has a place in the folder order",
        "The folder {0}/ has no place in the folder order ({1}); add it to FolderOrder in the project file",
        "Design",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => [upward, unplaced];

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterCompilationStartAction(start =>
        {
            var options = start.Options.AnalyzerConfigOptionsProvider.GlobalOptions;
            if (!options.TryGetValue(OrderProperty, out var order) || order.Trim() == ""
                || !options.TryGetValue(ProjectProperty, out var project))
                return;

            var layers = new Layers(order, project);
            start.RegisterSyntaxTreeAction(tree => CheckPlaced(tree, layers));
            start.RegisterSyntaxNodeAction(
                node => CheckUse(node, layers),
                SyntaxKind.IdentifierName,
                SyntaxKind.GenericName);
        });
    }

    private static void CheckPlaced(SyntaxTreeAnalysisContext context, Layers layers)
    {
        var folder = layers.FolderOf(context.Tree.FilePath);
        if (folder != null && layers.RankOf(folder) == null)
        {
            context.ReportDiagnostic(Diagnostic.Create(
                unplaced, Location.Create(context.Tree, default), folder, layers.Order));
        }
    }

    private static void CheckUse(SyntaxNodeAnalysisContext context, Layers layers)
    {
        var node = (SimpleNameSyntax)context.Node;
        if (node.Parent is QualifiedNameSyntax { Parent: UsingDirectiveSyntax or NamespaceDeclarationSyntax })
            return;
        var from = layers.FolderOf(node.SyntaxTree.FilePath);
        if (from == null || layers.RankOf(from) is not { } fromRank)
            return;
        if (context.SemanticModel.GetSymbolInfo(node, context.CancellationToken).Symbol is not { } symbol
            || symbol is INamespaceSymbol
            || !SymbolEqualityComparer.Default.Equals(symbol.ContainingAssembly, context.Compilation.Assembly))
            return;

        var (to, toRank) = LowestDeclaration(symbol.OriginalDefinition, layers);
        if (to != null && toRank > fromRank)
        {
            context.ReportDiagnostic(Diagnostic.Create(
                upward, node.GetLocation(), from + "/", NameOf(symbol), to, from, layers.Order));
        }
    }

    private static string NameOf(ISymbol symbol) =>
        symbol is IMethodSymbol { MethodKind: MethodKind.Constructor } ? symbol.ContainingType.Name : symbol.Name;

    // A partial type may lie in several folders; any of them may be used from where it can be reached.
    private static (string? Folder, int Rank) LowestDeclaration(ISymbol symbol, Layers layers)
    {
        var (folder, rank) = ((string?)null, int.MaxValue);
        foreach (var location in symbol.Locations)
        {
            if (location.SourceTree is not { } tree || layers.FolderOf(tree.FilePath) is not { } found
                || layers.RankOf(found) is not { } foundRank || foundRank >= rank)
                continue;
            (folder, rank) = (found, foundRank);
        }

        return (folder, rank);
    }

    private sealed class Layers
    {
        private readonly Dictionary<string, int> ranks = new(StringComparer.Ordinal);
        private readonly string project;

        public Layers(string order, string project)
        {
            Order = string.Join(", ", order.Split(',').Select(layer => layer.Trim()).Where(layer => layer != ""));
            this.project = project.Replace('\\', '/').TrimEnd('/') + "/";
            var rank = 0;
            foreach (var layer in Order.Split(','))
            {
                foreach (var folder in layer.Split([' '], StringSplitOptions.RemoveEmptyEntries))
                    ranks[folder] = rank;
                rank++;
            }
        }

        public string Order { get; }

        public int? RankOf(string folder) => ranks.TryGetValue(folder, out var rank) ? rank : null;

        /// <summary>The top-level folder of a file of the project, or none for a file at its root or outside it.</summary>
        public string? FolderOf(string path)
        {
            path = path.Replace('\\', '/');
            if (!path.StartsWith(project, StringComparison.Ordinal))
                return null;
            var end = path.IndexOf('/', project.Length);
            return end < 0 ? null : path.Substring(project.Length, end - project.Length);
        }
    }
}
