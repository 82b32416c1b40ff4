using Engine;
using Vorn.Rendering.SRP.Analyze;

namespace Vorn.Rendering.SRP;

/// <summary>
/// What every step, module and feature of the pipeline is handed: the settings of the frame, the camera being drawn
/// with its culling results and lights, and what the frame's cameras need. One lives as long as its pipeline.
/// </summary>
public sealed class PipelineContext(VornRenderPipelineAsset setting)
{
    public readonly VornRenderPipelineAsset setting = setting;

    // Copied from the asset at the start of every frame.
    public PipelineResources? resources;
    public SRPFeaturesSettings? srpFeaturesSettings;
    public FeaturesSettings? featuresSetting;
    public TerrainSetting terrainSetting = new();
    public ClusterSetting clusterSetting = new();
    public CullingSetting cullingSetting = new();
    public ModulesSetting? modulesSetting;
    public LodSetting lodSetting = new();
    public PipelineQualitySetting quality = new();
    public PipelineOptimizeSetting? optimize;
    public PipelinePostProcessingSetting postProcessing = new();
    public PipelineShadowSetting shadowSetting = new();
    public PipelineAnalyzeSetting analyzeSetting = new();
    public List<BaseScriptableRender?> renderFeatures = [];
    public VornRenderPipelineAsset.DepthMapOption depthMapOption;

    /// <summary>The engine's render context of the current frame.</summary>
    public RenderContext? context;

    /// <summary>The camera being worked on; none after disposal.</summary>
    public Camera? camera;

    /// <summary>The index of the current camera in the frame's list; −1 before the first.</summary>
    public int cameraRenderIndex = -1;

    public CameraTag cameraTag;
    public bool isMainCamera;
    public bool isEditModeCamera;
    public bool isUIcamera;

    public int mainLightIndex = -1;
    public int additionalLightCount;
    public CullingResults? cullingResults;
    public CameraCalcedFlag calcedFlag;

    /// <summary>The current camera's needs.</summary>
    public AttributeFlag curCameraAtrributeFlag;

    /// <summary>The needs of the current camera and of every later one in the frame.</summary>
    public AttributeFlag camerasAttributeFlag;

    /// <summary>The needs of the later cameras of the frame alone.</summary>
    public AttributeFlag nextCamerasAttributeFlag;

    public FixFlag fixFlag;

    /// <summary>What the GPU-driven culling asks of the frame; off unless a module sets it.</summary>
    public GPUDrivenFlag gpuDrivenFlag;

    /// <summary>The last depth pyramid, made and read by the culling module.</summary>
    public RenderTexture? lastHizMipmap;

    /// <summary>The main camera's view-projection matrix when <see cref="lastHizMipmap"/> was made.</summary>
    public Matrix4x4 lastVpMatrix = Matrix4x4.Identity;

    private readonly Dictionary<Shader, Material> sharedMaterials = [];

    /// <summary>The visible lights of the current camera, as its culling found them.</summary>
    public ReadOnlySpan<VisibleLight> visibleLights =>
        cullingResults is null ? [] : cullingResults.VisibleLights;

    /// <summary>The one material made for a shader, made on the first request and destroyed with the pipeline.</summary>
    public Material TryGetSharedMaterial(Shader shader)
    {
        if (!sharedMaterials.TryGetValue(shader, out var material) || material == null)
            sharedMaterials[shader] = material = new Material(shader) { HideFlags = HideFlags.HideAndDontSave };
        return material;
    }

    public void OnMonitorRenderBegin() => cameraRenderIndex = -1;

    /// <summary>Takes in the asset's settings for this frame, and the global switches that follow from them.</summary>
    public void AssemblySetting()
    {
        setting.GetSetting(this);
        Shader.GlobalMaximumLod = (int)quality.shaderQuality;
        RenderBufferAction.isEnableOptimize = optimize != null && optimize.useRenderBuffAction;
        Profilings.maxProfillingLevel = (ProfilingLevel)analyzeSetting.profillingLevel;
    }

    public void OnCameraRenderBegin()
    {
        camera = null;
        mainLightIndex = -1;
        additionalLightCount = 0;
        calcedFlag = CameraCalcedFlag.None;
    }

    public void OnPipelineDispose()
    {
        foreach (var material in sharedMaterials.Values)
            EngineObject.Destroy(material);
        sharedMaterials.Clear();
        camera = null;
    }
}
