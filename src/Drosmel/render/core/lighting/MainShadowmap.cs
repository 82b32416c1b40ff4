/*
 * Renders the main light's shadow atlas for a camera and publishes what is needed to sample it.
 * RenderShadow first lets CalcShadowIsOpening decide whether there is a shadow; that call also
 * sizes the atlas and fills csmData, which RenderCSM then draws from and uploads. If there is
 * none, the shadow keywords are switched off and the atlas is released. In screen-space mode the
 * receivers' keyword stays off, and ResolveScreenSpaceShadow later applies the shadow to the
 * colour target through the static instance. The main light index is read from the context, so
 * ForwardLight has to set it for the camera first.
 */
using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>
/// Draws the main directional light's shadow into one atlas of 1, 2 or 4 cascades, and hands receivers the matrices,
/// spheres, strength and filter offsets that they sample it with; or resolves it over the frame's colour in screen
/// space.
/// </summary>
public sealed class MainShadowmap : IExecute
{
    public const int mainShadowmapResolution = 2048;
    public const int k_ShadowmapBufferBits = 16;

    // Filtering of one tile must not read its neighbour, so a border of every tile is never drawn.
    private const int TileBorder = 4;

    /// <summary>
    /// The newest instance, through which the static resolve step learns what the shadow step
    /// decided.
    /// </summary>
    private static MainShadowmap? impl;

    /// <summary>
    /// The atlas size that the slice transforms and the soft filter divide by; CalcShadowIsOpening
    /// sets it again for each camera that passes its checks.
    /// </summary>
    public int shadowmapWidth = mainShadowmapResolution;
    public int shadowmapHeight = mainShadowmapResolution;
    public RenderTargetHandle mainLightShadowmap;
    /// <summary>
    /// Null until a camera first gets shadows and again after ReleaseShadowmap; in between it is
    /// kept from one camera to the next.
    /// </summary>
    public RenderTexture? shadowmap;
    public readonly CSMData csmData = new();
    /// <summary>
    /// Holds the outcome for the last camera handled, not just the setting: it is false whenever no
    /// shadow was drawn.
    /// </summary>
    public bool isUseScreenShadow;

    private readonly Vector4[] splitSpheres = new Vector4[CSMData.MaxCascades];

    public MainShadowmap()
    {
        ConstantBuffer.Initialize();
        mainLightShadowmap.Init("_MainLightShadowmapTexture");
        impl = this;
    }

    /// <summary>Screen-space shadows make the camera draw into intermediate targets with a depth map.</summary>
    public AttributeFlag GetAttributeFlag(PipelineContext ctx) =>
        ctx.shadowSetting.isSupportShadow && ctx.shadowSetting.useScreenShadow
            ? AttributeFlag.Intermediate | AttributeFlag.DepthMap
            : AttributeFlag.None;

