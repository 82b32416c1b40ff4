/*
 * Runs at the camera render step, where it names itself the final blit and then takes either the
 * UI path, which has only transparents, or the full scene path. In the scene path the pre-pass
 * settings decide three things that must agree: which queues get depth first, which depth state
 * the opaque draws use, and whether the alpha-test keyword is switched. The mid level-of-detail
 * setting likewise decides whether one set of draws covers all opaque renderers or two sets share
 * them. The depth copy sits between the opaques and the transparents, since the steps after it may
 * read its result.
 */
using Vorn.Rendering.SRP.Analyze;
using Vorn.Rendering.SRP.Cluster;
using Vorn.Rendering.SRP.Culling;
using Vorn.Rendering.SRP.Modules;
using Vorn.Rendering.SRP.Terrain;

namespace Vorn.Rendering.SRP;

/// <summary>
/// Draws a camera's scene into the bound target: an optional depth pre-pass, the opaques in two queue ranges and two
/// level-of-detail families, the sky, the depth copy and the transparents, perhaps at a lower resolution; features run
/// at its pass events. It is also the default copy of the last intermediate picture to the screen.
/// </summary>
public sealed partial class DrawPass : IExecute, IBlit
{
    /// <summary>
    /// The two ranges meet without overlapping: queue 2449 is drawn with the first and 2450 with
    /// the second, so no renderer is drawn twice. Queues below 1000 fall in neither.
    /// </summary>
    private static readonly RenderQueueRange opaqueNoAlpahTestQueue = new(1000, 2449);
    private static readonly RenderQueueRange alphaTestQueue = new(2450, 2500);

    // Geometry that went through the pre-pass is drawn once more where its depth is, without writing it.
    private static readonly DepthState equalDepth = new(Write: false, CompareFunction.Equal);

    private readonly List<ShaderTagId> depthOnlyTagIdList = [ShaderTagIds.DepthOnly];
    private readonly List<ShaderTagId> depthOnlyMidTagIdList = [ShaderTagIds.DepthOnly_Mid];
    private readonly List<ShaderTagId> shaderTagIdList = [ShaderTagIds.Forward, ShaderTagIds.SRPDefaultUnlit];
    private readonly List<ShaderTagId> shaderMidTagIdList = [ShaderTagIds.Forward_Mid];
    private readonly DepthMap depthMap;
    /// <summary>
    /// Null means that no depth state is passed as an override to the draw.
    /// </summary>
    private readonly DepthState? defaultRenderStateBlock = null;

    public DrawPass(DepthMap depthMap)
    {
        this.depthMap = depthMap;
        // Both handles need their ids before the low-resolution path can request its temporary
        // textures.
        rtColorHandle.Init("_TransparentTexture");
        rtDepthHandle.Init("_TransparentTextureDepth");
    }

    public void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
        if (processStep != ProcessStep.CamerRender)
            return;

