/*
 * Runs the pack command as a user would and checks its exit code, its messages and the files it
 * leaves. One test covers success with an added source folder, the others mistakes in the content
 * and in the order of the arguments.
 */
namespace Drosmel.Player.Tests;

public sealed class PackTests : PlayerFixture
{
    [Fact]
    public void Pack_shows_its_progress_and_takes_further_source_folders()
    {
        // The file lies outside the source folder, so a "notes" bundle can come only from the
        // folder given by --with.
        Folder.Write("made/content/notes/a.txt", "");

        var outcome = Run(["pack", Source, Package, "--with", Folder.PathOf("made")]);

        outcome.AssertSucceeded();
        Assert.Contains("] notes", outcome.Output);
        Assert.True(File.Exists(Path.Join(Package, "remote/notes")));
    }

    /// <summary>
    /// Three bad files give four lines, as the template has a mistake on each of its first two
    /// lines. The pattern is anchored at both ends and a dot does not match a line break, so
    /// another message among them would fail the test.
    /// </summary>
    [Fact]
    public void Failed_pack_gives_each_mistake_a_line_and_exits_with_one()
    {
        Folder.Write("source/lua/a.lua", "if");
        Folder.Write("source/content/art/b.png", "");
        Folder.Write("source/content/art/c.template.json", """
            { "components": [{ "$type": "Drosmel.UIVariableTabel" },
                             { "$type": "Image", "colour": "#fff" }] }
            """);

        var outcome = Run(["pack", Source, Package]);

        Assert.Equal(1, outcome.ExitCode);
        Assert.Matches(
            "^drosmel: lua/a.lua:1: .*\n"
            + "drosmel: content/art/b.png: .*\n"
            + "drosmel: content/art/c.template.json:1: .* \\(did you mean \"Drosmel.UIVariableTable\"\\?\\)\n"
            + "drosmel: content/art/c.template.json:2: Image has no field \"colour\" \\(did you mean \"color\"\\?\\)\n$",
            outcome.Errors);
    }

    [Fact]
    public void Source_and_package_in_each_others_place_get_one_clear_line()
    {
        Run(["pack", Package, Source]).AssertFailedWithOneLine("no source folder");
        Run(["play", Source, "--headless"]).AssertFailedWithOneLine("pack SOURCE PACKAGE");
    }
}
