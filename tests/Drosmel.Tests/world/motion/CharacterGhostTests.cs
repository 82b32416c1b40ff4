/*
 * Drives the after-image trails of a skinned actor and the scaling and timing of a magic circle,
 * directly and from scripts. The trail tests start a trail, step the clock, and then look into the
 * ghost's own lists, which are keyed by trail type and keep hidden copies as well as visible ones.
 * A copy's state is read from its active flag, its material's `_AlphaFactor` and its mesh bounds.
 * The actor gets one frame before its first trail in each of them.
 */
namespace Drosmel.Tests.World;

public sealed class CharacterGhostTests : GameFixture
{
    // An actor whose body is a quad skinned to one bone, as the after-images copy it.
    private static (CharacterGhost Ghost, Transform Bone) Actor()
    {
        var (actor, bone) = Staging.AddSkinnedQuad("actor");
        return (actor.AddComponent<CharacterGhost>(), bone);
    }

    /// <summary>
    /// Filters out copies that have faded and wait for reuse; the type must already have a list, or
    /// the lookup throws.
    /// </summary>
    private static GameObject[] Shown(CharacterGhost ghost, int type) =>
        [.. ghost.ghostListDict[type].Select(info => info.GameObject!).Where(copy => copy.ActiveSelf)];

    /// <summary>
    /// The index counts hidden copies too, in the order of the list.
    /// </summary>
    private float AlphaOf(CharacterGhost ghost, int type, int index) =>
        ghost.ghostListDict[type][index].Material!.GetFloat("_AlphaFactor");

    [Fact]
    public void A_trail_drops_a_copy_each_interval_fades_them_and_ends_on_time()
    {
        Boot();
        var (ghost, _) = Actor();
        Step();
        ghost.ShowGhost(1, 5, 5, 0.2f);
        Step();
        Assert.Single(Shown(ghost, 1));
        Assert.Equal(1, AlphaOf(ghost, 1, 0), 3);

        // Frames are 0.02 s: 0.42 s after it appeared, a copy has faded clear at the default speed.
        Step(21);
        // Copies appear 0.2 s apart, so the third is 0.02 s old here. The first is clear but not
        // yet hidden, and still counts.
        Assert.Equal(3, Shown(ghost, 1).Length);
        Assert.Equal(0, AlphaOf(ghost, 1, 0), 3);
        // The second copy is 0.22 s old: at a loss of 2.5 per second, 1 - 0.22 * 2.5 = 0.45.
        Assert.Equal(0.45f, AlphaOf(ghost, 1, 1), 2);

        StepSeconds(0.4);
        Assert.Empty(Shown(ghost, 1));
        // Finished copies are hidden, not removed, so that a later trail can take them up again.
        Assert.Equal(4, ghost.ghostListDict[1].Count);
        Assert.Equal(-1, ghost.curGhostType);
    }

    [Fact]
    public void A_second_trail_reuses_the_copies_in_their_old_poses_at_the_new_places()
    {
        Boot();
        var (ghost, bone) = Actor();
        Step();
        // Raising the bone moves the skinned quad's centre to y = 1, which marks the pose the
        // copies are made in.
        bone.LocalPosition = new Vector3(0, 1, 0);
        ghost.ShowGhost(0, 2, 2, 0.1f);
        StepSeconds(0.3);
        var first = ghost.ghostListDict[0].Select(info => info.GameObject!).ToArray();
        var pose = first[0].GetComponent<MeshFilter>()!.SharedMesh!.Bounds.Center;
        Assert.Equal(1, pose.Y, 3);

        // Bone and actor both move, so a mesh taken afresh would have its centre at y = 0, while a
        // reused one keeps y = 1.
        bone.LocalPosition = Vector3.Zero;
        ghost.Transform.Position = new Vector3(5, 0, 0);
        ghost.ShowGhost(0, 2, 2, 0.1f);
        Step();

        Assert.Same(first[0], Shown(ghost, 0).Single());
        Assert.Equal(new Vector3(5, 0, 0), first[0].Transform.Position);
        Assert.Equal(pose, first[0].GetComponent<MeshFilter>()!.SharedMesh!.Bounds.Center);
    }