        RenderTarget.Instance.SetFinalBlit(this);
        if (pipelineContext.cameraTag == CameraTag.UICamera)
            DrawUI(pipelineContext);
        else
            DrawScene(pipelineContext);
    }

    /// <summary>A main camera below full size or with smaller transparents, and a reduced UI, draw offscreen.</summary>
    public AttributeFlag GetAttributeFlag(PipelineContext pipelineContext)
    {
        var quality = pipelineContext.quality;
        // Smaller transparents need the offscreen target even when the opaques are at full size:
        // the low-resolution path copies the intermediate depth and gives up when there is none.
        if (pipelineContext.isMainCamera
            && (quality.mainCameraResolution != RtDimensionSize.Full
                || IsApplyDiffMainTransparentResolution(pipelineContext)))
            return AttributeFlag.Intermediate;
        return pipelineContext.isUIcamera && quality.uiCameraResolution != RtDimensionSize.Full
            ? AttributeFlag.Intermediate
            : AttributeFlag.None;
    }

    public void BlitToBackBuffer(PipelineContext pipelineContext, RenderTargetId colorRT)
    {
        var finalBlit = RenderPipelineUtil.BuiltinShaders(pipelineContext)?.finalBlit;
        // Without the shader nothing is copied to the screen.
        if (finalBlit == null)
            return;

        var cmd = CommandBufferPool.Get("FinalBlit");
        var material = pipelineContext.TryGetSharedMaterial(finalBlit);
        RenderPipelineUtil.BlitToBackBuffer(pipelineContext, cmd, colorRT, material);
        CommandBufferPool.Release(cmd);
    }

    public void DrawSkybox(PipelineContext pipelineContext)
    {
        var camera = pipelineContext.camera!;
        var overrideSkybox = Features.Instance.GetOVerrideSkybox();
        // The clear flags and the override decide together. Skybox flags without an override give
        // the camera's own sky; with an override, the override draws. Other flags give no sky,
        // except that a main camera still draws an override.
        if (camera.ClearFlags == CameraClearFlags.Skybox && overrideSkybox == null)
            pipelineContext.context?.DrawSkybox(camera);
        else if (overrideSkybox != null
                 && (camera.ClearFlags == CameraClearFlags.Skybox || pipelineContext.isMainCamera))
            overrideSkybox.Draw(pipelineContext);
    }

    public void PreDrawOpaque(PipelineContext pipelineContext)
    {
        if (UsePreZ(pipelineContext))
            DrawDepthOnly(pipelineContext, depthOnlyTagIdList, NormalMask(pipelineContext));
    }

    public void PreDrawOpaqueMid(PipelineContext pipelineContext)
    {
        // With the mid level of detail off, the normal pre-pass mask already includes these
        // renderers, so a second pass would only repeat them.
        if (UsePreZ(pipelineContext) && UseMidLod(pipelineContext))
            DrawDepthOnly(pipelineContext, depthOnlyMidTagIdList, (uint)RenderingLayerMask.DefaultMidLod);
    }

    /// <summary>No override, unless the pre-pass covered the range: then equal depth, no writes.</summary>
    public DepthState? GetRenderStateBlock(PipelineContext pipelineContext, bool isAlphaTest)
    {
        // With the pre-pass off, both ranges get no override. With it on for alpha-tested geometry
        // alone, the first range gets none and the second gets equal depth. With it on for
        // everything, both get equal depth. An equal test on a range that the pre-pass skipped
        // would reject pixels whose depth was never laid down.
        if (!UsePreZ(pipelineContext) || (!isAlphaTest && OnlyAlphaTest(pipelineContext)))
            return defaultRenderStateBlock;
        return equalDepth;
    }

    public void DrawOpaque(PipelineContext pipelineContext, RenderQueueRange range, DepthState? block) =>
        SceneDraws.Draw(
            pipelineContext, range, shaderTagIdList, SortingCriteria.CommonOpaque, NormalMask(pipelineContext),
            SceneDraws.CullingMask(pipelineContext), depth: block);

    public void DrawOpaqueMid(PipelineContext pipelineContext, RenderQueueRange range, DepthState? block)
    {
        // When this is off, DrawOpaque has already drawn these renderers through its wider mask.
        if (UseMidLod(pipelineContext))
        {
            SceneDraws.Draw(
                pipelineContext, range, shaderMidTagIdList, SortingCriteria.CommonOpaque,
                (uint)RenderingLayerMask.DefaultMidLod, SceneDraws.CullingMask(pipelineContext), depth: block);
        }
    }

    public void DrawTransparent(PipelineContext pipelineContext)
    {
        Features.Instance.Execute(PassEvent.BeforeRenderingTransparents, pipelineContext);
        // A false result means nothing was drawn, because the sizes do not differ or there is no
        // intermediate depth, so the transparents go straight into the bound target.
        if (!TryDrawTransparentyInLowfResolution(pipelineContext))
            DrawTransparentGeometry(pipelineContext);
        // Comes after the colour draws: depth written by the transparents earlier would make them
        // hide one another in the blend.
        depthMap.DrawTransparentDepth(pipelineContext);

        // Built from this frame's depth, the pyramid serves the next frame's culling.
        Cullings.Instance.TryGenerateHizMap(pipelineContext);
        Features.Instance.Execute(PassEvent.AfterRenderingTransparents, pipelineContext);
    }

    /// <summary>
    /// Missing optimisation settings count as off, here and in the two checks below.
    /// </summary>
    private static bool UsePreZ(PipelineContext pipelineContext) =>
        pipelineContext.optimize != null && pipelineContext.optimize.preZSetting.usePreZ;

    private static bool OnlyAlphaTest(PipelineContext pipelineContext) =>
        pipelineContext.optimize != null && pipelineContext.optimize.preZSetting.onlyAlphaTest;

    private static bool UseMidLod(PipelineContext pipelineContext) =>
        pipelineContext.optimize != null && pipelineContext.optimize.useForwardMidLod;

    // With the mid level of detail off, the normal passes draw its renderers too.
    private static uint NormalMask(PipelineContext pipelineContext) =>
        UseMidLod(pipelineContext)
            ? (uint)RenderingLayerMask.Default
            : SceneDraws.DefaultAndMidLod;

    private void DrawUI(PipelineContext pipelineContext)
    {
        DrawTransparent(pipelineContext);
        // The clear follows the UI draw, so it affects only what later uses this target's depth.
        if ((pipelineContext.fixFlag & FixFlag.UICameraClearDepth) == 0)
            return;

        var cmd = CommandBufferPool.Get("ClearDepth");
        cmd.ClearRenderTarget(ClearFlags.Depth, Color.Black);
        RenderTarget.Submit(pipelineContext, cmd);
    }

    private void DrawScene(PipelineContext pipelineContext)
    {
        // Read once, so that the keyword is switched off exactly when it was switched on.
        var usePreZ = UsePreZ(pipelineContext);
        Terrains.Instance.PreDraw(pipelineContext);
        // Both pre-passes must finish before the opaque draws, whose equal test relies on the
        // depth they leave.
        PreDrawOpaque(pipelineContext);
        PreDrawOpaqueMid(pipelineContext);
        var blockA = GetRenderStateBlock(pipelineContext, false);
        DrawOpaque(pipelineContext, opaqueNoAlpahTestQueue, blockA);
        DrawOpaqueMid(pipelineContext, opaqueNoAlpahTestQueue, blockA);
        // Equal depth now picks the visible pixels of the alpha-tested range, so its draws run
        // with this keyword on.
        if (usePreZ)
            RenderPipelineUtil.SetKeyword(pipelineContext, "OffAlphaTest(On)", ShaderKeywordStrings.OffAlphaTest, true);

        var blockB = GetRenderStateBlock(pipelineContext, true);
        DrawOpaque(pipelineContext, alphaTestQueue, blockB);
        DrawOpaqueMid(pipelineContext, alphaTestQueue, blockB);
        if (usePreZ)
        {
            // Switched off before the sky and everything after it, which are drawn without the
            // keyword.
            RenderPipelineUtil.SetKeyword(
                pipelineContext, "OffAlphaTest(Off)", ShaderKeywordStrings.OffAlphaTest, false);
        }

        DrawSkybox(pipelineContext);
        // Each Begin needs an End with the same name and level around its draw.
        Profilings.Begin("GPUInstances", ProfilingLevel.Level2);
        GPUInstances.Instance.Draw(pipelineContext);
        Profilings.End("GPUInstances", ProfilingLevel.Level2);
        Profilings.Begin("Clusters", ProfilingLevel.Level2);
        Clusters.Instance.DrawOpaque(pipelineContext);
        Profilings.End("Clusters", ProfilingLevel.Level2);
        Profilings.Begin("Terrains", ProfilingLevel.Level2);
        Terrains.Instance.Draw(pipelineContext);
        Profilings.End("Terrains", ProfilingLevel.Level2);
        // Placed after the instances, clusters and terrain so that the copy holds their depth too,
        // and ahead of the screen-space shadows, the features and the transparents.
        depthMap.CopyDepthMap(pipelineContext);
        MainShadowmap.ResolveScreenSpaceShadow(pipelineContext);
        Features.Instance.Execute(PassEvent.AfterRenderingOpaques, pipelineContext);
        DrawTransparent(pipelineContext);
    }

    private void DrawDepthOnly(PipelineContext pipelineContext, List<ShaderTagId> tags, uint renderingLayerMask)
    {
        // This choice must match GetRenderStateBlock: any range left out here must not be drawn
        // with the equal test. No per-object data is requested, as only depth is drawn.
        var range = OnlyAlphaTest(pipelineContext) ? alphaTestQueue : RenderQueueRange.Opaque;
        SceneDraws.Draw(
            pipelineContext, range, tags, SortingCriteria.CommonOpaque, renderingLayerMask,
            SceneDraws.CullingMask(pipelineContext), PerObjectData.None);
    }

    /// <summary>
    /// Draws into whatever target the caller has bound, full size or reduced. Both level-of-detail
    /// layers are covered in one call, since transparents have no separate mid pass.
    /// </summary>
    private void DrawTransparentGeometry(PipelineContext pipelineContext) =>
        SceneDraws.Draw(
            pipelineContext, RenderQueueRange.Transparent, shaderTagIdList, SortingCriteria.CommonTransparent,
            SceneDraws.DefaultAndMidLod, SceneDraws.CullingMask(pipelineContext));
}
