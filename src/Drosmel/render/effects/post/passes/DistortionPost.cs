/*
 * Passes the wave's settings to the shared UberData and draws nothing itself. IsOpening fetches
 * the settings, and Execute copies them into uberData. UberPost reads them when it sets up its
 * material, so this has to execute before it.
 */
using PostProcessingFlag = Vorn.Rendering.SRP.PipelinePostProcessingSetting.PostProcessingFlag;

namespace Vorn.Rendering.SRP;

/// <summary>Leaves the wave that ripples the picture for the final combine, which draws it.</summary>
public sealed class DistortionPost(UberData uberData) : IPost
{
    private readonly UberData uberData = uberData;
    private Distortion? distortion;

    public bool IsOpening(PipelineContext pipelineContext)
    {
        if (!pipelineContext.postProcessing.IsOpenPostComponent(pipelineContext, PostProcessingFlag.Distortion))
            return false;

        distortion = VolumeStack.Shared.Get<Distortion>();
        return distortion.IsActive();
    }

    public AttributeFlag GetAttributeFlag(PipelineContext pipelineContext) => AttributeFlag.Intermediate;

    public void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
        if (processStep != ProcessStep.CamerRender || distortion is null)
            return;

        // UberPost enables its wave keyword only when this flag is set and the mode is Wave.
        uberData.distortionIsActed = true;
        uberData.distortionMode = distortion.mode.Value;
        uberData.distortionParams =
            new Vector4(distortion.waveStrength.Value, distortion.totalFactor.Value, distortion.waveWith.Value, 0);
    }
}