    [Fact]
    public void Types_above_the_maximum_are_refused_and_stopping_at_zero_ends_the_trail()
    {
        Boot();
        var (ghost, _) = Actor();
        Step();
        ghost.ShowGhost(3, 5, 5, 0.2f);
        Assert.Equal(1, ExpectError("error ghost type, max:2 type:3"));
        // The refusal comes before a list is made for the type.
        Assert.Empty(ghost.ghostListDict);

        // The maximum itself, 2, is still a valid type.
        ghost.ShowGhost(2, 5, 5, 0.2f);
        Step();
        ghost.Stop(0);
        Step();
        Assert.Empty(Shown(ghost, 2));
    }

    [Fact]
    public void A_new_skinned_mesh_ends_the_running_trail_and_its_copies_go()
    {
        Boot();
        var (ghost, _) = Actor();
        Step();
        ghost.ShowGhost(1, 5, 5, 0.05f);
        StepSeconds(0.1);
        var copies = ghost.ghostListDict[1].Select(info => info.GameObject!).ToArray();

        // Handing over the same renderer again is enough to end the trail and empty the lists.
        ghost.SetSkinnedMeshRenderer(ghost.GetComponentInChildren<SkinnedMeshRenderer>());
        Step(3);

        Assert.Empty(ghost.ghostListDict);
        Assert.Equal(-1, ghost.curGhostType);
        // The array still holds references, so this relies on the engine's own equality, which
        // takes a destroyed object for null.
        Assert.All(copies, copy => Assert.True(copy == null));
    }

    [Fact]
    public void Scripts_bind_trails_and_retime_a_magic_circle()
    {
        Boot();
        var (ghost, _) = Actor();
        var circle = new GameObject("circle").AddComponent<Fazhen>();
        circle.originalSize = new Vector2(2, 2);
        Lua.SetGlobal("actor", ghost.GameObject);
        Lua.SetGlobal("circle", circle);
        Run("""
            ghost = CharacterGhost.Bind(actor)
            ghost:SetSpeedFactor(5)
            ghost:SetMaxGhostTypeNum(4)
            ghost:ShowGhost(4, 3, 3, 0.1)
            circle:SetSize(Vector2(4, 1))
            circle:SetRotateY(90)
            """);
        Step();
        Assert.True(Eval<bool>("ghost == CharacterGhost.Bind(actor)"));
        Assert.Single(Shown(ghost, 4));
        // Size over original size: 4 / 2 = 2 and 1 / 2 = 0.5, with z following y.
        Assert.Equal(new Vector3(2, 0.5f, 0.5f), Eval<Vector3>("circle.transform.localScale"));
        Assert.Equal(90, Eval<float>("circle.transform.eulerAngles.y"), 2);
    }

    [Fact]
    public void A_magic_circle_plays_its_state_so_that_one_run_lasts_the_total_time()
    {
        Boot();
        var clip = new AnimationClip([new TransformTrack { Times = [0, 2], Values = [0, 0, 0, 0, 0, 0] }]) { Name = "x" };
        var machine = DataAsset.Create<StateMachine>();
        machine.Layers = [new() { Name = "Base", States = [new() { Name = "glow", Clip = clip, Loop = true }] }];
        var circle = new GameObject("circle");
        // Kept inactive so that the circle wakes with its animator and controller in place.
        circle.SetActive(false);
        var animator = circle.AddComponent<Animator>();
        animator.Controller = machine;
        circle.AddComponent<Fazhen>().animator = animator;
        circle.SetActive(true);

        circle.GetComponent<Fazhen>()!.Play(1, 4);

        // A 2 s clip stretched over 4 s runs at half speed, and starting 1 s into those 4 s puts
        // it at 0.25.
        Assert.Equal(0.5f, animator.Speed);
        Assert.Equal(0.25f, animator.GetCurrentState().NormalizedTime, 3);
    }
}
