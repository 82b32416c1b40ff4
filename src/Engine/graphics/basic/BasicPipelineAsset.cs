namespace Engine;

/// <summary>The settings of the engine's own small pipeline, for tests and for programs that bring none.</summary>
public sealed class BasicPipelineAsset : RenderPipelineAsset
{
    /// <summary>How far from the camera shadows reach; 0 switches them off.</summary>
    public float ShadowDistance = 40;

    public int ShadowResolution = 2048;

    protected internal override RenderPipeline CreatePipeline() => new BasicPipeline(this);
}
