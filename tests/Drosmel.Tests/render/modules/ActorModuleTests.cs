/*
 * Tests how Actors walks its registered actors each frame and swaps far ones to a low mesh shared
 * through a pool with reference counts. An actor's first update registers it for culling;
 * OnCullingInvoke then marks it far, and a later update takes a reference and loads the mesh. The
 * nested Loader stands in for asset loading, counts loads and releases, and can hold back a
 * result. Actors.Instance is shared between tests, so Dispose must take every actor out again.
 */
using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.Modules;

namespace Drosmel.Tests.Render.Modules;

public sealed class ActorModuleTests : EngineFixture
{
    /// <summary>
    /// One key for all actors here, so they share a single pool entry.
    /// </summary>
    private const uint LowKey = 77;

    private readonly ModulesStage stage = new();
    private readonly Loader loader = new();
    private readonly List<SRPActor> actors = [];

    public ActorModuleTests()
    {
        Actors.Instance.SetAssetLoader(loader);
        // Starts from clean settings, so that the first update is not spent on a settings change.
        stage.Modules.actorSetting.isDirty = false;
    }

    private ActorLodMeshPool Pool => Actors.Instance.ActorMeshPool!;

    [Fact]
    public void A_small_budget_spreads_the_walk_over_frames_and_a_large_one_visits_all()
    {
        var (a, b, c) = (CreateFarActor(), CreateFarActor(), CreateFarActor());
        // A reference held by hand and a mesh delivered in advance let an actor turn low as soon
        // as the walk visits it, so the low ones count the visits.
        Pool.AddRef(LowKey);
        Pool.LoadCallBack(loader.LowMesh, LowKey);
        stage.Modules.actorSetting.budgetPerFrame = 10;

        Actors.Instance.UpdateActors();
        var afterFirst = actors.Count(IsLow);
        Actors.Instance.UpdateActors();
        var (afterSecond, offset) = (actors.Count(IsLow), Actors.Instance.UpdateOffset);

        // The first walk reaches two of the three actors, the second goes on with the last, and
        // the offset returns to 0 for a new round.
        Assert.Equal((2, 3, 0), (afterFirst, afterSecond, offset));
        Pool.RemoveRef(LowKey);
    }

    [Fact]
    public void A_new_actor_registers_first_and_a_far_one_loads_its_low_mesh_once_for_every_item_of_the_key()
    {
        var actor = CreateActor(items: 2);
        Actors.Instance.UpdateActors();
        Assert.True(actor.IsAddedCulling());
        Assert.False(IsLow(actor));

        // Reports the actor as far away, as the culling system would; this works once the update
        // above has registered it.
        actor.OnCullingInvoke(false, 0);
        Actors.Instance.UpdateActors();
        Actors.Instance.UpdateActors();

        Assert.True(IsLow(actor));
        // Two items share the key: the mesh is loaded once but referenced twice, and has to be
        // kept until both let go.
        Assert.Equal((1, 2), (loader.Loads, Pool.RefCountOf(LowKey)));
    }

    [Fact]
    public void Forcing_the_high_mesh_on_a_far_actor_puts_the_authored_mesh_back_at_once()
    {
        var actor = CreateActor();
        Actors.Instance.UpdateActors();
        actor.OnCullingInvoke(false, 0);
        Actors.Instance.UpdateActors();
        Actors.Instance.UpdateActors();
        Assert.True(IsLow(actor));

        // The setter itself restores the mesh; no update runs before the checks.
        actor.ForceUseHighMesh = true;

        Assert.False(IsLow(actor));
        Assert.Same(Primitives.Cube, actor.lodItems[0].meshFilter!.SharedMesh);
    }

    [Fact]
    public void Marking_the_settings_dirty_leaves_a_far_registered_actor_far()
    {
        var actor = CreateActor();
        Actors.Instance.UpdateActors();
        actor.OnCullingInvoke(false, 0);
        Actors.Instance.UpdateActors();

        // The dirty settings are handled in the next update. No culling event follows, so the far
        // state must survive it, or the actor would stay near.
        stage.Modules.MarkDirty();
        Actors.Instance.UpdateActors();

        Actors.Instance.UpdateActors();
        Assert.False(actor.IsNearDistance);
        Assert.True(IsLow(actor));
    }

    [Fact]
    public void Switching_actor_lod_off_puts_every_authored_mesh_back_and_drops_every_reference()
    {
        var actor = CreateActor();
        Actors.Instance.UpdateActors();
        actor.OnCullingInvoke(false, 0);
        Actors.Instance.UpdateActors();

        QualityConfig.OpenActorLOD = false;
        Actors.Instance.UpdateActors();

        Assert.False(IsLow(actor));
        Assert.False(actor.IsAddedCulling());
        // A single update drops the last reference, and with it the pool hands the mesh back to
        // the loader.
        Assert.Equal((0, 1), (Pool.RefCountOf(LowKey), loader.Released));
    }

