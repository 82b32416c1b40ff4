namespace Vorn.Rendering.SRP.Terrain;

/// <summary>
/// The process-wide set of terrain effects, which every detail renderer asks for the effects of a kind before it draws.
/// </summary>
public sealed class TerrainEffects
{
    private static readonly HashSet<ITerrainEffect> effects = [];
    private static TerrainEffects? instance;

    private TerrainEffects()
    {
    }

    public static TerrainEffects Instance => instance ??= new TerrainEffects();

    public void AddEffect(ITerrainEffect effect) => effects.Add(effect);

    public void RemoveEffect(ITerrainEffect effect) => effects.Remove(effect);

    /// <summary>Appends every registered effect of the kind to the caller's list, which is otherwise left alone.</summary>
    public void GetEffect(TerrainEffectType type, List<ITerrainEffect> list)
    {
        foreach (var effect in effects)
        {
            if (effect.GetTerrainEffectType() == type)
                list.Add(effect);
        }
    }
}
