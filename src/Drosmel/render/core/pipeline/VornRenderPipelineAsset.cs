using Engine;
using Vorn.Rendering.SRP;

/// <summary>
/// The active pipeline asset: every settings object of the pipeline and the features that authors configure. The
/// engine makes the pipeline from it; each quality level has one.
/// </summary>
public class VornRenderPipelineAsset : RenderPipelineAsset
{
    private const int RenderingLayerCount = 32;

    private static readonly string[] layerMaskNames = new string[RenderingLayerCount];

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

    private readonly List<BaseScriptableRender> lastRenderFeautes = [];
    private bool isDirty = true;

    /// <summary>How the camera's depth texture is made when a step asks for one.</summary>
    public enum DepthMapOption
    {
        Auto = 0,
        PerDraw = 1,
        DelayBlit = 2,
    }

    public Material? defaultMaterial => Ask(static resources => resources.defaultMaterial);

    public Material? defaultParticleMaterial => Ask(static resources => resources.defaultParticleMaterial);

    public Material? defaultTerrainMaterial => Ask(static resources => resources.defaultTerrainMaterial);

    public Material? defaultUIMaterial => Ask(static resources => resources.defaultUIMaterial);

    public Shader? defaultShader => Ask(static resources => resources.defaultShader);

    public Shader? terrainDetailGrassShader => Ask(static resources => resources.terrainDetailGrassShader);

    /// <summary>The names of the 32 rendering-layer bits: the pipeline's own, then the game's above them.</summary>
    public string[] renderingLayerMaskNames
    {
        get
        {
            if (builtinResources != null)
                builtinResources.GetRenderingLayerMaskNames(layerMaskNames);
            if (userResources != null)
                userResources.GetRenderingLayerMaskNames(layerMaskNames);
            return layerMaskNames;
        }
    }

    /// <summary>Has the asset's features and the module settings read again at the next frame.</summary>
    public void MarkDirty()
    {
        isDirty = true;
        terrainSetting.MarkDirty();
        clusterSetting.MarkDirty();
        lodSetting.MarkDirty();
        if (modulesSetting != null)
            modulesSetting.MarkDirty();
    }

    /// <summary>Copies the settings into the context, registers the features again when one changed, and corrects the cascades.</summary>
    public void GetSetting(PipelineContext pipelineContext)
    {
        CopySettings(pipelineContext);
        RegisterFeatures();
        isDirty = false;
        shadow.Update(pipelineContext);
    }

    /// <summary>
    /// Takes this asset's features out of the registry, which outlives the pipeline; otherwise they would go on
    /// running under the next quality level's asset.
    /// </summary>
    internal void UnregisterFeatures()
    {
        foreach (var feature in lastRenderFeautes)
            Features.Instance.RemoveFeature(feature);
        lastRenderFeautes.Clear();
        isDirty = true;
    }

    protected override RenderPipeline CreatePipeline()
    {
        MarkDirty();
        return new VornRenderPipeline(this);
    }

    /// <summary>The game's answer, or the pipeline's own when the game has none.</summary>
    private T? Ask<T>(Func<BasePipelineResources, T?> query) where T : EngineObject
    {
        var answer = userResources != null ? query(userResources) : null;
        return answer != null ? answer : builtinResources != null ? query(builtinResources) : null;
    }

    private void CopySettings(PipelineContext pipelineContext)
    {
        pipelineContext.resources = builtinResources;
        pipelineContext.quality = quality;
        pipelineContext.optimize = optimizeSetting;
        pipelineContext.postProcessing = postProcessing;
        pipelineContext.featuresSetting = featuresSetting;
        pipelineContext.srpFeaturesSettings = srpFeaturesSetting;
        pipelineContext.terrainSetting = terrainSetting;
        pipelineContext.clusterSetting = clusterSetting;
        pipelineContext.cullingSetting = cullingSetting;
        pipelineContext.modulesSetting = modulesSetting;
        pipelineContext.lodSetting = lodSetting;
        pipelineContext.depthMapOption = depthmap;
        pipelineContext.shadowSetting = shadow;
        pipelineContext.analyzeSetting = analyzeSetting;
        pipelineContext.renderFeatures = renderFeatures;
    }

    private void RegisterFeatures()
    {
        foreach (var feature in lastRenderFeautes)
        {
            if (feature.isDirty)
                isDirty = true;
        }

        if (!isDirty)
            return;

        foreach (var feature in lastRenderFeautes)
            Features.Instance.RemoveFeature(feature);
        lastRenderFeautes.Clear();
        foreach (var feature in renderFeatures)
        {
            if (feature == null)
                continue;
            feature.Startup();
            lastRenderFeautes.Add(feature);
        }
    }
}
