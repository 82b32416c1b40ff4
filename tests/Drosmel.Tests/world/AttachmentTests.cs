/*
 * Checks, in a booted game, that riders sit on mounts, held objects follow bones and effect marks
 * notify Lua. Rider and Mount build small transform trees with known offsets, so the expected
 * positions can be worked out by hand. Each test calls Boot first, changes the scene from C# or
 * through Lua globals, and reads the resulting positions or event log after Step has run the
 * frames that apply the change.
 */
using Game;

namespace Drosmel.Tests.World;

public sealed class AttachmentTests : GameFixture
{
    /// <summary>
    /// Points hang 1 above the rider's root, so a test can tell whether a point or the root itself
    /// was laid on the seat.
    /// </summary>
    private static ActorAttachment Rider(int points)
    {
        var rider = new GameObject("rider").AddComponent<ActorAttachment>();
        rider.attachPoints = new Transform?[points];
        for (var i = 0; i < points; i++)
        {
            var point = new GameObject($"point {i}").Transform;
            point.SetParent(rider.Transform, false);
            point.LocalPosition = new Vector3(0, 1, 0);
            rider.attachPoints[i] = point;
        }

        return rider;
    }

    /// <summary>
    /// Returns the seat, not the horse: a horse at (5, 0, 0) gives a seat at (5, 1.5, 0). Callers
    /// reach the horse through the seat's Parent.
    /// </summary>
    private static Transform Mount(Vector3 position)
    {
        var horse = new GameObject("horse");
        horse.Transform.Position = position;
        var seat = new GameObject("mount_point").Transform;
        seat.SetParent(horse.Transform, false);
        seat.LocalPosition = new Vector3(0, 1.5f, 0);
        return seat;
    }

    /// <summary>
    /// Nine points include index 8, which is then the part laid on the seat. Eight points have no
    /// such index, and the rider's own transform takes its place.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(8)]
    public void Riding_puts_the_attach_point_on_the_seat_and_a_jump_step_lasts_one_frame(int points)
    {
        Boot();
        var rider = Rider(points);
        var seat = Mount(new Vector3(5, 0, 0));
        Step();
        var attach = points > 8 ? rider.attachPoints[8]! : rider.Transform;
        // The index is one past the last point, so the lookup falls back to the rider's root.
        Assert.Same(rider.Transform, rider.GetAttachPoint(points));

        // Only the horse is handed over, so AddMount has to find the seat beneath it.
        rider.AddMount(seat.Parent!.GameObject);
        Step();
        AssertNear.Equal(seat.Position, attach.Position);

        // The seat is at x 5 and the rider began at x 0, so the range shows the root off the seat
        // for one frame without being back at its start. The next step must seat it again.
        rider.JumpUp(2);
        Step();
        Assert.InRange(rider.Transform.Position.X, 0.01f, 4.99f);
        Step();
        AssertNear.Equal(seat.Position, attach.Position);

        rider.RemoveMount();
        Step();
        Assert.False(rider.HasMount());
        AssertNear.Equal(Vector3.Zero, rider.Transform.Position);
    }

    /// <summary>
    /// The bone has a yaw of 90° and a scale of 2, so an offset along z is doubled and then turned
    /// onto the world x axis.
    /// </summary>
    [Fact]
    public void Attached_object_follows_a_turned_and_scaled_bone_with_the_offset_of_its_profession()
    {
        Boot();
        var bone = new GameObject("bone").Transform;
        bone.SetPositionAndRotation(new Vector3(1, 2, 3), Quaternion.Euler(0, 90, 0));
        bone.LocalScale = Vector3.One * 2;
        var sword = new GameObject("sword");
        // Set before the holder is added, this position later serves as the offset for a
        // profession that has no entry of its own.
        sword.Transform.Position = new Vector3(0, 0, 1);
        new GameObject("trail").AddComponent<TrailRenderer>().Transform.SetParent(sword.Transform);
        var holder = sword.AddComponent<AttachObject>();
        // The test adds no controller itself; it comes with AttachObject on an object that has a
        // trail beneath it.
        Assert.NotNull(sword.GetComponent<TrailRendererController>());
        holder.physiqueConfig = [new() { Prof = 2, Position = new Vector3(0, 0, 0.5f), Scale = Vector3.One }];

        // Profession 7 has no entry, so the sword's own (0, 0, 1) is used: doubled and turned, it
        // puts the sword at (3, 2, 3).
        holder.SetTransform(7);
        holder.SetAttached(bone);
        Step();
        AssertNear.Equal(bone.Position + bone.Rotation * new Vector3(0, 0, 2), sword.Transform.Position);

        // Profession 2 matches the entry, whose 0.5 doubles to 1 and puts the sword at (2, 2, 3).
        holder.SetTransform(2);
        Step();
        AssertNear.Equal(bone.Position + bone.Rotation * new Vector3(0, 0, 1), sword.Transform.Position);
        Assert.Equal(bone.Rotation, sword.Transform.Rotation);

        // Once released, the sword must ignore the bone's move to the origin and stay at (2, 2,
        // 3).
        holder.CleanAttached();
        bone.Position = Vector3.Zero;
        Step();
        AssertNear.Equal(new Vector3(1, 2, 3) + bone.Rotation * new Vector3(0, 0, 1), sword.Transform.Position);
    }

