/*
 * Checks how asset loaders count, cache and release what they load from a bundle. The constructor
 * writes a bundle of three meshes and makes a loader whose delegates hand over that bundle at once
 * and count its references in holds. Load queues a request, stepping the game carries it out, and
 * the callback adds the result to delivered, with null for a failure. A released asset stays for
 * the cache time, so tests call OutwaitCache before they look at holds or at IsDestroyed.
 */
using Vorn.Rendering.SRP.Modules;

namespace Drosmel.Tests.Assets;

public sealed class AssetLoaderTests : RenderModuleFixture
{
    private const string Model = "hero.glb";
    private const float CacheTime = 0.2f;

    private readonly AssetBundle bundle;
    private readonly AssetABDelegateLoader loader;
    private readonly List<EngineObject?> delivered = [];
    /// <summary>
    /// Bundle references taken less those given back, summed over the loaders from NewLoader. Zero
    /// means that none is left.
    /// </summary>
    private int holds;

    public AssetLoaderTests()
    {
        string[] names = ["Body", "Hair", "Cape"];
        var entries = names.Select(name => BundleEntry.From(new Mesh(), new(Model, name)));
        File.WriteAllBytes(Folder.PathOf("models"), BundleWriter.Write("models", entries));
        bundle = AssetBundle.LoadFromFile(Folder.PathOf("models"))!;
        loader = NewLoader();
    }

    [Fact]
    public void Asset_is_counted_revived_and_finally_unloaded_with_its_bundle()
    {
        Load("Body", async: true);
        Load("Body", async: true);
        Step(3);
        var mesh = Assert.Single(delivered.Distinct());

        // Two loads share the mesh, so the first release leaves one user and waiting out the cache
        // changes nothing.
        loader.ReleaseObject(mesh);
        OutwaitCache();
        // The second release starts the cache time, and the third is one too many and is reported.
        // The load that follows comes before the time is up and gets the same mesh back.
        loader.ReleaseObject(mesh);
        loader.ReleaseObject(mesh);
        ExpectError("释放一个正在释放的资源 Body");
        Load("Body");
        OutwaitCache();
        Assert.Same(mesh, delivered[2]);
        Assert.Equal((false, 1), (mesh!.IsDestroyed, holds));

        loader.ReleaseObject(mesh);
        OutwaitCache();
        Assert.Equal((true, 0), (mesh.IsDestroyed, holds));
        // The asset's pool is gone by now, so the extra release gives a different error from the
        // one above.
        loader.ReleaseObject(mesh);
        ExpectError("GetAssetPool Fail! Body");
    }

    [Fact]
    public void Limits_spread_loads_over_frames_and_synchronous_ones_pass_the_waiting()
    {
        (loader.loadSetting.loadAssetPerFrame, loader.loadSetting.asyncLoadThreadCount) = (2, 1);
        Load("Body", async: true);
        Load("Hair", async: true);
        Load("Cape");
        Load("Missing");

        Step();
        Assert.Equal(["Cape"], Names());
        Step(4);
        // Cape and Missing were asked for last but synchronously, so they come before Body and
        // Hair. The null is Missing, whose failure is delivered in its turn.
        Assert.Equal(["Cape", null, "Body", "Hair"], Names());
    }

    [Fact]
    public void Stopped_load_is_given_back_and_a_pool_stays_for_loads_still_queued()
    {
        loader.StopLoad(Load("Body"));
        Step();
        // With no asynchronous loads allowed, the stopped Hair request stays in the queue and
        // keeps the pool, and so the bundle, after the cache time. Raising the limit to 1 lets it
        // run out, and the hold goes.
        loader.loadSetting.asyncLoadThreadCount = 0;
        loader.StopLoad(Load("Hair", async: true));
        OutwaitCache();
        Assert.Equal(1, holds);

        loader.loadSetting.asyncLoadThreadCount = 1;
        OutwaitCache();
        Assert.Equal(0, holds);
        Assert.Empty(delivered);
    }

    [Fact]
    public void Missing_bundle_fails_its_loads_and_is_asked_for_again()
    {
        var deliver = loader.loadAssetBundleDel;
        // Answers that there is no bundle and takes no hold, so the 1 expected at the end belongs
        // to the second request.
        loader.loadAssetBundleDel = (name, _) => loader.OnBundleLoaded(name, null);
        loader.LoadObject("models", Model, "Body", typeof(Mesh), mesh =>
        {
            delivered.Add(mesh);
            // Restored inside the callback, so the new load is made while the failed one is still
            // being delivered. It must ask for the bundle again and not reuse the failure.
            loader.loadAssetBundleDel = deliver;
            Load("Body");
        });

        Step(2);

        Assert.Equal([null, "Body"], Names());
        Assert.Equal(1, holds);
    }

