/*
 * Drives the camera, minimap and name plate components from Lua, to show that their members can be
 * reached and give the same results there. Each test boots the game, builds a scene in a script,
 * lets frames run and reads the script's globals back with Eval. Globals outlive their chunk, so a
 * later Run or Eval can use objects made by an earlier one.
 */
namespace Drosmel.Tests.World;

public sealed class CameraScriptTests : GameFixture
{
    [Fact]
    public void Scripts_drive_the_plain_rig_the_minimap_and_the_billboard()
    {
        Boot();
        ActorStage.NameLayers();
        ActorStage.Slab(GameLayers.Walkable, 0);
        // Binding the same object twice must return the rig it already has, not add a second one.
        Run("""
            local GameObject = Engine.GameObject
            hero = GameObject("hero")
            rig = CameraFollow2.Bind(GameObject("rig"))
            same = CameraFollow2.Bind(rig.gameObject) == rig
            """);
        Step();
        // The minimap camera is made orthographic before MinimapCamera is added. Its half height
        // of 20 spans 40 units, so (10, -10) maps to (0.25, -0.25) measured from the centre, and
        // the way back gives the same point. The sign and the flag are only set running; no check
        // reads them.
        Run("""
            local GameObject = Engine.GameObject
            rig.Target = hero.transform
            rig:Pinch(100)
            rig.FieldOfView = 30
            tween = rig:DOFieldOfView(60, 1)

            local mapObject = GameObject("map")
            mapObject.transform.position = Vector3(0, 40, 0)
            local camera = mapObject:AddComponent(Engine.Camera)
            camera.orthographic, camera.orthographicSize = true, 20
            mapObject:AddComponent(Drosmel.MinimapCamera)
            map = Drosmel.MinimapCamera.Instance
            uv = map:TransformWorldToUV(Vector3(10, 0, -10))
            back = map:TransformUVToWorld(uv)

            sign = GameObject("sign"):AddComponent(tkv.Billboard)
            sign.axis = tkv.Billboard.Axis.billboard
            lock = GameObject("flag"):AddComponent(LockRotation)
            lock:SetOffY(45)
            """);
        // Slightly longer than the one-second tween, so the field of view has reached 60.
        StepSeconds(1.1);

        Assert.True(Eval<bool>("same"));
        // A pinch of 100 takes 3 off the default distance of 9.
        Assert.Equal(9 - 3, Eval<float>("rig.Distance"), 3);
        Assert.Equal(60, Eval<float>("rig.FieldOfView"), 3);
        Assert.Equal((0.25f, -0.25f), (Eval<float>("uv.x"), Eval<float>("uv.y")));
        Assert.Equal((10f, -10f), (Eval<float>("back.x"), Eval<float>("back.z")));
        Assert.Equal(1, Eval<float>("tkv.Billboard.GetAxis(tkv.Billboard.Axis.up, nil).y"));
    }

    [Fact]
    public void Scripts_set_the_plates_that_follow_by_name_and_by_distance()
    {
        Boot();
        new GameObject("eye") { Tag = Camera.MainTag }.AddComponent<Camera>();
        // Both components share one plate: UIAttachName places it at the head, and
        // UIFollowDistance scales it. The head is about 20.1 away, beyond the maximum of 10, so
        // the scale starts at 0.
        Run("""
            local GameObject = Engine.GameObject
            head = GameObject("head")
            head.transform.position = Vector3(0, 2, 20)
            local plate = GameObject("plate")
            name = plate:AddComponent(UIAttachName)
            name.target = head.transform
            distance = plate:AddComponent(UIFollowDistance)
            distance.MinDistance, distance.MaxDistance = 5, 10
            distance.TargetTransform = head.transform
            """);
        Step(2);

        Assert.Equal(20, Eval<float>("name.transform.localPosition.z"), 3);
        Assert.Equal(0, Eval<float>("name.transform.localScale.x"));
        // No frame runs before the scale is read, so the setter itself must resize the plate. The
        // head is now about 43% of the way from 5 to 40, which leaves a scale near 0.57.
        Run("distance.MaxDistance = 40");
        Assert.Equal(40, Eval<float>("distance.MaxDistance"));
        Assert.InRange(Eval<float>("name.transform.localScale.x"), 0.5f, 0.7f);
    }
}
