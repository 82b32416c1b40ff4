/*
 * Tests how the grass shader and the DetailGrass component react to actors. One test renders a
 * single blade and reads pixels to see where it stands before, during and after a touch. The other
 * runs two moving actors and counts the bytes allocated. Both register the shader assembly before
 * Shader.Find and choose the pipeline before stepping.
 */
using Vorn.Rendering.SRP.Terrain;

namespace Drosmel.Tests.World;

public sealed class DetailGrassTests : GraphicsFixture
{
    [Fact]
    public void A_blade_leans_away_from_the_actor_that_touches_the_grass_and_stands_straight_without_one()
    {
        ShaderLibrary.Register(typeof(DetailGrass).Assembly);
        ActorStage.NameLayers();
        Staging.UseBasicPipeline();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -5);
        (camera.Orthographic, camera.OrthographicSize) = (true, 1);
        (camera.ClearFlags, camera.BackgroundColor) = (CameraClearFlags.SolidColor, Color.Black);
        var grass = new Material(Shader.Find("Terrain/DetailGrass"));
        grass.SetVector("_GrassShape", new Vector4(0.5f, 1.4f, 0.5f, 0));
        var blade = Staging.AddRenderer(Primitives.Quad, grass);
        blade.Transform.LocalScale = new Vector3(0.2f, 1, 1);
        blade.GameObject.AddComponent<DetailGrass>();
        var actor = ActorStage.Actor(new Vector3(-0.4f, 0, 0));

        // 32 pixels to a unit: the blade spans x -0.1 to 0.1 up to its top edge at y 0.5; bent, the top leans to x 0.4.
        var (tip, beside) = (new Vector2Int(32, 46), new Vector2Int(44, 38));
        Step();
        Assert.True(BackBufferPixel(tip.X, tip.Y).G > 0.05f);
        Assert.True(BackBufferPixel(beside.X, beside.Y).G < 0.01f);

        // The actor stands at x -0.4, so the blade must lean towards positive x, out of the first
        // pixel and into the second.
        actor.SetGrassTouch(1);
        Step(2);
        Assert.True(BackBufferPixel(tip.X, tip.Y).G < 0.01f, "the tip has left its place");
        Assert.True(BackBufferPixel(beside.X, beside.Y).G > 0.05f, "the tip leans away from the actor");

        // Ending the touch must bring the blade upright again, not leave it bent.
        actor.RemoveGrassTouch();
        Step(2);
        Assert.True(BackBufferPixel(tip.X, tip.Y).G > 0.05f);
    }
    [Fact]
    public void A_steady_frame_of_grass_bending_round_moving_actors_allocates_nothing()
    {
        ShaderLibrary.Register(typeof(DetailGrass).Assembly);
        ActorStage.NameLayers();
        Staging.UseBasicPipeline();
        Staging.AddFlatCamera();
        Staging.AddRenderer(Primitives.Quad, new Material(Shader.Find("Terrain/DetailGrass"))).GameObject
            .AddComponent<DetailGrass>();
        ActorStage.Slab(GameLayers.Walkable, 0);
        var (hero, villager) = (ActorStage.Actor(Vector3.Zero), ActorStage.Actor(new Vector3(2, 0, 0)));
        hero.SetGrassTouch(10000);
        villager.SetGrassTouch(5);
        // The goals lie in opposite directions, so the actors pass each other and the bending
        // changes as they go.
        hero.MoveTo(new Vector3(50, 0, 0), 1);
        villager.MoveTo(new Vector3(-50, 0, 0), 1);
        // Past the engine's own first frames, which allocate once in a process.
        Step(30);

        // The counter covers this thread only and never goes down, so a collection during the
        // steps cannot hide an allocation.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