    [Fact]
    public void Throwing_callback_runs_once_and_the_other_loads_follow()
    {
        loader.LoadObject("models", Model, "Body", typeof(Mesh), _ => throw new InvalidOperationException("broken"));
        Load("Hair");

        Step(3);

        Assert.Equal(1, ExpectError("broken"));
        Assert.Equal(["Hair"], Names());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Loader_that_lets_go_leaves_the_objects_of_another_alone(bool disposes)
    {
        // Both loaders draw on the same bundle and get the same mesh, but each takes its own hold:
        // 2 at first, 1 after the other lets go, and 0 once this one has released too.
        var other = NewLoader();
        other.LoadObject("models", Model, "Body", typeof(Mesh), delivered.Add);
        Load("Body");
        Step();
        var mesh = delivered[0]!;

        if (disposes)
            other.Dispose();
        else
            other.ReleaseObject(mesh);
        OutwaitCache();
        Assert.Equal((false, 1), (mesh.IsDestroyed, holds));

        loader.ReleaseObject(mesh);
        OutwaitCache();
        Assert.Equal((true, 0), (mesh.IsDestroyed, holds));
    }

    [Fact]
    public void Waiting_out_the_delays_allocates_nothing()
    {
        Load("Body");
        Step();
        loader.ReleaseObject(delivered[0]);
        AssetRecycleBin.Instance.RegisterAssetBundle("models");
        AssetRecycleBin.Instance.Recycle("models", Model, delivered[0]);
        // Lets the loader and the bin take up their waiting assets first, so that the measured
        // update does nothing but wait.
        Step();

        var before = GC.GetAllocatedBytesForCurrentThread();
        SRPScheduler.Instance.Update();

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void Scripts_install_loaders_and_serve_their_loads()
    {
        Lua.SetGlobal("bundle", bundle);
        Run("""
            loaders, bundles, objects = Loaders(), AssetABDelegateLoader(), AssetDelegateLoader()
            bundles.loadSetting.loadAssetPerFrame = 1
            bundles.loadAssetBundleDel = function(name) bundles:OnBundleLoaded(name, bundle) end
            objects.loadObjectDel = function(_, _, name, _, id, async) asked = name .. id .. tostring(async) end
            objects.releaseObjectDel = function(object) released = object.name end
            loaders:SetABLoader(bundles)
            """);
        Assert.Equal(1, LoadThroughChoice());
        Step();
        Run("loaders:SetLodLoader(objects)");
        Assert.Equal(2, LoadThroughChoice());
        // The stopped load is answered all the same, so its object goes back through
        // releaseObjectDel, which is how "Cape" gets into released.
        Run("objects:StopLoad(2) objects:OnObjectLoaded(2, bundle:Load('hero.glb#Cape'))");
        Run("loaders:SetIsABMode(false)");
        // With bundle mode off the load gets no id and its callback receives null, the second
        // entry in delivered.
        Assert.Equal(0, LoadThroughChoice());

        Assert.Equal(["Hair", null], Names());
        Assert.Equal("Hair2false Cape", Eval<string>("asked .. ' ' .. released"));
        Run("bundles:Dispose() Loaders()");

        int LoadThroughChoice() =>
            Loaders.Instance.Current!.LoadObject("models", Model, "Hair", typeof(Mesh), delivered.Add);
    }

    private AssetABDelegateLoader NewLoader()
    {
        var made = new AssetABDelegateLoader
        {
            loadSetting = { loadAssetPerFrame = 5, asyncLoadThreadCount = 5, cacheTime = CacheTime },
            releaseAssetBundleDel = _ => holds--,
        };
        // Set after construction because the delegate needs the finished loader. It answers within
        // the call, so the bundle is there before the request returns.
        made.loadAssetBundleDel = (name, _) =>
        {
            holds++;
            made.OnBundleLoaded(name, bundle);
        };
        return made;
    }

    /// <summary>
    /// Returns the id that StopLoad takes.
    /// </summary>
    private int Load(string name, bool async = false) => async
        ? loader.LoadObjectAsync("models", Model, name, typeof(Mesh), delivered.Add)
        : loader.LoadObject("models", Model, name, typeof(Mesh), delivered.Add);

    private void OutwaitCache() => StepSeconds(2 * CacheTime);

    private IEnumerable<string?> Names() => delivered.Select(obj => obj != null ? obj.Name : null);
}
