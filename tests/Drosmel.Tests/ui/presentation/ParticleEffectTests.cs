/*
 * Checks how UIEffect fits particle and mesh renderers into a UI panel: their sorting order,
 * fading, culling, masking and clock. Each test hands JSON to BuildOnLayer, which lays the panel
 * out under the UI layer and runs two frames. It then changes a component or adds one and reads
 * back renderer state, a material or a screen pixel. Fades, culling and masking show up once
 * further frames have run, so those tests step before they assert, while SetOverrideOrder is
 * checked straight after the call. Glow supplies a particle large enough that a sampled pixel
 * depends on alpha and mask, not on where the particle lies.
 */
using Engine.UI;

namespace Drosmel.Tests.UI.Presentation;

public sealed class ParticleEffectTests : PanelSceneFixture
{
    // One big particle that stays where it was born, over the whole screen.
    private const string Glow = """
        { "name": "Glow", "components": [
          { "$type": "ParticleSystem", "emission": { "bursts": [[0, 1, 1]] }, "startLifetime": [1000, 1000],
            "startSpeed": [0, 0], "startSize": [5000, 5000], "loop": false, "duration": 1 },
          { "$type": "ParticleRenderer" } ] }
        """;

    /// <summary>
    /// Compiles the JSON in memory as a template asset and instantiates it, so the test holds an
    /// object of its own that it can move under any parent.
    /// </summary>
    private static GameObject Serialize(string json) =>
        EngineObject.Instantiate((GameObject)Serializer.Compile(System.Text.Encoding.UTF8.GetBytes(json), "glow.template.json").Open().Load());

    /// <summary>
    /// With order 101 and an offset of 2, numbering starts at 103. A and B both record 0 and share
    /// 103, while C records 3 and gets 104, because gaps between recorded orders are closed up.
    /// From 170 the start would be 172, past the limit of 159, and the three renderers end at 160,
    /// one above the limit.
    /// </summary>
    [Theory]
    [InlineData(101, 159, new[] { 103, 103, 104 }, 1)]
    [InlineData(170, 159, new[] { 160, 160, 160 }, 1)]
    public void Renderers_take_one_order_for_each_recorded_order(int order, int max, int[] expected, int increase)
    {
        BuildOnLayer("""
            { "name": "Fx", "rect": {}, "children": [
              { "name": "A", "components": [{ "$type": "MeshRenderer", "sortingOrder": 0 }] },
              { "name": "B", "components": [{ "$type": "MeshRenderer", "sortingOrder": 0 }] },
              { "name": "C", "components": [{ "$type": "MeshRenderer", "sortingOrder": 3 }] } ] }
            """);
        var effect = Get<Transform>("Fx").GameObject.AddComponent<UIEffect>();
        effect.orderOffset = 2;

        effect.SetOverrideOrder(order, 60, max, out var used);

        Assert.Equal(expected, new[] { "A", "B", "C" }.Select(name => Get<MeshRenderer>($"Fx/{name}").SortingOrder));
        // The amount used comes from the two distinct recorded orders, 0 and 3, and not from the
        // final ones: it is still 1 in the second case, where the renderers all sit at 160.
        Assert.Equal(increase, used);
        Assert.Equal(GameLayers.UIEffect1, Get<Transform>("Fx/A").GameObject.Layer);
    }

    /// <summary>
    /// The first Spark starts at 101 and its second recorded order takes 102. The Spark under Cell2
    /// has the same name and canvas, so it gets 101 again and uses up no order of its own. Front
    /// therefore takes 103, the next one free after the first effect; an order range for each
    /// effect would push it higher.
    /// </summary>
    [Fact]
    public void Effects_named_alike_under_one_canvas_share_an_order_and_the_next_member_follows_the_first()
    {
        BuildOnLayer("""
            { "name": "Cell", "rect": {}, "children": [
              { "name": "Spark", "rect": {}, "components": [{ "$type": "UIEffect" }], "children": [
                { "name": "R", "components": [{ "$type": "MeshRenderer" }] }, { "name": "S", "components": [{ "$type": "MeshRenderer", "sortingOrder": 1 }] } ] } ] },
            { "name": "Cell2", "rect": {}, "children": [
              { "name": "Spark", "rect": {}, "components": [{ "$type": "UIEffect" }], "children": [
                { "name": "R", "components": [{ "$type": "MeshRenderer" }] } ] } ] },
            { "name": "Front", "components": [{ "$type": "Canvas" }, { "$type": "UIOverrideOrder" }] }
            """);
        Step();

        Assert.Equal(101, Get<MeshRenderer>("Cell/Spark/R").SortingOrder);
        Assert.Equal(102, Get<MeshRenderer>("Cell/Spark/S").SortingOrder);
        Assert.Equal(101, Get<MeshRenderer>("Cell2/Spark/R").SortingOrder);
        Assert.Equal(103, Get<Canvas>("Front").SortingOrder);
    }

