/*
 * Gives animation tests a small hierarchy and three clips whose values reveal which clip is
 * playing and how far it has got. The constructor names the children as the clip tracks address
 * them, then writes each clip as a JSON asset and loads it through AddClip.
 */
using Engine.Tests.Serialization;

namespace Engine.Tests;

/// <summary>An actor with an arm and a leg, and one-second clips that move both along x.</summary>
public abstract class AnimationFixture : SerializationFixture
{
    protected AnimationFixture()
    {
        Actor = new GameObject("Actor");
        (Arm, Leg) = (new GameObject("Arm").Transform, new GameObject("Leg").Transform);
        Arm.SetParent(Actor.Transform);
        Leg.SetParent(Actor.Transform);
        foreach (var (name, from, to) in new[] { ("still", 10, 10), ("far", 20, 20), ("ramp", 0, 1) })
        {
            // Arm and Leg share the keys: "still" holds x at 10, "far" at 20, and "ramp" at 0.25
            // seconds gives 0.25.
            var keys = $""" "times": [0, 1], "values": [{from}, 0, 0, {to}, 0, 0]""";
            AddClip(name, $$""" "transforms": [{ "path": "Arm", {{keys}} }, { "path": "Leg", {{keys}} }]""");
        }
    }

    protected GameObject Actor { get; }

    protected Transform Arm { get; }

    protected Transform Leg { get; }

    protected IEnumerable<string> Warnings =>
        Logged.Where(entry => entry.Level == LogLevel.Warning).Select(entry => entry.Message);

    protected AnimationClip AddClip(string name, string tracks)
    {
        Add($"{name}.asset.json", $$"""{ "$type": "AnimationClip", {{tracks}} }""");
        return Load<AnimationClip>($"{name}.asset.json");
    }

    protected void AssertArm(float x) => Assert.Equal(x, Arm.LocalPosition.X, 0.001f);
}
