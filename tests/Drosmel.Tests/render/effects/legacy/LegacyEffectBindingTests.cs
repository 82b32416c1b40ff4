namespace Drosmel.Tests.Render.Legacy;

public sealed class LegacyEffectBindingTests : GameFixture
{
    [Fact]
    public void Script_switches_post_effects_and_sets_up_a_blur()
    {
        Boot("""
            local camera = Engine.GameObject("Camera", typeof(Engine.Camera))
            local effects = camera:AddComponent(typeof(PostEffects))
            effects.EnableSaturation = true
            effects.WaveStrength = 0.05
            on = effects.EnableSaturation and effects.enabled
            wave = effects.WaveStrength
            effects:DoWave(0, 0.5)
            local blur = camera:AddComponent(typeof(GaussianBlur))
            blur.downSample = 2
            blur.iteration = 3
            rounds = blur.iteration
            hasMaterial = blur._Material ~= nil
            """);

        Assert.True(Eval<bool>("on"));
        Assert.Equal(0.05, Eval<double>("wave"), 5);
        Assert.Equal(3, Eval<int>("rounds"));
        Assert.True(Eval<bool>("hasMaterial"));
    }
}
