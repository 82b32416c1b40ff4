/*
 * Runs Sprindle's bone chains frame by frame and checks where the bones end up, then tests
 * SprindleCollider on single points. Model builds the skeleton and adds the component, Init sets
 * it up, and Step or StepSeconds moves time on. Chains and component fields that choose the roots,
 * the frozen axis or the end length must be in place before Init, which collects the roots and
 * their particles. Chains start out level along +x, so a fall shows as a drop in the tip's height.
 */
namespace Drosmel.Tests.World;

public sealed class SprindleTests : GameFixture
{
    /// <summary>
    /// Model makes one object for each step of this path, four below the model, and hangs the
    /// thighs and chains on the last.
    /// </summary>
    private const string Spine = "GameObject/Bip001/Bip001 Pelvis/Bip001 Spine";

    // A model rigged as the game's are: the skeleton under "GameObject/Bip001", with thighs below the spine.
    private static (Sprindle Springs, Transform Spine) Model(params string[] chains)
    {
        var model = new GameObject("model");
        var spine = model.Transform;
        foreach (var name in Spine.Split('/'))
            spine = Child(spine, name, Vector3.Zero);
        Child(spine, "Bip001 L Thigh", new Vector3(-0.1f, 0, 0));
        Child(spine, "Bip001 R Thigh", new Vector3(0.1f, 0, 0));
        foreach (var chain in chains)
            Chain(spine, chain, new Vector3(0, 1, 0), links: 3);
        return (model.AddComponent<Sprindle>(), spine);
    }

