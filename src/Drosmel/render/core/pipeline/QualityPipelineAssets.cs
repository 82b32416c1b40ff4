using Drosmel;
using Engine;
using Vorn.Rendering.SRP.Feature;

namespace Vorn.Rendering.SRP;

/// <summary>
/// The pipeline assets that the player brings, one for each quality level, so that a game that ships none draws
/// through this pipeline. Lower levels draw smaller, with fewer cascades and post effects, and cheaper passes.
/// </summary>
public static class QualityPipelineAssets
{
    private const string ScreenShadowShader = "QXSRP/ScreenSpaceShadow";
    private const string PbrLitShader = "QXSRP/Standard/QXMap_Pbr";
    private const string PhongLitShader = "QXSRP/Standard/QXMap_Phong";
    private const string BlitShader = "Hidden/QXSRP/Blit";
    private const string FinalBlitShader = "Hidden/QXSRP/FinalBlit";
    private const string BlendBlitShader = "Hidden/QXSRP/BlendBlit";
    private const string CopyDepthShader = "Hidden/QXSRP/CopyDepth";
    private const string BloomShader = "Hidden/Post/Bloom";
    private const string ColorLutShader = "Hidden/Post/ColorLut";
    private const string UberShader = "Hidden/Post/Uber";
    private const string DepthOfFieldShader = "Hidden/Post/DepthOfField";
    private const string AmbientOcclusionShader = "Hidden/Post/AmbientOcclusion";
    private const string BlurShader = "Hidden/Feature/Blur";
    private const string OcclusionShader = "Hidden/Feature/ScreenSpaceOcclusion";
    private const string LensFlareShader = "Effects/LensFlare";

    /// <summary>The shaders that every level draws with, in the order in which the first level finds them.</summary>
    public static readonly string[] ShaderNames =
    [
        PbrLitShader,
        PhongLitShader,
        BlitShader,
        FinalBlitShader,
        BlendBlitShader,
        CopyDepthShader,
        BloomShader,
        ColorLutShader,
        UberShader,
        DepthOfFieldShader,
        AmbientOcclusionShader,
        BlurShader,
        OcclusionShader,
        LensFlareShader,
        ScreenShadowShader,
    ];

    private static readonly VornRenderPipelineAsset?[] assets = new VornRenderPipelineAsset?[4];
    private static PipelineResources? resources;

    /// <summary>The asset of a level; a level out of range gets the lowest.</summary>
    public static VornRenderPipelineAsset Get(SRPQualityLevel level)
    {
        var index = level is >= SRPQualityLevel.Perfect and <= SRPQualityLevel.Low ? (int)level : assets.Length - 1;
        var asset = assets[index];
        if (asset == null)
            assets[index] = asset = Create((SRPQualityLevel)index);
        asset.builtinResources = BuiltinResources();
        if (asset.shadow.screenShadowShader == null)
            asset.shadow.screenShadowShader = Shader.Find(ScreenShadowShader);
        return asset;
    }

    /// <summary>
    /// Loads a quality configuration whose levels draw with these assets, for a game that brings none of its own, so
    /// that setting <see cref="QualityConfig.QualityLevel"/> switches the picture. The engine's quality settings stay
    /// as the player set them.
    /// </summary>
    public static QualityConfig InstallDefaultConfig()
    {
        var config = DataAsset.Create<QualityConfig>();
        config.HideFlags = HideFlags.HideAndDontSave;
        config.levels = new QualityLevel[assets.Length];
        for (var i = 0; i < assets.Length; i++)
            config.levels[i] = PlayerLevel((SRPQualityLevel)i);
        return config;
    }

    private static QualityLevel PlayerLevel(SRPQualityLevel level) => new()
    {
        name = level.ToString(),
        renderPipeline = Get(level),
        renderPipelineSimulator = Get(level),
        anisotropicFiltering = QualitySettings.AnisotropicFiltering,
        antiAliasing = QualitySettings.AntiAliasing,
        billboardsFaceCameraPosition = QualitySettings.BillboardsFaceCameraPosition,
        blendWeights = QualitySettings.SkinWeights,
        vSyncCount = QualitySettings.VSyncCount,
        lodBias = QualitySettings.LodBias,
        maximumLODLevel = QualitySettings.MaximumLodLevel,
        particleRaycastBudget = QualitySettings.ParticleRaycastBudget,
        maxQueuedFrames = QualitySettings.MaxQueuedFrames,
        asyncUploadTimeSlice = QualitySettings.AsyncUploadTimeSlice,
        asyncUploadBufferSize = QualitySettings.AsyncUploadBufferSize,
    };

