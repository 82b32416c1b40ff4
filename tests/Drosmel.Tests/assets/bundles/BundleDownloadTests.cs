/*
 * Tests how bundles travel from the server to the cache: retries, limits, hash checks, writes and
 * the clean-up of damaged files. The tests script the server's replies, start an update or a load,
 * and compare its error with the requests made and the files left in the cache. A bundle's file is
 * named after the bundle and its hash, and several tests plant files under such names. The
 * manifest, the version and the list of sizes, on which downloads depend, are covered at the end.
 */
using System.Globalization;

namespace Drosmel.Tests;

public sealed class BundleDownloadTests : DeliveryFixture
{
    [Theory]
    [InlineData("404")]
    [InlineData("500")]
    [InlineData("stall")]
    [InlineData("cut")]
    [InlineData("junk")]
    [InlineData("another bundle")]
    [InlineData("trickle")]
    [InlineData("oversized")]
    public void Bad_reply_is_tried_seven_times_and_never_cached(string fault)
    {
        // Each reply is bad in one way. "another bundle" is a sound bundle, only not the one
        // requested, so nothing but a check of its content can refuse it.
        var bad = fault switch
        {
            "stall" => Published(Far).StallAfter(20),
            "trickle" => Published(Far).Trickle(TimeSpan.FromMilliseconds(20)),
            "oversized" => Reply.Junk(1 << 20).Announcing(null),
            "cut" => Published(Far).CutAfter(20),
            "junk" => Reply.Junk(300),
            "another bundle" => Published("far/b"),
            _ => Reply.Status(fault == "404" ? 404 : 500),
        };
        Server.On($"/{Far}", bad);
        // Only the limit that a case is about is shortened, so no other case can fail by it. A
        // trickle never pauses for long, which is why the total time has to catch it.
        AssetManager.Downloader.Attempt = BundleAttempt.Default with
        {
            StallTimeout = fault == "stall" ? 0.05f : 30,
            UnlistedTimeLimit = fault == "trickle" ? 0.1f : 1800,
        };
        // The size limit comes from the size list, so the list is loaded first. The trickle case
        // goes without it and falls under the limit for unlisted bundles.
        if (fault == "oversized")
            Assert.Null(Finish(AssetManager.LoadFileInfo()).Error);
        var (started, finished) = (new List<string>(), new List<string>());
        AssetManager.DownloadStartEvent += started.Add;
        AssetManager.DownloadFinishEvent += finished.Add;
        var error = Finish(AssetManager.UpdateBundle(Far)).Error;
        // The events are static and would go on calling into these lists. Delegates made from the
        // same method and list are equal, so this removes the ones added above.
        AssetManager.DownloadStartEvent -= started.Add;
        AssetManager.DownloadFinishEvent -= finished.Add;

        Assert.StartsWith($"http load error: {started[0]} ", error);
        Assert.Contains(fault switch
        {
            "trickle" => "it took longer than its limit of 0.1 s",
            "oversized" => "The body is longer than its limit of",
            _ => "",
        }, error);
        // Each attempt raises both events, failed or not.
        Assert.Equal((7, 7), (started.Count, finished.Count));
        Assert.Empty(CachedFiles);

        // Two bad replies and then the right one: the load succeeds on its third attempt, and the
        // update that failed does not stand in its way.
        Server.On($"/{Far}", bad, bad, Published(Far));
        Assert.Equal(Far, ReadNote(Far));
    }

