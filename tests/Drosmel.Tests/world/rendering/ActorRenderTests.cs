/*
 * Checks the state an actor's renderers end up in after calls to ActorRender: material, layer,
 * sorting order, visibility and post-effect bits. Most tests build an actor from items through
 * ActorModel, make a call and read the renderers back, with no frame in between; only the scripted
 * fade boots the game and steps the clock. Materials set on the items are shared, so effects go
 * onto copies, and several tests check whether a renderer carries the shared material or a copy.
 * Instancing orders and the instancing switch are static, so the tests that use them set them
 * first.
 */
using Game;
using Vorn.Rendering.SRP.Modules;

namespace Drosmel.Tests.World;

public sealed class ActorRenderTests : GameFixture
{
    private readonly OptimizeShaderKeywordAsset table;

    private readonly Mesh mesh = Primitives.Quad;
    private readonly Material high = ActorModel.Role(Color.White);
    private readonly Material low = ActorModel.Role(Color.Gray);
    private readonly Material ui = ActorModel.Role(Color.Blue);

    public ActorRenderTests()
    {
        ActorStage.NameLayers();
        table = ActorModel.KeywordTable();
    }

    // The table stays the one in force for the whole process until it goes.
    public override void Dispose()
    {
        EngineObject.DestroyImmediate(table);
        base.Dispose();
    }

    [Fact]
    public void Quality_picks_each_renderers_material_and_hides_those_without_a_low_one()
    {
        var withLow = ActorModel.Item(mesh, high, low);
        var withoutLow = ActorModel.Item(mesh, high);
        withoutLow.uiMaterial = ui;
        // The default item has no renderer, and each call below has to pass over it.
        var render = ActorModel.Build(withLow, withoutLow, default);

        // At quality 2 an item without a low material keeps its high one but is not drawn.
        render.SetMaterialQuality(2);
        Assert.Equal((low, true), (withLow.renderer!.SharedMaterial, withLow.renderer.Enabled));
        Assert.Equal((high, false), (withoutLow.renderer!.SharedMaterial, withoutLow.renderer.Enabled));
        // The high material stands in for the missing low one, and the item without a renderer
        // adds no entry.
        Assert.Equal([low, high], render.GetMaterialsByQuality(2));

        // 4 and -1 are out of range and leave the quality at 2.
        render.SetMaterialQuality(4);
        render.SetMaterialQuality(-1);
        Assert.Equal(2, render.GetMaterialQuality());

        // Quality 3 takes the UI material where there is one and the high one otherwise, and shows
        // the renderer hidden at 2.
        render.SetMaterialQuality(3);
        Assert.Equal((high, ui), (withLow.renderer.SharedMaterial, withoutLow.renderer.SharedMaterial));
        Assert.True(withoutLow.renderer.Enabled);

        // An override wins over the quality, but the quality set meanwhile is remembered: clearing
        // the override brings in the materials for 0, not for 3.
        var ghost = ActorModel.Role(Color.Red);
        render.SetRenderOverrideMaterial(ghost);
        render.SetMaterialQuality(0);
        Assert.Equal((ghost, ghost), (withLow.renderer.SharedMaterial, withoutLow.renderer.SharedMaterial));
        render.SetRenderOverrideMaterial(null);
        Assert.Equal((high, high), (withLow.renderer.SharedMaterial, withoutLow.renderer.SharedMaterial));
        Assert.Empty(render.GetMaterialsByQuality(7));
    }

    [Fact]
    public void Grey_and_multi_colour_share_one_slot_that_a_new_material_keeps()
    {
        var item = ActorModel.Item(mesh, high, low);
        var render = ActorModel.Build(item);
        var renderer = item.renderer!;

        render.SetIsGray(true);
        render.SetIsMultiColor(true, Color.Red);
        // Multi-colour is bit 8 and grey bit 4 in the keyword table; 8 and not 12 shows that the
        // later effect replaces the earlier one.
        Assert.Equal(8, ActorModel.PostEffectBits(renderer));
        // Switching grey off must not clear a slot that multi-colour has taken over.
        render.SetIsGray(false);
        Assert.True(ActorModel.PostEffectOn(renderer));
        render.SetIsMultiColor(false, Color.Red);
        Assert.False(ActorModel.PostEffectOn(renderer));
        render.SetIsMultiColor(true, Color.Red);

        // Multi-colour is still on, yet the slot goes to the effect set last.
        render.SetIsGray(true);
        Assert.Equal(4, ActorModel.PostEffectBits(renderer));

        // The copy that carried grey goes with the old material; the new one must be grey as well.
        render.SetMaterialQuality(2);
        var copy = MaterialMgr.Instance.GetClonedMaterial(renderer)!;
        Assert.NotSame(low, copy);
        Assert.True(ActorModel.PostEffectOn(renderer));
        Assert.Equal(new Vector4(1, 0, 0, 1), copy.GetVector("_PostEffectParam"));
        // With both switches on, multi-colour is the one that holds the slot on the new copy, with
        // its red as the parameter.
        Assert.Equal(8, ActorModel.PostEffectBits(renderer));
    }

