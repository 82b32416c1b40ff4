/*
 * Checks the data side of level selection without drawing a frame: choosing a level from a screen
 * size, comparing transform paths, the mesh pool and the gathering of renderers. The pool tests
 * follow a mesh from request through arrival or failure to release, and check which level stands
 * in while one is missing. The gathering tests cover masks that must survive hiding and showing,
 * and the errors raised when the scene no longer matches its stored data.
 */
using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.LOD;

namespace Drosmel.Tests.Render.Terrain.Lod;

public sealed class LodDataTests : EngineFixture
{
    /// <summary>
    /// lodCount counts the levels after level 0, so three entries go with a count of 2. For size
    /// 0.2, the level 1 threshold of 0.3 is not reached but the level 2 threshold of 0.1 is, which
    /// gives level 1. A count of 0 gives level 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f, 0)]
    [InlineData(2, 0.5f, 0)]
    [InlineData(2, 0.3f, 0)] // equal to the first threshold still keeps level 0
    [InlineData(2, 0.2f, 1)]
    [InlineData(2, 0.1f, 1)]
    [InlineData(2, 0.05f, 2)] // below every threshold: the coarsest level
    public void The_level_is_the_first_whose_successors_threshold_the_size_reaches(int lodCount, float size, int level)
    {
        var info = new SceneMeshInfo
        {
            lodCount = lodCount,
            lods = [LodScene.Level(0, 1), LodScene.Level(1, 0.3f), LodScene.Level(2, 0.1f)],
        };

        Assert.Equal(level, info.CalculateLodLevel(size));
    }

    [Fact]
    public void Paths_are_equal_by_their_elements()
    {
        TransformPath Path(params int[] children)
        {
            var path = new TransformPath();
            foreach (var child in children)
                path.Add(child);
            return path;
        }

        Assert.True(Path(1, 2) == Path(1, 2));
        // A trailing 0 is a real child index, so the longer path names a different transform.
        Assert.True(Path(1, 2) != Path(1, 2, 0));
        Assert.True(Path(1, 2) != Path(2, 1));
        // Equal paths must hash alike, or they could not find each other as dictionary keys.
        Assert.Equal(Path(3).GetHashCode(), Path(3).GetHashCode());
    }

    /// <summary>
    /// With levels 0 and 2 loaded and level 1 asked, the search from the finest end meets level 0
    /// first. With level 3 alone, the only mesh sits in the last entry, which is not searched, so
    /// the result is false and -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 2 }, 2, true, 2)] // the asked level is loaded
    [InlineData(new[] { 0, 2 }, 1, true, 0)] // the finest loaded level stands in
    [InlineData(new[] { 3 }, 1, false, -1)] // the list's last entry never stands in
    [InlineData(new int[0], 1, false, -1)]
    public void A_missing_level_is_replaced_by_the_finest_loaded_one_but_never_by_the_last_entry(
        int[] loaded, int asked, bool found, int level)
    {
        var pool = new SceneLodMeshPool();
        foreach (var l in loaded)
            pool.LoadCallBack(Primitives.Cube, 7, l, 100 + l);

        // Tuple elements are evaluated from left to right, so TryGetMesh has already set meshLevel
        // when the second element reads it.
        Assert.Equal((found, level), (pool.TryGetMesh(7, asked, out var mesh, out var meshLevel), meshLevel));
        Assert.Equal(found, mesh != null);
    }

