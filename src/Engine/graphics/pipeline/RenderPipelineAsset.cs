namespace Engine;

/// <summary>The settings of a render pipeline. The engine makes its pipeline from the active one.</summary>
public abstract class RenderPipelineAsset : DataAsset
{
    protected internal abstract RenderPipeline CreatePipeline();
}
