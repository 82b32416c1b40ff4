namespace Vorn.Rendering.SRP.Terrain;

/// <summary>An effect on a terrain's detail objects, which writes its state into each detail draw.</summary>
public interface ITerrainEffect
{
    void ApplyEffect(CommandBuffer cmd);

    TerrainEffectType GetTerrainEffectType();
}
