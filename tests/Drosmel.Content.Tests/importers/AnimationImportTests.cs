/*
 * Packs hand-written animation sources and checks what comes out of the bundles, or what the
 * packer says when it refuses them. The skinning test builds a one-triangle glTF through
 * WriteModel, whose buffer is the float table followed by the joint bytes, then plays its clip and
 * looks at where the skin went. The state machine and timeline tests write JSON assets instead.
 * Sources have to be written before Pack, and a bundle is opened only after it.
 */
using System.Runtime.InteropServices;

namespace Drosmel.Content.Tests;

public sealed class AnimationImportTests : PackFixture
{
    // A triangle around (2, 0, 0), bound to a joint at (1, 0, 0) that turns a quarter about z in a second.
    private static readonly float[] numbers =
    [
        1.9f, -0.1f, 0, 2.1f, -0.1f, 0, 2, 0.1f, 0,
        0, 1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0,
        1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1,
        1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, -1, 0, 0, 1,
        0, 1,
        0, 0, 0, 1, 0, 0, 0.7071068f, 0.7071068f,
        0, 0, 0, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0.7071068f, 0.7071068f, 0, 0, 0, 0,
    ];

    /// <summary>
    /// The joint turns 90 degrees in a second and is read at 0.25 s. LINEAR gives 90 * 0.25 = 22.5,
    /// and STEP still holds the first key. CUBICSPLINE with zero tangents weighs the second key by
    /// 3 * 0.25² - 2 * 0.25³ = 0.15625, so z is 0.1105 and w 0.9542, and 2 * atan(z / w) is 13.2.
    /// It needs output accessor 6, which has tangents beside the values.
    /// </summary>
    [Theory]
    [InlineData("LINEAR", 5, 22.5f)]
    [InlineData("STEP", 5, 0)]
    [InlineData("CUBICSPLINE", 6, 13.2f)]
    public void Skin_and_clip_arrive_mirrored_alike(string interpolation, int output, float degrees)
    {
        WriteModel(interpolation, output);
        Pack();
        var bundle = Open("hero");
        var hero = EngineObject.Instantiate(bundle.Load<GameObject>("hero")!);
        var player = hero.AddComponent<ClipPlayer>();
        player.Clip = bundle.Load<AnimationClip>("hero.gltf#wave");
        player.Play();
        (player["wave"]!.Time, player["wave"]!.Speed) = (0.25f, 0);

        // With the speed at 0 the step poses the skin at exactly 0.25 s, however long the frame
        // is.
        Step();

        var skin = hero.GetComponentInChildren<SkinnedMeshRenderer>()!;
        var (sin, cos) = MathF.SinCos(degrees * Mathf.Deg2Rad);
        // In the model the triangle's centre circles the joint at (1 + cos, sin, 0). The import
        // negates x, so skin and clip must both be mirrored to meet here; if only one were, the
        // turn would go the wrong way.
        Assert.Equal(0, Vector3.Distance(new Vector3(-1 - cos, sin, 0), skin.Bounds.Center), 0.01f);
        // The source puts the whole weight in the second of its four slots; it arrives in the
        // first, still naming joint 1.
        Assert.Equal((1, 1), (skin.SharedMesh!.BoneWeights[0].BoneIndex0, skin.SharedMesh.BoneWeights[0].Weight0));
        Assert.DoesNotContain("not imported", Progress.ToString());
    }

    [Fact]
    public void State_machine_with_a_misspelt_name_is_refused()
    {
        // The only state is "idle", so the transition's target, with two letters swapped, matches
        // nothing.
        Write("content/hero/moves.asset.json", """
            { "$type": "StateMachine", "layers": [{ "name": "Base", "states": [
              { "name": "idle", "transitions": [{ "to": "idel" }] }] }] }
            """);
        Assert.Contains("moves.asset.json: layer \"Base\": state \"idle\": there is no state \"idel\"", PackError());
    }

