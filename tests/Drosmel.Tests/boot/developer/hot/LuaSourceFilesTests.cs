/*
 * Checks how Lua file paths become module names and how a scan tells changed files from known
 * ones, on real files. xUnit makes a new instance for each case, so each one starts with its own
 * empty temporary folder, which Dispose deletes with its contents. Tests create files with Write,
 * then call Scan, which passes ListChanged the caller's dictionary of write times.
 */
namespace Drosmel.Tests;

public sealed class LuaSourceFilesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("lua-sources").FullName;

    [Theory]
    [InlineData("{0}/lua", "{0}/lua/ui/hud.lua", "ui.hud")]
    [InlineData("{0}/lua/", "{0}/lua/lib/startup.lua", "lib.startup")]
    [InlineData("{0}/package/../lua", "{0}/lua/world/people/crowd.lua", "world.people.crowd")]
    [InlineData("{0}\\lua", "{0}/lua/ui/hud.lua", "ui.hud")]
    [InlineData("{0}/lua", "{0}/lua/./ui/../ui/bag.lua", "ui.bag")]
    public void Module_name_is_the_path_below_the_folder_however_either_is_written(
        string luaFolder, string file, string luaName)
    {
        Assert.Equal(luaName, LuaSourceFiles.LuaName(string.Format(luaFolder, folder), string.Format(file, folder)));
        Assert.Equal(luaName.Replace('.', '/'), LuaSourceFiles.ModulePath(string.Format(luaFolder, folder), string.Format(file, folder)));
    }

    [Fact]
    public void Scan_lists_new_and_changed_lua_files_below_the_folder_and_nothing_else()
    {
        var hud = Write("ui/hud.lua");
        var hero = Write("world/deep/hero.lua");
        // The extension counts only in lower case and only at the very end, so none of these three
        // may show up.
        Write("ui/NOTES.LUA");
        Write("ui/hud.lua.bak");
        Write("readme.txt");
        var records = new Dictionary<string, long>();

        // Sorted because a directory listing promises no order; "ui" comes before "world".
        Assert.Equal([hud, hero], Scan(records).Order());
        // Listing leaves the records alone. Only Record stores the times, so files stay listed
        // until it is called.
        Assert.Empty(records);

        LuaSourceFiles.Record([hud, hero], records);
        Assert.Empty(Scan(records));

        // Setting the time outright changes it for certain, where a quick rewrite might leave the
        // same timestamp.
        File.SetLastWriteTimeUtc(hero, File.GetLastWriteTimeUtc(hero).AddSeconds(2));
        Assert.Equal([hero], Scan(records));
        var underMissingFolder = new List<string>();
        LuaSourceFiles.ListChanged($"{folder}/missing", records, underMissingFolder);
        Assert.Empty(underMissingFolder);
    }

    [Fact]
    public void Joined_names_end_each_in_a_bar()
    {
        Assert.Equal("ui.hud|world.hero|", LuaSourceFiles.JoinLuaNames(folder, [$"{folder}/ui/hud.lua", $"{folder}/world/hero.lua"]));
        Assert.Equal("", LuaSourceFiles.JoinLuaNames(folder, []));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private List<string> Scan(Dictionary<string, long> records)
    {
        var changed = new List<string>();
        LuaSourceFiles.ListChanged(folder, records, changed);
        return changed;
    }

    private string Write(string path)
    {
        var file = Path.Join(folder, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "return {}");
        return file;
    }
}
