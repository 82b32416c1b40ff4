/*
 * Checks that a footstep event raises dust at the foot node and writes a print into the
 * FootprintMesh of the print's material. The constructor lays walkable ground at height 0, Walker
 * builds an actor with one footstep trigger, and the tests fire "step" and read the vertices,
 * times and FootprintIndex of the mesh found by MeshOf. Each material has its own mesh, which
 * works as a ring of 64 slots.
 */
namespace Drosmel.Tests.World;

public sealed class FootstepTests : SkillStage
{
    private readonly Footprint boot = Print("boot");
    private readonly EffectControl dust = GameObject.CreateTemplate("dust").AddComponent<EffectControl>();

    public FootstepTests()
    {
        // Dust lives 0.2 s plus a 0.05 s fade, so it is gone after the 0.3 s that the first test
        // steps.
        ActorStage.Slab(GameLayers.Walkable, top: 0);
        (dust.Duration, dust.Fadeout) = (0.2f, 0.05f);
    }

    private static Footprint Print(string material)
    {
        var print = DataAsset.Create<Footprint>();
        print.Material = new Material(Shader.Find("Basic/Unlit")) { Name = material };
        return print;
    }

    private (ActorTriggers Actor, Transform Foot) Walker(Footprint? print, bool withFoot = true)
    {
        var foot = new GameObject("foot").Transform;
        var step = new ActorTriggerFootstep { EventName = "step", FootPrint = print, FootStepDust = dust };
        if (withFoot)
            step.FootNode = foot;
        var actor = Actor(triggers => triggers.FootSteps = [step]);
        // Turned by 90 degrees, the walker faces +X, so the length of a print lies along X and its
        // width along Z.
        actor.Transform.Rotation = Quaternion.Euler(0, 90, 0);
        foot.SetParent(actor.Transform, false);
        foot.LocalPosition = new Vector3(0.1f, 0.1f, 0);
        return (actor, foot);
    }

    /// <summary>
    /// Single throws when no ring or more than one matches, so each lookup also checks that a
    /// material has exactly one.
    /// </summary>
    private static FootprintMesh MeshOf(string material) =>
        Scenes.FindAll<FootprintMesh>().Single(mesh => mesh.Name == "Footprint: " + material);

    [Fact]
    public void Step_raises_dust_at_the_foot_and_leaves_a_print_on_the_ground_turned_with_the_walker_that_fades_later()
    {
        var (walker, foot) = Walker(boot);
        Fire(walker, "step");
        var dusts = Scenes.FindAll<EffectControl>().Where(effect => effect.Name == "dust(Clone)").ToList();
        Assert.Single(dusts);
        AssertNear.Equal(foot.Position, dusts[0].Transform.Position);

        var print = MeshOf("boot");
        var corners = print.Mesh!.GetVertices()[..4].ToArray();
        // A print lies 0.02 above the ground, straight below the foot, whatever the foot's height.
        var ground = foot.Position with { Y = 0.02f };
        // Corner 0 is front left and corner 3 back right. Half of the default size is 0.075 across
        // and 0.25 along the walking direction.
        AssertNear.Equal(ground + new Vector3(0.25f, 0, 0.075f), corners[0]);
        AssertNear.Equal(ground + new Vector3(-0.25f, 0, -0.075f), corners[3]);
        var fade = print.Mesh.GetUvs<Vector2>(1)[0];
        // The second UV channel carries the time at which the print's duration ends, here 5 s from
        // now, and the length of its fade.
        Assert.Equal((Time.SinceSceneLoad + 5, 1f), (fade.X, fade.Y));
        Assert.Equal([0, 1, 2, 2, 1, 3], print.Mesh.GetIndices(0)[..6].ToArray());

        StepSeconds(0.3);
        Assert.Equal(0, Live("dust"));
    }

    [Fact]
    public void Walker_authored_in_a_template_leaves_prints_of_its_packed_footprint()
    {
        var wait = GameObjectPool.Instance.SpawnAsset(AuthoredWalker);
        StepUntil(() => !wait.KeepWaiting);
        var walker = wait.Instance!.GetComponent<ActorTriggers>()!;

        Fire(walker, "step");

        var ring = Scenes.FindAll<FootprintMesh>().Single(mesh => mesh.Name.StartsWith("Footprint: print"));
        var fade = ring.Mesh!.GetUvs<Vector2>(1)[0];
        Assert.Equal((1, Time.SinceSceneLoad + 2), (ring.FootprintIndex, fade.X));
        // The foot is at z 0.2 and the print is 0.2 wide and 0.4 long, so the front left corner is
        // at (-0.1, 0.02, 0.4). Adding 0.1 brings x to 0.
        AssertNear.Equal(new Vector3(0, 0.02f, 0.4f), ring.Mesh.GetVertices()[0] + new Vector3(0.1f, 0, 0));
        Assert.Equal(1, Live("spark"));
    }

    [Fact]
    public void Prints_of_two_materials_keep_two_rings_and_the_sixty_fifth_takes_the_first_slot_again()
    {
        var (walker, _) = Walker(boot);
        var (other, _) = Walker(Print("paw"));
        for (var i = 0; i < 64; i++)
            Fire(walker, "step");
        Fire(other, "step");

        var boots = MeshOf("boot");
        // FootprintIndex is the slot that the next print will take. After 64 prints it has wrapped
        // to 0, and the next step moves it to 1.
        Assert.Equal((0, 1), (boots.FootprintIndex, MeshOf("paw").FootprintIndex));
        Fire(walker, "step");
        Assert.Equal(1, boots.FootprintIndex);
    }

    [Fact]
    public void Foot_over_no_ground_or_without_a_material_leaves_no_print_and_a_gone_ring_is_made_anew()
    {
        var (walker, foot) = Walker(boot);
        Fire(walker, "step");
        EngineObject.DestroyImmediate(MeshOf("boot").GameObject);

        boot.Material = null;
        Fire(walker, "step");
        Assert.Empty(Scenes.FindAll<FootprintMesh>());

        boot.Material = new Material(Shader.Find("Basic/Unlit")) { Name = "boot" };
        walker.Transform.Position = new Vector3(500, 0, 0);
        Fire(walker, "step");
        Assert.Empty(Scenes.FindAll<FootprintMesh>());

        walker.Transform.Position = Vector3.Zero;
        Fire(walker, "step");
        // An index of 1 shows a new ring that holds one print and carries nothing over from the
        // destroyed one.
        Assert.Equal(1, MeshOf("boot").FootprintIndex);
        var (bare, _) = Walker(null, withFoot: false);
        Fire(bare, "step");
        // A step with neither footprint nor foot node adds no print, so the index stays.
        Assert.Equal(1, MeshOf("boot").FootprintIndex);
    }
}
