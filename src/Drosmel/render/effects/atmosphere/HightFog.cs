using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>Fogs the picture by height and distance through the scene's fog material, which reads the depth maps.</summary>
public sealed class HightFog(Material? material) : IFeature
{
    private readonly Material? m_material = material;

    public void Execute(PassEvent passEvent, PipelineContext pipelineContext)
    {
        if (m_material != null)
            FullScreenMaterialPass.Run(pipelineContext, m_material, "Hight Fog", RenderBufferAction.ColorOnlyStore);
    }

    public void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
    }

    public AttributeFlag GetAttributeFlag(PipelineContext pipelineContext) =>
        AttributeFlag.DepthMap | AttributeFlag.IncludeTransparentDepthMap;
}
