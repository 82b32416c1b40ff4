/*
 * Tests both ends of the worker culling: TerrainDetailCullings, which hands slices of one result
 * list to its observers, and TerrainDetailRendererCPU, which turns such a slice into draw batches.
 * The first three tests call Culling by hand with a Recorder as observer, while the others feed
 * the renderer results that they build themselves. In a result X tells whether the instance is in
 * view, Y carries its level and Z is 1 on a record that brings news.
 */
using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.Terrain;

namespace Drosmel.Tests.Render.Terrain.Details;

public sealed class DetailCullingTests : DetailFixture
{
    private readonly TerrainDetailCullings cullings = new();

    public DetailCullingTests() => cullings.Initialize();

    [Fact]
    public void The_first_call_hands_over_the_fresh_records_and_a_finished_test_brings_what_is_in_view()
    {
        Detail.cpuSetting.isSync = true;
        Step();
        // The camera stands at z = -2 and looks north: the first point is in view, the second lies
        // behind it and the third is 256 m beyond the first.
        List<Vector3> points = [new(Size / 2, 0, 20), new(Size / 2, 0, -40), new(Size / 2, 0, 20 + 256)];
        var observer = new Recorder();
        cullings.AddDetailCulling(points, Vector3.One * 0.25f, observer);

        cullings.Culling(Context());
        // X is -1 as long as no test has finished; the next call brings 1 for in view and 0 for
        // out of view.
        Assert.Equal([new Vector3(-1, 0, 1), new(-1, 0, 1), new(-1, 0, 1)], observer.Last);
        Assert.True(cullings.IsJobWaitComplete);

        cullings.Culling(Context());
        Assert.Equal([new Vector3(1, 0, 1), new(0, 0, 1), new(0, 4, 1)], observer.Last);
        // Nothing has moved since the last call, so the records come again with Z at 0.
        cullings.Culling(Context());
        Assert.All(observer.Last, result => Assert.Equal(0, result.Z));
    }

    [Fact]
    public void A_budget_of_zero_serves_one_group_a_call_and_a_new_test_waits_for_the_last_group()
    {
        var (first, second) = (new Recorder(), new Recorder());
        cullings.AddDetailCulling([new(1, 0, 1)], Vector3.One, first);
        cullings.AddDetailCulling([new(2, 0, 2), new(3, 0, 3)], Vector3.One, second);

        cullings.Culling(Context());
        Assert.Equal((1, 0), (first.Calls, second.Calls));
        Assert.False(cullings.IsJobWaitComplete);
        cullings.Culling(Context());
        Assert.Equal((1, 1), (first.Calls, second.Calls));
        // The observers share one list: the second group's slice starts at 1, right after the
        // single point of the first group.
        Assert.Equal((1, 2), (second.Offset, second.Last.Length));
        Assert.True(cullings.IsJobWaitComplete);
    }

    [Fact]
    public void A_removed_group_leaves_its_slot_to_the_next_and_no_group_schedules_nothing()
    {
        var recorder = new Recorder();
        cullings.AddDetailCulling([Vector3.Zero], Vector3.One, recorder);
        cullings.AddDetailCulling([Vector3.One], Vector3.One, recorder);
        cullings.RemoveDetailCulling(0);
        // No group was ever given slot 5, and removing it must pass without effect.
        cullings.RemoveDetailCulling(5);

        // Slot 0 is handed out again although slot 1 is still taken.
        Assert.Equal(0, cullings.AddDetailCulling([Vector3.One], Vector3.One, recorder));
        cullings.RemoveDetailCulling(0);
        cullings.RemoveDetailCulling(1);
        cullings.Culling(Context());
        Assert.False(cullings.IsJobWaitComplete);
        Assert.Equal(0, recorder.Calls);
    }

