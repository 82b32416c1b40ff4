/*
 * Checks how GameObjectPool hands out, takes back and expires instances, and how long the
 * templates and bundles behind them stay loaded. Instances come from the props templates that
 * PoolFixture writes, mostly through the Spawn helper, which steps frames until the pool calls
 * back. Freed instances wait idle in the pool for reuse, while the template is held separately, so
 * several tests step past both delays and then compare the open bundles with a count taken at the
 * start.
 */
using System.Runtime.CompilerServices;

namespace Drosmel.Tests;

public sealed class GameObjectPoolTests : PoolFixture
{
    private static GameObjectPool Pool => GameObjectPool.Instance;

    [Fact]
    public void Freed_instance_comes_back_active_in_its_templates_pose_and_in_the_scene()
    {
        var sign = Spawn(Sign);
        // Spoils the pose so that the later check can tell a reset from a pose that was merely
        // kept. The expected position (1, 2, 3) comes from the sign template.
        sign.Transform.LocalScale = Vector3.Zero;
        sign.Transform.LocalPosition = Vector3.Zero;
        Pool.Free(sign);
        Assert.False(sign.ActiveInHierarchy);

        Assert.Same(sign, Spawn(Sign));
        Assert.True(sign.ActiveInHierarchy);
        Assert.Equal((new Vector3(1, 2, 3), Vector3.One), (sign.Transform.Position, sign.Transform.LocalScale));
        Assert.Same(Scenes.Active, sign.Scene);
    }

    /// <summary>
    /// The sign template has no PoolStrategy and is expected to keep 16 idle instances for 30
    /// seconds. Spark sets instancePoolCount to 2, so 18 of its 20 freed instances must be gone
    /// before the 60 seconds are up.
    /// </summary>
    [Theory]
    [InlineData("sign", 16, 30)]
    [InlineData("spark", 2, 60)]
    public void Idle_instances_are_bounded_and_expire(string name, int limit, float lifetime)
    {
        var instances = Enumerable.Range(0, 20).Select(_ => Spawn(new AssetID("props", name))).ToList();
        instances.ForEach(instance => Pool.Free(instance));

        // Looks one second before the lifetime ends and one second after it, for example at 29 and
        // 31 seconds.
        StepSeconds(lifetime - 1);
        Assert.Equal(limit, instances.Count(instance => instance != null));
        StepSeconds(2);
        Assert.DoesNotContain(instances, instance => instance != null);
    }

    [Fact]
    public void Template_stays_while_an_instance_lives_and_goes_after_its_own_delay()
    {
        var bundles = AssetBundle.OpenCount;
        var spark = Spawn(Spark);
        StepSeconds(10);
        Assert.True(AssetBundle.OpenCount > bundles);

        // Destroys the instance without telling the pool, which must still notice and let the
        // template go.
        EngineObject.Destroy(spark);
        StepSeconds(12);
        Assert.Equal(bundles, AssetBundle.OpenCount);
    }

    [Fact]
    public void Late_waiter_keeps_the_cache_and_a_discarded_one_does_not()
    {
        var bundles = AssetBundle.OpenCount;
        var late = Pool.SpawnAsset(Spark);
        DiscardWaiter();
        Pool.Free(Spawn(Spark), destroy: true);
        // Collects the discarded waiter, so that whatever it held can be released while late is
        // still referenced here.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        StepSeconds(12);

        Assert.False(late.KeepWaiting);
        Assert.True(late.Instance != null);
        Pool.Free(late.Instance, destroy: true);
        StepSeconds(12);
        Assert.Equal(bundles, AssetBundle.OpenCount);
    }

    [Fact]
    public void Queue_makes_one_instance_a_frame_by_priority()
    {
        var queue = new InstantiateQueue();
        var made = new List<(int Priority, int Frame)>();
        // The request with priority 1 is queued first and is made first; the two left then follow
        // by falling priority, 9 before 2.
        foreach (var priority in (int[])[1, 2, 9])
            Pool.SpawnAssetWithQueue(Sign, queue, priority, _ => made.Add((priority, Time.FrameCount)));

        StepUntil(() => made.Count == 3);
        Assert.Equal([1, 9, 2], made.Select(entry => entry.Priority));
        Assert.Distinct(made.Select(entry => entry.Frame));
    }

    [Fact]
    public void Misuse_is_reported_and_a_destroyed_instance_is_never_handed_out()
    {
        Assert.Null(Spawn(new AssetID("props", "ghost")));
        ExpectError("This asset: props: ghost.prefab is not a GameObject");

        var template = GameObject.CreateTemplate("cell").AddComponent<NestedPrefab>();
        var cell = Pool.Spawn(template, parent: null)!.GameObject;
        Pool.Free(cell);
        // The second free of the same cell is refused with a warning. After the next frame the
        // pooled cell counts as destroyed, so Spawn must report it and return a live instance
        // instead.
        Pool.Free(cell);
        AssertWarned("Try to free an instance cell(Clone) not allocated by this pool.");
        Step();
        Assert.True(Pool.Spawn(template, parent: null) != null);
        ExpectError("The instance of prefab 'cell'in the pool has been destroy.");
    }

    [Fact]
    public void Restart_ends_waiters_and_drops_the_instances_of_unloaded_templates()
    {
        var old = Spawn(Sign);
        Pool.Free(old);
        var pending = Pool.SpawnAsset(Spark);
        RestartAssets();

        // A waiter caught by the restart must finish with an error, or code waiting on it would
        // never go on.
        Assert.False(pending.KeepWaiting);
        Assert.NotNull(pending.Error);
        Assert.True(Spawn(Sign).GetComponent<MeshRenderer>()!.SharedMaterial != null);
        Assert.True(old == null);
    }

    [Fact]
    public void Thousand_rounds_of_load_spawn_free_and_sweep_leave_nothing_behind()
    {
        var target = new RenderTexture(4, 4, 0);
        // One round runs before the first census, so that things created once and then kept do not
        // count as a leak.
        Round();
        var before = Census();
        for (var i = 0; i < 1000; i++)
            Round();
        Assert.Equal(before, Census());

        void Round()
        {
            // The template is freed inside its own load callback, which exercises a release while
            // the load is still completing.
            PrefabPool.Instance.Load(Sign, template => PrefabPool.Instance.Free(template), isSync: true);
            var sign = Spawn(Sign);
            var texture = sign.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture;
            Graphics.Blit(texture, target);
            Pool.Free(sign);
            // Instances go before templates, because a living instance keeps its template loaded.
            // The two steps between give destruction time to take effect.
            Pool.ClearAllUnused();
            Step(2);
            PrefabPool.Instance.ClearAllUnused();

            // The template's bundle, then the material's, then the picture's.
            for (var depth = 0; depth < 3; depth++)
                AssetManager.UnloadAllUnUsedAssetBundle();
            Assert.True(texture == null);
        }

        // Counts open bundles, loaded resources, transforms including inactive ones, and GPU
        // objects. Growth in one of the four makes the tuples differ.
        static (int, int, int, int) Census() => (
            AssetBundle.OpenCount, Resources.LoadedCount, Scenes.FindAll<Transform>(includeInactive: true).Length,
            GpuObjectCount);
    }

    /// <summary>
    /// Kept out of line so that no stack slot of the calling test keeps the waiter reachable during
    /// the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void DiscardWaiter() => Pool.SpawnAsset(Spark);

    private GameObject Spawn(AssetID id) => Await<GameObject>(complete => Pool.SpawnAsset(id, complete));
}