    [Theory]
    [InlineData("oversized")]
    [InlineData("junk")]
    public void Script_download_of_a_bundle_fails_as_the_framework_s_does_and_fills_the_same_cache(string fault)
    {
        var listed = Finish(AssetManager.LoadFileInfo()).FileInfo.GetSize(Far);
        // The long reply always exceeds the limit worked out in Limit below: for a listed size of
        // 800 it has 67,136 bytes against 66,436 allowed. The other reply has exactly the listed
        // size, so only the check of its content can refuse it.
        var (bad, failure) = fault == "oversized"
            ? (Reply.Junk(2 * listed + (64 << 10)), $"The body is longer than its limit of {Limit(listed)} bytes.")
            : (Reply.Junk(listed), "The reply is not the bundle that was asked for.");
        var url = Server.On($"/{Far}", bad);

        Assert.Contains(failure, Finish(AssetManager.UpdateBundle(Far)).Error);
        Assert.Equal(7, Server.CountOf($"/{Far}"));
        Assert.Equal(7, Eval<int>("DownloadHandlerBundle.Attempts"));

        Lua.SetGlobal("hash", AssetManager.Manifest!.GetHash(Far));
        // The function stays a Lua global for the second download. It resets the result to nil,
        // which is what the waits below look for.
        Run($$"""
            function Download(url, path, size)
                result, handler = nil, DownloadHandlerBundle(path, size, function(ok) result = ok end, 0, 0, hash)
                Routine.Start(function()
                    local request = Engine.WebRequest.Get(url)
                    request.handler = handler
                    Routine.WaitFor(request:Send())
                    handler:OnDestroy()
                end)
            end
            Download('{{url}}', '{{CachePathOf(Far)}}', {{listed}})
            """);
        StepUntil(() => Eval<bool>("result ~= nil"));
        Assert.False(Eval<bool>("result"));
        Assert.Contains(failure, Eval<string>("handler.Error"));
        Assert.Empty(CachedFiles);

        Server.On($"/{Far}", Published(Far));
        Run($"Download('{url}', '{CachePathOf(Far)}', {listed})");
        StepUntil(() => Eval<bool>("result ~= nil"));
        Assert.True(Eval<bool>("result and handler.Error == nil"));
        Assert.Equal(Far, ReadNote(Far));
        // Seven requests by the framework's update and one by each of the two script downloads.
        // ReadNote added none, so it read the file that the script's handler had cached.
        Assert.Equal(9, Server.CountOf($"/{Far}"));

        // The listed size, an eighth more and 64 KiB, with the digits grouped as in the error
        // message.
        static string Limit(long size) => (size + (size / 8) + (64 << 10)).ToString("N0", CultureInfo.InvariantCulture);
    }

    [Fact]
    public void Write_that_fails_ends_with_its_error_and_leaves_nothing()
    {
        // A folder in the place of the cache file makes the write fail after a good download.
        Directory.CreateDirectory(CachePathOf(Far));

        Assert.Contains(AssetManager.CachePath, Finish(LoadNote(Far)).Error);
        Assert.Empty(CachedFiles);
    }

    [Fact]
    public void Update_waits_for_a_worker_and_for_its_write_and_a_load_joins_it()
    {
        // The replies are held back until this is completed, so the test decides when the
        // downloads end.
        var release = new TaskCompletionSource();
        foreach (var bundle in FarBundles)
            Server.On($"/{bundle}", Published(bundle).After(release.Task));
        // With no writes allowed, a finished download has to wait, which makes the state between
        // download and cache visible.
        AssetManager.SetAssetBundleLoadMaxCount(loadCount: 5, writeCount: 0);
        var open = AssetBundle.OpenCount;
        var updates = Array.ConvertAll(FarBundles, AssetManager.UpdateBundle);
        var load = LoadNote("far/f");
        StepUntil(() => Server.Requests.Count >= 4);
        Step(5);
        // Further frames bring no fifth request while the first four are unanswered: the other
        // updates wait for a worker.
        Assert.Equal(4, Server.Requests.Count);

        release.SetResult();
        StepUntil(() => updates.All(update => update.Progress == 1));
        // Full progress means only that the bytes have arrived. An update lasts until its file is
        // written.
        Assert.All(updates, update => Assert.True(update.KeepWaiting));
        Assert.Empty(CachedFiles);

        AssetManager.SetAssetBundleLoadMaxCount(loadCount: 5, writeCount: 2);
        Assert.All(updates, update => Assert.Null(Finish(update).Error));
        Assert.NotNull(Finish(load).GetObject());
        // Updates only fill the cache. The load is what opens a bundle, so the open count rises by
        // just one.
        Assert.Equal((6, 6, open + 1), (Server.Requests.Count, CachedFiles.Length, AssetBundle.OpenCount));
        // The current version is cached by now, so there is nothing to wait for.
        Assert.False(AssetManager.UpdateBundle(Far).KeepWaiting);

        string? error = null;
        AssetManager.UpdateBundle("unlisted", (_, _, _, _) => { }, text => error = text);
        // The callback was called before UpdateBundle returned, as no frame was stepped.
        Assert.Equal("Bundle hash is invalid.", error);
    }

