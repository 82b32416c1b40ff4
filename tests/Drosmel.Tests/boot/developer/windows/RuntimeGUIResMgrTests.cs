/*
 * Tests loading bundles over HTTP into a local cache, with a scripted server that hands out the
 * built package. The constructor writes the content, boots, and points the loader at the server. A
 * test then calls PublishVersions and after it Loader.Startup, because the loader takes its bundle
 * versions from that list. Failures are not thrown: the loader returns null or an empty string and
 * logs, so tests pair each result with ExpectError.
 */
namespace Drosmel.Tests.Developer;

/// <summary>
/// The developer's bundle loader against a served build: "props/crate" needs "propskin", which needs "shared"; the map
/// "scenes/map/meadow" holds the scene "Meadow". The version list is the build's, one "name md5" a line.
/// </summary>
public sealed class RuntimeGUIResMgrTests : GameFixture
{
    private readonly ScriptedServer server = new();

    public RuntimeGUIResMgrTests()
    {
        // The content is written before Boot so that the bundles served from the package hold it.
        Write("content/shared/dot.png", ImageCodec.EncodePng([Color.White], 1, 1));
        Write("content/propskin/skin.material.json", """
            { "shader": "Basic/Lit", "properties": { "_MainTex": "shared/dot.png" } }
            """);
        Write("content/props/crate.template.json", """
            { "components": [{ "$type": "MeshRenderer", "materials": ["propskin/skin.material.json"] }] }
            """);
        Write("content/scenes/map/meadow/Meadow.scene.json", """{ "objects": [{ "name": "Main" }, { "name": "Hill" }] }""");
        Boot();
        server.Folder = $"{Package}/remote";
        Loader.SetUpdateUrl(server.Url);
    }

    private static RuntimeGUIResMgr Loader => RuntimeGUIResMgr.Instance;

    private static string Cache => Path.Join(Application.PersistentDataPath, "BundleCache");

    /// <summary>
    /// The server is the test's own and is stopped before the fixture goes.
    /// </summary>
    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Template_comes_with_its_dependencies_and_a_second_load_downloads_nothing()
    {
        PublishVersions();
        Loader.Startup();

        var crate = Loader.LoadPrefab("props", "crate");
        Assert.NotNull(crate);
        var material = crate!.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.NotNull(material.GetTexture("_MainTex"));
        // A cached file is named after its bundle and md5, so a new version never matches an old
        // file.
        foreach (var bundle in (string[])["props", "propskin", "shared"])
            Assert.True(File.Exists(Path.Join(Cache, $"{bundle}-{Md5Of(bundle)}")), bundle);
        var requests = server.Requests.Count;
        // The very same object comes back, and the unchanged request count shows that the cache
        // answered.
        Assert.Same(crate, Loader.LoadPrefab("props", "crate"));
        Assert.Equal(requests, server.Requests.Count);
    }

