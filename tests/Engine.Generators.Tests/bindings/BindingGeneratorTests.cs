/*
 * Feeds BindingGenerator a snippet with one class, Door, bound to Lua, and reads the diagnostics
 * that the generator reports. Members that have no Lua form must give ENG002, with the reason and
 * a way out in its text, and a Hide entry that matches no member must give ENG003.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Engine.Generators.Tests;

public sealed class BindingGeneratorTests
{
    /// <summary>
    /// In the last row the two overloads clash because an enum argument looks like an int from Lua.
    /// </summary>
    [Theory]
    [InlineData("public Cursor Open() => default;", "ref struct Cursor")]
    [InlineData("public void Open(Span<byte> buffer) { }", "Lua string")]
    [InlineData("public event Reader Open;", "Lua function cannot stand for Reader")]
    [InlineData("public void Open(int a) { } public void Open(DayOfWeek a) { }", "looks like (int)")]
    public void Member_that_cannot_be_bound_is_an_error_that_names_the_way_out(string members, string reason)
    {
        var found = Assert.Single(Diagnose(members));

        Assert.Equal(("ENG002", DiagnosticSeverity.Error), (found.Id, found.Severity));
        Assert.Contains(reason, found.GetMessage());
        Assert.Contains("Hide = [\"Open\"]", found.GetMessage());
        Assert.Empty(Diagnose(members, ", Hide = [\"Open\"]"));
        // The attribute lands on the first declaration alone. For the overloads that hides
        // Open(int), and the one left has nothing to clash with.
        Assert.Empty(Diagnose("[NotScriptable] " + members));
    }

    [Fact]
    public void Hiding_a_member_that_does_not_exist_is_an_error() =>
        Assert.Equal("ENG003", Assert.Single(Diagnose("", ", Hide = [\"Opne\"]")).Id);

    /// <summary>
    /// The options follow typeof(Door) inside the attribute, so they must begin with a comma.
    /// </summary>
    private static IEnumerable<Diagnostic> Diagnose(string members, string options = "")
    {
        var source = $$"""
            using System;
            namespace Engine.Lua;
            class LuaBindingsAttribute : Attribute;
            class NotScriptableAttribute : Attribute;
            class BindAttribute(string module, Type type) : Attribute { public string[] Hide { get; set; } }
            public ref struct Cursor;
            public delegate void Reader(Cursor cursor);
            public class Door { {{members}} }
            [LuaBindings, Bind("", typeof(Door){{options}})] static partial class Table;
            """;
        var compilation = CSharpCompilation.Create(
            "Bound",
            [CSharpSyntaxTree.ParseText(source)],
            [MetadataReference.CreateFromFile(typeof(object).Assembly.Location)]);
        var driver = CSharpGeneratorDriver.Create(new BindingGenerator()).RunGenerators(compilation);
        // These are the generator's own diagnostics; compiler errors in the snippet would not show
        // up here.
        return driver.GetRunResult().Diagnostics;
    }
}
