namespace Vorn.Rendering.SRP.Terrain;

/// <summary>The kinds of effect that change how terrain details are drawn.</summary>
public enum TerrainEffectType
{
    Touch = 0,
}
