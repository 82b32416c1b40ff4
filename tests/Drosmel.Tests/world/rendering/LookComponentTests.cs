/*
 * Tests three components that change how a model looks: a rim blink, a fade and a switch between
 * material sets. Blinker and Fadeout build a model with the component under test, and the clock is
 * then stepped frame by frame to follow the values. A blink shows in the renderer's material and
 * in its DrosmelRenderer wrapper, which must agree. A fade shows in the property block, which
 * MainColor reads.
 */
namespace Drosmel.Tests.World;

public sealed class LookComponentTests : GameFixture
{
    private readonly Material body = ActorModel.Role(Color.White);
    private readonly Material fade = ActorModel.Role(Color.Gray);

    // The game's first scene replaces the one that the models would otherwise stand in.
    public LookComponentTests() => Boot();

    [Fact]
    public void A_blink_without_a_rise_jumps_to_its_peak_falls_and_ends_with_the_rim_off()
    {
        var blinker = Blinker(out var renderer, out var wrapper);

        blinker.Blink(0, 0, 0.25f);
        Assert.True(renderer.Material!.IsKeywordEnabled("ENABLE_RIM"));
        Step();
        // The first frame shows the full peak: no time has been taken off the fall yet.
        Assert.Equal(3.5f + 0.4f, renderer.Material.GetFloat(ActorBlinker.RimIntensityID), 3);
        Step();
        // One 0.02 s frame later 0.23 s of the 0.25 s fall are left: 3.5 * 0.92 + 0.4 = 3.62.
        Assert.Equal(3.5f * 0.23f / 0.25f + 0.4f, renderer.Material.GetFloat(ActorBlinker.RimIntensityID), 3);
        Assert.True(wrapper.Keywords.HasKeyword(2));

        StepSeconds(0.25);
        Assert.False(renderer.Material.IsKeywordEnabled("ENABLE_RIM"));
        Assert.False(wrapper.Keywords.HasKeyword(2));
    }

    /// <summary>
    /// The first row has a rise and a hold but no fall, 0.06 s in all; the second has no length at
    /// all and a negative fall. Both are over within 0.1 s.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0.05f, 0)]
    [InlineData(0, 0, -1)]
    public void A_blink_whose_fall_is_empty_still_switches_the_rim_off(float rise, float hold, float fall)
    {
        var blinker = Blinker(out var renderer, out var wrapper);

        blinker.Blink(rise, hold, fall);
        StepSeconds(0.1);

        Assert.False(renderer.Material!.IsKeywordEnabled("ENABLE_RIM"));
        Assert.False(wrapper.Keywords.HasKeyword(2));
    }

    [Fact]
    public void A_second_blink_takes_over_the_renderers_found_now()
    {
        var blinker = Blinker(out var first, out _);
        blinker.Blink(0.01f, 0.05f, 0.25f);
        // No longer a child of the blinker, this renderer is not found by the second blink, which
        // must still put out the rim that the first one lit.
        first.Transform.SetParent(null, true);

        blinker.Blink(0.01f, 0.05f, 0.25f);

        Assert.False(first.Material!.IsKeywordEnabled("ENABLE_RIM"));
    }

    [Fact]
    public void A_fade_in_over_a_fade_out_calls_it_back_at_once_and_starts_from_nothing()
    {
        var (fadeout, renderer) = Fadeout();
        var calls = new List<string>();
        fadeout.Fadeout(1, () => calls.Add("out"));
        Assert.Same(fade, renderer.SharedMaterial);
        Step(10);

        fadeout.Fadein(1, () => calls.Add("in"));
        // The interrupted fade's callback runs inside Fadein, before any frame passes, so its
        // caller is not left waiting.
        Assert.Equal(["out"], calls);
        // The fade in starts at zero and not at the alpha that ten frames of fading out had
        // reached.
        Assert.Equal(0, MainColor(renderer).A);
        Step();
        Assert.Equal(0, MainColor(renderer).A, 3);
        Step();
        // The first frame still shows the start; over a fade of one second the alpha then equals
        // the time passed, one frame.
        Assert.Equal(EngineFixture.FrameTime, MainColor(renderer).A, 3);
    }

