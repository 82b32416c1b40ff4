namespace Vorn.Rendering.SRP.Terrain;

/// <summary>An effect that a detail renderer lets write its shader state before it draws.</summary>
public interface ITerrainEffect
{
    void ApplyEffect(CommandBuffer cmd);

    TerrainEffectType GetTerrainEffectType();
}
