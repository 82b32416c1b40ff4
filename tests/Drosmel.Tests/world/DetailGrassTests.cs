using Vorn.Rendering.SRP.Terrain;

namespace Drosmel.Tests.World;

public sealed class DetailGrassTests : GraphicsTest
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

        actor.SetGrassTouch(1);
        Step(2);
        Assert.True(BackBufferPixel(tip.X, tip.Y).G < 0.01f, "the tip has left its place");
        Assert.True(BackBufferPixel(beside.X, beside.Y).G > 0.05f, "the tip leans away from the actor");

        actor.RemoveGrassTouch();
        Step(2);
        Assert.True(BackBufferPixel(tip.X, tip.Y).G > 0.05f);
    }
}