    private static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(name).Transform;
        child.SetParent(parent, false);
        child.LocalPosition = localPosition;
        return child;
    }

    // A chain that sticks out along +x from its root, a unit between bones.
    private static Transform Chain(Transform parent, string root, Vector3 at, int links)
    {
        // The root counts as the first link: three links give root, root_1 and root_2, with the
        // last two units away from the root.
        var first = Child(parent, root, at);
        var bone = first;
        for (var i = 1; i < links; i++)
            bone = Child(bone, $"{root}_{i}", Vector3.Right);
        return first;
    }

    /// <summary>
    /// The path fits chains of three links, the number that Model builds.
    /// </summary>
    private static Transform Tip(Transform root) => root.Find($"{root.Name}_1/{root.Name}_2")!;

    // Gravity only bends a chain away from the pose it had when set up, so a test pulls with a force instead.
    private static void Init(Sprindle springs, float rate = 60, RoleType role = RoleType.Man, float damping = 0.1f,
        Vector3? force = null)
    {
        var pull = force ?? new Vector3(0, -0.2f, 0);
        // The last six numbers are gravity and then force, each as x, y, z. The force is a
        // distance added in each step, not an acceleration per second.
        springs.InitSprindle(role, rate, damping, 0, 0, 0, 0, 0, -9.8f, 0, pull.X, pull.Y, pull.Z);
    }

    [Theory]
    [InlineData(RoleType.Woman, true, 7)]
    [InlineData(RoleType.Man, true, 10)]
    [InlineData(RoleType.Woman, false, 18)]
    [InlineData(RoleType.Man, false, 14)]
    public void The_role_and_scene_pick_the_roots_and_the_thighs_get_capsules(RoleType role, bool creating, int count)
    {
        Boot();
        var (springs, spine) = Model();
        springs.isChuangJue = creating;
        var names = (role, creating) switch
        {
            (RoleType.Woman, true) => springs.womanCJBoneRoots,
            (_, true) => springs.manCJBoneRoots,
            (RoleType.Woman, false) => springs.womanBoneRoots,
            _ => springs.manBoneRoots,
        };
        // Chains are made from the component's own list, so the roots found must match it in both
        // names and order. The count of each row pins the length of that list.
        foreach (var name in names)
            Chain(spine, name, Vector3.Zero, links: 2);
        // A chain whose name is on no list must not become a root.
        Chain(spine, "unlisted", Vector3.Zero, links: 2);

        Init(springs, role: role);

        Assert.Equal(count, names.Count);
        Assert.Equal(names, springs.m_BoneRoots.Select(root => root.Name));
        Assert.Equal(2, springs.Colliders.Count);
        // The thigh radius depends on the role, 0.18 for a man and 0.15 for a woman, while the
        // height of 0.88 is the same for both.
        Assert.Equal(role == RoleType.Man ? 0.18f : 0.15f, springs.LThighSprindleCollider!.m_Radius);
        Assert.Equal(0.88f, springs.RThighSprindleCollider!.m_Height);
    }

    [Fact]
    public void A_chain_falls_under_gravity_keeping_its_lengths_and_stops_moving_at_weight_zero()
    {
        Boot();
        var (springs, spine) = Model("bone_01");
        var root = spine.Find("bone_01")!;
        Init(springs);
        // One particle for each bone, as no end length is set.
        Assert.Equal(3, springs.m_ParticleDir["bone_01"].Count);

        StepSeconds(2);
        var tip = Tip(root);
        Assert.True(tip.Position.Y < root.Position.Y - 1.5f, $"The tip hangs at {tip.Position}.");
        // Both links must still measure 1 after the fall, to three decimals, so the chain turns
        // rather than stretches.
        Assert.Equal(1, Vector3.Distance(tip.Parent!.Position, tip.Position), 3);
        Assert.Equal(1, Vector3.Distance(root.Position, tip.Parent!.Position), 3);

        // Weight zero puts the bones back in their starting pose at once, with no frame in
        // between: the tip is again two units along +x. Ten more frames must not move it.
        springs.SetWeight(0);
        Assert.Equal(Quaternion.Identity, root.LocalRotation);
        AssertNear.Equal(root.Position + new Vector3(2, 0, 0), tip.Position);
        Step(10);
        AssertNear.Equal(root.Position + new Vector3(2, 0, 0), tip.Position);

        // Half a second at full weight is enough to show that the chain swings again.
        springs.SetWeight(1);
        Step(30);
        Assert.True(tip.Position.Y < root.Position.Y - 0.5f);
    }

    // From rest, without damping, steps move a particle by 1, 3, 6... times the force: the distance counts them.
    [Theory]
    [InlineData(60, 0.1, 6)]
    [InlineData(60, 0.02, 1)]
    [InlineData(0, 0.5, 1)]
    public void A_frame_runs_at_most_three_steps_and_drops_the_rest(float rate, double frame, int pulls)
    {
        Boot();
        var (springs, spine) = Model("bone_01");
        var tip = Tip(spine.Find("bone_01")!);
        // So small a force leaves the chain almost straight, so keeping the link lengths hardly
        // changes the distance measured along z.
        Init(springs, rate, damping: 0, force: new Vector3(0, 0, 0.0001f));
        Clock.Step = frame;
        Step();

        // At rate 60, a frame of 0.1 s holds six steps but runs three: 1 + 2 + 3 = 6 pulls. A
        // frame of 0.02 s holds one step, and rate 0 runs one step whatever the frame's length.
        Assert.Equal(pulls, tip.Position.Z / 0.0001f, 0.1f);
        // Time left over must be less than one step. Kept steps would make later frames run fast
        // to catch up.
        Assert.True(springs.m_Time < 1 / 60f);
    }

    [Fact]
    public void Same_named_roots_share_a_list_and_both_swing()
    {
        Boot();
        var (springs, spine) = Model();
        var first = Chain(spine, "bone_01", new Vector3(0, 1, 0), links: 3);
        var second = Chain(spine, "bone_01", new Vector3(0, 1, 2), links: 3);
        Init(springs);
        // Particle lists are keyed by root name, so two roots named bone_01 fill one entry, while
        // the list of roots keeps both.
        Assert.Single(springs.m_ParticleDir);
        Assert.Equal(2, springs.m_BoneRoots.Count);

        StepSeconds(1);

        Assert.True(Tip(first).Position.Y < 0.5f);
        Assert.True(Tip(second).Position.Y < 0.5f);
    }

    [Fact]
    public void A_destroyed_bone_is_reported_once_and_the_rest_swings_on()
    {
        Boot();
        var (springs, spine) = Model("bone_01", "bone_06");
        Init(springs);
        Step();
        // This takes the middle bone and its child away while the springs still hold their
        // particles.
        EngineObject.DestroyImmediate(spine.Find("bone_01/bone_01_1")!.GameObject);

        StepSeconds(1);

        // Many frames run in that second, yet the message may appear once; the other chain must
        // have dropped by more than half a unit.
        Assert.Single(Logged, entry => entry.Message.Contains("was destroyed", StringComparison.Ordinal));
        Assert.True(Tip(spine.Find("bone_06")!).Position.Y < 0.5f);
    }

    [Fact]
    public void With_a_frozen_axis_the_chain_stays_in_its_parents_plane()
    {
        Boot();
        var (springs, spine) = Model("bone_01");
        springs.m_FreezeAxis = Sprindle.FreezeAxis.Z;
        // Half of the pull points along z, the frozen axis, so a z that stays at 0 shows that the
        // freeze holds it back.
        Init(springs, force: new Vector3(0, -0.1f, 0.1f));
        StepSeconds(1);
        foreach (var particle in springs.m_ParticleDir["bone_01"])
            Assert.Equal(0, particle.m_Position.Z, 3);
    }

    /// <summary>
    /// Each row gives bound, height, start and expected end. The collider's radius is 0.5 and the
    /// particle's 0.1, so the surface lies at 0.6. With height 2 the axis reaches 2 / 2 − 0.5 = 0.5
    /// each way, so a point at x 0.6 ends at 0.5 + 0.6 = 1.1. Height 0 acts as a sphere.
    /// </summary>
    public static TheoryData<SprindleCollider.Bound, float, Vector3, Vector3> Collisions => new()
    {
        // Outside: pushed out to the sum of the radii; exactly at the centre there is no way out, so it stays.
        { SprindleCollider.Bound.Outside, 0, new Vector3(0.2f, 0, 0), new Vector3(0.6f, 0, 0) },
        { SprindleCollider.Bound.Outside, 0, Vector3.Zero, Vector3.Zero },
        { SprindleCollider.Bound.Outside, 0, new Vector3(2, 0, 0), new Vector3(2, 0, 0) },
        { SprindleCollider.Bound.Inside, 0, new Vector3(2, 0, 0), new Vector3(0.6f, 0, 0) },

        // A capsule along x from −0.5 to 0.5: pushed sideways off its axis, or round from an end's sphere.
        { SprindleCollider.Bound.Outside, 2, new Vector3(0.3f, 0.1f, 0), new Vector3(0.3f, 0.6f, 0) },
        { SprindleCollider.Bound.Outside, 2, new Vector3(0.6f, 0, 0), new Vector3(1.1f, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Collisions))]
    public void Colliders_push_particles_out_or_keep_them_in(
        SprindleCollider.Bound bound, float height, Vector3 from, Vector3 expected)
    {
        Boot();
        var collider = new GameObject("collider").AddComponent<SprindleCollider>();
        (collider.m_Radius, collider.m_Height, collider.m_Bound) = (0.5f, height, bound);
        var position = from;
        collider.Collide(ref position, 0.1f);
        AssertNear.Equal(expected, position);
    }

    [Fact]
    public void Scripts_set_up_the_springs_and_collide()
    {
        Boot();
        var (springs, _) = Model("bone_01");
        Lua.SetGlobal("springs", springs);
        Run("""
            springs.m_EndLength = 1
            springs:InitSprindle(RoleType.Man, 30, 0.2, 0.1, 0.3, 0, 0.05, 0, -1, 0, 0, -0.1, 0)
            springs.Stiffness = 0.5
            springs:SetWeight(0.5)
            local collider = Engine.GameObject("ball"):AddComponent(SprindleCollider)
            collider.m_Bound = SprindleCollider.Bound.Outside
            pushed = collider:Collide(Vector3(0.1, 0, 0), 0)
            """);
        Assert.Equal(0.5f, Eval<float>("springs:GetWeight()"));
        Assert.Equal(0.5f, Eval<float>("springs.m_Stiffness"));
        Assert.Equal(1, Eval<int>("springs.m_BoneRoots.Count"));
        // Lua has no ref arguments, so the moved position comes back as the call's result. With
        // particle radius 0, the point leaves the ball at 0.5.
        Assert.Equal(0.5f, Eval<float>("pushed.x"), 3);
        // The end length, set before InitSprindle, adds a particle past the tip: 3 bones + 1 = 4.
        Assert.Equal(4, springs.m_ParticleDir["bone_01"].Count);
    }
}
