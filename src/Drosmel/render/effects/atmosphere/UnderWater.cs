/*
 * Runs one full-screen pass with its material at the pass event it was added for, ignores process
 * steps, and asks for the depth map.
 */
using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>Gives the picture the underwater look through the scene's underwater material.</summary>
public sealed class UnderWater(Material? material) : IFeature
{
    private readonly Material? m_material = material;

    public void Execute(PassEvent passEvent, PipelineContext pipelineContext)
    {
        // Without a material there is no blit, so the picture stays as it is.
        if (m_material != null)
        {
            FullScreenMaterialPass.Run(
                pipelineContext, m_material, "Under Water", RenderBufferAction.ColorOnlyStoreClearAll);
        }
    }

    public void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
    }

    public AttributeFlag GetAttributeFlag(PipelineContext pipelineContext) => AttributeFlag.DepthMap;
}