    [Fact]
    public void A_level_is_asked_for_once_and_a_failed_one_never_again()
    {
        var scene = new LodScene();
        var pool = scene.Pool;
        pool.SetAssetLoder(scene.MeshLoader);
        var info = scene.Data.meshInfos[0];
        info.lods[2].subAssetName = "missing";
        // Loads now wait for ArriveAll, so the second request for level 1 is made while the first
        // is still pending.
        scene.MeshLoader.IsAsync = true;

        pool.LoadMesh(ref info, 1, async: true);
        pool.LoadMesh(ref info, 1, async: true);
        scene.MeshLoader.ArriveAll();
        pool.LoadMesh(ref info, 2, async: true);
        scene.MeshLoader.ArriveAll();
        // Level 2 has already come back without a mesh. That failure must be remembered, or the
        // loader would be asked for it again.
        pool.LoadMesh(ref info, 2, async: true);
        pool.LoadMesh(ref info, 3, async: true); // no such level

        Assert.Equal(["lod1", "missing"], scene.MeshLoader.Asked);
        Assert.True(pool.TryGetMesh(7, 1, out var mesh, out _));
        Assert.Equal("lod1", mesh!.Name);

        // Disposal releases the mesh that arrived, stops the load that produced none and empties
        // the pool, so the lookup below fails.
        pool.Disopse();
        Assert.Equal([mesh], scene.MeshLoader.Released);
        Assert.Equal([2], scene.MeshLoader.Stopped); // the level that never came
        Assert.False(pool.TryGetMesh(7, 1, out _, out _));
    }

    [Fact]
    public void Hiding_clears_only_the_drawn_bits_and_showing_restores_the_gathered_mask_exactly()
    {
        // Every one of the low eight bits is set, so a bit wrongly cleared or not restored shows
        // up in the comparison.
        const uint all = 0xFF;
        var scene = new LodScene(count: 1);
        scene.RendererAt(0).RenderingLayerMask = all;
        var culling = new SceneLodCulling(scene.Root, scene.Data, scene.Pool);
        var (renderers, bounds) = (new List<LODRenderer>(), new List<SceneLodCulling.CullingBounds>());
        Assert.True(culling.GatherRendererInfos(renderers, bounds));
        var lod = renderers[0];

        culling.UpdateLodRendererShaderLod(lod, 1);
        culling.UpdateShadowCaster(lod, false);
        // The mid shader bit was already set in the full mask, so moving to shader level 1 shows
        // only as the loss of Default.
        Assert.Equal(all & ~(uint)(RenderingLayerMask.Default | RenderingLayerMask.ShadowCaster), scene.RendererAt(0).RenderingLayerMask);

        Assert.True(culling.UpdateLodRendererVisibility(lod, false, false));
        var hidden = scene.RendererAt(0).RenderingLayerMask;
        Assert.Equal((uint)(RenderingLayerMask.Reflection | RenderingLayerMask.Distort), hidden);
        // Reflection and Distort are still in the mask, so the renderer has passes left to draw
        // into and must not be forced off.
        Assert.False(scene.RendererAt(0).ForceRenderingOff);

        Assert.True(culling.UpdateLodRendererVisibility(lod, true, false));
        Assert.Equal(all, scene.RendererAt(0).RenderingLayerMask);
    }

    [Fact]
    public void Gathering_names_the_object_whose_renderer_is_missing_and_a_path_off_the_tree()
    {
        var scene = new LodScene(count: 2);
        // Destroys the component and leaves its object in place, so the path still resolves and
        // the error can name the object.
        EngineObject.DestroyImmediate(scene.RendererAt(1));
        var culling = new SceneLodCulling(scene.Root, scene.Data, scene.Pool);
        var (renderers, bounds) = (new List<LODRenderer>(), new List<SceneLodCulling.CullingBounds>());

        Assert.False(culling.GatherRendererInfos(renderers, bounds));
        ExpectError("Cube 1上的MeshRenderer组件丢失");
        Assert.Single(renderers); // what came before the failure stays

        // The root has two children, so index 5 leads nowhere. The path must resolve before a
        // renderer can be looked for, hence an error about the transform nodes instead of the
        // missing component.
        scene.Data.transformPaths[1].path[0] = 5;
        Assert.False(culling.GatherRendererInfos(renderers, bounds));
        ExpectError("Transform结点数量对不上");
    }
}