    [Fact]
    public void Canvas_groups_fade_the_particles_and_give_the_shared_material_back_at_full_alpha()
    {
        BuildOnLayer($$"""
            { "name": "Outer", "rect": { "anchor": "Fill" }, "components": [{ "$type": "CanvasGroup" }], "children": [
              { "name": "Inner", "rect": { "anchor": "Fill" }, "components": [{ "$type": "CanvasGroup" }], "children": [
                { "name": "Aura", "rect": {}, "components": [{ "$type": "UIEffect" }], "children": [{{Glow}}] } ] } ] }
            """);
        var renderer = Get<ParticleRenderer>("Outer/Inner/Aura/Glow");
        var shared = Effect(Color.White);
        // The effect has already run for two frames when this material arrives, so the fade has to
        // start from the renderer's present material and not from one noted at the build.
        renderer.SharedMaterial = shared;
        Step(2);
        var whole = Middle();

        Get<CanvasGroup>("Outer").Alpha = 0.5f;
        Step(2);
        var half = Middle();
        Get<CanvasGroup>("Outer/Inner").Alpha = 0.5f;
        Step(2);

        Assert.InRange(whole.Linear.R, 0.95f, 1);
        // The ratio is taken on linear values, where half the light is half the number;
        // gamma-encoded values would not halve.
        Assert.InRange(half.Linear.R / whole.Linear.R, 0.45f, 0.55f);
        // Nested groups multiply, 0.5 × 0.5 = 0.25, and the product reaches the shader through
        // this one float.
        Assert.Equal(0.25f, renderer.SharedMaterial!.GetFloat("_AlphaMultiplier"), 4);

        Get<CanvasGroup>("Outer").Alpha = 1;
        Get<CanvasGroup>("Outer/Inner").Alpha = 1;
        Step();
        // Identity matters here: a leftover copy with a multiplier of 1 would look the same on
        // screen but would no longer follow changes to the shared material.
        Assert.Same(shared, renderer.SharedMaterial);
    }

    [Fact]
    public void Paused_game_moves_ignoring_particles_on_real_time_from_the_moment_they_start_to()
    {
        BuildOnLayer("""
            { "name": "Aura", "rect": {}, "components": [{ "$type": "UIEffect" }], "children": [
              { "name": "Rise", "components": [
                { "$type": "ParticleSystem", "emission": { "bursts": [[0, 1, 1]] }, "startLifetime": [1000, 1000],
                  "startSpeed": [0, 0], "acceleration": [0, 1, 0], "loop": false, "duration": 1 },
                { "$type": "ParticleRenderer" } ] } ] }
            """);
        var system = Get<ParticleSystem>("Aura/Rise");
        var effect = Get<UIEffect>("Aura");
        Time.TimeScale = 0;
        try
        {
            StepSeconds(2);
            // Taking the difference from here tells the two clocks apart: if real time were
            // counted from the build, the paused two seconds would arrive with the first frame and
            // give about 2.2 instead of 0.2.
            var before = system.Elapsed;
            effect.IsIgnoreTimeScale = true;
            Step(10);

            // Ten frames of real time, not the two seconds that passed before it was asked to.
            Assert.InRange(system.Elapsed - before, 0.15f, 0.25f);
        }
        finally
        {
            // The time scale is static and outlives the test, so it is put back even when the
            // assertion throws.
            Time.TimeScale = 1;
        }
    }

    [Fact]
    public void Culled_effect_switches_every_renderer_off_and_back_on()
    {
        BuildOnLayer("""
            { "name": "View", "rect": { "size": [100, 100] }, "components": [{ "$type": "RectMask" }], "children": [
              { "name": "Aura", "rect": { "size": [10, 10] }, "components": [{ "$type": "UIEffect" }], "children": [
                { "name": "A", "components": [{ "$type": "MeshRenderer" }] },
                { "name": "B", "components": [{ "$type": "MeshRenderer", "enabled": false }] } ] } ] }
            """);
        var aura = Get<RectTransform>("View/Aura");

        // The mask is 100 units wide, so a 10 by 10 effect moved 5000 to the side lies wholly
        // outside it.
        aura.LocalPosition = new Vector3(5000, 0, 0);
        Step(2);
        Assert.False(Get<MeshRenderer>("View/Aura/A").Enabled);

        aura.LocalPosition = Vector3.Zero;
        Step(2);
        Assert.True(Get<MeshRenderer>("View/Aura/A").Enabled);
        // B was authored switched off and is on now: returning to view enables the renderers
        // whatever their state was before the cull.
        Assert.True(Get<MeshRenderer>("View/Aura/B").Enabled);
    }

