/*
 * Drives rigid bodies, a character controller and trigger areas through the physics step and
 * compares where they end up with positions worked out by hand. AddThin lays the ground and
 * AddBody places a body above or in it; then the tests step frames and read position and velocity.
 * The character differs, as its Move acts at once without a step. Most numbers rest on a step of
 * 0.02 seconds and a capsule of radius 0.5 and height 2.
 */
namespace Engine.Tests;

public sealed class BodyTests : EngineFixture
{
    [Theory]
    [InlineData(typeof(MeshCollider), typeof(CapsuleCollider), 1)]
    [InlineData(typeof(MeshCollider), typeof(SphereCollider), 0.5f)]
    [InlineData(typeof(HeightFieldCollider), typeof(BoxCollider), 0.5f)]
    [InlineData(typeof(BoxCollider), typeof(CapsuleCollider), 1)]
    public void Body_dropped_fast_on_thin_ground_lands_and_slides_on(Type ground, Type shape, float restingHeight)
    {
        AddThin(ground);
        var body = AddBody(new Vector3(0, 50, 0), shape);
        // At 900 a second the body covers 18 units in one step, so checking for overlap at the end
        // of each step would miss the ground. Without friction the sideways speed of 3 lasts,
        // giving x = 6 after 2 seconds.
        body.Velocity = new Vector3(3, -900, 0);

        StepSeconds(2);

        AssertNear.Equal(new Vector3(6, restingHeight, 0), body.Transform.Position, 0.01f);
        AssertNear.Equal(new Vector3(3, 0, 0), body.Velocity, 0.01f);
    }

    [Fact]
    public void Fall_gets_faster_at_every_step_until_a_slope_slows_it()
    {
        Scenery.AddFloor(lean: 30);
        var body = AddBody(new Vector3(0, 6, 0));
        // Starting above the body's speed of 0 lets the loop begin. It ends at the first step in
        // which the fall does not get faster, or after 200 steps.
        var last = 1f;
        for (var i = 0; i < 200 && body.Velocity.Y < last; i++)
        {
            last = body.Velocity.Y;
            Step();
        }

        var position = body.Transform.Position;
        // The centre of the capsule's lower cap sits 0.5 below the body's centre, and a ball of
        // radius 0.5 touches a 30 degree slope 0.5 / cos 30 = 0.577 above it, measured straight
        // up.
        Assert.Equal(0.5f + 0.5f / MathF.Cos(Mathf.PI / 6), position.Y - position.X * MathF.Tan(Mathf.PI / 6), 0.01f);
        Assert.True(body.Velocity.X < 0);
    }

    [Fact]
    public void Body_that_starts_half_sunk_is_lifted_out_without_being_thrown()
    {
        // The body's centre starts level with the ground. It must stand at height 1 after five
        // steps, with no sideways push and no overshoot.
        AddThin(typeof(HeightFieldCollider));
        var body = AddBody(new Vector3(0.1f, 0, 0.05f));
        Step(5);
        AssertNear.Equal(new Vector3(0.1f, 1, 0.05f), body.Transform.Position);
    }

    [Fact]
    public void Force_lasts_one_step_drag_slows_and_ignored_layers_and_triggers_stop_nothing()
    {
        // Both colliders sit so close that the body touches them from the start, so either one
        // would stop it if it were solid to it.
        Scenery.Add<BoxCollider>(Vector3.Right, layer: 9);
        Scenery.Add<SphereCollider>(Vector3.Right).IsTrigger = true;
        Physics.IgnoreLayerCollision(9, Layers.Default);
        var body = AddBody(Vector3.Zero);
        (body.UseGravity, body.Mass, body.Drag) = (false, 2, 5);

        body.AddForce(Vector3.Right * 1000);
        Assert.Throws<ArgumentException>(() => body.AddForce(Vector3.One * float.NaN));
        Step(2);

        // The force adds 1000 / 2 * 0.02 = 10 once, and drag keeps 0.9 of the speed per step: 10 *
        // 0.9 * 0.9 = 8.1. A force lasting two steps would give 17.1, and the rejected NaN leaves
        // no trace.
        AssertNear.Equal(Vector3.Right * 8.1f, body.Velocity);
    }

