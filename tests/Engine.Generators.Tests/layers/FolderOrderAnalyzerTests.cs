/*
 * Compiles small sources under made-up paths, hands FolderOrderAnalyzer a folder order through its
 * build properties, and checks which uses between folders it refuses. Code may use its own layer
 * and those below it. A use of a higher layer gives ENG006, and a folder that the order does not
 * list gives ENG007.
 */
using System.Collections.Immutable;
using System.Diagnostics.CodeAnalysis;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Engine.Generators.Tests;

public sealed class FolderOrderAnalyzerTests
{
    /// <summary>
    /// Commas part the layers, lowest first, and a space joins folders of one layer, so assets and
    /// net may use each other.
    /// </summary>
    private const string Order = "foundation, assets net, render";

    [Theory]
    [InlineData("render/Pipeline.cs", "foundation/Scheduler.cs", "")]
    [InlineData("assets/Bundles.cs", "net/Client.cs", "")]
    [InlineData("foundation/Scheduler.cs", "render/Pipeline.cs", "ENG006")]
    [InlineData("tools/Probe.cs", "foundation/Scheduler.cs", "ENG007")]
    public async Task Code_uses_its_own_layer_and_those_below(string user, string used, string refusal)
    {
        var found = await Diagnose(
            (user, "class User { void Run() => Used.Step(); }"),
            (used, "static class Used { public static void Step() { } }"));

        // One call may be reported at more than one place, so equal ids are folded into one; no
        // report gives an empty string.
        Assert.Equal(refusal, string.Join(" ", found.Select(problem => problem.Id).Distinct()));
    }

    [Fact]
    public async Task Refusal_names_both_folders_and_the_order()
    {
        var refused = Assert.Single(await Diagnose(
            ("foundation/Scheduler.cs", "class Scheduler { Engine? host; }"),
            ("render/Engine.cs", "class Engine;")));
        Assert.Equal(
            $"foundation/ uses Engine of render/, which lies above foundation/ in the folder order ({Order}); "
                + "move what both need down, or hand it down from above",
            refused.GetMessage());
    }

    private static async Task<ImmutableArray<Diagnostic>> Diagnose(params (string Path, string Source)[] files)
    {
        // Each path starts with the project folder passed below, so what follows it begins with
        // the layer's folder.
        var compilation = CSharpCompilation.Create(
            "Layered",
            files.Select(file => CSharpSyntaxTree.ParseText(file.Source, path: $"/game/src/{file.Path}")),
            [MetadataReference.CreateFromFile(typeof(object).Assembly.Location)],
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        var options = new AnalyzerOptions([], new ProjectOptions(new Dictionary<string, string>
        {
            [FolderOrderAnalyzer.OrderProperty] = Order,
            [FolderOrderAnalyzer.ProjectProperty] = "/game/src/",
        }));
        // Compiler diagnostics are left out, so a warning about the snippet, such as for Engine?
        // without nullable enabled, does not count as a refusal.
        return await compilation.WithAnalyzers([new FolderOrderAnalyzer()], options).GetAnalyzerDiagnosticsAsync();
    }

    /// <summary>
    /// Answers for the whole project from the given values, and for single files with an empty set,
    /// so the analyzer must read its settings from GlobalOptions.
    /// </summary>
    private sealed class ProjectOptions(Dictionary<string, string> values) : AnalyzerConfigOptionsProvider
    {
        public override AnalyzerConfigOptions GlobalOptions { get; } = new Values(values);

        public override AnalyzerConfigOptions GetOptions(SyntaxTree tree) => new Values([]);

        public override AnalyzerConfigOptions GetOptions(AdditionalText textFile) => new Values([]);
    }

    private sealed class Values(Dictionary<string, string> values) : AnalyzerConfigOptions
    {
        public override bool TryGetValue(string key, [NotNullWhen(true)] out string? value) =>
            values.TryGetValue(key, out value);
    }
}
