/*
 * Checks how a VolumeStack blends the volumes in a scene into one component for a viewer. The
 * tests build volumes and profiles, then read the result through Blended, which updates the shared
 * stack first, so a change to a volume or to the viewer counts from the next call.
 */
using Engine.Tests.Serialization;

namespace Engine.Tests;

public sealed class VolumeTests : SerializationFixture
{
    private readonly VolumeStack stack = new();
    private readonly Transform viewer = new GameObject().Transform;

    [Fact]
    public void Overridden_values_blend_by_priority_weight_layer_and_distance()
    {
        var (high, low) = (AddVolume(strength: 9), AddVolume(strength: 5));
        (high.Priority, high.Weight, high.GameObject.Layer) = (1, 0.5f, 1);
        // Half weight over the lower volume gives 5 + (9 - 5) * 0.5 = 7.
        Assert.Equal(7, Blended().Strength.Value);
        // Mask 1 holds only layer 0, which leaves out the higher volume on layer 1.
        Assert.Equal(5, Blended(layers: 1).Strength.Value);
        // AddVolume sets Tint without overriding it, so its red must not reach the blend.
        Assert.Equal(Color.White, Blended().Tint.Value);

        (high.IsGlobal, high.Size, high.BlendDistance) = (false, Vector3.One * 2, 2);
        viewer.Position = Vector3.Right * 2;
        // The box ends at x = 1, so the viewer at 2 is halfway through the blend distance: 5 + 4 *
        // (0.5 * 0.5) = 6.
        Assert.Equal(6, Blended().Strength.Value);

        (high.Enabled, low.SharedProfile!.Get<Glow>()!.Active) = (false, false);
        // With nothing left to contribute, the component's own default returns.
        Assert.Equal(1, Blended().Strength.Value);
    }

    [Fact]
    public void Profile_loads_from_a_file_and_a_volumes_own_copy_leaves_it_alone()
    {
        Add("post.asset.json", """
            { "$type": "VolumeProfile", "components": [ { "$type": "Glow",
                "strength": { "value": 50, "overridden": true }, "isOn": { "value": true, "overridden": true } } ] }
            """);
        var volume = new GameObject().AddComponent<Volume>();
        volume.SharedProfile = Load<VolumeProfile>("post.asset.json");
        // The file's 50 is clamped to the parameter's maximum of 10.
        Assert.Equal((10f, true), (Blended().Strength.Value, Blended().IsOn.Value));

        // Profile gives the volume a copy of its own, which the blend uses from then on instead of
        // the shared one.
        var own = volume.Profile!.Get<Glow>()!;
        own.Strength.Value = -3;
        Assert.Equal((0f, 0f), (own.Strength.Value, Blended().Strength.Value));
        Assert.Equal(10, volume.SharedProfile.Get<Glow>()!.Strength.Value);
    }

    private static Volume AddVolume(float strength)
    {
        var volume = new GameObject().AddComponent<Volume>();
        volume.SharedProfile = DataAsset.Create<VolumeProfile>();
        var glow = volume.SharedProfile.GetOrAdd<Glow>();
        glow.Strength.Override(strength);
        glow.Tint.Value = Color.Red;
        return volume;
    }

    private Glow Blended(int layers = -1)
    {
        stack.Update(viewer, layers);
        return stack.Get<Glow>();
    }

    public sealed class Glow : VolumeComponent
    {
        public FloatParameter Strength = new(1, min: 0, max: 10);
        public ColorParameter Tint = new(Color.White);
        public VolumeParameter<bool> IsOn = new(false);
    }
}