    [Fact]
    public void Interpolated_body_moves_evenly_between_steps_and_stays_where_it_is_put()
    {
        // Four frames now share one physics step, so a body without interpolation would stand
        // still for three frames and jump 0.2 in the fourth. Evenly spread, each frame moves it 10
        // * 0.005 = 0.05.
        Clock.Step = FrameTime / 4;
        var body = AddBody(Vector3.Zero);
        (body.UseGravity, body.Interpolate, body.Velocity) = (false, true, Vector3.Right * 10);
        Step(8);
        for (var i = 0; i < 8; i++)
        {
            var before = body.Transform.Position.X;
            Step();
            Assert.Equal(0.05f, body.Transform.Position.X - before, 0.001f);
        }

        body.Transform.Position = Vector3.Up * 9;
        Step(8);
        // Eight frames are worth 0.4 of travel, but the shown position trails the physics by one
        // step, or 0.2.
        AssertNear.Equal(new Vector3(0.2f, 9, 0), body.Transform.Position, 0.06f);
    }

    [Fact]
    public void Character_stands_still_on_a_slope_and_slides_along_a_wall()
    {
        Scenery.AddFloor(lean: 20);
        Scenery.Add<BoxCollider>(new Vector3(0, 0, 3.5f)).Size = new Vector3(50, 50, 1);
        var character = Scenery.Add<CharacterController>(Vector3.Up * 5);

        character.Move(Vector3.Down);
        Assert.False(character.IsGrounded);
        character.Move(Vector3.Down * 20);
        Assert.True(character.IsGrounded);
        // The height is 0.5 + 0.5 / cos 20 = 1.032, with no sliding down the slope.
        AssertNear.Equal(new Vector3(0, 1.032f, 0), character.Transform.Position);
        character.Move(new Vector3(2, 0, 30));
        // The wall's face is at z = 3 and the radius holds the character at 2.5. The blocked push
        // does not cost the move along x, which climbs 2 * tan 20 = 0.728.
        AssertNear.Equal(new Vector3(2, 1.76f, 2.5f), character.Transform.Position, 0.01f);
    }

    [Fact]
    public void Trigger_pairs_every_enter_with_one_exit_and_ignores_scenery()
    {
        Scenery.AddFloor();
        var area = Scenery.Add<BoxCollider>();
        (area.IsTrigger, area.Size, area.Transform.EulerAngles) = (true, Vector3.One * 4, new Vector3(0, 45, 0));
        // Turned by 45 degrees, the area has a face 2 away along this diagonal. The visitor is
        // 3.11 out with radius 0.5, so it stays outside, though it would overlap an unturned box.
        // At (1.5, 1.5) it is 2.12 out and reaches in.
        var visitor = Scenery.Add<CapsuleCollider>(new Vector3(2.2f, 0, 2.2f));
        var (inArea, onVisitor) = (area.GameObject.AddComponent<Count>(), visitor.GameObject.AddComponent<Count>());
        void Expect(int enters, int exits)
        {
            Step(2);
            Assert.Equal((enters, exits), (inArea.Enters, inArea.Exits));
        }

        // The floor runs through the area from the start and must not be counted.
        Expect(0, 0);
        visitor.Transform.Position = new Vector3(1.5f, 0, 1.5f);
        Expect(1, 0);
        Assert.Equal(1, onVisitor.Enters);
        // Switching the area off or destroying the visitor must also end the contact, or enters
        // and exits would no longer pair up.
        area.GameObject.SetActive(false);
        Expect(1, 1);
        area.GameObject.SetActive(true);
        Expect(2, 1);
        EngineObject.Destroy(visitor.GameObject);
        Expect(2, 2);
    }

    /// <summary>
    /// The position is set before the Rigidbody is added, so the body starts there and does not
    /// have to be moved.
    /// </summary>
    private static Rigidbody AddBody(Vector3 position, Type? shape = null) =>
        new GameObject("Body", shape ?? typeof(CapsuleCollider)) { Transform = { Position = position } }
            .AddComponent<Rigidbody>();

    private static void AddThin(Type ground)
    {
        if (ground == typeof(MeshCollider))
        {
            Scenery.AddFloor();
        }
        else if (ground == typeof(BoxCollider))
        {
            Scenery.Add<BoxCollider>().Size = new Vector3(100, 0.001f, 100);
        }
        else
        {
            // The field is shifted by half its size to centre it on the origin. Its 65 samples a
            // side make 64 cells of 0.5.
            var field = Scenery.Add<HeightFieldCollider>(new Vector3(-16, 0, -16));
            field.Size = new Vector3(32, 1, 32);
            field.SetHeights(new float[65 * 65]);
        }
    }

    private sealed class Count : Behaviour
    {
        public int Enters { get; private set; }

        public int Exits { get; private set; }

        protected override void OnTriggerEnter(Collider other) => Enters++;

        protected override void OnTriggerExit(Collider other) => Exits++;
    }
}