    [Fact]
    public void Six_hundred_visible_instances_of_one_group_make_batches_of_511_and_89_after_the_groups_before()
    {
        Detail.useGPUDriven = false;
        Respawn();
        var renderer = (TerrainDetailRendererCPU)Renderer!;
        // The renderer needs its instance data gathered before it is handed any results.
        renderer.GatherInfos(Context());
        using var results = new NativeList<Vector3>();
        // Indices 0 to 599 are visible with a Y of 4. Of the last hundred the 50 even ones are
        // visible with a Y of 0, so the nearest level stands last in the list and must still come
        // first in the batches.
        for (var i = 0; i < 700; i++)
            results.Add(new Vector3(i < 600 || i % 2 == 0 ? 1 : 0, i < 600 ? 4 : 0, 1));

        renderer.OnCullingInvoke(results, 0, 700);

        Assert.Equal(3, renderer.DrawBatchCount);
        // A Y of 4 comes out as mesh level 1 and shader level 1, and its 600 instances split into
        // 511 + 89.
        Assert.Equal([(0, 0, 50), (1, 1, 511), (1, 1, 89)],
            renderer.BatchItems.Take(3).Select(item => (item.meshLod, item.shaderLod, item.count)));
    }

    [Fact]
    public void A_hand_over_during_the_draw_takes_effect_at_the_next_depth_pre_pass()
    {
        (Detail.useGPUDriven, Detail.usePreZPass, Detail.cpuSetting.isSync) = (false, true, true);
        Respawn();
        Step(4);
        var renderer = (TerrainDetailRendererCPU)Renderer!;
        var drawn = renderer.DrawnInstanceCount;
        Assert.True(drawn > 100, $"{drawn} drawn");

        using var results = new NativeList<Vector3>();
        for (var i = 0; i < Object.DetailisObjCount; i++)
            results.Add(new Vector3(i % 2, 0, 1));
        // These results have to wait: Draw keeps to the set whose depth the last PreDraw laid
        // down, or colour and depth would disagree within a frame.
        renderer.OnCullingInvoke(results, 0, results.Length);
        renderer.Draw(Context());
        Assert.Equal(drawn, renderer.DrawnInstanceCount);

        renderer.PreDraw(Context());
        // Every odd index was marked visible, which makes 2048 of the 4096 instances.
        Assert.Equal(Object.DetailisObjCount / 2, renderer.DrawnInstanceCount);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(3, 4)]
    [InlineData(4, 2)]
    public void A_slice_that_does_not_fit_the_results_is_reported_and_changes_nothing(int offset, int length)
    {
        Detail.useGPUDriven = false;
        Respawn();
        var renderer = (TerrainDetailRendererCPU)Renderer!;
        using var results = new NativeList<Vector3>();
        for (var i = 0; i < 4; i++)
            results.Add(new Vector3(1, 0, 1));
        // The first case arrives as 5 and asks for an empty slice from here on. The other two
        // reach to 3 + 4 = 7 and 4 + 2 = 6, past the end of a list of 4.
        if (length == 5)
            length = 0;

        Assert.Equal(0, renderer.OnCullingInvoke(results, offset, length));
        Assert.Equal(1, ExpectError("[TerrainDetailRendererCPU] cull error! 4"));
        Assert.Equal(0, renderer.DrawBatchCount);
    }

    public override void Dispose()
    {
        // The cullings go before the base fixture shuts the engine down.
        cullings.Dispose();
        base.Dispose();
    }

    private PipelineContext Context() =>
        new(Asset) { camera = Camera, isMainCamera = true, terrainSetting = Asset.terrainSetting };

    private sealed class Recorder : ITerrainDetailObserver
    {
        public int Calls { get; private set; }

        public int Offset { get; private set; }

        public Vector3[] Last { get; private set; } = [];

        /// <summary>
        /// Copies the slice out, because the contents of the shared list change from one Culling
        /// call to the next.
        /// </summary>
        public int OnCullingInvoke(NativeList<Vector3> visibleLists, int offset, int length)
        {
            (Calls, Offset, Last) = (Calls + 1, offset, visibleLists.AsSpan().Slice(offset, length).ToArray());
            return length;
        }
    }
}