    [Fact]
    public void Half_second_fades_at_a_64th_end_call_back_and_chain_from_the_callback()
    {
        // 1/64 is exact in binary, so 32 steps end a half-second fade to the frame.
        Clock.Step = 1.0 / 64;
        var (fadeout, renderer) = Fadeout();
        var calls = new List<string>();
        fadeout.Fadeout(0.5f, () =>
        {
            calls.Add("out");
            // The new fade begins while the old one is ending and must not be cleared along with
            // it.
            fadeout.Fadeout(0.5f, () => calls.Add("again"));
        });

        Step(32);
        Assert.Equal(["out"], calls);
        Step(32);
        Assert.Equal(["out", "again"], calls);
        // When a fade out ends, the block's colour is back to opaque white, while the fade
        // material stays on.
        Assert.Equal(Color.White, MainColor(renderer));
        Assert.Same(fade, renderer.SharedMaterial);
    }

    [Fact]
    public void A_switcher_activates_a_set_by_index_or_by_its_first_name()
    {
        var renderer = Staging.AddRenderer(Primitives.Quad, body);
        var (red, blue) = (ActorModel.Role(Color.Red), ActorModel.Role(Color.Blue));
        var switcher = renderer.GameObject.AddComponent<MaterialSwitcher>();
        switcher.renderer = renderer;
        // Two sets share the name "ember", which shows that a name picks the first match.
        switcher.materials =
        [
            new() { name = "ember", materials = [red] }, new() { name = "frost", materials = [blue] },
            new() { name = "ember", materials = [blue] },
        ];

        // An index on either side of the range and an unknown name change nothing.
        switcher.Switch(-1);
        switcher.Switch(3);
        switcher.Switch("none");
        Assert.Same(body, renderer.SharedMaterial);
        switcher.Switch(1);
        Assert.Same(blue, renderer.SharedMaterial);
        switcher.Switch("ember");
        Assert.Same(red, renderer.SharedMaterial);

        // Once a wrapper sits on the object, the switcher has to hand the set to it as well.
        var wrapper = renderer.GameObject.AddComponent<DrosmelRenderer>();
        switcher.Switch("frost");
        Assert.Equal([blue], wrapper.Materials!);
    }

    [Fact]
    public void Scripts_blink_a_model_and_read_its_authored_times()
    {
        var blinker = Blinker(out var renderer, out _);
        Lua.SetGlobal("blinker", blinker);
        Run("blinker:Blink(blinker.FadeIn, blinker.FadeHold, blinker.FadeOut)");
        Assert.True(renderer.Material!.IsKeywordEnabled("ENABLE_RIM"));
        Assert.Equal(0.25f, Eval<float>("blinker.FadeOut"), 4);
    }

    /// <summary>
    /// Fades write to the property block and not to the material, whose own colour would tell
    /// nothing here.
    /// </summary>
    private static Color MainColor(Renderer renderer)
    {
        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block);
        return block.GetColor(ShaderProperty.MainColor);
    }

    /// <summary>
    /// The blinker sits on the root and the renderer on a child, as the blink looks for renderers
    /// below itself.
    /// </summary>
    private ActorBlinker Blinker(out MeshRenderer renderer, out DrosmelRenderer wrapper)
    {
        var root = new GameObject("villager");
        renderer = Staging.AddRenderer(Primitives.Cube, body);
        renderer.Transform.SetParent(root.Transform, false);
        wrapper = renderer.GameObject.AddComponent<DrosmelRenderer>();
        return root.AddComponent<ActorBlinker>();
    }

    private (ActorFadeout, MeshRenderer) Fadeout()
    {
        var renderer = Staging.AddRenderer(Primitives.Cube, body);
        var fadeout = renderer.GameObject.AddComponent<ActorFadeout>();
        fadeout.renderList = [new ActorFadeout.RenderItem { renderer = renderer, materal = fade }];
        return (fadeout, renderer);
    }
}
