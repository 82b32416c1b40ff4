namespace Vorn.Rendering.SRP.Terrain;

/// <summary>Anything that draws terrain, called by <see cref="Terrains"/> at the camera's steps.</summary>
public interface ITerrainDrawPass
{
    void SetDirty();

    void Prepare(PipelineContext pipelineContext);

    void PreDraw(PipelineContext pipelineContext);

    void Draw(PipelineContext pipelineContext);

    void Release(PipelineContext pipelineContext);

    void Dispose();
}
