/*
 * Tests walking, flying, tapping and following in SceneDriverCore without any content on disk. The
 * constructor fills the static templates that StageDriver hands out, a test lays a slab of ground
 * if it needs one, and Place makes the driver and runs the frame in which it creates its actor,
 * camera and shadow. Input then goes in as keys, clicks or direct calls, and the waits give the
 * changes of height time to end.
 */
using Drosmel.Tests.World;

namespace Drosmel.Tests.Boot.Developer;

public sealed class SceneDriverTests : EngineFixture
{
    public SceneDriverTests()
    {
        ActorStage.NameLayers();
        // The templates are static and made anew for each test, as the test class is constructed
        // once per test case.
        StageDriver.CameraRigTemplate = CameraRig();
        StageDriver.ActorTemplate = GameObject.CreateTemplate("1001001.template.json");
        StageDriver.ShadowRigTemplate = GameObject.CreateTemplate("Shadow");
        StageDriver.ShadowRigTemplate.AddComponent<ShadowProjector>().lightForward = Vector3.Down;
    }

    /// <summary>
    /// With the camera turned to +x, W walks to +x and D to -z. W and D together walk as D does,
    /// not on a diagonal.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.W }, 1f, 0f)]
    [InlineData(new[] { KeyCode.S }, -1f, 0f)]
    [InlineData(new[] { KeyCode.A }, 0f, 1f)]
    [InlineData(new[] { KeyCode.D }, 0f, -1f)]
    [InlineData(new[] { KeyCode.W, KeyCode.D }, 0f, -1f)]
    public void Keys_walk_the_actor_as_seen_from_the_camera(KeyCode[] keys, float x, float z)
    {
        ActorStage.Slab(GameLayers.Walkable, 0);
        var driver = Place(Vector3.Zero);
        // The camera looks along +x, so its left is +z.
        driver.CameraFollow!.Transform.Rotation = Quaternion.Euler(0, 90, 0);
        // A camera that went on following would change its direction and with it the meaning of
        // the keys.
        driver.CameraFollow.StopCameraUpdate = true;

        foreach (var key in keys)
            Input.Post(InputEvent.KeyDown(key));
        Step(10);

        var walked = driver.Player!.Transform.Position;
        // Direction and distance are checked apart, since normalizing hides how far the actor
        // went.
        AssertNear.Equal(new Vector3(x, 0, z), walked.Normalized, 0.05f);
        Assert.InRange(walked.Magnitude, 0.5f, 1.1f);
    }

    [Fact]
    public void Without_ground_ahead_the_actor_turns_and_stays()
    {
        // The slab bears the actor but ends before the point the stick sends it to. The walk is
        // then not begun at all, rather than stopped at the edge.
        ActorStage.Slab(GameLayers.Walkable, 0, size: 4);
        var driver = Place(Vector3.Zero);

        driver.OnJoystickUpdate(1, 0);
        Step(10);

        Assert.Equal(Vector3.Zero, driver.Player!.Transform.Position);
        Assert.False(driver.Moveable!.IsMoving);
    }

    [Fact]
    public void Over_no_ground_flight_keeps_the_actors_own_height_and_landing_is_refused()
    {
        // There is no slab, so the height of 5 comes from the actor's own position.
        var driver = Place(new Vector3(0, 5, 0));
        Assert.Equal(5, driver.CurFlyHeight);

        driver.Fly();
        StepSeconds(1.5);
        Assert.Equal(5f, driver.Player!.Transform.Position.Y, 3);
        Assert.True(driver.IsFly);

        // With no ground to land on, the call logs an error and the flight goes on; the descent
        // must not even begin.
        driver.Land();
        ExpectError(SceneDriverCore.FlyFailedMessage);
        Assert.True(driver.IsFly);
        Assert.False(driver.IsFlyDown);
    }

    [Fact]
    public void Flight_lifts_the_actor_and_the_fly_height_keeps_between_its_bounds()
    {
        ActorStage.Slab(GameLayers.Walkable, 0);
        var driver = Place(Vector3.Zero);

        driver.Fly();
        Step();
        Assert.True(driver.IsFlyUp);
        // The lift is under way after one frame and over within 1.1 seconds, at 2 above the
        // ground. Flying raises the speed from 5 to 15, and landing puts it back.
        StepSeconds(1.1);
        Assert.False(driver.IsFlyUp);
        Assert.Equal(15, driver.MoveSpeed);
        Assert.Equal(2f, driver.Player!.Transform.Position.Y, 3);

        var heights = new List<float>();
        // A step is 2: the rises give 2 and 4, the first lowering gives 2, and the second is
        // refused because it would lead to 0.
        foreach (var change in (Action[])[driver.Rise, driver.Rise, driver.Lower, driver.Lower])
        {
            change();
            StepSeconds(0.3);
            // The height changes over several frames, so rounding takes off small float errors
            // before the lists are compared.
            heights.Add(MathF.Round(driver.CurFlyHeight, 3));
        }

        Assert.Equal([2, 4, 2, 2], heights);
        Assert.Equal(2f, driver.Player.Transform.Position.Y, 3);
        ExpectError("=====");

        driver.Land();
        StepSeconds(1.1);
        Assert.False(driver.IsFly);
        Assert.Equal(0f, driver.Player.Transform.Position.Y, 3);
        Assert.Equal(5, driver.MoveSpeed);
    }

