/*
 * Drives the movement components from Lua, to check that scripts can create them, set them up and
 * receive their callbacks. Boot has to come first, since Run, Eval and the Lua globals work on the
 * booted game. The scripts record callback codes in Lua tables, and after the frames have been
 * stepped the tests read those tables back through Eval.
 */
namespace Drosmel.Tests.World;

public sealed class MoverScriptTests : GameFixture
{
    [Fact]
    public void Scripts_build_a_jump_asset_jump_and_hear_the_landing()
    {
        Boot();
        ActorStage.NameLayers();
        ActorStage.Slab(GameLayers.Walkable, 0);
        var actor = ActorStage.Actor(Vector3.Zero);
        actor.GameObject.AddComponent<CapsuleCollider>().Center = new Vector3(0, 1, 0);
        Lua.SetGlobal("actor", actor);
        Run("""
            leap = Engine.DataAsset.Create(typeof(ActorQingGongObject))
            leap.VerticalCurve = Engine.AnimationCurve(Engine.Keyframe(0, 5), Engine.Keyframe(0.4, 5))
            leap.EnableVerticalCurve = true
            heard = {}
            actor.enableQingGong = true
            actor:SetStateChangeCallBack(function(state) heard[#heard + 1] = state end)
            actor:Jump(leap)
            """);
        // The script never sets Time. It follows from the curve, whose last key is at 0.4.
        Assert.Equal(0.4f, Eval<float>("leap.Time"), 4);

        StepSeconds(3);

        // Just the first and last states are pinned, so the states in between may change without
        // breaking this test.
        Assert.True(Eval<bool>("heard[1] == QingGongState.Up and heard[#heard] == QingGongState.OnGround"));
        Assert.True(Eval<bool>("actor.IsOnGround"));
        Assert.Contains("bad argument #1", ErrorOf("actor:Jump(nil)"));
    }

    [Fact]
    public void Scripts_drive_the_fly_climb_and_curve_movers()
    {
        Boot();
        ActorStage.NameLayers();
        ActorStage.Slab(GameLayers.Walkable, 0);
        Run("""
            flown, climbed = {}, {}
            flyer = Engine.GameObject("flyer"):AddComponent(FlyMove)
            flyer:SetStateChangeCallBack(function(code) flown[#flown + 1] = code end)
            flyer:MoveTo(1, 0, 4)
            flyer:MoveY(2, 0.05, 1)
            climber = Engine.GameObject("climber"):AddComponent(ClimbMove)
            climber:SetStateChangeCallBack(function(code) climbed[#climbed + 1] = code end)
            climber:Climb(1)
            floater = Engine.GameObject("floater"):AddComponent(CurveMove)
            floater:Move(Vector3(0, 1, 0), 0.5, function() ended = floater:IsMoveing() == false end)
            """);

        StepSeconds(2);

        // MoveTo reports no start of its own. The list holds 3 for the start of the rise, 2 for
        // the arrival across and 4 for the end of the rise.
        Assert.Equal("3,2,4", Eval<string>("table.concat(flown, ',')"));
        Assert.Equal("1,2,3,4", Eval<string>("table.concat(climbed, ',')"));
        Assert.Equal(1, Eval<float>("flyer.transform.position.x"), 1);
        // The callback sets this by asking IsMoveing, so it is true only if the move already
        // counts as over when the callback runs.
        Assert.True(Eval<bool>("ended"));
        Assert.Equal(1, Eval<float>("floater.transform.localPosition.y"), 3);
    }
}
