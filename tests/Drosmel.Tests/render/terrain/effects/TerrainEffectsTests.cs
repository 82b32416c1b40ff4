/*
 * Checks the grass touch effect at two levels: what it publishes to shaders, and how the effect
 * registry stores and returns it. The first test registers triggers, runs the effect through a
 * command buffer and reads the keyword and global values back, destroying triggers between runs.
 * The second goes through the process-wide registry, so it looks for its own effect and does not
 * count on an empty list.
 */
using Vorn.Rendering.SRP.Terrain;

namespace Drosmel.Tests.Render.Terrain;

public sealed class TerrainEffectsTests : GraphicsFixture
{
    private const string Touch = "ENABLE_TERRAIN_EFFECT_TOUCH";

    [Fact]
    public void The_last_living_trigger_bends_the_grass_and_none_switches_the_keyword_off()
    {
        var effect = new TerrainDetailTouchEffect();
        var (a, b) = (Trigger(new Vector3(1, 2, 3)), Trigger(new Vector3(4, 5, 6)));
        effect.AddTrigger(a);
        effect.AddTrigger(b);

        Apply(effect);
        Assert.True(Shader.IsKeywordEnabled(Touch));
        Assert.Equal(1, Shader.Globals.GetFloat(TerrainShaderID.TouchCount));
        Assert.Equal(new Vector4(4, 5, 6, 0), Shader.Globals.GetVector(TerrainShaderID.TouchPosition));

        // Nobody unregisters the trigger here: the next apply has to notice that it is dead, drop
        // it from Triggers and fall back to the one added before it.
        EngineObject.DestroyImmediate(b.GameObject);
        Apply(effect);
        Assert.Equal(new Vector4(1, 2, 3, 0), Shader.Globals.GetVector(TerrainShaderID.TouchPosition));
        Assert.Single(effect.Triggers);

        EngineObject.DestroyImmediate(a.GameObject);
        Apply(effect);
        Assert.False(Shader.IsKeywordEnabled(Touch));
        Assert.Empty(effect.Triggers);
    }

    [Fact]
    public void The_registry_keeps_one_entry_per_effect_and_hands_out_those_of_the_kind_asked()
    {
        // The registry lives for the process, so actors of other tests may have left their effect in it.
        var found = new List<ITerrainEffect>();
        var effect = new TerrainDetailTouchEffect();
        TerrainEffects.Instance.AddEffect(effect);
        TerrainEffects.Instance.AddEffect(effect);
        TerrainEffects.Instance.GetEffect(TerrainEffectType.Touch, found);
        Assert.Single(found, effect);

        TerrainEffects.Instance.RemoveEffect(effect);
        // Emptied by hand, so the hit from the first query cannot be mistaken for a result of the
        // second.
        found.Clear();
        TerrainEffects.Instance.GetEffect(TerrainEffectType.Touch, found);
        Assert.DoesNotContain(effect, found);
    }

    private static Transform Trigger(Vector3 position)
    {
        var transform = new GameObject("Trigger").Transform;
        transform.Position = position;
        return transform;
    }

    /// <summary>
    /// Executes the buffer straight away, so the shader globals can be asserted as soon as this
    /// returns.
    /// </summary>
    private static void Apply(ITerrainEffect effect)
    {
        var cmd = CommandBufferPool.Get("TerrainEffects");
        effect.ApplyEffect(cmd);
        Graphics.Execute(cmd);
        CommandBufferPool.Release(cmd);
    }
}
