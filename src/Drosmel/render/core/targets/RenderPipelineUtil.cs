using System.Runtime.InteropServices;

namespace Vorn.Rendering.SRP;

/// <summary>
/// Culls the camera, builds the drawing and filtering settings of the pipeline's draws (where the quality level
/// decides which renderers draw), picks the main light, and copies a picture to the camera's back buffer.
/// </summary>
public static class RenderPipelineUtil
{
    private const RenderingLayerMask PerfectQualityBits =
        RenderingLayerMask.DefaultLimitInPQ | RenderingLayerMask.DefaultLimitInGQ | RenderingLayerMask.DefaultLimitInNQ;

    private const RenderingLayerMask GoodQualityBits =
        RenderingLayerMask.DefaultLimitInGQ | RenderingLayerMask.DefaultLimitInNQ;

    private const PerObjectData LightingData =
        PerObjectData.LightProbe | PerObjectData.ReflectionProbes | PerObjectData.Lightmaps | PerObjectData.LightData;

    private static readonly int mainTex = Shader.PropertyToID("_MainTex");

    public static CullingResults GetCullingResults(PipelineContext pipelineContext, bool isSimpleCull)
    {
        var parameters = new CullingParameters(pipelineContext.camera!)
        {
            ShadowDistance = pipelineContext.shadowSetting.shadowDistance,
        };
        if (isSimpleCull)
            parameters.Options = CullingOptions.None;
        else if (!pipelineContext.shadowSetting.isSupportShadow)
            parameters.Options &= ~CullingOptions.ShadowCasters;
        return pipelineContext.context!.Cull(parameters);
    }

    /// <summary>A mask with <see cref="RenderingLayerMask.Default"/> also takes this quality's renderers.</summary>
    public static FilteringSettings CreateFilteringSettings(
        PipelineContext pipelineContext, RenderQueueRange renderQueueRange, int layerMask, uint renderingLayerMask)
    {
        var mask = (RenderingLayerMask)renderingLayerMask;
        if ((mask & RenderingLayerMask.Default) != 0)
        {
            mask |= pipelineContext.isUIcamera ? PerfectQualityBits : pipelineContext.quality.qualityLevel switch
            {
                SRPQualityLevel.Perfect => PerfectQualityBits,
                SRPQualityLevel.Good => GoodQualityBits,
                SRPQualityLevel.Normal => RenderingLayerMask.DefaultLimitInNQ,
                _ => RenderingLayerMask.None,
            };
        }

        return new FilteringSettings(renderQueueRange, layerMask, (uint)mask);
    }

    /// <summary>Draws the passes of the tags in list order, with the lighting that the frame has.</summary>
    public static DrawingSettings CreateDrawingSettings(
        PipelineContext pipelineContext, List<ShaderTagId> shaderTagIdList, SortingCriteria sortingCriteria)
    {
        if (shaderTagIdList.Count == 0)
        {
            Log.Error("CreateDrawingSettings Error!");
            return new DrawingSettings();
        }

        TryGetOptimizeSortingCriteria(pipelineContext, ref sortingCriteria);
        var perObjectData = pipelineContext.additionalLightCount > 0 ? LightingData | PerObjectData.LightIndices
            : LightingData;
        return new DrawingSettings(CollectionsMarshal.AsSpan(shaderTagIdList))
        {
            Sorting = sortingCriteria,
            PerObjectData = perObjectData,
        };
    }

    /// <summary>Replaces the common opaque and transparent orders by the configured ones, when so optimised.</summary>
    public static void TryGetOptimizeSortingCriteria(
        PipelineContext pipelineContext, ref SortingCriteria sortingCriteria)
    {
        var optimize = pipelineContext.optimize;
        if (optimize == null || !optimize.sortSettting.useSortOptimize)
            return;

        var sort = optimize.sortSettting;
        if (sortingCriteria == SortingCriteria.CommonOpaque)
            sortingCriteria = sort.opaqueSortingCriteria;
        else if (sortingCriteria == SortingCriteria.CommonTransparent)
            sortingCriteria = sort.transparentSortingCriteria;
    }

    /// <summary>The scene's sun if visible, or else the brightest directional light that shines, or −1.</summary>
    public static int GetMainLightIndex(PipelineContext pipelineContext)
    {
        var lights = pipelineContext.visibleLights;
        var sun = SceneLighting.Sun;
        var (best, brightest) = (-1, 0f);
        for (var i = 0; i < lights.Length; i++)
        {
            var light = lights[i].Light;
            if (light == null || light.Type != LightType.Directional)
                continue;
            if (sun != null && light == sun)
                return i;
            if (light.Intensity > brightest)
                (best, brightest) = (i, light.Intensity);
        }

        return best;
    }

    /// <summary>Copies a colour target over the camera's back buffer. The caller owns the buffer.</summary>
    public static void BlitToBackBuffer(
        PipelineContext pipelineContext, CommandBuffer cmd, RenderTargetId colorRT, Material material)
    {
        cmd.SetKeyword(ShaderKeywordStrings.LinearToSRGBConversion, DisplayNeedsSrgbConversion);
        RenderTarget.WrapperTarget(
            cmd, RenderTargetId.CameraTarget, new(RenderBufferType.Color, RenderBufferActionType.NoLoad_Store),
            RenderTargetId.CameraTarget, new(RenderBufferType.Depth, RenderBufferActionType.NoLoad_NoStore));
        BlitInDrawMesh(pipelineContext, cmd, colorRT, material);
    }

    /// <summary>Draws the full-screen quad with the material over the camera's pixels, from "_MainTex".</summary>
    public static void BlitInDrawMesh(
        PipelineContext pipelineContext, CommandBuffer cmd, RenderTargetId colorRT, Material material)
    {
        var camera = pipelineContext.camera!;
        cmd.SetGlobalTexture(mainTex, colorRT);
        cmd.SetViewProjection(Matrix4x4.Identity, Matrix4x4.Identity);
        cmd.SetViewport(camera.PixelRect);
        cmd.DrawMesh(RenderingUtils.fullscreenMesh, Matrix4x4.Identity, material);
        cmd.SetViewProjection(camera.WorldToCameraMatrix, camera.ProjectionMatrix);
        Execute(pipelineContext, cmd);
    }

    public static void SetKeyword(PipelineContext pipelineContext, string cmdName, string keyword, bool enabled)
    {
        var cmd = CommandBufferPool.Get(cmdName);
        cmd.SetKeyword(keyword, enabled);
        RenderTarget.Submit(pipelineContext, cmd);
    }

    // The screen stores sRGB, so the device converts as the copy writes to it.
    private static bool DisplayNeedsSrgbConversion => false;

    /// <summary>The pipeline's own shaders, or none before the settings were read.</summary>
    internal static PipelineResources.BuiltinShaders? BuiltinShaders(PipelineContext pipelineContext) =>
        pipelineContext.resources != null ? pipelineContext.resources.builtinShaders : null;

    /// <summary>The frame's one material of a built-in shader; none where the shader is missing.</summary>
    internal static Material? SharedMaterial(PipelineContext pipelineContext, Shader? shader) =>
        shader != null ? pipelineContext.TryGetSharedMaterial(shader) : null;

    private static void Execute(PipelineContext pipelineContext, CommandBuffer cmd)
    {
        if (pipelineContext.context != null)
            pipelineContext.context.Execute(cmd);
        else
            Graphics.Execute(cmd);
    }
}
