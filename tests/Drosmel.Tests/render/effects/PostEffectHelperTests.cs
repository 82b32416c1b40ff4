/*
 * Drives the two helper components as a game script would and checks what they do to the camera's
 * volume. Each test adds components to the profile, attaches a helper and steps once before
 * calling it. Results are read through PostProcessing.GetProfileComponent or from the volume
 * itself, so the checks follow whichever profile is in use. Fades and ramps are then followed by
 * stepping through game time.
 */
using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render;

/// <summary>The script controllers of the post chain, on the flat camera of the chain's fixture.</summary>
public sealed class PostEffectHelperTests : PostChainFixture
{
    [Fact]
    public void Wave_ramp_runs_its_time_lowering_the_strength_then_switches_off()
    {
        var distortion = Profile.GetOrAdd<Distortion>();
        distortion.mode.Override(DistortionMode.Wave);
        var helper = Camera.GameObject.AddComponent<PostEffectHelper>();
        Step();
        var plain = Picture.ReadPixels();

        helper.StartDistortion(10, 0, 2);
        Step();
        var shown = PostProcessing.GetProfileComponent<Distortion>(Camera)!;
        var afterOne = shown.waveStrength.Value;
        // The strength falls in a straight line over the 2 seconds: with a frame of 0.02 s, the
        // first step leaves 10 × 0.99 = 9.9.
        Assert.Equal(10 * (1 - Time.DeltaTime / 2), afterOne, 3);
        var moved = Enumerable.Range(0, plain.Length).Count(i => MathF.Abs(plain[i].G - Picture.ReadPixels()[i].G) > 0.5f);
        Assert.True(moved >= 4, $"{moved} pixels moved");

        StepSeconds(1);
        // About half of the ramp has passed, so about half of the strength may be left; the 0.2
        // allows for frame rounding.
        Assert.InRange(shown.waveStrength.Value, 0, afterOne / 2 + 0.2f);
        // Started while the first ramp is still running, which it must replace: one frame later
        // the strength is just under 4, not a remainder of the old ramp.
        helper.StartDistortion(4, 0, 2);
        Step();
        Assert.True(shown.waveStrength.Value > 3.9f, "a second ramp starts from its own strength");

        // Slightly longer than the ramp, so that its end has been reached whatever the frame
        // length.
        StepSeconds(2.1);
        Assert.False(shown.Active);
    }

    [Fact]
    public void Occlusion_switch_acts_on_the_profile_shown_after_a_change()
    {
        Profile.GetOrAdd<AmbientOcclusion>();
        var other = DataAsset.Create<VolumeProfile>();
        var otherOcclusion = other.GetOrAdd<AmbientOcclusion>();
        // Starts off, so that the switch to true below has something to change.
        otherOcclusion.Active = false;
        var helper = Camera.GameObject.AddComponent<PostEffectHelperR7>();
        helper.volumeProfiles = [other];
        Step();
        var first = PostProcessing.GetProfileComponent<AmbientOcclusion>(Camera)!;

        // Number 1 selects the first entry of volumeProfiles and number 0 the profile the volume
        // began with. A duration of 0 makes the change at once.
        helper.FadeChangeProfile(1, 0);
        helper.OpenSSAO(true);
        Assert.True(otherOcclusion.Active);
        helper.OpenSSAO(false);
        Assert.False(otherOcclusion.Active);

        helper.FadeChangeProfile(0, 0);
        Assert.Same(first, PostProcessing.GetProfileComponent<AmbientOcclusion>(Camera));
        Assert.Equal(1, Camera.GetComponent<Volume>()!.Weight);
    }

    [Fact]
    public void Fade_brings_the_weight_in_and_a_number_past_the_list_changes_nothing()
    {
        var helper = Camera.GameObject.AddComponent<PostEffectHelperR7>();
        helper.volumeProfiles = [DataAsset.Create<VolumeProfile>()];
        Step();
        var volume = Camera.GetComponent<Volume>()!;
        var shown = volume.Profile;

        // With one profile in the list the highest number is 1. The call must throw before it
        // touches the volume.
        Assert.Throws<ArgumentOutOfRangeException>(() => helper.FadeChangeProfile(2, 1));
        Assert.Same(shown, volume.Profile);

        helper.FadeChangeProfile(1, 1);
        Assert.Same(helper.volumeProfiles[0], volume.Profile);
        // Halfway through a fade of one second the weight should be near 0.5; the wide range
        // leaves room for the frame steps.
        StepSeconds(0.5);
        Assert.InRange(volume.Weight, 0.2f, 0.8f);
        // Brings the total to 1.1 s, past the end, where the weight must be exactly 1 and not
        // overshoot.
        StepSeconds(0.6);
        Assert.Equal(1, volume.Weight);
    }

    [Fact]
    public void Depth_of_field_band_and_switches_reach_the_profile_and_the_volume()
    {
        Profile.GetOrAdd<DepthOfField>();
        Profile.GetOrAdd<Bloom>().intensity.Override(1);
        var helper = Camera.GameObject.AddComponent<PostEffectHelper>();
        Step();

        helper.OpenDepthOfField(true, 5, 15, 1.2f);
        var depth = PostProcessing.GetProfileComponent<DepthOfField>(Camera)!;
        // The call writes the band and the radius but leaves the mode as it was, here Off.
        Assert.Equal((5f, 15f, 1.2f, DepthOfFieldMode.Off),
            (depth.gaussianStart.Value, depth.gaussianEnd.Value, depth.gaussianMaxRadius.Value, depth.mode.Value));
        helper.OpenBloom(false);
        Assert.False(PostProcessing.GetProfileComponent<Bloom>(Camera)!.Active);
        // This switch acts on the volume component as a whole, not on single effects in the
        // profile.
        helper.EnablePostEffect(false);
        Assert.False(Camera.GetComponent<Volume>()!.Enabled);
    }
}
