/*
 * Gathers the terrain shaders' keyword names in one place; each string must match the shader's own
 * spelling letter for letter.
 */
namespace Vorn.Rendering.SRP.Terrain;

/// <summary>The keywords of the terrain shaders.</summary>
public static class TerrainKeyword
{
    public static readonly string KEYWORD_ENABLE_TERRAIN_EFFECT_TOUCH = "ENABLE_TERRAIN_EFFECT_TOUCH";
    public static readonly string KEYWORD_ENABLE_TERRAIN_CBUFFER = "ENABLE_TERRAIN_CBUFFER";
    public static readonly string KEYWORD_ENABLE_TERRAIN_MASK = "ENABLE_TERRAIN_MASK";
}