    [Fact]
    public void Name_that_leads_out_of_the_cache_is_refused()
    {
        var hash = AssetManager.Manifest!.GetHash(Far);
        // This is where "../save" would lead with the hash added, so a name that slipped through
        // would reach this very file.
        var outside = Folder.Write($"data/save-{hash}", "precious");

        // A climb from the start, a climb after a real folder, an absolute path and a name with a
        // null character.
        foreach (var name in (string[])["../save", "far/../../save", Folder.PathOf("data/save"), "a\0"])
        {
            Assert.Contains("leads out of the cache", Finish(AssetManager.UpdateBundle(name, hash)).Error);
            Assert.False(new AssetBundleCache().DeleteCache(name, hash));
        }

        Assert.Equal("precious", File.ReadAllText(outside));
    }

    [Fact]
    public void Damaged_cache_file_is_deleted()
    {
        AtomicFile.WriteText(CachePathOf(Far), "junk");

        // The load that finds the file unreadable fails and deletes it, which leaves the way free
        // for a new download.
        Assert.EndsWith("in cache is not an asset bundle.", Finish(LoadNote(Far)).Error);
        ExpectError("cannot be opened");
        Assert.Empty(CachedFiles);
    }

    [Fact]
    public void Damaged_block_drops_a_cached_copy_to_be_downloaded_again_but_never_an_installed_one()
    {
        var installed = $"{Application.InstallPath}/AssetBundle/icons-{AssetManager.Manifest!.GetHash("icons")}";
        // One copy is damaged in the cache and one in the installed game, to show that they are
        // treated differently.
        AtomicFile.WriteBytes(CachePathOf(Far), Damaged(File.ReadAllBytes($"{Server.Folder}/{Far}")));
        File.WriteAllBytes(installed, Damaged(File.ReadAllBytes(installed)));

        Finish(LoadNote(Far));
        Finish(LoadNote("icons"));
        StepSeconds(0.5);

        // Both bundles still open. The damage shows only when the note is read, once for each
        // bundle.
        Assert.Equal(2, ExpectError("note.txt: its bytes are damaged"));
        Assert.Empty(CachedFiles);
        Assert.True(File.Exists(installed));
        // With the cached copy gone, the bundle is downloaded again and put back in the cache.
        Assert.Equal(Far, ReadNote(Far));
        Assert.Single(CachedFiles);

        static byte[] Damaged(byte[] bundle)
        {
            // Flipping all bits of the last byte is sure to change it, while the length stays the
            // same.
            bundle[^1] ^= 0xFF;
            return bundle;
        }
    }

    [Fact]
    public void Ignoring_hashes_takes_any_version_but_no_other_bundle()
    {
        var stale = new string('1', 32);
        // The content of far/b is stored under the name of Far with a hash that is not in the
        // manifest. Reading "far/b" from it below proves that the old file was used.
        File.Copy($"{Server.Folder}/far/b", $"{Directory.CreateDirectory($"{AssetManager.CachePath}/far")}/a-{stale}");
        // The name begins with "far/c-" but belongs to a bundle called "far/c-extra", so it must
        // not be taken for a version of far/c.
        File.Copy($"{Server.Folder}/far/b", $"{AssetManager.CachePath}/far/c-extra-{stale}");
        AssetManager.IgnoreHashCheck = true;

        Assert.Equal("far/b", ReadNote(Far));
        Assert.Contains("is failed.", Finish(LoadNote("far/c")).Error);
        ExpectError("Load bundle far/c with hash");
    }