    [Fact]
    public void Timeline_packs_with_its_tracks_and_one_with_a_clip_that_never_ends_is_refused()
    {
        Write("content/scenes/intro.timeline.json", """
            { "$type": "TimelineAsset", "tracks": [
              { "$type": "GroupTrack", "name": "Cast", "children": [
                { "$type": "AnimatorTrack", "name": "MainRoleActTrack", "clips": [{ "start": 0.5, "duration": 2 }] }] },
              { "$type": "SignalTrack", "name": "Signals", "markers": [{ "time": 1, "signal": "caption" }] }] }
            """);
        Pack();
        var timeline = Open("scenes").Load<TimelineAsset>("intro.timeline.json")!;
        // The end of the last clip, 0.5 + 2; the marker at 1 lies before it.
        Assert.Equal(2.5, timeline.Duration);
        // The group is no output itself, but the track inside it is, ahead of the signals.
        Assert.Equal(["MainRoleActTrack", "Signals"], timeline.Outputs.Select(output => output.StreamName));
        Assert.Same(timeline.GetRootTracks()[0], timeline.GetOutputTracks()[0].Parent);

        // Replaces the good timeline. The clip gives no start, which the message reports as 0, and
        // its zero duration is what gets it refused.
        Write("content/scenes/intro.timeline.json", """
            { "$type": "TimelineAsset", "tracks": [
              { "$type": "AnimatorTrack", "name": "Hero", "clips": [{ "displayName": "walk", "duration": 0 }] }] }
            """);
        Assert.Contains("intro.timeline.json: AnimatorTrack \"Hero\" has a clip \"walk\" at 0", PackError());
    }

    // The moving joint shares its name with an earlier sibling, which the clip must not move in its place.
    private void WriteModel(string interpolation, int output)
    {
        // The second slot of each vertex names joint 1, matching the second slot of the weights,
        // which holds 1.
        byte[] joints = [0, 1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0];
        Write("content/hero/hero.bin", [.. MemoryMarshal.AsBytes(numbers.AsSpan()), .. joints]);
        // Byte offsets of the seven views, closed by the total length: 9 floats of positions end
        // at 36, 12 of weights at 84, 32 of matrices at 212. Changing the table of numbers means
        // changing these and the buffer's byteLength.
        int[] starts = [0, 36, 84, 212, 220, 252, 348, 360];
        var views = starts.Zip(starts[1..], (start, end) =>
            $$"""{ "buffer": 0, "byteOffset": {{start}}, "byteLength": {{end - start}} }""");
        Write("content/hero/hero.gltf", $$"""
            {
              "asset": { "version": "2.0" }, "scenes": [{ "nodes": [0, 3] }],
              "nodes": [{ "name": "Hips", "children": [1, 2] }, { "name": "Arm" },
                { "name": "Arm", "translation": [1, 0, 0] }, { "mesh": 0, "skin": 0 }],
              "skins": [{ "joints": [0, 2], "inverseBindMatrices": 3 }],
              "meshes": [{ "primitives": [{ "attributes": { "POSITION": 0, "WEIGHTS_0": 1, "JOINTS_0": 2 } }] }],
              "animations": [{ "name": "wave",
                "channels": [{ "sampler": 0, "target": { "node": 2, "path": "rotation" } }],
                "samplers": [{ "input": 4, "output": {{output}}, "interpolation": "{{interpolation}}" }] }],
              "accessors": [
                { "bufferView": 0, "componentType": 5126, "count": 3, "type": "VEC3",
                  "min": [1.9, -0.1, 0], "max": [2.1, 0.1, 0] },
                { "bufferView": 1, "componentType": 5126, "count": 3, "type": "VEC4" },
                { "bufferView": 6, "componentType": 5121, "count": 3, "type": "VEC4" },
                { "bufferView": 2, "componentType": 5126, "count": 2, "type": "MAT4" },
                { "bufferView": 3, "componentType": 5126, "count": 2, "type": "SCALAR", "min": [0], "max": [1] },
                { "bufferView": 4, "componentType": 5126, "count": 2, "type": "VEC4" },
                { "bufferView": 5, "componentType": 5126, "count": 6, "type": "VEC4" }],
              "bufferViews": [{{string.Join(", ", views)}}],
              "buffers": [{ "uri": "hero.bin", "byteLength": 360 }]
            }
            """);
    }
}