    [Theory]
    [InlineData(118f, 120f)]
    [InlineData(119f, 119f)]
    public void A_rise_stays_below_the_highest_fly_height(float ground, float risen)
    {
        ActorStage.Slab(GameLayers.Walkable, ground);
        var driver = Place(new Vector3(0, ground, 0));
        driver.Fly();
        StepSeconds(1.1);

        driver.Rise();
        StepSeconds(0.3);

        Assert.Equal(risen, driver.CurFlyHeight, 3);
        // The error entry comes with a rise that is carried out, so the refused one leaves nothing
        // to expect.
        if (risen != ground)
            ExpectError("=====");
    }

    [Fact]
    public void A_tap_walks_the_actor_to_the_ground_it_hits_but_not_while_flying()
    {
        ActorStage.Slab(GameLayers.Walkable, 0);
        var driver = Place(Vector3.Zero);
        var camera = driver.CameraFollow!;
        camera.StopCameraUpdate = true;
        // Ten up, ten back and tilted by 45 degrees, the camera looks straight at the actor at the
        // origin, so a tap at the middle would lead nowhere.
        camera.Transform.SetPositionAndRotation(new Vector3(0, 10, -10), Quaternion.Euler(45, 0, 0));

        // Above the middle of the screen, the ray meets the ground beyond the actor.
        this.Click(new Vector2(Screen.Width / 2f, Screen.Height * 0.8f));
        Step(5);
        Assert.True(driver.Moveable!.IsMoving);
        Assert.True(driver.Player!.Transform.Position.Z > 0.3f);

        driver.Fly();
        StepSeconds(1.1);
        // Taken once the lift has ended, so that any difference afterwards could come from the tap
        // alone.
        var flying = driver.Player.Transform.Position;
        this.Click(new Vector2(Screen.Width * 0.8f, Screen.Height / 2f));
        Step(5);
        Assert.False(driver.Moveable.IsMoving);
        AssertNear.Equal(flying, driver.Player.Transform.Position);
    }

    [Fact]
    public void The_shadow_follows_the_actor_and_the_camera_follows_it_too()
    {
        var driver = Place(Vector3.Zero);

        var projector = GameObject.Find("Shadow(Clone)")!.GetComponent<ShadowProjector>()!;
        Assert.Same(driver.Player!.Transform, projector.target);
        Assert.Same(driver.Player.Transform, driver.CameraFollow!.Target);
    }

    private StageDriver Place(Vector3 position)
    {
        var main = new GameObject("Main");
        // Set before the driver is added, because the actor is placed where this object stands.
        main.Transform.Position = position;
        var driver = main.AddComponent<StageDriver>();
        Step();
        return driver;
    }

    private static GameObject CameraRig()
    {
        var rig = GameObject.CreateTemplate("Camera rig");
        rig.AddComponent<CameraFollow>();
        var camera = GameObject.CreateTemplate("Main Camera");
        camera.Tag = "MainCamera";
        // The camera keeps its local pose under the rig, so it moves along with the CameraFollow
        // on the root.
        camera.Transform.SetParent(rig.Transform, false);
        camera.AddComponent<Camera>();
        return rig;
    }

    /// <summary>A driver whose templates are made in place, as the development content would hold them.</summary>
    private sealed class StageDriver : SceneDriverCore
    {
        /// <summary>
        /// Static because AddComponent constructs the driver and leaves no place to pass the
        /// templates in.
        /// </summary>
        public static GameObject? CameraRigTemplate;
        public static GameObject? ActorTemplate;
        public static GameObject? ShadowRigTemplate;

        protected override AssetID CameraRig => new("rigs", "camera");

        protected override AssetID ShadowRig => new("rigs", "shadow");

        protected override AssetID DefaultActor => new("roles", "1001001.template.json");

        /// <summary>
        /// The choice goes by asset name alone, and any other name gets the actor.
        /// </summary>
        protected override GameObject? LoadTemplate(AssetID asset) => asset.AssetName switch
        {
            "camera" => CameraRigTemplate,
            "shadow" => ShadowRigTemplate,
            _ => ActorTemplate,
        };
    }
}
