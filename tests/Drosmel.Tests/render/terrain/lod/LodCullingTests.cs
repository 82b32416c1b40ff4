/*
 * Checks how one packed selection code changes a renderer. The decimal digits are read separately:
 * ones for shown, tens for the mesh level, hundreds for the shader level and thousands for shadow
 * casting. Gather builds a culling object over a scene with one renderer and records its original
 * state; the tests then apply codes in sequence and inspect the mask, the mesh, the lightmap or
 * the forced-off flag. Codes act on what earlier ones left behind, so their order matters.
 */
using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.LOD;

namespace Drosmel.Tests.Render.Terrain.Lod;

public sealed class LodCullingTests : EngineFixture
{
    private const uint Caster = (uint)RenderingLayerMask.ShadowCaster;

    private readonly LodScene scene = new(count: 1);

    public LodCullingTests()
    {
        scene.Pool.SetAssetLoder(scene.MeshLoader);
    }

    private MeshRenderer Renderer => scene.RendererAt(0);

    /// <summary>
    /// The sequences cover transitions as well as end states. With 1 then 0, the renderer is first
    /// shown without casting, then has no pass left and is forced off; with 0 then 1000, the
    /// forced-off flag must be lifted again for the shadow pass.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1100 }, false, false, true)] // hidden, yet still casting
    [InlineData(new[] { 1 }, true, false, false)] // shown, but too small to cast
    [InlineData(new[] { 1, 0 }, false, true, false)] // hidden while not casting: out of every pass
    [InlineData(new[] { 0, 1000 }, false, false, true)] // joins the shadow pass while hidden
    [InlineData(new[] { 1000, 0 }, false, true, false)] // and leaves it while hidden
    public void A_code_decides_what_the_renderer_draws_into(int[] codes, bool drawn, bool forcedOff, bool casts)
    {
        var (culling, lod) = Gather();
        foreach (var code in codes)
            culling.ApplyCode(lod, code);

        Assert.Equal(drawn, (Renderer.RenderingLayerMask & (uint)RenderingLayerMask.Default) != 0);
        Assert.Equal(forcedOff, Renderer.ForceRenderingOff);
        // The caster bit alone is not enough, since a renderer that is forced off draws into no
        // pass, whatever its mask says.
        Assert.Equal(casts, (Renderer.RenderingLayerMask & Caster) != 0 && !Renderer.ForceRenderingOff);
    }

    [Fact]
    public void A_hidden_renderer_keeps_its_shader_and_mesh_and_a_shown_one_takes_the_coded_levels()
    {
        var (culling, lod) = Gather();
        // The code asks for shader level 1 and mesh level 2, but its ones digit is 0, so neither
        // is applied and no mesh is swapped.
        culling.ApplyCode(lod, 1120);
        Assert.Equal((0, Primitives.Cube), (lod.GetLodLevel(), scene.MeshAt(0))); // hidden: nothing else changes

        culling.ApplyCode(lod, 1111);
        Assert.Equal(0, lod.GetLodLevel()); // level 1 was not loaded yet: the original stands in while it loads
        Assert.Equal(["lod1"], scene.MeshLoader.Asked);
        // The same code is applied again because the first call only started the load; now the
        // mesh is in the pool and the swap happens. The returned cost of 100 is what a frame
        // budget is charged for a mesh change.
        var cost = culling.ApplyCode(lod, 1111);

        Assert.Equal((1, "lod1", 100), (lod.GetLodLevel(), scene.MeshAt(0)!.Name, cost));
        // Shader level 1 trades the Default bit for DefaultMidLod, while the thousands digit keeps
        // the caster bit.
        Assert.Equal((uint)(RenderingLayerMask.DefaultMidLod | RenderingLayerMask.ShadowCaster), Renderer.RenderingLayerMask);
    }

    [Theory]
    [InlineData(1)] // shown, no shadow
    [InlineData(1101)] // shown with the mid shader
    [InlineData(1010)] // hidden
    public void Reverting_puts_back_the_gathered_mask_and_mesh_even_on_a_shown_renderer(int code)
    {
        scene.MeshLoader.Meshes["lod1"] = Primitives.Sphere;
        // Puts level 1 in the pool beforehand, so the code 1011 below swaps the mesh at once and
        // there is something to revert.
        scene.Pool.LoadCallBack(Primitives.Sphere, 7, 1, 101);
        var culling = new SceneLODCullingGPU(scene.Root, scene.Data, scene.Pool);
        var renderers = new List<LODRenderer>();
        culling.GatherRendererInfos(renderers, []);
        culling.ApplyCode(renderers[0], 1011);
        culling.ApplyCode(renderers[0], code);

        // The two calls undo different things: the first the mask and the forced-off flag, the
        // second the mesh.
        culling.RevertAllLodRendererVisibility(renderers);
        culling.RevertAllLodRendererMeshLod(renderers);

        Assert.Equal((LodScene.CastingMask, false), (Renderer.RenderingLayerMask, Renderer.ForceRenderingOff));
        Assert.Same(Primitives.Cube, scene.MeshAt(0));
    }

    [Fact]
    public void A_coarser_level_takes_its_lightmap_at_the_levels_offset()
    {
        var (culling, lod) = Gather();
        scene.Pool.LoadCallBack(Primitives.Sphere, 7, 2, 102);
        culling.SetLightMapIndexOffsetMap([3, 5]);
        // Written to the entry of level 2 alone, so finding it on the renderer shows that the
        // lightmap data followed the mesh level drawn.
        scene.Data.lightMapInfos[0].lightMapInfos[2].lightmapScaleOffset = new Vector4(0.5f, 0.5f, 0, 0.5f);

        culling.ApplyCode(lod, 1021);

        Assert.Equal((6, new Vector4(0.5f, 0.5f, 0, 0.5f)), (Renderer.LightmapIndex, Renderer.LightmapScaleOffset));
    }

    /// <summary>
    /// Gathering comes before any code is applied, because it records the mask and mesh that later
    /// changes are measured against and reverted to.
    /// </summary>
    private (SceneLODCullingGPU Culling, LODRenderer Renderer) Gather()
    {
        var culling = new SceneLODCullingGPU(scene.Root, scene.Data, scene.Pool);
        var renderers = new List<LODRenderer>();
        Assert.True(culling.GatherRendererInfos(renderers, []));
        return (culling, renderers[0]);
    }
}
