namespace Vorn.Rendering.SRP.Terrain;

/// <summary>Which renderer draws a terrain layer.</summary>
public enum TerrainDrawDrivenType
{
    None = 0,

    /// <summary>The layer object's own mesh, drawn with the terrain material.</summary>
    CPUDriven = 1,

    /// <summary>Patches culled on the graphics processor, or by the CPU patch path where compute is missing.</summary>
    GPUDriven = 2,
}
