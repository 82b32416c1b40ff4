using Engine;
using Vorn.Rendering.SRP;

/// <summary>
/// The active pipeline asset: every settings object of the pipeline and the features that authors configure. The
/// engine makes the pipeline from it; each quality level has one.
/// </summary>
public class VornRenderPipelineAsset : RenderPipelineAsset
{
    public PipelineResources? builtinResources;
    public BasePipelineResources? userResources;
    public SRPFeaturesSettings? srpFeaturesSetting;
    public FeaturesSettings? featuresSetting;
    public TerrainSetting terrainSetting = new();
    public ClusterSetting clusterSetting = new();
    public CullingSetting cullingSetting = new();
    public LodSetting lodSetting = new();
    public ModulesSetting? modulesSetting;
    public PipelineOptimizeSetting? optimizeSetting;
    public DepthMapOption depthmap;
    public PipelineShadowSetting shadow = new();
    public PipelinePostProcessingSetting postProcessing = new();
    public PipelineQualitySetting quality = new();
    public PipelineAnalyzeSetting analyzeSetting = new();
    public List<BaseScriptableRender?> renderFeatures = [];

    /// <summary>How the camera's depth texture is made when a step asks for one.</summary>
    public enum DepthMapOption
    {
        Auto = 0,
        PerDraw = 1,
        DelayBlit = 2,
    }

    protected override RenderPipeline CreatePipeline() => new VornRenderPipeline(this);
}
