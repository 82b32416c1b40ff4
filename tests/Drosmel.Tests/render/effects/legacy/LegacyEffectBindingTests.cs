/*
 * Boots scripts that add the legacy camera effects to a camera and drive them, then reads the
 * scripts' global variables back from C# to check the bindings. Boot has to come before Eval, and
 * a result must be assigned without "local" in the script to be readable here.
 */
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
        // Compared to five decimals, so a value narrowed to single precision on its way through
        // the property still passes.
        Assert.Equal(0.05, Eval<double>("wave"), 5);
        Assert.Equal(3, Eval<int>("rounds"));
        Assert.True(Eval<bool>("hasMaterial"));
    }

    [Fact]
    public void Script_steers_the_post_chain_and_hears_a_profile_number_past_the_list()
    {
        Boot("""
            local camera = Engine.GameObject("Camera", typeof(Engine.Camera))
            local helper = camera:AddComponent(typeof(PostEffectHelperR7))
            helper:OpenSSAO(true)
            helper:SetDepthOfFieldActice(false)
            helper:StartDistortion(0.5, 0, 2)
            helper:EnablePostEffect(true)
            helper:ApplySetting()
            ok, err = pcall(function() helper:FadeChangeProfile(3, 1) end)
            message = tostring(err)
            helper:FadeChangeProfile(0, 0)
            plain = camera:AddComponent(typeof(PostEffectHelper))
            plain:OpenBloom(false)
            """);

        Assert.False(Eval<bool>("ok"));
        // The helper was given no profiles, so 3 lies past the list; pcall catches the error and
        // lets the script go on. The later call with 0 runs outside pcall, where the script would
        // not catch an error.
        Assert.Contains("has 0 profiles, not 3", Eval<string>("message"));
    }
}
