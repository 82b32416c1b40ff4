/*
 * Checks how a fly camera answers keys and mouse input, without booting a game. The constructor
 * adds the component to a new object and steps one frame, so each test starts with a camera at the
 * origin that has already run. Positions are read straight after Feed with no Step between, so
 * Feed itself has to bring about the movement.
 */
using Engine.Testing;
using Vorn.Rendering.SRP.Analyze;

namespace Drosmel.Tests;

public sealed class FlyCameraTests : EngineFixture
{
    private readonly Transform camera;

    public FlyCameraTests()
    {
        camera = new GameObject("Fly").AddComponent<FlyCamera>().Transform;
        Step();
    }

    [Theory]
    [InlineData(KeyCode.W, 0, 2)]
    [InlineData(KeyCode.S, 0, -2)]
    [InlineData(KeyCode.A, -2, 0)]
    [InlineData(KeyCode.D, 2, 0)]
    public void Keys_move_the_camera_at_main_speed_only_while_the_primary_button_is_held(KeyCode key, float x, float z)
    {
        this.Feed(InputEvent.KeyDown(key));
        Assert.Equal(Vector3.Zero, camera.Position);

        this.Feed(InputEvent.MouseDown(new Vector2(100, 100)));
        Assert.True(Vector3.Distance(new Vector3(x, 0, z), camera.Position) < 1e-4f, camera.Position.ToString());
    }

    [Fact]
    public void Drag_turns_the_camera_and_movement_follows_its_own_axes()
    {
        this.Feed(InputEvent.MouseDown(new Vector2(100, 100)));
        this.MoveMouse(new Vector2(460, 100));
        // A drag of 360 pixels turns the camera by 90 degrees, a quarter of a degree for each
        // pixel, so forward now points along X.
        Assert.Equal(90, camera.EulerAngles.Y, 2);

        this.Feed(InputEvent.KeyDown(KeyCode.W));
        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), camera.Position) < 1e-3f, camera.Position.ToString());
    }

    [Fact]
    public void Shift_speeds_up_the_longer_it_is_held_and_space_keeps_the_height()
    {
        // The camera now looks straight down, so W would change the height if Space did not hold
        // it.
        camera.EulerAngles = new Vector3(90, 0, 0);
        this.Feed(InputEvent.KeyDown(KeyCode.W), InputEvent.KeyDown(KeyCode.Space), InputEvent.MouseDown(new Vector2(1, 1)));
        Assert.Equal(0, camera.Position.Y, 4);

        camera.EulerAngles = Vector3.Zero;
        camera.Position = Vector3.Zero;
        this.Feed(InputEvent.KeyUp(KeyCode.Space), InputEvent.KeyDown(KeyCode.LeftShift));
        var first = camera.Position.Z;
        Step();
        var second = camera.Position.Z - first;

        // The factor is 1 plus the seconds for which Shift has been held: 1.02 after one frame of
        // 0.02 s and 1.04 after two.
        Assert.Equal(1.02f * 250 * FrameTime, first, 3);
        Assert.Equal(1.04f * 250 * FrameTime, second, 3);
    }
}
