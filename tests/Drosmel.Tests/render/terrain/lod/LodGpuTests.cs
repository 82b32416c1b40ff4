/*
 * Runs level selection on the GPU inside the real pipeline and compares the codes read back with
 * the state of the renderers. The constructor starts the engine, places three cubes at growing
 * distances and attaches the component that drives the selection. Results arrive some frames after
 * the scene or the camera changes, so tests settle or step several frames before asserting. The
 * pipeline asset's settings are replaced for the test and put back or renewed in Dispose.
 */
using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.Culling;
using Vorn.Rendering.SRP.LOD;

namespace Drosmel.Tests.Render.Terrain.Lod;

public sealed class LodGpuTests : GraphicsFixture
{
    private readonly RenderPipelineAsset? previous = RenderPipelines.ActiveAsset;
    private readonly VornRenderPipelineAsset asset;
    private readonly LodSetting previousSetting;
    private readonly Camera camera;
    private readonly LodScene scene;
    private readonly SRPSceneLOD component;

    public LodGpuTests()
    {
        ShaderLibrary.Register(typeof(Cullings).Assembly);
        asset = QualityPipelineAssets.Get(SRPQualityLevel.Perfect);
        (previousSetting, asset.lodSetting) = (asset.lodSetting, new LodSetting());
        SRPEngine.StartUpEngine();
        RenderPipelines.ActiveAsset = asset;

        camera = new GameObject("Main Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        (camera.ClearFlags, camera.BackgroundColor) = (CameraClearFlags.SolidColor, Color.Black);
        camera.Transform.Position = new Vector3(0, 0, -20);

        // Ten-metre cubes at 50, 150 and 600 metres, apart on the screen so that none hides another.
        scene = new LodScene([new(-8, 0, 30), new(20, 0, 130), new(0, 0, 580)], 10);
        LODs.Instance.SetAssetLoader(scene.MeshLoader);
        component = scene.Root.AddComponent<SRPSceneLOD>();
        component.lodData = scene.Data;
    }

    /// <summary>
    /// Looked up afresh on each use, because the component can replace its culling object, as it
    /// does when GPU selection is switched off.
    /// </summary>
    private SceneLODCullingGPU Culling => Assert.IsType<SceneLODCullingGPU>(component.Culling);

    // The code list starts filled with zeros, and every cube of this scene has a non-zero code, so a zero means the
    // kernel's first read-back has not arrived yet; it takes longer on a busy machine. The levels then settle within
    // twelve frames.
    private void Settle()
    {
        StepUntil(() => component.Culling is SceneLODCullingGPU { Codes: { Count: > 0 } codes }
            && codes.All(c => c.lodLevel != 0));
        Step(12);
    }

    [Fact]
    public void The_kernel_picks_levels_by_size_and_hides_what_is_tiny_or_out_of_view_keeping_big_ones_casting()
    {
        Settle();

        // The remainder drops the casting digit. 11 is shown with mesh 1, 121 is shown with mesh 2
        // and the mid shader, and 120 is the same but hidden.
        Assert.Equal([11, 121, 120], Culling.Codes.Select(c => c.lodLevel % 1000)); // past 100 m the mid shader
        // The third code asks for mesh 2, but a hidden renderer ignores it and stays at level 0
        // with its original cube.
        Assert.Equal([1, 2, 0], Culling.Renderers.Select(r => r.GetLodLevel()));
        Assert.Equal(["lod1", "lod2", "Cube"], Enumerable.Range(0, 3).Select(i => scene.MeshAt(i)!.Name));
        Assert.Equal([false, false, true], Enumerable.Range(0, 3).Select(i => scene.RendererAt(i).ForceRenderingOff));

        camera.Transform.LookAt(new Vector3(0, 0, -100));
        Step(6);

        // Turning away clears the ones digit of the first two codes and keeps the rest: they are
        // hidden but still cast, while the third is too small even for that.
        Assert.Equal([1010, 1120, 120], Culling.Codes.Select(c => c.lodLevel));
        Assert.Equal([false, false, false], Culling.Renderers.Select(r => r.IsActive()));
        Assert.Equal(LodScene.CastingMask & ~1u, scene.RendererAt(0).RenderingLayerMask); // out of view, in the shadow pass
    }

    [Fact]
    public void A_wall_hides_renderers_from_a_frame_later_and_they_keep_casting()
    {
        asset.cullingSetting.hiz.useHiz = true;
        Settle();
        Assert.Equal(1121, Culling.Codes[1].lodLevel);

        // The wall stands at z = 0, between the camera at z = -20 and the cubes, and is large
        // enough to cover them.
        var wall = Staging.AddRenderer(Primitives.Cube, Staging.Lit(Color.Gray), new Vector3(0, 0, 0));
        wall.Transform.LocalScale = new Vector3(200, 200, 1);
        Step(8);

        // Only the ones digit has changed from 1121: being hidden by the wall takes the cube out
        // of the picture but leaves its level and its shadow alone.
        Assert.Equal(1120, Culling.Codes[1].lodLevel);
        Assert.False(Culling.Renderers[1].IsActive());
        Assert.False(scene.RendererAt(1).ForceRenderingOff);
    }

    [Fact]
    public void The_worker_selection_chooses_the_same_levels_when_the_gpu_one_is_off()
    {
        Settle();
        // Copied into an array now, because the Culling property stops working once the worker
        // selection has taken over.
        var gpu = Culling.Renderers.Select(r => (r.IsActive(), r.GetLodLevel())).ToArray();

        asset.lodSetting.useGPUDriven = false;
        StepUntil(() => component.Culling is SceneLODCullingCPU cpu
            && cpu.Renderers.Select(r => (r.IsActive(), r.GetLodLevel())).SequenceEqual(gpu));
    }

    [Fact]
    public void A_rebuild_gathers_the_original_masks_of_renderers_the_selection_had_changed()
    {
        asset.lodSetting.gpuCullingSetting.shadowCasterScreenSizeMulFactor = 40; // too small to cast at 50 m
        Settle();
        Assert.Equal(1, Culling.Codes[0].lodLevel % 10);
        // The renderer now carries a mask that differs from its original, which is what makes the
        // rebuild below a real test.
        Assert.Equal(0u, scene.RendererAt(0).RenderingLayerMask & (uint)RenderingLayerMask.ShadowCaster);

        asset.lodSetting.MarkDirty();
        Step();

        // Had the rebuild read the masks as they stood, the cleared caster bit would have been
        // recorded as original and the cube could never cast again.
        Assert.All(Culling.Renderers, r => Assert.Equal(LodScene.CastingMask, r.originalLayerMask));
        Assert.All(Culling.Records, r => Assert.Equal(LodScene.CastingMask, r.originalMask));
    }

    [Theory]
    [InlineData(0, 6)] // no budget: the whole list in one frame
    [InlineData(100, 2)] // a mesh change costs 100, and the renderer that crosses the budget is still applied
    public void The_budget_bounds_the_changes_applied_in_a_frame(int budget, int mostChangesInAFrame)
    {
        component.Enabled = false;
        // Six cubes stand in a row from x = -20 to x = 20 in steps of 8, all at z = 30.
        var row = new LodScene([.. Enumerable.Range(0, 6).Select(i => new Vector3(-20 + (i * 8), 0, 30))], 10);
        // Both coarser meshes are loaded beforehand, so the pace of changes depends on the budget
        // and not on loading.
        foreach (var level in new[] { 1, 2 })
            row.Pool.LoadCallBack(row.MeshLoader.MeshFor($"lod{level}")!, 7, level, 100 + level);
        var rowLod = row.Root.AddComponent<SRPSceneLOD>();
        rowLod.lodData = row.Data;
        asset.lodSetting.gpuCullingSetting.budgetPerFrame = budget;
        Step(12);
        var culling = Assert.IsType<SceneLODCullingGPU>(rowLod.Culling);
        Assert.All(culling.Renderers, r => Assert.Equal(1, r.GetLodLevel()));

        // The farthest cubes are 20 m aside and 15 m ahead, thus 25 m away.
        camera.Transform.Position = new Vector3(0, 0, 15); // every cube within the near distance: level 0
        var changes = new List<int>();
        for (var frame = 0; frame < 12; frame++)
        {
            // Counting before and after a single step gives the changes of that frame. With a
            // budget of 100 the first change spends exactly 100, the second crosses the limit and
            // is still applied, and the rest wait, so no frame shows more than 2.
            var before = culling.Renderers.Count(r => r.GetLodLevel() == 0);
            Step();
            changes.Add(culling.Renderers.Count(r => r.GetLodLevel() == 0) - before);
        }

        Assert.Equal(6, changes.Sum());
        Assert.Equal(mostChangesInAFrame, changes.Max());
        EngineObject.Destroy(row.Root);
    }

    /// <summary>
    /// The scene goes first, while the engine is still running; the asset then gets its former
    /// level settings and fresh occlusion settings, so later tests do not inherit these.
    /// </summary>
    public override void Dispose()
    {
        EngineObject.Destroy(scene.Root);
        asset.lodSetting = previousSetting;
        asset.cullingSetting.hiz = new HizSetting();
        SRPEngine.DisposeEngine();
        RenderPipelines.ActiveAsset = previous;
        Step();
        base.Dispose();
    }
}
