using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>Shaders and materials that a pipeline asset hands to the engine and to its own steps.</summary>
public abstract class BasePipelineResources : DataAsset
{
    public virtual Material? defaultMaterial => null;

    public virtual Material? defaultParticleMaterial => null;

    public virtual Material? defaultTerrainMaterial => null;

    public virtual Material? defaultUIMaterial => null;

    public virtual Shader? defaultShader => null;

    public virtual Shader? terrainDetailGrassShader => null;

    /// <summary>Writes the names of the rendering-layer bits that these resources define into the given slots.</summary>
    public virtual void GetRenderingLayerMaskNames(string[] names)
    {
    }
}
