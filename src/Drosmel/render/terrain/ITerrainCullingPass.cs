namespace Vorn.Rendering.SRP.Terrain;

/// <summary>A pass that culls terrain content before the terrain is drawn.</summary>
public interface ITerrainCullingPass
{
    void Culling(PipelineContext pipelineContext);
}