    [Fact]
    public void Masked_effects_share_one_clear_mask_and_take_the_plain_stencil_back_when_they_leave()
    {
        BuildOnLayer("""
            { "name": "Mask", "rect": { "size": [200, 200] }, "components": [{ "$type": "Image" }, { "$type": "Mask" }], "children": [
              { "name": "A", "rect": {}, "children": [{ "name": "R", "components": [{ "$type": "MeshRenderer" }] } ] },
              { "name": "B", "rect": {} } ] },
            { "name": "Away", "rect": {} }
            """);
        var renderer = Get<MeshRenderer>("Mask/A/R");
        var shared = renderer.SharedMaterial = Effect(Color.White);
        var first = Get<Transform>("Mask/A").GameObject.AddComponent<UIEffect>();
        first.SetIsSupportMask(true);
        Get<Transform>("Mask/B").GameObject.AddComponent<UIEffect>().SetIsSupportMask(true);
        Step(2);

        // A and B sit under the same Mask and ask for masking separately, yet one graphic serves
        // both. Inactive objects are counted too, so a spare that was merely hidden would fail
        // this.
        Assert.Single(Get<Transform>("Mask").GetComponentsInChildren<ClearMaskGraphic>(includeInactive: true));
        Assert.NotSame(shared, renderer.SharedMaterial);
        Assert.Equal((int)CompareFunction.Equal, renderer.SharedMaterial!.GetInt("_StencilComp"));
        Assert.Equal(1, renderer.SharedMaterial.GetInt("_Stencil"));

        first.Enabled = false;
        Step();
        // B still relies on the graphic, so switching A's effect off must not take it away.
        Assert.Single(Get<Transform>("Mask").GetComponentsInChildren<ClearMaskGraphic>(includeInactive: true));

        first.Enabled = true;
        first.Transform.SetParent(Get<Transform>("Away"), keepWorldPose: false);
        Step();
        Assert.Same(shared, renderer.SharedMaterial);
        // The comparison was set on the replacement material, so the shared one still reads 8 and
        // other renderers that use it are not affected.
        Assert.Equal(8, shared.GetInt("_StencilComp"));
    }

    [Fact]
    public void Stencil_mask_cuts_the_particles_to_its_graphic()
    {
        BuildOnLayer($$"""
            { "name": "Mask", "rect": { "anchor": "Fill", "margin": [0, 0, 0, 0] }, "children": [
              { "name": "Hole", "rect": { "anchor": "Fill" }, "components": [{ "$type": "Image", "color": "#000000" }, { "$type": "Mask" }] } ] }
            """);
        // Raising the left anchor to 0.5 leaves the hole the right half of the screen: the sample
        // at 0.75 lies inside it and the one at 0.25 outside, while the particle is large enough
        // to cover both. The mask's own image is black, so red in a sample has to come from the
        // white particle.
        var hole = Get<RectTransform>("Mask/Hole");
        (hole.AnchorMin, hole.AnchorMax) = (new Vector2(0.5f, 0), Vector2.One);
        var glow = Serialize(Glow);
        glow.Transform.SetParent(hole, keepWorldPose: false);
        glow.GetComponent<ParticleRenderer>()!.SharedMaterial = Effect(Color.White);
        var aura = new GameObject("Aura", typeof(RectTransform));
        aura.Transform.SetParent(hole, keepWorldPose: false);
        glow.Transform.SetParent(aura.Transform, keepWorldPose: false);
        aura.AddComponent<UIEffect>().SetIsSupportMask(true);
        Step(3);
        Assert.InRange(At(0.75f, 0.5f).Linear.R, 0.9f, 1);
        Assert.InRange(At(0.25f, 0.5f).Linear.R, 0, 0.05f);
    }

    [Fact]
    public void Scripts_set_the_effects_switches()
    {
        BuildOnLayer("""{ "name": "Aura", "rect": {}, "components": [{ "$type": "UIEffect" }] }""");

        // The Lua variable found is left global on purpose of the later Eval, which could not see
        // a local of this chunk.
        Run("""
            local effect = panel.transform:Find("Aura"):GetComponent(typeof(UIEffect))
            effect.IsIgnoreTimeScale, effect.isOffZTest, effect.orderOffset = true, true, 3
            effect:SetIsSupportMask(true)
            found = effect:GetTarget() == effect.gameObject
            """);

        var effect = Get<UIEffect>("Aura");
        Assert.True(effect.IsIgnoreTimeScale && effect.isOffZTest);
        Assert.Equal(3, effect.orderOffset);
        Assert.True(Eval<bool>("found"));
    }
}
