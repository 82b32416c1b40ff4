/*
 * Runs StopHookGenerator over small programs built in memory and checks the code it emits and the
 * errors it reports. A test hands class declarations to Generate, which puts them behind stub
 * declarations of the order enum and the attribute, runs the generator and returns the generated
 * text together with the diagnostics.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Engine.Generators.Tests;

public sealed class StopHookGeneratorTests
{
    [Fact]
    public void Hooks_run_in_the_order_of_their_places_wherever_they_are_written()
    {
        var (source, problems) = Generate("""
            static class Pools { [StopsWithGame(GameStopOrder.Last)] public static void Clear() { } }
            sealed class Cache
            {
                public static Cache Instance { get; } = new();
                [StopsWithGame(GameStopOrder.First)] public void OnGameStop() { }
            }
            """);

        // Pools is written first but takes Last, so its call must come second. The instance hook
        // is reached through the static Instance property.
        Assert.Empty(problems);
        Assert.Matches(@"global::Cache\.Instance\.OnGameStop\(\);\s+global::Pools\.Clear\(\);", source);
    }

    [Theory]
    [InlineData("[StopsWithGame(GameStopOrder.First)] public static void A() { }"
        + "[StopsWithGame(GameStopOrder.First)] public static void B() { }",
        "ENG004", "Hooks.A and Hooks.B both take the place First")]
    [InlineData("[StopsWithGame(GameStopOrder.First)] public void OnGameStop() { }", "ENG005", "Hooks.OnGameStop")]
    [InlineData("[StopsWithGame(GameStopOrder.First)] public static void Stop(bool all) { }", "ENG005", "Hooks.Stop")]
    [InlineData("[StopsWithGame(GameStopOrder.First)] static void Stop() { }", "ENG005", "Hooks.Stop")]
    public void Hook_that_a_restart_cannot_run_in_its_place_is_an_error(string members, string id, string message)
    {
        // Single also proves that two hooks sharing a place give one error for the pair, not one
        // for each method.
        var found = Assert.Single(Generate($"class Hooks {{ {members} }}").Problems);

        Assert.Equal((id, DiagnosticSeverity.Error), (found.Id, found.Severity));
        Assert.Contains(message, found.GetMessage());
    }

    private static (string Source, IEnumerable<Diagnostic> Problems) Generate(string managers)
    {
        // The declarations go last because using directives must come before types.
        var source = $$"""
            using System;
            using Drosmel;
            namespace Drosmel
            {
                enum GameStopOrder { First, Last }
                class StopsWithGameAttribute(GameStopOrder place) : Attribute;
            }
            {{managers}}
            """;
        var compilation = CSharpCompilation.Create(
            "Stopped",
            [CSharpSyntaxTree.ParseText(source)],
            [MetadataReference.CreateFromFile(typeof(object).Assembly.Location)]);
        // These diagnostics are the generator's own. Compiler errors in the source are not among
        // them, so a mistyped test program does not show up here.
        var result = CSharpGeneratorDriver.Create(new StopHookGenerator()).RunGenerators(compilation).GetRunResult();
        return (string.Concat(result.GeneratedTrees.Select(tree => tree.ToString())), result.Diagnostics);
    }
}