    [Fact]
    public void A_queue_below_the_transparent_range_drops_what_was_set_on_the_copies()
    {
        var item = ActorModel.Item(mesh, high);
        var render = ActorModel.Build(item);
        // Setting a keyword gives the renderer a copy, so the shared material stays without it.
        render.SetMaterialKeyword("ENABLE_TINT_COLOR", true, false);

        render.SetRenderQueue(3000);
        Assert.Equal(3000, item.renderer!.SharedMaterial!.RenderQueue);
        Assert.True(item.renderer.SharedMaterial.IsKeywordEnabled("ENABLE_TINT_COLOR"));

        // 3000 is where the transparent range begins; one below it puts the shared material back,
        // and the keyword goes with the copy.
        render.SetRenderQueue(2999);
        Assert.Same(high, item.renderer.SharedMaterial);
        Assert.False(high.IsKeywordEnabled("ENABLE_TINT_COLOR"));
    }

    /// <summary>
    /// Two things can force a renderer off: the actor's own culling and the override for all
    /// actors. A renderer on the UI3D layer escapes both.
    /// </summary>
    [Fact]
    public void Culling_overrides_force_off_and_spares_what_shows_in_the_ui()
    {
        var inUi = ActorModel.Item(mesh, high);
        inUi.renderer!.GameObject.Layer = GameLayers.UI3D;
        var body = ActorModel.Item(mesh, high);
        var render = ActorModel.Build(inUi, body);
        var attach = new GameObject("aura").AddComponent<GameObjectAttach>();
        attach.Transform.SetParent(render.Transform, false);
        render.GameObject.AddComponent<SRPActor>();
        var attachment = render.GameObject.AddComponent<ActorAttachment>();

        render.SetIsCulled(true);
        Assert.Equal((false, true), (inUi.renderer.ForceRenderingOff, body.renderer!.ForceRenderingOff));
        Assert.False(render.Enabled || attachment.Enabled);

        // Lifting the override for all does not show an actor that is culled by itself.
        ActorRenders.Instance.SetForceRendererOff(false);
        Assert.True(body.renderer.ForceRenderingOff);

        // Ending the actor's own culling shows it even though the override is on; the override has
        // to be set again to hide it.
        ActorRenders.Instance.SetForceRendererOff(true);
        render.SetIsCulled(false);
        Assert.False(body.renderer.ForceRenderingOff);
        Assert.True(render.Enabled && attachment.Enabled);
        ActorRenders.Instance.SetForceRendererOff(true);
        Assert.Equal((false, true), (inUi.renderer.ForceRenderingOff, body.renderer.ForceRenderingOff));
    }

    [Fact]
    public void Shadow_casting_moves_each_renderer_to_its_layer()
    {
        var caster = ActorModel.Item(mesh, high);
        var never = ActorModel.Item(mesh, high);
        never.notCastShadow = true;
        var render = ActorModel.Build(caster, never);

        render.SetIsCastShadow(true);
        Assert.Equal((GameLayers.CastShadow, GameLayers.Default),
            (caster.renderer!.GameObject.Layer, never.renderer!.GameObject.Layer));

        // At quality 3 the UI layer takes precedence, over shadow casting and over the item's
        // refusal to cast.
        render.SetMaterialQuality(3);
        render.SetIsCastShadow(true);
        Assert.Equal((GameLayers.UI3D, GameLayers.UI3D), (caster.renderer.GameObject.Layer, never.renderer.GameObject.Layer));
    }