    [Fact]
    public void A_mesh_that_arrives_after_its_last_reference_is_released_and_a_later_reference_loads_again()
    {
        loader.IsAsync = true;
        var actor = CreateActor();
        Actors.Instance.UpdateActors();
        actor.OnCullingInvoke(false, 0);
        Actors.Instance.UpdateActors();
        // Removed while the load is still pending, so the mesh arrives with no one left to use it.
        Actors.Instance.RemoveActor(actor);

        loader.Arrive();
        Assert.Equal(1, loader.Released);

        Actors.Instance.AddActor(actor);
        Actors.Instance.UpdateActors();
        // A removed actor has to register and be reported far again before it asks for its mesh.
        actor.OnCullingInvoke(false, 0);
        Actors.Instance.UpdateActors();
        // A second load shows that the pool did not keep the mesh it had released.
        Assert.Equal(2, loader.Loads);
        loader.Arrive();
    }

    [Fact]
    public void Removing_an_actor_frees_its_slot_for_the_next()
    {
        var (first, second) = (CreateActor(), CreateActor());
        var slot = Actors.Instance.SlotOf(first);

        // Disabling the actor takes it out of its slot. The second actor stays registered, so the
        // slot reused here is a gap and not the end of the list.
        first.SetEnable(false);
        var third = CreateActor();

        Assert.Equal((-1, slot), (Actors.Instance.SlotOf(first), Actors.Instance.SlotOf(third)));
        Assert.NotEqual(-1, Actors.Instance.SlotOf(second));
    }

    public override void Dispose()
    {
        // Actors go before the loader is cleared, so that meshes they still hold can be released
        // through it. Some were already removed by their test and are removed a second time here.
        foreach (var actor in actors)
            Actors.Instance.RemoveActor(actor);
        Actors.Instance.SetAssetLoader(null);
        stage.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// True when every item shows the low mesh, so an actor without items would count as low as
    /// well.
    /// </summary>
    private static bool IsLow(SRPActor actor) => actor.lodItems.All(item => item.IsLowMeshUsed);

    /// <summary>
    /// Registers for culling by hand and skips the update that would do it, so the first walk can
    /// already switch the mesh.
    /// </summary>
    private SRPActor CreateFarActor()
    {
        var actor = CreateActor();
        actor.AddCullingBounds();
        actor.OnCullingInvoke(false, 0);
        return actor;
    }

    private SRPActor CreateActor(int items = 1)
    {
        var root = new GameObject("Actor");
        // Inactive while it is built, so the actor has its items by the time it is activated.
        root.SetActive(false);
        var actor = root.AddComponent<SRPActor>();
        actor.lodItems = [.. Enumerable.Range(0, items).Select(_ =>
        {
            var part = new GameObject("part");
            part.Transform.SetParent(root.Transform, keepWorldPose: false);
            var filter = part.AddComponent<MeshFilter>();
            filter.SharedMesh = Primitives.Cube;
            var renderer = part.AddComponent<MeshRenderer>();
            return new SRPActor.LODItem { renderer = renderer, meshFilter = filter, key = LowKey };
        })];
        root.SetActive(true);
        Actors.Instance.AddActor(actor);
        actors.Add(actor);
        return actor;
    }

    /// <summary>
    /// IsAsync decides whether a result is held back, whichever of the two load methods is called.
    /// </summary>
    private sealed class Loader : IAssetLoader
    {
        /// <summary>
        /// Holds the latest callback; a second held load replaces the first, and Arrive does not
        /// clear it.
        /// </summary>
        private Action<EngineObject?>? pending;

        public Mesh LowMesh { get; } = Primitives.Quad;

        public bool IsAsync { get; set; }

        public int Loads { get; private set; }

        public int Released { get; private set; }

        public int LoadObject(string bundle, string asset, string sub, Type type, Action<EngineObject?> callBack)
        {
            Loads++;
            if (IsAsync)
                pending = callBack;
            else
                callBack(LowMesh);
            return Loads;
        }

        public int LoadObjectAsync(
            string bundle, string asset, string sub, Type type, Action<EngineObject?> callBack) =>
            LoadObject(bundle, asset, sub, type, callBack);

        public void Arrive() => pending?.Invoke(LowMesh);

        public void ReleaseObject(EngineObject? obj) => Released++;

        /// <summary>
        /// Does nothing, so a load that was stopped can still be delivered by Arrive.
        /// </summary>
        public void StopLoad(int session)
        {
        }
    }
}
