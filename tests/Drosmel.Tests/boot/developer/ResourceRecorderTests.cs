/*
 * Checks how reports of loaded assets become notes per bundle, a short list of the latest reports
 * and a saved CSV. Reports arrive from Lua through OnLoadObject, from a load in the bundles
 * module, or straight through LoadAction, which takes a note without Start. Clean empties the
 * notes but leaves the list of latest reports, so a test that reads that list looks at its tail or
 * first pushes more reports than it holds.
 */
using System.Text;

namespace Drosmel.Tests.Boot.Developer;

// The recorder's notes are class-wide, as in the game, so each test starts by cleaning them.
public sealed class ResourceRecorderTests : GameFixture
{
    /// <summary>
    /// Decoding the preamble bytes gives the mark as a character, so expected text can be compared
    /// with what Bytes returns.
    /// </summary>
    private static readonly string Mark = Encoding.UTF8.GetString(Encoding.UTF8.Preamble);

    [Fact]
    public void Loads_reported_from_lua_are_counted_per_bundle_and_saved_with_mark_and_header()
    {
        Boot("""
            level = 12
            function GetMainRoleLevel() return level end
            """);
        ResourceRecorderRuntimeGUI.Clean();
        var file = Folder.PathOf("Resource Recordings.csv");
        ResourceRecorderRuntimeGUI.Save(file);
        Assert.Equal($"{Mark}BundleName,Level,FirstUseTimeStamp,UseCount\n", Bytes(file));

        ResourceRecorderRuntimeGUI.Start();
        // The level is noted at a bundle's first use: ui/main stays at 12 though later loads come
        // at 30. The two reports with an empty bundle or asset name are dropped, which leaves
        // three uses of ui/main and one of ui/icons.
        Run("""
            local manager = RuntimeGUIMgr.Instance
            manager:OnLoadObject("ui/main", "bag.template.json", nil)
            level = 30
            manager:OnLoadObject("ui/main", "hud.template.json", nil)
            manager:OnLoadObject("", "nameless.png", nil)
            manager:OnLoadObject("ui/icons", "", nil)
            manager:OnLoadObject("ui/icons", "sword.png", nil)
            manager:OnLoadObject("ui/main", "chat.template.json", nil)
            """);
        ResourceRecorderRuntimeGUI.Stop();
        // Reported after Stop, so ui/late must be missing from the file compared below.
        Run("""RuntimeGUIMgr.Instance:OnLoadObject("ui/late", "after.png", nil)""");
        ResourceRecorderRuntimeGUI.Save(file);

        var main = ResourceRecorderRuntimeGUI.Recordings.First();
        Assert.Equal(("ui/main", 12, 3, "chat.template.json"), (main.bundleName, main.level, main.useCount, main.assetName));
        Assert.Equal(
            $"{Mark}BundleName,Level,FirstUseTimeStamp,UseCount\nui/main,12,{main.firstUseTimeStamp},3,\nui/icons,30," +
            $"{ResourceRecorderRuntimeGUI.Recordings.Last().firstUseTimeStamp},1,\n",
            Bytes(file));
        // Earlier tests may have left entries, hence the last four. Each holds the count at its
        // own report (main 1, main 2, icons 1, main 3), not the bundle's final count.
        var latest = ResourceRecorderRuntimeGUI.LastResources.TakeLast(4).Select(info => info.useCount);
        Assert.Equal([1, 2, 1, 3], latest);
    }

    // Reading as text would drop the byte-order mark that the file must begin with.
    private static string Bytes(string file) => Encoding.UTF8.GetString(File.ReadAllBytes(file));

    [Fact]
    public void A_load_through_the_bundles_module_is_reported()
    {
        Write("content/notes/hello.txt", "hello");
        Boot();
        ResourceRecorderRuntimeGUI.Clean();
        ResourceRecorderRuntimeGUI.Start();
        try
        {
            Run("""require("drosmel.bundles").Load("notes/hello.txt", Engine.TextAsset)""");
        }
        finally
        {
            // Recording is class-wide too, so a failed load must not leave it on for the next
            // test.
            ResourceRecorderRuntimeGUI.Stop();
        }

        var info = Assert.Single(ResourceRecorderRuntimeGUI.Recordings);
        Assert.Equal(("notes", "hello.txt", 1), (info.bundleName, info.assetName, info.useCount));
    }

    [Fact]
    public void The_latest_fifteen_reports_stay_and_cleaning_leaves_them()
    {
        // No game has been booted here, and Start then leaves recording off.
        ResourceRecorderRuntimeGUI.Start();
        Assert.False(ResourceRecorderRuntimeGUI.IsRecording);

        ResourceRecorderRuntimeGUI.Clean();
        // Sixteen reports into a list of fifteen push out bundle1, so bundle2 becomes the oldest.
        for (var report = 1; report <= 16; report++)
            ResourceRecorderRuntimeGUI.LoadAction($"bundle{report}", "asset", null);
        ResourceRecorderRuntimeGUI.Clean();

        Assert.Empty(ResourceRecorderRuntimeGUI.Recordings);
        Assert.Equal(15, ResourceRecorderRuntimeGUI.LastResources.Count);
        Assert.Equal("bundle2", ResourceRecorderRuntimeGUI.LastResources.First().bundleName);
        Assert.Equal("bundle16", ResourceRecorderRuntimeGUI.LastResources.Last().bundleName);
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_said_once_and_the_notes_stay_for_the_next_save()
    {
        ResourceRecorderRuntimeGUI.Clean();
        ResourceRecorderRuntimeGUI.LoadAction("ui/main", "bag.template.json", null);
        var blocked = Folder.PathOf("blocked.csv");
        // A directory standing at the file's path makes the write fail.
        Directory.CreateDirectory(blocked);
        var said = new StringWriter();
        var before = Console.Error;
        Console.SetError(said);
        try
        {
            ResourceRecorderRuntimeGUI.Save(blocked);
            ResourceRecorderRuntimeGUI.Save(blocked);
        }
        finally
        {
            Console.SetError(before);
        }

        // Two failed saves must give one line between them; the filter passes over whatever else
        // reached the error stream.
        var line = Assert.Single(said.ToString().Split('\n'), text => text.Contains("Resource Recordings.csv"));
        Assert.Contains("recording goes on", line);
        Assert.Empty(Directory.GetFileSystemEntries(blocked));
        var file = Folder.PathOf("later.csv");
        ResourceRecorderRuntimeGUI.Save(file);
        // The level is 0 because no game runs that could tell it.
        Assert.Contains("ui/main,0,", Bytes(file));
    }
}
