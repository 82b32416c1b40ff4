/*
 * Steps the engine frame by frame to check how UI plates and a moving object track a world target.
 * The plate test puts one plate of either UIFollowTarget type on a shared canvas and compares them
 * with the camera's own projection. The FollowTarget test counts arrival callbacks over one run of
 * frames.
 */
using Engine.UI;

namespace Drosmel.Tests.World;

public sealed class FollowerTests : GraphicsFixture
{
    [Fact]
    public void Plates_stand_over_their_target_and_only_the_framework_plate_leaves_the_screen_for_one_behind()
    {
        var camera = new GameObject("eye") { Tag = Camera.MainTag }.AddComponent<Camera>();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var target = new GameObject("villager").Transform;
        target.Position = new Vector3(1, 0.5f, 8);
        var plate = Plate<Drosmel.UIFollowTarget>(canvas);
        var gamePlate = Plate<global::UIFollowTarget>(canvas);
        (plate.Target, plate.Canvas, gamePlate.Target, gamePlate.Canvas) = (target, canvas, target, canvas);
        Step();

        var onScreen = camera.WorldToScreenPoint(target.Position);
        Assert.Equal(onScreen.X, plate.Transform.Position.X, 1);
        Assert.Equal(onScreen.Y, gamePlate.Transform.Position.Y, 1);

        // Mirrored behind the camera, the target parts the two types: the framework plate is
        // parked at X 10000, the other stays between -5000 and 5000.
        target.Position = new Vector3(1, 0.5f, -8);
        Step();
        Assert.Equal(10000, plate.Transform.Position.X, 1);
        Assert.InRange(gamePlate.Transform.Position.X, -5000, 5000);
    }

    [Fact]
    public void Follower_arrives_on_its_target_and_calls_back_every_frame_while_it_stays()
    {
        var target = new GameObject("goal").Transform;
        target.Position = new Vector3(0, 0, 1);
        var coin = new GameObject("coin").AddComponent<FollowTarget>();
        coin.speed = 5;
        var arrivals = 0;

        coin.Follow(target, () => arrivals++);
        Step(5);
        Assert.Equal(0, arrivals);
        Step(10);

        Assert.Equal(target.Position, coin.Transform.Position);
        // One unit at speed 5 takes 0.2 seconds, and 4 to 6 calls within 15 frames put the first
        // arrival on frame 10 to 12.
        Assert.InRange(arrivals, 4, 6);
    }

    private static T Plate<T>(Canvas canvas) where T : Behaviour
    {
        var rect = new GameObject(typeof(T).Name).AddComponent<RectTransform>();
        rect.SetParent(canvas.Transform, false);
        return rect.GameObject.AddComponent<T>();
    }
}