    public void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
        // Other cameras skip the step altogether, so they neither draw the atlas nor change the
        // shadow keywords.
        if (processStep == ProcessStep.CamerRender && (pipelineContext.isMainCamera || pipelineContext.isEditModeCamera))
            RenderShadow(pipelineContext);
        else if (processStep == ProcessStep.PipelineDispose)
            ReleaseShadowmap();
    }

    /// <summary>Whether this camera gets shadows: it must be the frame's first, with a shadowing sun and casters.</summary>
    public bool CalcShadowIsOpening(PipelineContext ctx)
    {
        var setting = ctx.shadowSetting;
        if (!setting.isSupportShadow || ctx.cameraRenderIndex != 0 || ctx.cullingResults is not { } culled)
            return false;
        // A main light index of -1 becomes a huge unsigned number and fails here too.
        if ((uint)ctx.mainLightIndex >= (uint)culled.VisibleLights.Length)
            return false;

        var light = culled.VisibleLights[ctx.mainLightIndex];
        if (light.Light.Type != LightType.Directional || light.Light.Shadows == LightShadows.None
            || !culled.TryGetShadowCasterBounds(ctx.mainLightIndex, out _))
            return false;

        var cascades = setting.GetCascadesCount();
        shadowmapWidth = mainShadowmapResolution;
        // Two tiles lie side by side and need only half the height. The tile size is still found
        // from the full square: 2048 for one cascade, 1024 for two or four, so two cascades fill
        // 2048 by 1024 exactly.
        shadowmapHeight = cascades == 2 ? mainShadowmapResolution / 2 : mainShadowmapResolution;
        var tile = ShadowUtils.GetMaxTileResolutionInAtlas(mainShadowmapResolution, mainShadowmapResolution, cascades);
        return ExtractDirectionalLightMatrix(ctx, light, tile);
    }

    /// <summary>Fits every cascade around its slice of the view; false when the engine cannot fit one.</summary>
    public bool ExtractDirectionalLightMatrix(PipelineContext ctx, in VisibleLight light, int tileResolution)
    {
        var setting = ctx.shadowSetting;
        var cascades = setting.GetCascadesCount();
        // The splits are set in percent: 25 becomes 0.25.
        var ratios = new Vector3(setting.csSplit1, setting.csSplit2, setting.csSplit3) * 0.01f;
        for (var i = 0; i < cascades; i++)
        {
            if (!ctx.cullingResults!.TryFitCascade(
                    ctx.mainLightIndex, i, cascades, ratios, tileResolution, light.Light.ShadowNearPlane, out var split))
                return false;

            var slice = csmData.slicesDatas[i];
            (slice.viewMatrix, slice.projectionMatrix) = (split.View, split.Projection);
            csmData.cascadeSplitDistances[i] = split.Sphere;
            // Places the tiles in rows of two. With tiles of 1024, cascade 1 lies at (1024, 0),
            // cascade 2 at (0, 1024) and cascade 3 at (1024, 1024).
            slice.offsetX = i % 2 * tileResolution;
            slice.offsetY = i / 2 * tileResolution;
            slice.resolution = tileResolution;
            slice.shadowTransform = ShadowUtils.GetShadowTransform(slice.projectionMatrix, slice.viewMatrix);
            // A single cascade fills the whole atlas, so scaling and shifting it would change
            // nothing.
            if (cascades > 1)
                ShadowUtils.ApplySliceTransform(slice, shadowmapWidth, shadowmapHeight);
        }

        return true;
    }

    /// <summary>Draws each cascade's casters into its tile, then tells receivers how to read them.</summary>
    public void RenderCSM(PipelineContext ctx)
    {
        var (culled, setting) = (ctx.cullingResults!, ctx.shadowSetting);
        var lightIndex = ctx.mainLightIndex;
        var light = culled.VisibleLights[lightIndex];
        for (var i = 0; i < setting.GetCascadesCount(); i++)
        {
            var slice = csmData.slicesDatas[i];
            var cmd = CommandBufferPool.Get("Render Main Shadowmap");
            ShadowUtils.SetupShadowCasterConstantBuffer(cmd, light, GetShadowBias(ctx, light, slice));
            cmd.SetViewport(new Rect(slice.offsetX, slice.offsetY, slice.resolution, slice.resolution));
            // The viewport keeps the full tile, so the projection still matches the receivers'
            // matrices, and only the scissor cuts off the border. The tile at x 1024 is drawn from
            // 1028 up to 2044.
            cmd.EnableScissor(new Rect(
                slice.offsetX + TileBorder, slice.offsetY + TileBorder,
                slice.resolution - 2 * TileBorder, slice.resolution - 2 * TileBorder));
            cmd.SetViewProjection(slice.viewMatrix, slice.projectionMatrix);
            // The shadow draw goes through the context and not this buffer, so the bias, viewport
            // and matrices must be handed over before it. Clearing then keeps them from being
            // replayed when the buffer is run again below.
            ctx.context!.Execute(cmd);
            cmd.Clear();

            // The draw below tests rendering layers, so the light must carry the configured mask
            // by then. This writes to the light itself.
            light.Light.RenderingLayerMask = (uint)setting.renderingLayerMask;
            var split = new ShadowSplit(slice.viewMatrix, slice.projectionMatrix, csmData.cascadeSplitDistances[i]);
            ctx.context.DrawShadows(culled, lightIndex, split, testRenderingLayers: true);

            cmd.DisableScissor();
            ctx.context.Execute(cmd);
            CommandBufferPool.Release(cmd);
        }

        var receive = CommandBufferPool.Get("Render Receive");
        // Exactly one path darkens the surfaces: either receivers sample the atlas while they are
        // drawn, or the resolve step does so afterwards and switches on the screen keyword itself.
        // The constants are uploaded for both.
        receive.SetKeyword(ShaderKeywordStrings.MainLightShadows, !isUseScreenShadow);
        receive.SetKeyword(ShaderKeywordStrings.MainLightShadowScreen, false);
        receive.SetKeyword(ShaderKeywordStrings.MainLightShadowCascades, setting.GetCascadesCount() > 1);
        SetupMainLightShadowReceiverConstants(ctx, receive, light);
        ctx.context!.Execute(receive);
        CommandBufferPool.Release(receive);
    }

    /// <summary>The depth and normal bias of a slice: a texel of its map in world units, times the settings.</summary>
    public Vector4 GetShadowBias(PipelineContext ctx, in VisibleLight light, ShadowSliceData slice)
    {
        // An orthographic projection has 2 / width in M00, so 2 / M00 is the width the slice
        // covers. With M00 of 0.1 and 1024 texels, the slice is 20 units wide and a texel about
        // 0.02. Larger cascades thus get a larger bias.
        var texel = 2f / slice.projectionMatrix.M00 / slice.resolution;
        var setting = ctx.shadowSetting;
        return new Vector4(-setting.shadowDepthBias * texel, -setting.shadowNormalBias * texel, 0, 0);
    }

    public void SetupMainLightShadowReceiverConstants(PipelineContext ctx, CommandBuffer cmd, in VisibleLight light)
    {
        var cascades = ctx.shadowSetting.GetCascadesCount();
        // Entries past the cascade count become zero matrices, so none survive from a time with
        // more cascades. With two cascades, entries 0 and 1 are filled and 2 to 4 are zero.
        for (var i = 0; i < csmData.mainLightShadowMatrices.Length; i++)
            csmData.mainLightShadowMatrices[i] = i < cascades ? csmData.slicesDatas[i].shadowTransform : default;

        cmd.SetGlobalTexture(mainLightShadowmap.id, shadowmap!);
        cmd.SetGlobalMatrixArray(ConstantBuffer._WorldToShadow, csmData.mainLightShadowMatrices);
        cmd.SetGlobalVector(ConstantBuffer._ShadowParams, new Vector4(light.Light.ShadowStrength, 0, 0, 0));
        // A single cascade needs no choice between spheres.
        if (cascades > 1)
            SetupSplitSpheres(cmd);
        SetupSoftShadows(ctx, cmd, light);
    }

    /// <summary>
    /// Darkens the frame's colour where the main light is shadowed, from the depth map, into the other intermediate
    /// colour target; only after a shadow step that chose screen-space shadows.
    /// </summary>
    public static void ResolveScreenSpaceShadow(PipelineContext ctx)
    {
        // Also returns when no instance exists yet or when the last shadow step found no shadow,
        // as there would be no atlas to read.
        if (impl is not { isUseScreenShadow: true } || ctx.shadowSetting.screenShadowShader == null
            || ctx.camera == null)
            return;

        var cmd = CommandBufferPool.Get("ResolveScreenSpaceShadow");
        var source = RenderTarget.Instance.GetActiveColorRT();
        var destination = RenderTarget.Instance.NextIntermediateColorRT(ctx, RenderBufferAction.ColorOnlyStore);
        var material = ctx.TryGetSharedMaterial(ctx.shadowSetting.screenShadowShader);
        cmd.SetKeyword(ShaderKeywordStrings.MainLightShadowScreen, true);
        cmd.SetGlobalFloat(ConstantBuffer._ScreenShadowIntensity, ctx.shadowSetting.screenShadowIntensity);
        // Leads from a pixel and its depth back to a world position, which the shadow matrices
        // start from.
        cmd.SetGlobalMatrix(ConstantBuffer.InverseViewProjection, CameraUtility.GetGpuInvVpMatrix(ctx.camera, true));
        cmd.Blit(source, destination, material);
        ctx.context!.Execute(cmd);
        CommandBufferPool.Release(cmd);
        RenderTarget.Instance.RevertRenderTarget(ctx);
    }

    private void RenderShadow(PipelineContext ctx)
    {
        // Keywords are global and would otherwise stay on from an earlier camera, so all four are
        // switched off. Clearing the flag also makes ResolveScreenSpaceShadow do nothing.
        if (!CalcShadowIsOpening(ctx))
        {
            isUseScreenShadow = false;
            var clear = CommandBufferPool.Get("ClearShadowState");
            clear.SetKeyword(ShaderKeywordStrings.MainLightShadows, false);
            clear.SetKeyword(ShaderKeywordStrings.MainLightShadowCascades, false);
            clear.SetKeyword(ShaderKeywordStrings.MainLightShadowScreen, false);
            clear.SetKeyword(ShaderKeywordStrings.SoftShadows, false);
            ctx.context?.Execute(clear);
            CommandBufferPool.Release(clear);
            ReleaseShadowmap();
            return;
        }

        isUseScreenShadow = ctx.shadowSetting.useScreenShadow;
        if (shadowmap == null)
            shadowmap = ShadowUtils.GetTemporaryShadowTexture(shadowmapWidth, shadowmapHeight, k_ShadowmapBufferBits);
        RenderTarget.Instance.PushColorRt(ctx, shadowmap, RenderBufferAction.ColorLoadStoreClearAll);
        RenderCSM(ctx);
        RenderTarget.Instance.Pop(ctx, false);
        // The cascades replaced the view and projection with the light's, so later draws need the
        // camera's put back.
        RestoreCameraMatrices(ctx);
    }

    private static void RestoreCameraMatrices(PipelineContext ctx)
    {
        var cmd = CommandBufferPool.Get();
        cmd.SetViewProjection(ctx.camera!.WorldToCameraMatrix, ctx.camera.ProjectionMatrix);
        ctx.context!.Execute(cmd);
        CommandBufferPool.Release(cmd);
    }

    // Entries beyond the cascade count keep what they held before.
    private void SetupSplitSpheres(CommandBuffer cmd)
    {
        var spheres = csmData.cascadeSplitDistances;
        cmd.SetGlobalVector(ConstantBuffer._CascadeShadowSplitSpheres0, spheres[0]);
        cmd.SetGlobalVector(ConstantBuffer._CascadeShadowSplitSpheres1, spheres[1]);
        cmd.SetGlobalVector(ConstantBuffer._CascadeShadowSplitSpheres2, spheres[2]);
        cmd.SetGlobalVector(ConstantBuffer._CascadeShadowSplitSpheres3, spheres[3]);
        // Squared radii let a shader compare squared distances without a square root: a radius of
        // 10 is stored as 100.
        cmd.SetGlobalVector(ConstantBuffer._CascadeShadowSplitSphereRadii, new Vector4(
            spheres[0].W * spheres[0].W, spheres[1].W * spheres[1].W,
            spheres[2].W * spheres[2].W, spheres[3].W * spheres[3].W));
    }

    // The four half-texel offsets serve small screens only; this platform filters with the map's size instead.
    private void SetupSoftShadows(PipelineContext ctx, CommandBuffer cmd, in VisibleLight light)
    {
        var soft = ctx.shadowSetting.isSupportSoftShadow && light.Light.Shadows == LightShadows.Soft;
        if (soft)
        {
            // Texel size first, then size in texels: an atlas of 2048 by 1024 gives (1/2048,
            // 1/1024, 2048, 1024).
            cmd.SetGlobalVector(ConstantBuffer._ShadowmapSize, new Vector4(
                1f / shadowmapWidth, 1f / shadowmapHeight, shadowmapWidth, shadowmapHeight));
        }

        // Set either way, so a hard-shadowed light switches off what a soft one left on.
        cmd.SetKeyword(ShaderKeywordStrings.SoftShadows, soft);
    }

    private void ReleaseShadowmap()
    {
        RenderTexture.ReleaseTemporary(shadowmap);
        // Forgetting the texture makes the next shadowed camera allocate a new one rather than
        // draw into a released one.
        shadowmap = null;
    }

    /// <summary>The ids of the shader properties that receivers read the shadow by.</summary>
    public static class ConstantBuffer
    {
        public static int _WorldToShadow;
        public static int _ShadowParams;
        public static int _CascadeShadowSplitSpheres0;
        public static int _CascadeShadowSplitSpheres1;
        public static int _CascadeShadowSplitSpheres2;
        public static int _CascadeShadowSplitSpheres3;
        public static int _CascadeShadowSplitSphereRadii;
        public static int _ShadowOffset0;
        public static int _ShadowOffset1;
        public static int _ShadowOffset2;
        public static int _ShadowOffset3;
        public static int _ShadowmapSize;
        public static int _ScreenShadowIntensity;
        public static int InverseViewProjection;

        /// <summary>
        /// Called by the constructor of MainShadowmap before anything is drawn; until then the ids
        /// are 0.
        /// </summary>
        public static void Initialize()
        {
            _WorldToShadow = Shader.PropertyToID("_MainLightWorldToShadow");
            _ShadowParams = Shader.PropertyToID("_MainLightShadowParams");
            _CascadeShadowSplitSpheres0 = Shader.PropertyToID("_CascadeShadowSplitSpheres0");
            _CascadeShadowSplitSpheres1 = Shader.PropertyToID("_CascadeShadowSplitSpheres1");
            _CascadeShadowSplitSpheres2 = Shader.PropertyToID("_CascadeShadowSplitSpheres2");
            _CascadeShadowSplitSpheres3 = Shader.PropertyToID("_CascadeShadowSplitSpheres3");
            _CascadeShadowSplitSphereRadii = Shader.PropertyToID("_CascadeShadowSplitSphereRadii");
            _ShadowOffset0 = Shader.PropertyToID("_MainLightShadowOffset0");
            _ShadowOffset1 = Shader.PropertyToID("_MainLightShadowOffset1");
            _ShadowOffset2 = Shader.PropertyToID("_MainLightShadowOffset2");
            _ShadowOffset3 = Shader.PropertyToID("_MainLightShadowOffset3");
            _ShadowmapSize = Shader.PropertyToID("_MainLightShadowmapSize");
            _ScreenShadowIntensity = Shader.PropertyToID("_ScreenShadowIntensity");
            InverseViewProjection = Shader.PropertyToID("_InverseViewProjection");
        }
    }
}
