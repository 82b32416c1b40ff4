/*
 * Checks how SRPEffect components hide, cull, sort and grade their renderers under the settings
 * held by a ModulesStage. CreateEffect builds an effect over one cube per layer mask; a test then
 * changes a setting, calls the effect or the Effects service directly, and reads back renderer,
 * particle or culling state. Effects and BoundsCullings are reached through shared instances, so
 * sorting offsets and counts are compared with values read in the same test.
 */
using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.Modules;

namespace Drosmel.Tests.Render.Modules;

public sealed class EffectModuleTests : EngineFixture
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so settings changed by one test do
    /// not reach the next. As a field initializer it runs before the base class's constructor.
    /// </summary>
    private readonly ModulesStage stage = new();

    [Fact]
    public void Quality_levels_hide_renderers_marked_for_higher_ones_and_stop_their_particles()
    {
        // The first renderer needs Perfect and the second shows from a lower level on: at Good
        // only the first is hidden, at Perfect neither, at Low both.
        var effect = CreateEffect("Sparks", out var renderers, RenderingLayerMask.DefaultLimitInPQ,
            RenderingLayerMask.DefaultLimitInNQ);
        var particles = renderers[0].GameObject.AddComponent<ParticleSystem>();
        particles.Play();

        var hidden = new List<(bool, bool)>();
        foreach (var level in (SRPQualityLevel[])[SRPQualityLevel.Good, SRPQualityLevel.Perfect, SRPQualityLevel.Low])
        {
            effect.SetQualityLevel((int)level);
            hidden.Add((renderers[0].ForceRenderingOff, renderers[1].ForceRenderingOff));
        }

        Assert.Equal([(true, false), (false, false), (true, true)], hidden);
        // Low came last and hid the first renderer, so its particle system must have stopped
        // emitting.
        Assert.False(particles.IsEmitting);
    }

    [Fact]
    public void A_culled_looping_particle_renderer_pauses_and_plays_again()
    {
        stage.Modules.effect.useCulling = true;
        var effect = CreateEffect("Smoke", out var renderers, RenderingLayerMask.Default);
        var particles = renderers[0].GameObject.AddComponent<ParticleSystem>();
        particles.Play();
        effect.TryEnableCulling(stage.Modules.effect);

        // The second argument is the index in the effect's renderer list. Paused while still
        // emitting tells culling apart from the quality path, which stops the emission.
        effect.OnCullingInvoke(false, 0);
        Assert.True((renderers[0].ForceRenderingOff, particles.IsPaused, particles.IsEmitting) == (true, true, true));

        effect.OnCullingInvoke(true, 0);
        Assert.True((renderers[0].ForceRenderingOff, particles.IsPaused) == (false, false));
    }

    [Fact]
    public void Registering_again_shows_a_renderer_that_the_earlier_registration_culled()
    {
        var effect = CreateEffect("Pooled", out var renderers, RenderingLayerMask.Default);
        effect.TryEnableCulling(stage.Modules.effect);
        effect.OnCullingInvoke(false, 0);
        Assert.True(renderers[0].ForceRenderingOff);

        // Switching the component off and on registers it anew. The renderer must not stay hidden
        // by a culling result that belonged to the old registration.
        effect.Enabled = false;
        effect.Enabled = true;
        effect.TryEnableCulling(stage.Modules.effect);

        Assert.False(renderers[0].ForceRenderingOff);
    }

    [Fact]
    public void A_missing_renderer_keeps_the_culling_slots_of_the_others_in_place()
    {
        var effect = CreateEffect("Gap", out var renderers, RenderingLayerMask.Default);
        // An item without a renderer goes in at index 0 and pushes the real one to index 1. The
        // empty item gets the id -1 instead of being skipped, so list index and id index stay
        // equal.
        effect.cullingRendererList.Insert(0, new SRPEffect.RenderCullingItem());
        effect.TryEnableCulling(stage.Modules.effect);
        Assert.Equal(-1, effect.CullingIds![0]);

        // Only the root moves; the cube sits at its local origin and follows to x = 40.
        // TryCalcBounds must write the new centre into the slot of index 1.
        effect.Transform.Position = new Vector3(40, 0, 0);
        effect.TryCalcBounds(stage.Modules.effect);

        var slot = BoundsCullings.Instance.GetSlot(effect.CullingIds[1]);
        Assert.True(slot.center == renderers[0].Bounds.Center);
        Assert.Equal(40, slot.center.X, 3);
    }

    [Fact]
    public void An_effect_that_has_not_moved_costs_five_to_check()
    {
        var effect = CreateEffect("Still", out _, RenderingLayerMask.Default);
        effect.TryEnableCulling(stage.Modules.effect);

        // The first call after enabling does the full calculation and returns 110. Nothing moves
        // in between, so the second returns only the price of the check, 5.
        Assert.Equal(110, effect.TryCalcBounds(stage.Modules.effect));
        Assert.Equal(5, effect.TryCalcBounds(stage.Modules.effect));
    }

    [Theory]
    [InlineData(10, SRPQualityLevel.Perfect)]
    [InlineData(30, SRPQualityLevel.Normal)]
    [InlineData(60, SRPQualityLevel.Normal)]
    public void The_first_matching_quality_lod_item_lowers_the_level(float distance, SRPQualityLevel expected)
    {
        // The order of the items matters: a distance of 60 passes both 20 and 50, yet the first
        // item wins and gives Normal. A distance of 10 passes neither and keeps the Perfect that
        // was handed in.
        stage.Modules.effect.qualityLods.AddRange([
            new() { distance = 20, QualityLevel = SRPQualityLevel.Normal },
            new() { distance = 50, QualityLevel = SRPQualityLevel.Low },
        ]);
        var effect = CreateEffect("Far", out _, RenderingLayerMask.Default);
        effect.Transform.Position = new Vector3(0, 0, distance);

        effect.UpdateQualityLod(stage.Modules.effect, Vector3.Zero, (int)SRPQualityLevel.Perfect);

        Assert.Equal((int)expected, effect.QualityLodLevel);
    }

    [Fact]
    public void Shown_in_the_UI_and_released_at_perfect_quality_an_effect_follows_later_levels()
    {
        var effect = CreateEffect("Pinned", out var renderers, RenderingLayerMask.DefaultLimitInPQ);
        // No level is set between the two calls, so the release itself must leave the effect able
        // to react. The renderer is limited to Perfect and has to vanish at Low.
        effect.DisableOptimizeInUI();
        effect.ResumeOptimizeInUI();

        effect.SetQualityLevel((int)SRPQualityLevel.Low);

        Assert.True(renderers[0].ForceRenderingOff);
    }

    [Fact]
    public void Instances_of_one_template_share_a_sorting_offset_and_the_next_template_follows_on()
    {
        stage.Modules.effect.useOrder = true;
        // Equal names mark instances of one template. Fire has two renderers and Ice one, which
        // lets the last assertion check how far a template of two pushes the next one.
        var first = CreateEffect("Fire(Clone)", out var a, RenderingLayerMask.Default, RenderingLayerMask.Default);
        var second = CreateEffect("Fire(Clone)", out var b, RenderingLayerMask.Default, RenderingLayerMask.Default);
        var third = CreateEffect("Ice(Clone)", out var c, RenderingLayerMask.Default);
        // Offsets are handed out in the order of these calls, so both Fire instances go before
        // Ice.
        foreach (var effect in (SRPEffect[])[first, second, third])
            Effects.Instance.TryUpateRendererOrder(effect);

        Assert.Equal(a[0].SortingOrder, b[0].SortingOrder);
        Assert.Equal(a[0].SortingOrder + 4, c[0].SortingOrder);
    }

    [Fact]
    public void Switching_culling_off_shows_every_culled_renderer_at_the_next_walk()
    {
        stage.Modules.effect.useCulling = true;
        var effect = CreateEffect("Walked", out var renderers, RenderingLayerMask.Default);
        // This walk registers the effect for culling; without it there would be no slot for the
        // callback below to answer for.
        Effects.Instance.UpdateCulling(stage.Context);
        effect.OnCullingInvoke(false, 0);
        Assert.True(renderers[0].ForceRenderingOff);

        stage.Modules.effect.useCulling = false;
        // The changed setting is announced before the next walk, which then has to show the
        // renderer and also drop the culling ids.
        stage.Modules.MarkDirty();
        Effects.Instance.UpdateCulling(stage.Context);

        Assert.False(renderers[0].ForceRenderingOff);
        Assert.Null(effect.CullingIds);
    }

    [Fact]
    public void Soft_particles_ask_for_the_depth_texture_while_enabled()
    {
        var root = new GameObject("Soft");
        // The root stays inactive until the mask is set and the component is off, so the effect is
        // not counted before the starting count is read.
        root.SetActive(false);
        var effect = root.AddComponent<SRPEffect>();
        effect.assetMask = (int)(AssetMaskFlag.Default | AssetMaskFlag.SoftParticle);
        effect.Enabled = false;
        root.SetActive(true);
        var before = Effects.Instance.SoftParticleEffectCount;

        effect.Enabled = true;
        var flagWhileOn = Effects.Instance.GetAttributeFlag(stage.Context);
        effect.Enabled = false;

        Assert.Equal(AttributeFlag.DepthMap, flagWhileOn);
        // The count is compared with its earlier value, not with zero, because the service is
        // shared. Switching off must take back exactly what switching on added.
        Assert.Equal(before, Effects.Instance.SoftParticleEffectCount);
    }

    public override void Dispose()
    {
        stage.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Gives the root one cube child per mask, in order, so renderers[i], masks[i] and the effect's
    /// list index i belong together.
    /// </summary>
    private static SRPEffect CreateEffect(string name, out MeshRenderer[] renderers, params RenderingLayerMask[] masks)
    {
        var root = new GameObject(name);
        // The spread runs the whole query at once, so the children exist before the effect is
        // added; a lazy query would build new ones each time it was read.
        renderers = [.. masks.Select(mask =>
        {
            var child = new GameObject("part");
            child.Transform.SetParent(root.Transform, keepWorldPose: false);
            child.AddComponent<MeshFilter>().SharedMesh = Primitives.Cube;
            var renderer = child.AddComponent<MeshRenderer>();
            renderer.RenderingLayerMask = (uint)mask;
            return renderer;
        })];

        // Components wake when added, so the renderers are listed before the effect joins.
        root.SetActive(false);
        var effect = root.AddComponent<SRPEffect>();
        effect.cullingRendererList.AddRange(renderers.Select(r => new SRPEffect.RenderCullingItem { renderer = r }));
        root.SetActive(true);
        return effect;
    }
}