    private static VornRenderPipelineAsset Create(SRPQualityLevel level)
    {
        var asset = Keep(DataAsset.Create<VornRenderPipelineAsset>());
        asset.Name = $"Pipeline ({level})";
        asset.srpFeaturesSetting = Keep(DataAsset.Create<SRPFeaturesSettings>());
        asset.srpFeaturesSetting.qualityLevel = level;
        SetSceneReflection(asset.srpFeaturesSetting.sceneReflection, level);
        asset.featuresSetting = GameFeatures(level);
        asset.modulesSetting = Keep(DataAsset.Create<ModulesSetting>());
        asset.optimizeSetting = Keep(DataAsset.Create<PipelineOptimizeSetting>());
        SetQuality(asset.quality, level);
        SetShadow(asset.shadow, level);
        SetPostProcessing(asset.postProcessing, level);
        SetTerrainPatches(asset.terrainSetting.patch);
        SetTerrainDetails(asset.terrainSetting.detail);
        asset.clusterSetting.useCluster = true;
        return asset;
    }

    // Patches coarsen with distance; the height thresholds are left at 0, so the distance alone decides.
    private static void SetTerrainPatches(PatchSetting patch)
    {
        patch.useMeshLod = true;
        ReadOnlySpan<(int Level, float Distance)> lods = [(0, 0), (1, 60), (2, 150), (4, 300)];
        foreach (var (lodLevel, distance) in lods)
            patch.patchMeshLods.Add(new PatchMeshLod { level = lodLevel, cameraDistance = distance });
    }

    // Details thin and coarsen over the distances that a scattered meadow is seen at; objects of fewer than 32 copies
    // are cheaper as scene objects than as a compute pass.
    private static void SetTerrainDetails(DetailSetting detail)
    {
        detail.gpuDrivenThresholdCount = detail.instaningThresoldCount;
        var (lods, density) = (new Vector2(14, 30), new Vector2(10, 50));
        (detail.gpuSetting.detailLod.useLod, detail.gpuSetting.detailLod.cameraDistance) = (true, lods);
        (detail.gpuSetting.densityCulling.useDensityCulling, detail.gpuSetting.densityCulling.distance) = (true, density);
        (detail.cpuSetting.meshLod.useMeshLod, detail.cpuSetting.meshLod.cameraDistance) = (true, lods);
        (detail.cpuSetting.shaderLod.useShaderLod, detail.cpuSetting.shaderLod.cameraDistance) = (true, lods);
        detail.cpuSetting.densityCulling.distance = density;
    }

    // Shared by every level: the shaders are the same, only their settings differ. Those not found yet are looked
    // for again, as the assembly that holds them may register after the first call.
    private static PipelineResources BuiltinResources()
    {
        if (resources == null)
            resources = Keep(DataAsset.Create<PipelineResources>());

        var shaders = resources.builtinShaders;
        shaders.pbrLit = Find(shaders.pbrLit, PbrLitShader);
        shaders.phongLit = Find(shaders.phongLit, PhongLitShader);
        shaders.blit = Find(shaders.blit, BlitShader);
        shaders.finalBlit = Find(shaders.finalBlit, FinalBlitShader);
        shaders.blendBlit = Find(shaders.blendBlit, BlendBlitShader);
        shaders.copyDepth = Find(shaders.copyDepth, CopyDepthShader);
        if (shaders.copyDepthCS == null)
            shaders.copyDepthCS = ComputeShader.Find(CopyDepthShader);
        var post = resources.postShaders;
        post.bloom = Find(post.bloom, BloomShader);
        post.colorLut = Find(post.colorLut, ColorLutShader);
        post.uber = Find(post.uber, UberShader);
        post.depthOfField = Find(post.depthOfField, DepthOfFieldShader);
        post.ambientOcclusion = Find(post.ambientOcclusion, AmbientOcclusionShader);
        var materials = resources.featureMaterials;
        if (materials.blur == null)
            materials.blur = MaterialOf(Shader.Find(BlurShader));
        if (materials.ssao == null)
            materials.ssao = MaterialOf(Shader.Find(OcclusionShader));
        if (materials.lensFlare == null)
            materials.lensFlare = MaterialOf(Shader.Find(LensFlareShader));
        return resources;
    }

    private static Shader? Find(Shader? known, string name) => known != null ? known : Shader.Find(name);

    private static Material? MaterialOf(Shader? shader) =>
        shader != null ? new Material(shader) { HideFlags = HideFlags.HideAndDontSave } : null;

    private static T Keep<T>(T asset) where T : DataAsset
    {
        asset.HideFlags = HideFlags.HideAndDontSave;
        return asset;
    }