    [Fact]
    public void Each_new_model_name_takes_the_next_instanced_order_and_wraps_round()
    {
        // The orders are static and outlive a test, so counting has to start afresh.
        GPUInstancingOrderGroup.OnGameStop();
        var renderer = Staging.AddRenderer(mesh, high);
        MeshRenderer[] renderers = [renderer];
        // The refresh adds to the sorting order instead of setting it, so the offset is the
        // difference between before and after.
        int OffsetFor(string name)
        {
            var before = renderer.SortingOrder;
            GPUInstancingOrderGroup.RefreshRenderOrder(new GameObject(name), renderers);
            return renderer.SortingOrder - before;
        }

        // Each new name takes the next multiple of 3, and a known name gets its old one back.
        Assert.Equal([0, 3, 6, 3], new[] { OffsetFor("a"), OffsetFor("b"), OffsetFor("c"), OffsetFor("b") });
        // Uses up the offsets 9 to 29994. The next name gets 29997, and the one after it would
        // reach 30000 and wraps to -30000.
        for (var i = 9; i < 29997; i += 3)
            OffsetFor($"n{i}");
        Assert.Equal([29997, -30000], new[] { OffsetFor("last"), OffsetFor("wrapped") });

        GPUInstancingOrderGroup.OnGameStop();
        Assert.Equal(0, OffsetFor("again"));
    }

    [Fact]
    public void An_instanced_material_puts_the_actor_in_its_models_group_unless_the_scene_forbids_it()
    {
        SceneOptimizeMgr.SetIsEnableGPUInstancing(true);
        GPUInstancingOrderGroup.OnGameStop();
        high.EnableInstancing = true;
        // Takes offset 0, so that the actor's name gets 3 and a refresh can be seen.
        GPUInstancingOrderGroup.RefreshRenderOrder(new GameObject("other"), []);
        var item = ActorModel.Item(mesh, high);
        var render = ActorModel.Build(ActorModel.Item(mesh, high), item);

        // Each item's material refreshes the whole group, so the offset adds up once for each.
        render.SetMaterialQuality(0);
        // Two items refresh both renderers with 3 each time: 3 + 3 = 6.
        Assert.Equal(6, item.renderer!.SortingOrder);

        // With instancing forbidden the flag is cleared on the shared material itself. The switch
        // is static, so it goes back on even if the assertion fails.
        SceneOptimizeMgr.SetIsEnableGPUInstancing(false);
        try
        {
            render.SetMaterialQuality(1);
            Assert.False(high.EnableInstancing);
        }
        finally
        {
            SceneOptimizeMgr.SetIsEnableGPUInstancing(true);
        }
    }

    [Fact]
    public void A_culled_animator_stays_off_after_being_culled_twice_and_shown()
    {
        var render = ActorModel.Build(ActorModel.Item(mesh, high));
        var animator = render.GameObject.AddComponent<Animator>();
        var cull = render.GetAnimatorCull();

        cull.SetIsCulled(true);
        // The second cull meets an animator that is already off, and the one show that follows
        // leaves it off.
        cull.SetIsCulled(true);
        cull.SetIsCulled(false);
        Assert.False(animator.Enabled);
        Assert.Same(cull, render.GetAnimatorCull());
    }

    [Fact]
    public void Scripts_chain_fades_that_land_on_zero_and_each_calls_back_once()
    {
        Boot();
        // 1/64 is exact in binary, so 32 steps add up to 0.5 s without rounding.
        Clock.Step = 1.0 / 64;
        var item = ActorModel.Item(mesh, high);
        Lua.SetGlobal("actor", ActorModel.Build(item));
        // The second fade starts inside the first one's callback, so ending the first must not
        // wipe out the new one. A callback made twice would show up as a repeated word.
        Run("""
            calls = {}
            actor:PlayFadeEffect(false, 0.5, function()
                calls[#calls + 1] = "out"
                actor:PlayFadeEffect(true, 0.5, function() calls[#calls + 1] = "in" end)
            end)
            """);

        Step(33);
        Assert.Equal("out", Eval<string>("table.concat(calls, ' ')"));
        Assert.NotSame(high, item.renderer!.SharedMaterial);
        // 33 + 31 = 64 steps, one second for both fades; when the actor is fully back, the shared
        // material returns.
        Step(31);
        Assert.Equal("out in", Eval<string>("table.concat(calls, ' ')"));
        Assert.Same(high, item.renderer.SharedMaterial);

        Run("actor:SetIsGray(true) actor:PlayBlinkEffect() actor:StopAllRenderEffects()");
        // Stopping the effects ends the blink but leaves grey on.
        Assert.True(ActorModel.PostEffectOn(item.renderer));
    }
}