    [Fact]
    public void Names_and_versions_that_lead_out_of_the_cache_are_refused_and_nothing_is_written_there()
    {
        // The first two lead out by their name and the third by its version, which makes the three
        // errors. The last two do not have exactly two fields and are not among them.
        PublishVersions("../../escaped 1", "/tmp/rooted 1", $"props ../../../{Md5Of("props")}", "short", "a b c");
        Loader.Startup();
        Assert.Equal(3, ExpectError("would lie outside BundleCache"));

        foreach (var bundle in (string[])["../../escaped", "/tmp/rooted"])
        {
            // A refused entry is not kept, so the bundle later counts as one without a version.
            Assert.Null(Loader.LoadAssetBundle(bundle));
            ExpectError("不存在资源的版本号");
            ExpectError("LoadAssetBundle 不存在资源");
        }

        Assert.Equal("", Loader.GetCachePath("../a", "x"));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(Application.PersistentDataPath)!, "escaped*"));
        // Bad lines do not spoil the good ones of the same list.
        Assert.Equal(Md5Of("shared"), Loader.GetAssetVersion("shared"));
    }

    [Fact]
    public void Each_failure_is_an_error_and_none_stores_a_file()
    {
        PublishVersions("gone 0123");
        Loader.Startup();

        // Each level reports in its own words: no version, then no bundle, then no object. For
        // "barrel" the bundle loads and only the last step fails.
        Assert.Null(Loader.LoadPrefab("nothing", "crate"));
        ExpectError("[RuntimeResMgr]不存在资源的版本号, nothing");
        ExpectError("LoadAssetBundle 不存在资源, nothing");
        ExpectError("LoadGameObject 失败，不存在Bundle, nothing, crate");
        Assert.Null(Loader.LoadPrefab("props", "barrel"));
        ExpectError("LoadGameObject 失败，不存在资源, props, barrel");
        // This bundle is listed but not served, so the failure comes from the download, and the
        // error page must not end up in the cache.
        Assert.Null(Loader.LoadAssetBundle("gone"));
        ExpectError("HTTP 404");
        Assert.False(File.Exists(Path.Join(Cache, "gone-0123")));

        Loader.SetUpdateUrl("");
        Loader.Startup();
        ExpectError("[RuntimeGUIResMgr] startup 失败，没有指定UpdateUrl");
    }

    [Fact]
    public void Silent_server_ends_the_start_after_its_limit_without_a_second_wait()
    {
        var manifest = server.On("/silent/AssetBundle", Reply.Silence);
        // Cutting the suffix off the manifest's address leaves the base address that the loader
        // appends its own paths to.
        Loader.SetUpdateUrl(manifest[..^"/AssetBundle".Length]);
        Loader.WaitSeconds = 0.3f;
        try
        {
            var started = DateTime.UtcNow;
            Loader.Startup();
            // The lower bound shows that it did wait, with a little slack for the clock; the upper
            // one that it gave up.
            Assert.InRange(DateTime.UtcNow - started, TimeSpan.FromSeconds(0.25), TimeSpan.FromSeconds(3));
        }
        finally
        {
            // The loader is a shared instance, so a short limit left behind would reach other
            // tests.
            Loader.WaitSeconds = RuntimeGUIResMgr.LongestWait;
        }

        ExpectError("no whole answer within 0.3 s");
        // Once the manifest has timed out, asking for the list as well would cost a second wait.
        Assert.Equal(0, server.CountOf("/silent/md5_list.txt"));
    }

    [Fact]
    public void Map_loads_from_its_lower_case_bundle_and_reports_its_roots_half_a_second_later()
    {
        PublishVersions();
        Loader.Startup();

        Loader.LoadScene("Meadow");
        Step();
        Assert.NotNull(GameObject.Find("Hill"));
        // The scene is already there, but its report waits half a second, so 0.6 seconds are
        // stepped below. The 2 in it counts the roots "Main" and "Hill".
        Assert.DoesNotContain(Logged, entry => entry.Message.StartsWith("加载场景成功", StringComparison.Ordinal));
        StepSeconds(0.6);
        Assert.Contains(Logged, entry => entry.Message == "加载场景成功 Meadow 2");

        Loader.LoadScene("Nowhere");
        Step();
        ExpectError("\"Nowhere\"");
        Assert.Equal(2, ExpectError("scenes/map/nowhere"));
        Assert.Contains(Logged, entry => entry.Message == "加载场景失败, Nowhere");
    }

    private static string Md5Of(string bundle) =>
        Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(File.ReadAllBytes($"{Package}/remote/{bundle}")));

    // The build's list of every bundle it publishes, with lines of the test's own after them.
    private void PublishVersions(params string[] extra)
    {
        // The sums are taken from the built files, so this works only after Boot, and it must run
        // before Startup. Extra lines come last and can therefore repeat a bundle already listed.
        string[] bundles = ["props", "propskin", "shared", "scenes/map/meadow"];
        var lines = bundles.Select(bundle => $"{bundle} {Md5Of(bundle)}").Concat(extra);
        File.WriteAllLines($"{server.Folder}/md5_list.txt", lines);
    }
}