    [Fact]
    public void Remote_manifest_brings_new_versions_and_a_bad_one_never_hides_the_installed()
    {
        const string Manifest = AssetManager.ManifestBundle;
        Server.On($"/{Manifest}", Reply.Junk(100));
        Assert.NotNull(Finish(AssetManager.LoadRemoteManifest(Manifest)).Error);
        Assert.Empty(CachedFiles);

        // Now the cached manifest is the broken one. The next start reports it and goes on with
        // the installed manifest, which still knows "icons".
        AtomicFile.WriteText($"{AssetManager.CachePath}/{Manifest}", "junk");
        AssetManager.OnGameStart();
        ExpectError("cannot be opened");
        Assert.True(AssetManager.IsVersionCached("icons"));

        var icons = BundleWriter.Write("icons", [BundleEntry.Text("icons/note.txt", [.. "new"u8])]);
        Server.On("/icons", Reply.Ok(icons));
        // The hash is computed from the new bundle's own bytes, so its download passes the check.
        var manifest = BundleWriter.WriteManifest(Manifest, [new("icons", Hash128.Compute(icons), [])]);
        Server.On($"/{Manifest}", Reply.Ok(manifest));
        Assert.Null(Finish(AssetManager.LoadRemoteManifest(Manifest)).Error);
        Assert.Equal("new", ReadNote("icons"));
        // After a restart the new version must still be found, though the installed manifest names
        // the old one.
        AssetManager.OnGameStart();
        Assert.Equal("new", ReadNote("icons"));
    }

    [Fact]
    public void Version_is_the_package_s_until_one_is_saved()
    {
        Assert.Equal(File.ReadAllText($"{Server.Folder}/version.txt"), AssetManager.LoadVersion());
        // The cache is cleared before the new version is saved.
        AssetManager.ClearCache();
        AssetManager.SaveVersion("2");
        Assert.Equal("2", AssetManager.LoadVersion());
    }

    [Theory]
    [InlineData(500, "", "Http error code: 500", null)]
    [InlineData(200, "a 10 b", "Parse file info file failed.", "Parse Length Fail1")]
    [InlineData(200, "a ten", "Parse file info file failed.", "Parse Token Fail: ten")]
    public void Failed_size_list_reaches_every_waiter_and_is_fetched_again(
        int status, string text, string error, string? logged)
    {
        // The first reply fails in one of three ways: a bad status, a name with no size, or a size
        // that is no number. The second is good.
        Server.On("/file_info.txt", Reply.Status(status, text), Reply.Ok("a 10\r\nb 5 b 20\n"));
        var errors = new List<string?>();
        AssetManager.LoadFileInfo((failure, _) => errors.Add(failure));
        AssetManager.LoadFileInfo((failure, _) => errors.Add(failure));
        StepUntil(() => errors.Count == 2);

        // Both callers shared one request. Had each made its own, the second would have got the
        // good reply.
        Assert.Equal([error, error], errors);
        if (logged != null)
            ExpectError(logged);
        var sizes = Finish(AssetManager.LoadFileInfo()).FileInfo;
        // Pairs may be split by spaces or by either kind of line end. For a name listed twice the
        // later size counts, so b is 20, and an unknown name gives 0.
        Assert.Equal((10, 20, 0), (sizes.GetSize("a"), sizes.GetSize("b"), sizes.GetSize("c")));
        // A list that was read well is kept, so asking again is over at once.
        Assert.False(AssetManager.LoadFileInfo().KeepWaiting);
    }
}
