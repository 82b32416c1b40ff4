/*
 * Plays a small skeleton, a particle system and a camera shake over simulated time and compares
 * the results with geometry worked out by hand. The constructor hands the figure's JSON to the
 * base fixture, which writes it before the game boots, so that the first test can load it as an
 * asset. Lua starts the animation and the shake, frames are stepped, and the poses, meshes and
 * positions are then read from C#.
 */
using Engine.UI;

namespace Drosmel.Tests.UI;

/// <summary>The flat skeletal figure, the UI particles and the camera shake, driven from Lua.</summary>
public sealed class SkeletonTests : PanelFixture
{
    // An arm 50 units up a root bone, with a 20×40 picture centred 20 units along it. "wave" turns it a quarter round
    // over a second and marks its peak at half way.
    private const string Figure = """
        { "$type": "Skeleton2D",
          "bones": [{ "name": "root" }, { "name": "arm", "parent": "root", "position": [0, 50] }],
          "slots": [{ "name": "hand", "bone": "arm", "region": [0, 0, 4, 4], "size": [20, 40], "offset": [0, 20] }],
          "animations": [
            { "name": "wave", "duration": 1, "bones": [{ "bone": "arm", "rotate": [[0, 0], [1, 90]] }],
              "events": [{ "time": 0.5, "name": "peak" }] },
            { "name": "rest", "duration": 2 } ] }
        """;

    /// <summary>
    /// The file must go through the base constructor, since the game is booted there and the
    /// content has to be in place by then.
    /// </summary>
    public SkeletonTests()
        : base(("content/ui/figures/figure.asset.json", Figure))
    {
    }

    [Fact]
    public void A_track_poses_the_bones_tells_lua_its_events_and_moves_on_to_the_queued_animation()
    {
        Build("", """{ "name": "Mascot", "rect": { "size": [200, 200] }, "components": [{ "$type": "SkeletonGraphic2D" }] }""");
        var figure = Get<SkeletonGraphic2D>("Mascot");
        figure.Skeleton = Load<Skeleton2D>("ui/figures", "figure.asset.json");
        // The handlers are attached after SetAnimation has returned and the start is still heard,
        // so it is raised in a later update and not inside the call. The note function adds the
        // third part for events, where a name is passed.
        Run("""
            heard = {}
            local figure = panel.transform:Find("Mascot"):GetComponent(typeof(Skeletons.SkeletonGraphic2D))
            local wave = figure:SetAnimation(0, "wave", false)
            local function note(word) return function(track, name) heard[#heard + 1] = word .. ":" .. track.animation .. (name and ":" .. name or "") end end
            wave.onStart, wave.onEvent, wave.onComplete, wave.onEnd = note("start"), note("event"), note("complete"), note("end")
            figure:AddAnimation(0, "rest", true, 0).onStart = note("start")
            """);

        StepSeconds(0.5);
        // Half way the arm has turned 45° anticlockwise about its joint at (0, 50), and the hand with it.
        var elbow = figure.GetBonePosition("arm");
        // Turning the arm does not move its own joint, so the bone stays at its set position.
        Assert.Equal(new Vector2(0, 50), elbow);
        var hand = figure.CanvasRenderer.Mesh.Vertices;
        // Corners 0 and 2 lie opposite each other, so their mean is the centre of the picture. It
        // sits 20 units along an arm turned by 45°, at about (-14.1, 64.1).
        var middle = (hand[0].Position + hand[2].Position) / 2;
        Assert.Equal(-20 * MathF.Sin(MathF.PI / 4), middle.X, 1);
        Assert.Equal(50 + 20 * MathF.Cos(MathF.PI / 4), middle.Y, 1);
        Assert.Equal("start:wave event:wave:peak", Eval<string>("table.concat(heard, ' ')"));

        // This brings the time to 1.2 seconds, past the one second of the wave. Its completion and
        // end must both be heard before the queued animation starts.
        StepSeconds(0.7);
        Assert.Equal("start:wave event:wave:peak complete:wave end:wave start:rest", Eval<string>("table.concat(heard, ' ')"));
        Assert.Equal("rest", figure.GetCurrent(0)!.Animation);
        // The message lists the names the skeleton does have, in the order of its JSON.
        Assert.Contains("has no animation \"dance\" (it has wave, rest)", ErrorOf(
            "panel.transform:Find('Mascot'):GetComponent(typeof(Skeletons.SkeletonGraphic2D)):SetAnimation(0, 'dance', true)"));
    }

    [Fact]
    public void UI_particles_draw_a_quad_for_every_live_particle_of_their_system()
    {
        Build("", """
            { "name": "Sparks", "rect": { "size": [300, 300] },
              "components": [{ "$type": "ParticleSystem", "startSpeed": [40, 40], "startSize": [8, 8], "startLifetime": [1, 1],
                               "emission": { "rateOverTime": [30, 30] } },
                             { "$type": "UIParticles" }] }
            """);
        StepSeconds(0.5);

        // The canvas is rebuilt before the particles move, so a frame shows where they were at the end of the last.
        var system = Get<ParticleSystem>("Sparks");
        var count = system.ParticleCount;
        Step();
        var mesh = Get<UIParticles>("Sparks").CanvasRenderer.Mesh;
        // Thirty a second for half a second is about fifteen particles, and with a lifetime of one
        // second none has died yet.
        Assert.InRange(count, 5, 30);
        Assert.Equal(count * 4, mesh.VertexCount);
        // At speed 40 a particle gets about 20 units away in half a second. The bound allows 0.6
        // seconds for the extra frames and 8 more for the corners of the quad.
        Assert.All(mesh.Vertices.ToArray(), vertex => Assert.InRange(vertex.Position.Magnitude, 0, 40 * 0.6f + 8));
    }

    [Fact]
    public void A_shake_trembles_the_camera_and_leaves_it_where_it_was_moved_to_meanwhile()
    {
        var camera = new GameObject("Eye");
        var shake = camera.AddComponent<CameraShake>();
        // The position is set after the component is added, so the shake has to work from where
        // the camera stands when it starts.
        camera.Transform.LocalPosition = new Vector3(1, 2, 3);
        Run("Engine.GameObject.Find('Eye'):GetComponent(typeof(CameraShake)):Shake(0.5, 0.3)");

        // ToList makes the ten steps run here, once. Without it, every later use of the sequence
        // would step the game again.
        var offsets = Enumerable.Range(0, 10).Select(_ =>
        {
            Step();
            return Vector3.Distance(camera.Transform.LocalPosition, new Vector3(1, 2, 3));
        }).ToList();
        // At least one frame must show a visible offset, and none may exceed one and a half times
        // the strength of 0.3, which is 0.45.
        Assert.True(offsets.Max() > 0.05f && offsets.Max() <= 0.3f * 1.5f, string.Join(", ", offsets));

        camera.Transform.LocalPosition = new Vector3(5, 2, 3);
        StepSeconds(0.6);
        Assert.False(shake.IsShaking);
        // After 0.6 seconds the shake of 0.5 is over. It must end at the new position exactly,
        // neither going back to the old one nor leaving a rest of its offset.
        Assert.Equal(new Vector3(5, 2, 3), camera.Transform.LocalPosition);
    }
}
