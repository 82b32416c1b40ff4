namespace Vorn.Rendering.SRP.Terrain;

/// <summary>
/// Marks this object's renderer as detail grass that takes the terrain's touch effects: while any such grass is
/// enabled, each camera begins by switching the touch keyword off and letting every registered touch effect write its
/// point, as every detail draw of the terrain does.
/// </summary>
public sealed class DetailGrass : Behaviour
{
    private static readonly List<ITerrainEffect> effects = [];
    private static readonly Action<RenderContext, Camera> applyEffects = ApplyEffects;
    private static int enabledCount;

    protected override void OnEnable()
    {
        if (enabledCount++ == 0)
            RenderPipelines.CameraBegan += applyEffects;
    }

    protected override void OnDisable()
    {
        if (--enabledCount == 0)
            RenderPipelines.CameraBegan -= applyEffects;
    }

    private static void ApplyEffects(RenderContext context, Camera camera)
    {
        var cmd = CommandBufferPool.Get("DetailGrass");
        cmd.SetKeyword(TerrainKeyword.KEYWORD_ENABLE_TERRAIN_EFFECT_TOUCH, false);
        TerrainEffects.Instance.GetEffect(TerrainEffectType.Touch, effects);
        foreach (var effect in effects)
            effect.ApplyEffect(cmd);
        effects.Clear();
        context.Execute(cmd);
        CommandBufferPool.Release(cmd);
    }
}
