/*
 * Checks which actor bends the grass when several ask to, and that the effect goes away with the
 * last of them. The constructor lays the ground, Toucher gives an actor a priority, and after a
 * Step the tests read the outcome from the TerrainEffects registry, either as the list of effects
 * or, through TouchPoint, as the global a shader would see.
 */
using Vorn.Rendering.SRP.Terrain;

namespace Drosmel.Tests.World;

public sealed class GrassTouchTests : GraphicsFixture
{
    private static readonly string touchKeyword = TerrainKeyword.KEYWORD_ENABLE_TERRAIN_EFFECT_TOUCH;

    public GrassTouchTests()
    {
        ActorStage.NameLayers();
        ActorStage.Slab(GameLayers.Walkable, 0);
    }

    private static MoveableObject Toucher(float x, int priority)
    {
        var actor = ActorStage.Actor(new Vector3(x, 0, 0));
        actor.SetGrassTouch(priority);
        return actor;
    }

    private static List<ITerrainEffect> TouchEffects()
    {
        var effects = new List<ITerrainEffect>();
        TerrainEffects.Instance.GetEffect(TerrainEffectType.Touch, effects);
        return effects;
    }

    /// <summary>Where the grass bends, as a detail draw would tell its shader.</summary>
    private static Vector4 TouchPoint()
    {
        var cmd = new CommandBuffer();
        // Cleared first, so that the assertion below proves an effect switched the keyword on in
        // this very buffer.
        cmd.SetKeyword(touchKeyword, false);
        foreach (var effect in TouchEffects())
            effect.ApplyEffect(cmd);
        Graphics.Execute(cmd);
        Assert.True(Shader.IsKeywordEnabled(touchKeyword));
        return Shader.Globals.GetVector(TerrainShaderID.TouchPosition);
    }

    [Fact]
    public void The_highest_priority_toucher_bends_the_grass_until_a_main_player_comes_whatever_the_distance()
    {
        var toucher = Toucher(1, 5);
        Toucher(2, 20);
        Step();
        // X tells the actors apart: priority 20 at 2 beats priority 5 at 1.
        Assert.Equal(2, TouchPoint().X);

        Toucher(50, 10000);
        Step();
        Assert.Equal(50, TouchPoint().X);

        // Raising a toucher's priority changes its entry rather than adding a second one.
        toucher.SetGrassTouch(20000);
        Step();
        Assert.Equal(1, TouchPoint().X);
    }

    [Fact]
    public void When_the_last_toucher_goes_the_touch_effect_leaves_the_registry()
    {
        var (removed, destroyed) = (Toucher(1, 5), Toucher(2, 6));
        Step();
        Assert.Single(TouchEffects());

        removed.RemoveGrassTouch();
        EngineObject.Destroy(destroyed.GameObject);
        // This actor never asks for grass touch, so its presence must not keep the effect
        // registered.
        ActorStage.Actor(new Vector3(3, 0, 0));
        Step(2);

        Assert.Empty(TouchEffects());
    }
}
