namespace Vorn.Rendering.SRP.LOD;

/// <summary>One scene's level-of-detail selection, which the module runs once a frame.</summary>
public interface ILODCulling
{
    /// <summary>Asks for a rebuild from the settings and the scene.</summary>
    void SetDirty();

    void Culling(PipelineContext pipelineContext);

    /// <summary>Puts every renderer back as it was gathered; a second call does nothing.</summary>
    void Dispose();
}
