/*
 * Checks two parsers of development replies: one picks two values out of a query reply, the other
 * turns a text list of bundles into cache paths. Both must cope with damaged input without
 * throwing.
 */
namespace Drosmel.Tests.Developer;

public sealed class DevelopmentListsTests : EngineFixture
{
    private const string Hash = "0123456789abcdef0123456789abcdef";

    /// <summary>
    /// The first usable value in document order wins, at any depth, and a missing one gives empty
    /// text. A null is passed over, a number is read as text, and values before a cut-off are kept.
    /// </summary>
    [Theory]
    [InlineData("""{"param_list":{"update_url":"http:\/\/dev\/build","lua_version":"7"}}""", "http://dev/build", "7")]
    [InlineData("""{"update_url2":"http://old","a":1,"update_url":"http://new","lua_version":12}""", "http://new", "12")]
    [InlineData("""{"list":{"update_url":"http://first"},"update_url":"http://second"}""", "http://first", "")]
    [InlineData("""{"update_url":null,"lua_version":{"update_url":"http://inner"}}""", "http://inner", "")]
    [InlineData("""{"lua_version":"3"}""", "", "3")]
    [InlineData("""{"update_url":"http://cut","lua_version":""", "http://cut", "")]
    [InlineData("<html>502 Bad Gateway</html>", "", "")]
    public void Query_reply_gives_exactly_the_values_of_its_two_keys(string reply, string updateUrl, string version) =>
        Assert.Equal((updateUrl, version), DevelopmentQueryReply.Read(reply));

    [Fact]
    public void Bundle_list_keeps_the_lines_that_name_a_file_inside_its_folder_and_logs_the_others()
    {
        var folder = Folder.PathOf("data/BundleCache/LuaAssetBundle");
        // Includes a path that climbs but would still end inside the folder, which is refused as
        // well.
        string[] refused =
        [
            "lua/short", $"lua/x {Hash} extra", "lua/x 0123", $"../evil {Hash}", $"lua/../../evil {Hash}",
            $"/etc/evil {Hash}", $"lua\\..\\..\\evil {Hash}", $"lua/../inside-but-climbing {Hash}",
        ];
        // The upper-case hash comes out in lower case, the blank line is ignored without a log
        // entry, and the repeated lua/lib yields one entry.
        var text = string.Join("\r\n", [$"lua/lib {Hash.ToUpperInvariant()}", "", .. refused, $"lua/lib {Hash}",
            $"lua/ui/bag {Hash}"]);

        var list = LuaBundleList.Parse(text, folder);

        Assert.Equal(
            [("lua/lib", $"{folder}/lua/lib-{Hash}"), ("lua/ui/bag", $"{folder}/lua/ui/bag-{Hash}")],
            list.Entries.Select(entry => (entry.Name, entry.Path)));
        Assert.All(refused, line => ExpectError($"\"{line}\""));
        Assert.Empty(LuaBundleList.Parse(null, folder).Entries);
    }
}
