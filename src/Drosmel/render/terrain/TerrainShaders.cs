namespace Vorn.Rendering.SRP.Terrain;

/// <summary>The names of the built-in terrain shaders, used when the settings name none.</summary>
public static class TerrainShaders
{
    public const string Patch = "Hidden/Vorn/TerrainPatch";
    public const string PatchCulling = "Hidden/Vorn/TerrainPatchCulling";
}