    private static void SetQuality(PipelineQualitySetting quality, SRPQualityLevel level)
    {
        quality.qualityLevel = level;
        quality.isHDR = level <= SRPQualityLevel.Good;
        quality.hdrColorFormat = ColorRtForamt.RGB111110Float;
        (quality.shaderQuality, quality.mainCameraResolution, quality.mainCameraTransparentResolution) = level switch
        {
            SRPQualityLevel.Perfect => (ShaderQuality.Default, RtDimensionSize.Full, RtDimensionSize.Full),
            SRPQualityLevel.Good => (ShaderQuality.Default, RtDimensionSize.Full, RtDimensionSize.Percent50),
            SRPQualityLevel.Normal => (ShaderQuality.Mid, RtDimensionSize.Percent90, RtDimensionSize.Percent50),
            _ => (ShaderQuality.Low, RtDimensionSize.Percent80, RtDimensionSize.Percent50),
        };
        quality.masterTextureLimit = level == SRPQualityLevel.Low
            ? PipelineQualitySetting.MasterTextureLimit.HalfRes
            : PipelineQualitySetting.MasterTextureLimit.FullRes;
        quality.mainCameraDepthBit = DepthBit.DepthStencil24;
        quality.uiCameraDepthBit = DepthBit.DepthStencil24;
    }

    private static void SetShadow(PipelineShadowSetting shadow, SRPQualityLevel level)
    {
        shadow.isSupportShadow = level != SRPQualityLevel.Low;
        shadow.isSupportSoftShadow = level <= SRPQualityLevel.Good;
        (shadow.shadowCascades, shadow.shadowDistance) = level switch
        {
            SRPQualityLevel.Perfect => (ShadowCascadesOption.FourCascades, 70f),
            SRPQualityLevel.Good => (ShadowCascadesOption.TwoCascades, 50f),
            _ => (ShadowCascadesOption.NoCascades, 35f),
        };
        if (shadow.shadowCascades == ShadowCascadesOption.TwoCascades)
            shadow.csSplit1 = 25;
    }

    // Mirrors cost a pass of the reflecting renderers each, and the lowest level has none; the copy that waters see
    // the ground through is one blit, kept everywhere so that no water turns dark.
    private static void SetSceneReflection(SRPSceneReflectionSetting reflection, SRPQualityLevel level)
    {
        reflection.enable = reflection.useReflectionTex = level != SRPQualityLevel.Low;
        reflection.useRefractionTex = true;
        reflection.reflectionRtSize = level == SRPQualityLevel.Perfect ? RtDimensionSize.Percent50 : RtDimensionSize.Percent30;
    }

    private static QXFeaturesSettings GameFeatures(SRPQualityLevel level)
    {
        var features = Keep(DataAsset.Create<QXFeaturesSettings>());
        features.qualityLevel = level;
        features.waterReflection = new WaterReflectionSetting
        {
            enable = level != SRPQualityLevel.Low,
            reflectionSize = level == SRPQualityLevel.Perfect ? RtDimensionSize.Percent50 : RtDimensionSize.Percent30,
        };
        features.mirrorReflection = new MirrorReflectionSetting { enable = level <= SRPQualityLevel.Good };

        // Projected shadows stand in where real-time ones are off; the cheapest level goes without lens flares.
        features.sceneShadowProjector = new SceneShadowProjectorSetting { enable = level == SRPQualityLevel.Low };
        features.lensFare = new LensFare { enable = level != SRPQualityLevel.Low };

        // The volumetric light at the two best levels, its fog at half or a third of the picture's size.
        features.volumeLight = new VolumeLightSetting
        {
            enable = level <= SRPQualityLevel.Good,
            rtSize = level == SRPQualityLevel.Perfect ? RtDimensionSize.Percent50 : RtDimensionSize.Percent30,
        };
        features.FileSettings();
        return features;
    }

    private static void SetPostProcessing(PipelinePostProcessingSetting post, SRPQualityLevel level)
    {
        const PipelinePostProcessingSetting.PostProcessingFlag bloom = PipelinePostProcessingSetting.PostProcessingFlag.Bloom;
        const PipelinePostProcessingSetting.PostProcessingFlag grading = PipelinePostProcessingSetting.PostProcessingFlag.ColorLut;
        const PipelinePostProcessingSetting.PostProcessingFlag depth =
            PipelinePostProcessingSetting.PostProcessingFlag.DepthOfField
            | PipelinePostProcessingSetting.PostProcessingFlag.AmbientOcclusion;
        const PipelinePostProcessingSetting.PostProcessingFlag wave =
            PipelinePostProcessingSetting.PostProcessingFlag.Distortion;
        post.scenePostProcessing = level switch
        {
            SRPQualityLevel.Perfect => bloom | grading | depth | wave,
            SRPQualityLevel.Good => bloom | grading | depth | wave,
            SRPQualityLevel.Normal => grading | wave,
            _ => 0,
        };
        post.bloomPrefilterSize = level == SRPQualityLevel.Perfect ? RtDimensionSize.Percent50 : RtDimensionSize.Percent40;
        post.bloomPyramidSize = level == SRPQualityLevel.Perfect ? 8 : 5;
    }
}
