namespace Vorn.Rendering.SRP.Terrain;

/// <summary>The kinds of effect that a terrain's detail objects take from moving things.</summary>
public enum TerrainEffectType
{
    Touch = 0,
}
