/*
 * Runs Lua scripts against the world features of a booted game: path finding, taps, walking,
 * animator events, lighting and culling. A test hands objects over with Lua.SetGlobal, lets Run
 * start the script, drives the engine from C#, and reads the results back with Eval. Callbacks
 * therefore write to Lua globals such as taps, codes and heard, which outlive the script that made
 * them.
 */
namespace Drosmel.Tests.World;

public sealed class WorldScriptTests : GameFixture
{
    /// <summary>
    /// A 3 by 3 map in which 0 blocks a cell: only the centre, (1, 1), is closed, so a way from
    /// corner to corner must go round it.
    /// </summary>
    private static readonly string map = LogicMapCodec.Encode([1, 1, 1, 1, 0, 1, 1, 1, 1]);

    [Fact]
    public void Scripts_find_a_way_and_a_bad_map_is_a_clear_error_that_keeps_the_grid()
    {
        Boot();
        Lua.SetGlobal("map", map);
        Run("""
            grid = GridFindWay(3, 3)
            grid:LoadData(3, 3, map)
            found = grid:FindWay(0, 0, 2, 2, false)
            grid:GenerateInflexPoints(0)
            x, y = grid:GetPathPoint(grid:GetPathLenth() - 1)
            """);
        Assert.True(Eval<bool>("found"));
        // The last point of the path, at index length minus one, is the goal itself.
        Assert.Equal((2, 2), (Eval<int>("x"), Eval<int>("y")));

        Assert.Contains("not base64", ErrorOf("grid:LoadData(9, 9, '*')"));
        // The map is valid but encodes 9 cells where 9 by 9 needs 81.
        Assert.Contains("fewer than", ErrorOf("grid:LoadData(9, 9, map)"));
        Assert.Contains("GetPathPoint", ErrorOf("grid:GetPathPoint(99)"));
        // Both failed loads asked for a 9 by 9 grid, so a width still 3 and the old blocked cell
        // show that an error leaves the loaded grid untouched.
        Assert.True(Eval<bool>("grid.Width == 3 and grid:IsBlock(1, 1, false) and not grid:IsBlock(0, 1, false)"));
    }

    [Fact]
    public void A_tap_picks_a_clickable_before_the_ground_and_the_ground_hit_reaches_scripts()
    {
        Boot();
        ActorStage.NameLayers();
        var camera = new GameObject("eye").AddComponent<Camera>();
        // Ten up and ten back at 45 degrees down: the ray through the screen's centre meets the
        // ground at the origin, hence the zeros expected for y and z.
        camera.Transform.SetPositionAndRotation(new Vector3(0, 10, -10), Quaternion.Euler(45, 0, 0));
        var manager = camera.GameObject.AddComponent<ClickManager>();
        ActorStage.Slab(GameLayers.Walkable, 0);
        Run("""
            taps = {}
            ClickManager.Instance:ListenClickGround(function(hit) taps[#taps + 1] = hit.point end)
            """);
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);

        manager.Tap(centre);
        Assert.Equal(1, Eval<int>("#taps"));
        Assert.Equal(0, Eval<float>("taps[1].y"), 3);
        Assert.Equal(0, Eval<float>("taps[1].z"), 2);

        var villager = new GameObject("villager").AddComponent<ClickableObject>();
        var body = ActorStage.Wall(GameLayers.Clickable, new Vector3(0, 1, 0), Vector3.One * 2);
        // Keeps its world position under the villager, where the centre ray passes through it
        // before it reaches the ground.
        body.Transform.SetParent(villager.Transform, true);
        // This small box lies on the same ray, halfway down, and on the Clickable layer, but it
        // has no Clickable component. The tap must pass it and still reach the villager behind.
        ActorStage.Wall(GameLayers.Clickable, new Vector3(0, 5, -5), Vector3.One * 0.5f);
        body.GameObject.AddComponent<Clickable>();
        Lua.SetGlobal("villager", villager);
        Run("villager:SetClickListener(function() clicked = (clicked or 0) + 1 end)");

