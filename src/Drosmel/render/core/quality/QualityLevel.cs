/*
 * Carries one quality level's rendering choices as plain fields and, when Active is called, pushes
 * them into engine-wide state. Editing a field has no effect on the engine by itself; the new
 * value arrives with the next Active call. Since that state is global, the level activated last
 * replaces the pipeline asset and settings of the one before.
 */
using Engine;
using Vorn.Rendering.SRP;

namespace Drosmel;

/// <summary>One quality level: the pipeline asset that it draws with and the engine's quality settings.</summary>
public sealed class QualityLevel
{
    public string name = "";
    public VornRenderPipelineAsset? renderPipeline;

    /// <summary>Used in place of <see cref="renderPipeline"/> on a simulated device.</summary>
    public VornRenderPipelineAsset? renderPipelineSimulator;

    public AnisotropicFiltering anisotropicFiltering = AnisotropicFiltering.Enable;
    public int antiAliasing;
    public bool billboardsFaceCameraPosition = true;
    public SkinWeights blendWeights = SkinWeights.FourBones;
    public int vSyncCount = 1;
    public float lodBias = 2;
    public int maximumLODLevel;
    public int particleRaycastBudget = 4096;
    public int maxQueuedFrames = 2;
    public int asyncUploadTimeSlice = 2;
    public int asyncUploadBufferSize = 4;

    public string Name => name;

    /// <summary>Installs the level's pipeline asset and quality settings.</summary>
    public void Active()
    {
        // The device check runs on each call, and the chosen field is assigned as it stands: a
        // null simulator asset is not replaced by the normal one.
        RenderPipelines.ActiveAsset = SystemInfos.GetIsSimulator() ? renderPipelineSimulator : renderPipeline;
        // These writes are unconditional, so no value of the previously active level survives
        // among them; a new settings field takes effect only once it is copied here too.
        QualitySettings.AnisotropicFiltering = anisotropicFiltering;
        QualitySettings.AntiAliasing = antiAliasing;
        QualitySettings.BillboardsFaceCameraPosition = billboardsFaceCameraPosition;
        QualitySettings.SkinWeights = blendWeights;
        QualitySettings.VSyncCount = vSyncCount;
        QualitySettings.LodBias = lodBias;
        QualitySettings.MaximumLodLevel = maximumLODLevel;
        QualitySettings.ParticleRaycastBudget = particleRaycastBudget;
        QualitySettings.MaxQueuedFrames = maxQueuedFrames;
        QualitySettings.AsyncUploadBufferSize = asyncUploadBufferSize;
        QualitySettings.AsyncUploadTimeSlice = asyncUploadTimeSlice;
    }
}
