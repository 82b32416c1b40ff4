/*
 * Checks which copy of a Lua script runs: the one in the installed package or a downloaded one in
 * the cache folder. Most tests prepare the cache or the package first and boot afterwards, since
 * booting reads the manifest and runs lib/startup.lua; the global origin then tells which copy
 * ran. PackEntryBundle builds a second package beside the game's own, and DownloadUpdate copies
 * its bundle and manifest into the cache. Damaged manifests, forged bundles, version changes and
 * overrides are variations on that setup.
 */
using Drosmel.Content;

namespace Drosmel.Tests;

public sealed class LuaBundleLoaderTests : GameFixture
{
    private const string Manifest = "LuaAssetBundle.lua";
    private const string Installed = "origin = 'installed'";

    private static string Cache => $"{Application.PersistentDataPath}/BundleCache/LuaAssetBundle";

    [Fact]
    public void Downloaded_scripts_win_and_the_others_come_from_the_install()
    {
        DownloadUpdate();

        Boot(Installed);

        Assert.Equal("updated", Eval<string>("origin"));
    }

    /// <summary>
    /// The cases are an empty file, a text cut off in the middle, a dependency list holding a table
    /// in place of a name, and a well-formed manifest that writes a global.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("return { bundleInfos = { ['lua/lib'] = { ha")]
    [InlineData("return { bundleInfos = { ['lua/lib'] = { hash = 'x', deps = { {} } } } }")]
    [InlineData("_G.origin = 'manifest' return { bundleInfos = {} }")]
    public void Damaged_or_meddling_cached_manifest_gives_way_to_the_installed_one(string manifest)
    {
        Directory.CreateDirectory(Cache);
        File.WriteAllText($"{Cache}/{Manifest}", manifest);

        // Keeps any origin already set, so a global leaked by the manifest would show up as
        // "manifest" here.
        Boot("origin = origin or 'installed'");

        ExpectError("cached Lua manifest");
        Assert.Equal("installed", Eval<string>("origin"));
    }

    /// <summary>
    /// The first manifest loops forever and meets the instruction limit. The second doubles a
    /// string each round, so it reaches 512 MiB, which is 536,870,912 bytes, within about thirty
    /// rounds.
    /// </summary>
    [Theory]
    [InlineData("while true do end", "it ran past 100000000 instructions")]
    [InlineData("local s = 'x' while true do s = s .. s end", "it needed more than 536,870,912 bytes of memory")]
    public void Cached_manifest_past_its_time_or_memory_budget_is_deleted_and_the_installed_one_runs(
        string manifest, string limit)
    {
        Directory.CreateDirectory(Cache);
        File.WriteAllText($"{Cache}/{Manifest}", manifest);

        Boot("origin = 'installed'");

        ExpectError($"The cached Lua manifest {Cache}/{Manifest} is damaged, so the installed one is used: {limit}");
        Assert.Equal("installed", Eval<string>("origin"));
        Assert.False(File.Exists($"{Cache}/{Manifest}"));
    }

