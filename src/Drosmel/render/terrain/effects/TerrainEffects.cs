namespace Vorn.Rendering.SRP.Terrain;

/// <summary>The registry of terrain effects that the detail renderers ask for before they draw.</summary>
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

    /// <summary>Appends every registered effect of the kind to the caller's list.</summary>
    public void GetEffect(TerrainEffectType type, List<ITerrainEffect> list)
    {
        foreach (var effect in effects)
        {
            if (effect.GetTerrainEffectType() == type)
                list.Add(effect);
        }
    }
}