        manager.Tap(centre);
        // The villager took the tap, so the ground count stays at the 1 from before.
        Assert.Equal((1, 1), (Eval<int>("clicked"), Eval<int>("#taps")));

        Run("villager:SetClickListener(nil)");
        manager.Tap(centre);
        // Without a listener the villager still swallows the tap; the ground hears nothing.
        Assert.Equal(1, Eval<int>("#taps"));

        // Unlike removing the listener, this takes the villager out of the picking, so the next
        // tap goes through to the ground.
        villager.SetClickable(false);
        manager.Tap(centre);
        Assert.Equal(2, Eval<int>("#taps"));
    }

    [Fact]
    public void Scripts_walk_an_actor_and_hear_it_arrive()
    {
        Boot();
        ActorStage.NameLayers();
        ActorStage.Slab(GameLayers.Walkable, 1);
        Lua.SetGlobal("actor", ActorStage.Actor(Vector3.Zero));
        Run("""
            codes = {}
            actor:SetMoveCallback(function(code) codes[#codes + 1] = code end)
            actor:MoveTo(Vector3(2, 0, 0), 10)
            """);

        StepSeconds(1);

        // One callback with code 1 is expected for the whole walk. The height of 1 is that of the
        // slab, although the script asked for y = 0.
        Assert.Equal("1", Eval<string>("table.concat(codes, ',')"));
        Assert.Equal(1, Eval<float>("actor.transform.position.y"), 3);
        Assert.Equal(GameLayers.FlyRoad, Eval<int>("GameLayers.FlyRoad"));
    }

    [Fact]
    public void Scripts_hear_an_animators_events_and_a_wait_hears_only_the_next()
    {
        Boot();
        var animator = new GameObject("hero").AddComponent<Animator>();
        Lua.SetGlobal("animator", animator);
        Run("""
            heard, waited = {}, {}
            handle = animator:ListenEvent("hit", function(param, state) heard[#heard + 1] = param end)
            animator:WaitEvent("hit", function(param) waited[#waited + 1] = param end)
            Routine.Start(function() Routine.WaitFor(animator:WaitEvent("hit")); resumed = true end)
            """);
        // Only an Animator was added above, so the dispatcher must have come with the script's
        // listening.
        var dispatcher = animator.GetComponent<AnimatorEventDispatcher>()!;

        dispatcher.DispatchEvent("hit", "left", default);
        dispatcher.DispatchEvent("miss", "none", default);
        // Gives the routine a frame to go on after the event it waited for.
        Step();
        Run("handle:Dispose()");
        // Neither list may gain "right": the listener was disposed of, and the wait ended with
        // "left".
        dispatcher.DispatchEvent("hit", "right", default);

        Assert.Equal(("left", "left", true), (Eval<string>("table.concat(heard, ',')"),
            Eval<string>("table.concat(waited, ',')"), Eval<bool>("resumed")));
    }
    [Fact]
    public void Scripts_give_a_camera_its_own_lighting_and_set_an_actors_culling_and_grass_touch()
    {
        Boot();
        ActorStage.NameLayers();
        Lua.SetGlobal("eye", new GameObject("eye").AddComponent<Camera>().GameObject);
        Lua.SetGlobal("body", new GameObject("body"));
        Run("""
            lighting = eye:AddComponent(Drosmel.CameraEnvLighting)
            lighting.Fog, lighting.AmbientIntensity = true, 0.5
            same = lighting == eye:GetComponent(Drosmel.CameraEnvLighting)
            mover = body:AddComponent(MoveableObject)
            mover:SetCullingBounds(2, 3, 2)
            mover.EnableCulling = false
            mover:SetGrassTouch(10000)
            mover:RemoveGrassTouch()
            mover.visibleChangeCallBack = function(visible) seen = visible end
            """);

        Assert.True(Eval<bool>("same and lighting.Fog and lighting.AmbientIntensity == 0.5"));
        Assert.True(Eval<bool>("not mover.EnableCulling"));
        var lighting = Lua.Evaluate<CameraEnvLighting>("return lighting", "test");
        // The script wrote the property Fog; this confirms that the value arrived in the C# field
        // fog.
        Assert.True(lighting.fog);
    }
}
