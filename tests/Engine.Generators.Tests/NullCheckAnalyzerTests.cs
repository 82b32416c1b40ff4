/*
 * Compiles a small class around one expression, runs NullCheckAnalyzer over it, and checks what is
 * reported. Null tests on an EngineObject that go around its == operator must give one ENG001
 * error, while == itself, ReferenceEquals and null tests on plain strings must pass.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Engine.Generators.Tests;

public sealed class NullCheckAnalyzerTests
{
    [Theory]
    [InlineData("lamp is null")]
    [InlineData("lamp is not null")]
    [InlineData("lamp is { } found")]
    [InlineData("lamp is { Label: \"on\" }")]
    [InlineData("lamp switch { null => 0, _ => 1 }")]
    [InlineData("lamp?.Label")]
    [InlineData("lamp ?? new Lamp()")]
    [InlineData("lamp ??= new Lamp()")]
    [InlineData("generic?.ToString()")]
    public async Task Null_check_that_bypasses_equality_is_an_error(string expression)
    {
        var found = Assert.Single(await Diagnose(expression));
        Assert.Equal(("ENG001", DiagnosticSeverity.Error), (found.Id, found.Severity));
    }

    /// <summary>
    /// In the last two rows the null test falls on Label, a string, and not on the engine object
    /// that holds it.
    /// </summary>
    [Theory]
    [InlineData("lamp == null || ReferenceEquals(lamp, null)")]
    [InlineData("generic is Lamp { Label: null }")]
    [InlineData("lamp.Label?.Trim() ?? \"\"")]
    public async Task Other_checks_pass(string expression) => Assert.Empty(await Diagnose(expression));

    private static async Task<IEnumerable<Diagnostic>> Diagnose(string expression)
    {
        // The snippet declares its own EngineObject in namespace Engine, as the compilation
        // references nothing but the core library.
        var source = $$"""
            namespace Engine;
            class EngineObject;
            class Lamp : EngineObject
            {
                public string Label = "";
                object Check<T>(Lamp lamp, T generic) where T : EngineObject => {{expression}};
            }
            """;
        var compilation = CSharpCompilation.Create(
            "Checked",
            [CSharpSyntaxTree.ParseText(source)],
            [MetadataReference.CreateFromFile(typeof(object).Assembly.Location)],
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        // The result holds the compiler's diagnostics too, so an expression that does not compile
        // cannot pass as accepted.
        return await compilation.WithAnalyzers([new NullCheckAnalyzer()]).GetAllDiagnosticsAsync();
    }
}