    [Fact]
    public void Effect_marks_reach_scripts_leaving_at_once_and_showing_a_frame_later()
    {
        Boot();
        // Each handler logs its kind and the size of the list it gets, so "on1" means one mark was
        // reported in one call.
        Run("""
            heard = {}
            local function note(kind) return function(list) heard[#heard + 1] = kind .. list.Count end end
            DisableGameObjAttachEvent, EnableGameObjAttachEvent, DestroyGameObjAttachEvent =
                note("off"), note("on"), note("gone")
            """);
        // The handlers must be Lua globals before this call, which fetches them for the
        // dispatcher.
        Root.GetComponent<EventDispatcher>()!.FetchFunctions(Lua);
        var mark = new GameObject("mark").AddComponent<GameObjectAttach>();
        Step(3);
        Assert.Equal("on1", Eval<string>("table.concat(heard, ' ')"));

        // Going off and on within one frame must not cancel out: both events are expected, with
        // off first.
        mark.Enabled = false;
        mark.Enabled = true;
        Step(3);
        Assert.Equal("on1 off1 on1", Eval<string>("table.concat(heard, ' ')"));

        Lua.SetGlobal("mark", mark);
        Run("mark:SetIsSceneOptimize(true, 2)");
        Step(3);
        Assert.True(Eval<bool>("mark:IsSceneOptimize()"));
        // The log is next read after the destruction, so the test fixes the order of the last four
        // entries but not which call produced which.
        mark.SetIsDisableEffect(false);
        Step();
        EngineObject.Destroy(mark.GameObject);
        Step(3);
        Assert.Equal("on1 off1 on1 off1 on1 off1 gone1", Eval<string>("table.concat(heard, ' ')"));
    }

    [Fact]
    public void Scripts_mount_attach_and_reach_the_effect_and_scene_helpers()
    {
        Boot();
        var rider = Rider(9);
        var seat = Mount(new Vector3(2, 0, 0));
        rider.prof = 3;
        Lua.SetGlobal("rider", rider);
        Lua.SetGlobal("horse", seat.Parent!.GameObject);
        var sword = new GameObject("sword");
        sword.AddComponent<TrailRendererController>();
        Lua.SetGlobal("sword", sword);
        // Names assigned without local stay as Lua globals, which is how the Eval calls below read
        // them. Several helper calls have no result to check and need only run without an error.
        Run("""
            own = rider:GetAttachPoint(99) == rider.transform
            rider:AddMount(horse)
            mounted, prof = rider:HasMount() and rider:GetMount() == horse, rider.Prof
            holder = sword:AddComponent(AttachObject)
            holder:SetAttached(rider:GetAttachPoint(0))
            EffectOrderGroup.OnGameStop()
            EffectOrderGroup.RefreshRenderOrder(sword)
            SceneOptimizeMgr.SetIsEnableGPUInstancing(false)
            instancing = SceneOptimizeMgr.GetIsEnableGPUInstancing()
            SceneOptimizeMgr.SetIsEnableGPUInstancing(true)
            clip = Engine.GameObject("legs"):AddComponent(Engine.Animator):GetAnimationClip("run")
            mgr = SceneOptimizeMgr()
            item = OcclusionObject.OcclusionItme()
            item.renderer = sword
            mark = sword:AddComponent(Game.GameObjectAttach)
            mark.BundleName, mark.AssetName = "effects", "sparks"
            named = mark.Asset.AssetName
            sword:AddComponent(ActorAttachEffect).Scale = Vector3.one
            sword:GetComponent(TrailRendererController):RefreshTrailRender()
            """);
        Step(2);

        Assert.True(Eval<bool>("own and mounted and not instancing and clip == nil and mgr ~= nil"));
        Assert.Equal(("sparks", true), (Eval<string>("named"), Eval<bool>("item.renderer == sword")));
        Assert.Equal(3, Eval<int>("prof"));
        // The sword was never moved from the origin, so it has no offset and lands exactly on
        // point 0.
        AssertNear.Equal(rider.attachPoints[0]!.Position, Eval<Vector3>("sword.transform.position"));
    }
}
