/*
 * Runs the scene LOD selection that works without the GPU, together with the registry that holds
 * components and selections, against scenes made by LodScene. A typical test calls AddComponent to
 * get a component with its selection, then drives Culling frame by frame with the shared context
 * until the worker's results show on the renderers. The registry, the loaders, the active pipeline
 * asset and the scene lightmaps are global state, so tests that swap a loader set it back and
 * Dispose restores the pipeline asset.
 */
using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.LOD;
using Vorn.Rendering.SRP.Modules;

namespace Drosmel.Tests.Render.Terrain.Lod;

public sealed class SceneLodTests : EngineFixture
{
    /// <summary>
    /// Read before the constructor body replaces the active asset, so that Dispose can put it back.
    /// </summary>
    private readonly RenderPipelineAsset? previous = RenderPipelines.ActiveAsset;
    private readonly VornRenderPipelineAsset asset = DataAsset.Create<VornRenderPipelineAsset>();
    private readonly Camera camera;
    private readonly PipelineContext context;

    public SceneLodTests()
    {
        LODs.Instance.Initialize();
        RenderPipelines.ActiveAsset = asset;
        // Makes the component build a SceneLODCullingCPU, the type that AddComponent insists on.
        asset.lodSetting.useGPUDriven = false;
        camera = new GameObject("Main Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        // Unrotated, the camera looks along +z, so an object at z has a distance of z + 20.
        camera.Transform.Position = new Vector3(0, 0, -20);
        context = new PipelineContext(asset) { camera = camera, isMainCamera = true, lodSetting = asset.lodSetting };
    }

    [Fact]
    public void The_worker_selection_sizes_renderers_by_distance_and_leaves_those_out_of_view_alone()
    {
        // Ten-metre cubes seen from 20 m in front of the first: near, mid, far, tiny, and two behind the camera.
        var scene = new LodScene([new(0, 0, 0), new(0, 0, 30), new(0, 0, 130), new(0, 0, 580), new(0, 0, -30), new(0, 0, -60)], 10);
        var (component, culling) = AddComponent(scene);

        // The fourth cube, 600 m away, keeps level 0 but is switched off, so its level alone would
        // not show that it was handled. The last two lie behind the camera, 10 m and 40 m away.
        RunUntil(culling, () => culling.Renderers.Select(r => r.GetLodLevel()).SequenceEqual([0, 1, 2, 0, 0, 0])
            && !culling.Renderers[3].IsActive());

        Assert.Equal(["lod1", "lod2"], scene.MeshLoader.Asked); // each level once
        Assert.Equal([true, true, true, false, true, true], culling.Renderers.Select(r => r.IsActive()));
        Assert.Equal(1, culling.FrontScreenSizes[4]); // within the near distance, though behind the camera
        Assert.Equal(-1, culling.FrontScreenSizes[5]); // out of view: it keeps its level although it is smaller now
        Assert.Equal(new[] { "Cube", "lod1", "lod2" }, Enumerable.Range(0, 3).Select(i => scene.MeshAt(i)!.Name));

        // Disabling the component must dispose the selection, restore masks and meshes and take
        // the selection off the registry.
        component.Enabled = false;
        Assert.True(culling.HasDisposed);
        Assert.All(Enumerable.Range(0, 6), i => Assert.Equal(LodScene.CastingMask, scene.RendererAt(i).RenderingLayerMask));
        Assert.All(Enumerable.Range(0, 6), i => Assert.Same(Primitives.Cube, scene.MeshAt(i)));
        Assert.DoesNotContain(culling, LODs.Instance.LodCullings);
        // A second Dispose after the one made by disabling must pass without throwing.
        culling.Dispose();
    }

    [Fact]
    public void The_worker_selection_applies_a_few_renderers_a_frame_in_rotation()
    {
        asset.lodSetting.cpuCullingSetting.updateSceneObjPerFrame = 2;
        // All five cubes stand 620 m ahead along z, far enough to be hidden, so the number of
        // inactive renderers shows how many have been handled.
        var scene = new LodScene([.. Enumerable.Range(0, 5).Select(i => new Vector3(i * 3, 0, 600))], 10);
        var (_, culling) = AddComponent(scene);

        var hidden = new List<int>();
        for (var frame = 0; frame < 2000 && hidden.Count < 3; frame++)
        {
            culling.Culling(context);
            // Frames before the worker has measured the first cube are not counted, as its size
            // has not yet dropped below 1.
            if (culling.FrontScreenSizes[0] < 1)
                hidden.Add(culling.Renderers.Count(r => !r.IsActive()));
            Thread.Sleep(1);
        }

        // With two renderers a frame the five are done in three frames: 2, then 2 + 2 = 4, then
        // the one left over.
        Assert.Equal([2, 4, 5], hidden);
    }

    [Fact]
    public void The_registry_holds_each_component_and_selection_once_and_gives_them_the_loader()
    {
        var loader = new AssetABDelegateLoader();
        asset.lodSetting.loadSetting.cacheTime = 30;
        var scene = new LodScene();
        var component = scene.Root.AddComponent<SRPSceneLOD>();

        // Adds the component by hand on top of whatever adding it to the object did; the registry
        // must still list it once.
        LODs.Instance.AddSRPLod(component);
        Loaders.Instance.SetLodLoader(loader);
        var culling = new SceneLodCulling(null, null, null);
        LODs.Instance.AddLodCulling(culling);
        LODs.Instance.AddLodCulling(culling);

        Assert.Single(LODs.Instance.SceneLods, c => c == component);
        Assert.Single(LODs.Instance.LodCullings, c => c == culling);
        Assert.Same(loader, LODs.Instance.AssetLoader);
        // Only cacheTime was set above; the two fives are the values that the settings start with.
        Assert.Equal((5, 5, 30f), (loader.loadSetting.loadAssetPerFrame, loader.loadSetting.asyncLoadThreadCount, loader.loadSetting.cacheTime));
        // The registry and the loaders outlive the test, so what it put in is taken out again.
        LODs.Instance.RemoveLodCulling(culling);
        Loaders.Instance.SetLodLoader(null);
        loader.Dispose();
    }

    [Fact]
    public void A_change_of_the_settings_rebuilds_and_marking_them_dirty_reaches_every_selection()
    {
        var scene = new LodScene();
        var (component, first) = AddComponent(scene);
        // Cleared first, so that the flag found set below can only come from MarkDirty and the
        // step after it.
        first.isDirty = false;
        LODs.Instance.SetAssetLoader(scene.MeshLoader);

        asset.lodSetting.MarkDirty();
        LODs.Instance.Execute(ProcessStep.CameraRenderBegin, context);
        Assert.True(first.isDirty);

        // MarkDirty is not called here or for the switch back: the step has to notice the changed
        // setting by itself.
        asset.lodSetting.analyze.off = true;
        LODs.Instance.Execute(ProcessStep.CameraRenderBegin, context);
        Assert.True(first.HasDisposed);
        Assert.Null(component.Culling);

        asset.lodSetting.analyze.off = false;
        LODs.Instance.Execute(ProcessStep.CameraRenderBegin, context);
        Assert.IsType<SceneLODCullingCPU>(component.Culling);
        LODs.Instance.SetAssetLoader(Loaders.Instance.Current);
    }

    [Fact]
    public void Data_with_mismatched_lists_is_reported_once_and_left_alone()
    {
        var scene = new LodScene();
        // Leaves 3 paths and 3 mesh indices against 2 lightmap entries, the counts that the error
        // must name.
        scene.Data.lightMapInfos.RemoveAt(2);
        var component = scene.Root.AddComponent<SRPSceneLOD>();
        component.lodData = scene.Data;
        // Marked dirty twice, yet the error may come only once.
        component.SetDirty(true);
        component.SetDirty(true);

        Assert.Equal(1, ExpectError("\"scenery\" is skipped: 3 paths, 3 mesh indices and 2 lightmap entries"));
        Assert.Null(component.Culling);
        // The cubes keep their mask, so the data is refused without hiding any of the renderers it
        // does describe.
        Assert.Equal(LodScene.CastingMask, scene.RendererAt(2).RenderingLayerMask);
    }

    [Fact]
    public void The_coarser_levels_lightmaps_follow_the_scenes_own_and_an_empty_level_still_gets_its_offset()
    {
        Texture2D Map(string name) => new(1, 1) { Name = name };
        SceneLighting.Lightmaps = [new Lightmap { Color = Map("scene0") }, new Lightmap { Color = Map("scene1") }];
        var scene = new LodScene();
        scene.Data.lightMapTextures.AddRange([
            new LightMapTexture { lightmapColors = [Map("a"), null, Map("b")] },
            new LightMapTexture { lightmapColors = [null] },
            new LightMapTexture { lightmapColors = [Map("c")] },
        ]);
        var component = scene.Root.AddComponent<SRPSceneLOD>();
        component.lodData = scene.Data;
        Step();

        // The scene has 2 maps of its own, so the first coarser level starts at 2. It adds a and
        // b, as null entries are left out, so the second starts at 4. That one adds nothing, so
        // the third starts at 4 too and c lands there.
        Assert.Equal([2, 4, 4], component.LightMapIndexOffsetMap);
        Assert.Equal(["scene0", "scene1", "a", "b", "c"], SceneLighting.Lightmaps.Select(l => l.Color!.Name));
    }

    public override void Dispose()
    {
        RenderPipelines.ActiveAsset = previous;
        base.Dispose();
    }

    private (SRPSceneLOD Component, SceneLODCullingCPU Culling) AddComponent(LodScene scene)
    {
        var component = scene.Root.AddComponent<SRPSceneLOD>();
        component.lodData = scene.Data;
        // The loader and the data are in place before SetDirty(true), which builds the selection
        // at once: Culling is read on the next line without a frame in between.
        component.SetAssetLoader(scene.MeshLoader);
        component.SetDirty(true);
        return (component, Assert.IsType<SceneLODCullingCPU>(component.Culling));
    }

    /// <summary>
    /// Calls Culling until the condition holds, for at most 2000 frames. The short sleep gives the
    /// worker thread time to finish, and the last assertion prints the levels reached when it runs
    /// out.
    /// </summary>
    private void RunUntil(SceneLODCullingCPU culling, Func<bool> condition)
    {
        for (var frame = 0; frame < 2000 && !condition(); frame++)
        {
            culling.Culling(context);
            Thread.Sleep(1);
        }
        Assert.True(condition(), $"levels {string.Join(",", culling.Renderers.Select(r => r.GetLodLevel()))}");
    }
}