    [Fact]
    public void Cached_bundle_that_differs_from_its_hash_never_runs_and_is_discarded()
    {
        var cached = DownloadUpdate();
        // The forged bundle takes over the file whose name carries the hash of the genuine one, so
        // content and name disagree.
        File.Copy(PackEntryBundle("origin = 'forged'"), cached, overwrite: true);

        Boot(Installed);

        ExpectError("does not match its hash");
        ExpectError("cannot open lib/startup.lua");
        // The installed script does not step in during this boot, so origin stays unset. The
        // manifest is discarded along with the bundle, which leaves the cache without files.
        Assert.Null(Eval<string?>("origin"));
        Assert.Empty(Directory.GetFiles(Cache, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void New_package_version_deletes_the_cached_manifest_once()
    {
        Preferences.SetString(PackageVersion.PreferenceKey, "0.9");
        DownloadUpdate();

        PackageVersion.Check();
        ExpectError("OldVersion:0.9 NewVersion:1.0.0");
        Assert.False(File.Exists($"{Cache}/{Manifest}"));

        // Puts the manifest back after its deletion; the second check must leave it, because the
        // version change was dealt with by the first.
        DownloadUpdate();
        PackageVersion.Check();
        Assert.True(File.Exists($"{Cache}/{Manifest}"));
    }

    [Fact]
    public void Overridden_script_is_read_anew_from_its_bundle_each_time()
    {
        Boot(Installed);
        var bundle = PackEntryBundle("origin = 'first'");
        Root.OverrideLuaBundle("lib/startup", bundle);
        var openBundles = AssetBundle.OpenCount;

        Lua.DoFile("lib/startup.lua");
        Assert.Equal("first", Eval<string>("origin"));
        // Packs to the same path that the override points at, so the next DoFile sees new content
        // only if nothing was kept from the first read.
        PackEntryBundle("origin = 'second'");
        Lua.DoFile("lib/startup.lua");

        Assert.Equal("second", Eval<string>("origin"));
        // An equal count shows that each read closes the bundle it opened.
        Assert.Equal(openBundles, AssetBundle.OpenCount);
    }

    [Fact]
    public void Failed_reads_say_why_and_pruning_recovers_from_an_unloaded_bundle()
    {
        Write("lua/lib/Late.lua", "return 5");
        Assert.True(Eval<bool>("GameRoot.IsLuaFileExist('LIB/late.lua') and not GameRoot.IsLuaFileExist('lib/no')"));

        Assert.Contains("lib/no.lua", ErrorOf("require 'lib.no'"));
        ExpectError("assets/game/luabundle/lib/no.lua.bytes, bundle is not existed.");

        // Unloads the bundles behind the loader's back, so its next read fails until
        // PruneLuaBundles lets it open them again.
        AssetBundle.UnloadAll(destroyAssets: true);
        ErrorOf("require 'lib.late'");
        ExpectError("bundle is failed!");

        Run("GameRoot.Instance:PruneLuaBundles()");
        Assert.Equal(5, Eval<int>("require 'lib.late'"));
    }

    [Fact]
    public void Package_without_an_entry_script_says_so()
    {
        Pack();
        var manifest = $"{Application.InstallPath}/AssetBundle/LuaAssetBundle/{Manifest}";
        // Renames the bundle's entry in the installed manifest, so that no bundle is found for the
        // entry script.
        File.WriteAllText(manifest, File.ReadAllText(manifest).Replace("\"lua/lib\"", "\"lua/\""));

        Step(2);

        ExpectError("lib/startup.lua.bytes, bundle is not existed.");
        ExpectError("cannot open lib/startup.lua: no such script");
    }

    /// <summary>Packs a game with this entry script elsewhere, and gives the bundle that holds it.</summary>
    private string PackEntryBundle(string entryScript)
    {
        // Each call reuses the same source and package folders, so a later pack replaces the
        // bundle at the path returned earlier.
        Folder.Write("next/source/lua/lib/startup.lua", entryScript);
        Packer.Pack(new PackOptions(Folder.PathOf("next/source"), Folder.PathOf("next/package")));
        return Folder.PathOf("next/package/remote/LuaAssetBundle/lua/lib");
    }

    /// <summary>Stores a newer bundle and its manifest as an updater would, and gives the bundle's path.</summary>
    private string DownloadUpdate()
    {
        var bundle = File.ReadAllBytes(PackEntryBundle("origin = 'updated'"));
        var cached = $"{Cache}/lua/lib-{Hash128.Compute(bundle)}";
        AtomicFile.WriteBytes(cached, bundle);
        // File.Copy neither creates folders nor overwrites, so the bundle is written first, and a
        // second call works only once the old manifest is gone.
        File.Copy(Folder.PathOf($"next/package/remote/LuaAssetBundle/{Manifest}"), $"{Cache}/{Manifest}");
        return cached;
    }
}
