/*
 * Tests loading through AssetManager, from a single asset with its dependencies to scenes,
 * failures, disposal and a second game in the same process. Loads are started, the game is stepped
 * until they end, and then their results, reference counts and server requests are compared.
 * Bundles under "far" come from the test server, while "icons", "icons-extra" and "shared" are
 * installed locally. What is released goes only after a delay, so the order and length of the
 * steps matter.
 */
namespace Drosmel.Tests;

public sealed class AssetManagerTests : DeliveryFixture
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Asset_arrives_with_its_dependencies_and_all_go_after_the_last_release(bool sync)
    {
        // The number of open bundles is noted first, so the last line can show that none was left
        // open.
        var (id, open) = (new AssetID("far/hero", "hero"), AssetBundle.OpenCount);
        // The bundle "shared" is needed too but is installed, so it is not listed as missing.
        Assert.Equal(["far/hero", "far/skin"], AssetManager.GetBundlesWithoutCached("far/hero"));
        var first = sync
            ? AssetManager.LoadObjectSync(id, typeof(GameObject))
            : AssetManager.LoadObject(id, typeof(GameObject));
        // This load begins before the first is finished, and both must give the same object.
        var second = Finish(AssetManager.LoadObject(id, typeof(GameObject)));

        var hero = Finish(first).GetObject<GameObject>()!;
        Assert.Same(hero, second.GetObject());
        Assert.Equal("dot", hero.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture!.Name);
        // The hero bundle counts its two loads. The skin stays at 1, so a second load of its
        // dependant adds no reference to it.
        Assert.Equal([2, 1, 2], ((string[])["far/hero", "far/skin", "shared"]).Select(References));
        // One request for each of the two far bundles: the second load downloaded nothing again.
        Assert.Equal(2, Server.Requests.Count(request => request.Target.Contains("?v=", StringComparison.Ordinal)));

        // One of two references goes, so even two seconds later nothing may be unloaded. Only the
        // second release below starts the delay, which is not over after 0.9 s.
        AssetManager.UnloadAsseBundle("far/hero");
        StepSeconds(2);
        AssetManager.UnloadAsseBundle("far/hero");
        StepSeconds(0.9);
        Assert.True(hero != null);
        StepSeconds(3);
        // The variable still holds the same object. An engine object that was destroyed compares
        // equal to null.
        Assert.True(hero == null);
        Assert.Equal(open, AssetBundle.OpenCount);
    }

    [Fact]
    public void Sweep_unloads_two_bundles_at_a_time_and_none_that_was_released_too_early()
    {
        string[] local = ["icons", "icons-extra", "shared"];
        var early = LoadNote(Far);
        // Released while its load is still under way. The load must finish all the same, and keeps
        // its reference, as the last line checks.
        Assert.True(AssetManager.UnloadAsseBundle(Far));
        Finish(early);
        Assert.All(local, bundle => Assert.Equal(bundle, ReadNote(bundle)));
        Assert.All(local, bundle => Assert.True(AssetManager.UnloadAsseBundle(bundle)));

        StepUntil(() => local.Any(bundle => AssetManager.Bundles.Find(bundle) == null));
        // Three bundles were free to go and one is left at the moment the first is seen gone, so
        // two went together.
        Assert.Single(local, bundle => AssetManager.Bundles.Find(bundle) != null);
        AssetManager.UnloadAllUnUsedAssetBundle();

        // Releasing a bundle that is no longer loaded returns false.
        Assert.DoesNotContain(local, AssetManager.UnloadAsseBundle);
        Assert.Equal(1, References(Far));
    }

    [Fact]
    public void Failed_dependency_fails_its_dependant_for_good()
    {
        Server.On("/far/skin", Reply.Status(404));
        var error = Finish(AssetManager.LoadObject("far/hero", "hero", typeof(GameObject))).Error;

        Assert.Matches(@"^http load error: .*/far/skin\?v=\w{32} 404$", error);
        // The dependency's error is remembered. Asking for it again gives the same text, and the
        // count of 7 below covers the first load's attempts only.
        Assert.Equal(error, Finish(LoadNote("far/skin")).Error);
        Assert.Equal(7, Server.CountOf("/far/skin"));
    }

    [Fact]
    public void Callback_hears_of_a_failure_and_an_absent_asset_is_none()
    {
        var results = new List<EngineObject?>();
        AssetManager.LoadObject("nowhere", "x", typeof(TextAsset), results.Add);
        AssetManager.LoadObjectSync("icons", "absent", typeof(TextAsset), results.Add);
        // Neither load has anything to download, so two frames are enough for both callbacks.
        Step(2);

        Assert.Equal([null, null], results);
        ExpectError("The bundle nowhere is not record in the manifest.");
        ExpectError("Load asset bundle nowhere:x failed.");
    }

    [Fact]
    public void Local_loads_need_no_frame_and_no_server()
    {
        // The result is used at once, with no step in between. A bundle that is not on disk gives
        // null instead of a download.
        Assert.NotNull(AssetManager.LoadObjectLocal("icons", "note", typeof(TextAsset)));
        Assert.Equal(["dot.png", "note.txt"], AssetManager.GetAssetsNamesInBundle("shared", isFullName: false));
        Assert.Null(AssetManager.LoadBundleLocal(Far));
    }

    [Fact]
    public void Scene_is_open_when_its_load_ends()
    {
        // The count starts at -1 so that a callback that comes before the scene is open, and finds
        // 0 bats, ends the wait and fails the check.
        var (reports, bats) = (0, -1);
        AssetManager.LoadLevel("caves", "cave.scene.json", SceneLoadMode.Additive, CountBats, _ => reports++);
        StepUntil(() => bats >= 0);
        var reported = reports;
        Assert.Equal(1, bats);

        // The name works with or without its ending. The scene is added to the first, so a second
        // bat is found.
        AssetManager.LoadLevelSync(new AssetID("caves", "cave"), SceneLoadMode.Additive, CountBats);
        StepUntil(() => bats == 2);
        // The count of progress reports must not have grown since the first load ended.
        Assert.InRange(reports, 1, reported);

        var absent = Finish(AssetManager.LoadLevel("caves", "pit", SceneLoadMode.Single));
        Assert.Equal("Load Level caves:pit failed.", absent.Error);
        ExpectError("\"pit\" cannot be loaded");

        void CountBats() => bats = Scenes.FindAll<Transform>().Count(found => found.Name == "Bat");
    }

    [Fact]
    public void Dispose_ends_every_load_and_lets_downloads_finish_into_the_cache()
    {
        var kept = Finish(LoadNote("icons")).GetObject();
        var loads = Array.ConvertAll(FarBundles, LoadNote);
        // One frame gets downloads going before the manager is disposed.
        Step();
        Finish(AssetManager.Dispose());

        // The loads themselves end with an error, though files still arrive in the cache.
        Assert.All(loads, load => Assert.True(load is { KeepWaiting: false, Error: not null }));
        Assert.Equal(5, CachedFiles.Length);
        Assert.True(kept != null);
        // With the manifest gone a load fails at once, without a frame. Loading the local manifest
        // below makes loads work again.
        Assert.Equal("Load asset bundle icons:note.txt failed.", LoadNote("icons").Error);
        ExpectError("The manifest is null, can not load icons");

        Finish(AssetManager.LoadLocalManifest(AssetManager.ManifestBundle)!);
        Assert.Equal(Far, ReadNote(Far));
    }

    [Fact]
    public void Next_game_loads_afresh_and_needs_no_server_for_what_was_downloaded()
    {
        // The first request for this bundle gets no answer, which keeps a load pending across the
        // restart. The second gets the real bundle.
        Server.On("/far/b", Reply.Silence, Published("far/b"));
        Assert.Equal(Far, ReadNote(Far));
        var pending = LoadNote("far/b");
        StepUntil(() => Server.CountOf("/far/b") == 1);
        var leftover = CachePathOf("far/b") + StagedFile.Suffix;
        File.WriteAllText(leftover, "what a killed process had written");

        // These three calls stand for the start of another game in the same process.
        AssetBundle.UnloadAll(destroyAssets: true);
        Scheduler.Clear();
        AssetManager.OnGameStart();

        Assert.NotNull(pending.Error);
        Assert.Equal("far/b", ReadNote("far/b"));
        // A partly written file from an earlier process is cleared away and not taken for a
        // bundle.
        Assert.False(File.Exists(leftover));
        // With the server gone, the note can only come from the cache.
        Server.Dispose();
        Assert.Equal(Far, ReadNote(Far));
    }

    /// <summary>
    /// The bundle must be loaded, since Find returns null for one that is not.
    /// </summary>
    private static int References(string bundle) => AssetManager.Bundles.Find(bundle)!.RefCount;
}
