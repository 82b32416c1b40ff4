/*
 * Works as a feature of the main camera, driven by two Execute overloads. The one for process
 * steps rebuilds the surface list at the start of a camera's render when something is marked
 * dirty. The one for pass events tests the surfaces against the frustum, draws the sky and the
 * mirrors before the early draw pass, and copies the scene after the opaques. The items in
 * renderList and the records in cullings are built together and matched by transform, so both have
 * to be refilled together. Each item owns its mirror texture and, in play, its material copy until
 * Dispose.
 */
using Engine;

namespace Vorn.Rendering.SRP.Feature;

/// <summary>
/// Gives the scene's listed flat surfaces, such as water, a real-time mirror image for the main camera. Every frame it
/// renders the sky as the camera sees it into "_SkyReflectionTexture", a mirrored image of the reflection-layer
/// renderers for each visible surface into that surface's own material as "_WaterRefelctionTexture", and a copy of the
/// opaque scene into "_GrabTexture" for refraction. Its switches and sizes come from the pipeline's features settings.
/// </summary>
public sealed class SRPScenePlanarReflections : Behaviour, IFeature
{
    private const string ReflectionTextureProperty = "_WaterRefelctionTexture";
    private const int MirrorDepthBits = 16;

    private static readonly int reflectionTextureId = Shader.PropertyToID(ReflectionTextureProperty);
    private static readonly Color mirrorClear = new(1, 1, 1, 1);

    /// <summary>The surfaces to mirror, each with a mesh renderer and a material.</summary>
    public List<GameObject?> planars = [];

    [NonSerialized]
    public List<PlanarRenderItem> renderList = [];

    [NonSerialized]
    public PlanarReflectionCullings cullings = new();

    /// <summary>
    /// Set this after changing planars; the list is read again only by the rebuild that this flag
    /// or the setting's own flag starts.
    /// </summary>
    [NonSerialized]
    public bool isDirty = true;

    private readonly List<ShaderTagId> shaderTagIdList = [];
    private RenderTargetHandle skyReflectionRtHandle;
    private RenderTargetHandle refractionRtHandle;
    /// <summary>
    /// Numbers the mirror textures from 0 after each Dispose.
    /// </summary>
    private int reflectionTextureNameIncId;

    public void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
        if (processStep != ProcessStep.CameraRenderBegin)
            return;

        var setting = SettingOf(pipelineContext);
        // Returning here leaves both dirty flags set, so a rebuild asked for while the feature is
        // off happens once it is on again.
        if (setting == null || !setting.enable || !IsMirroredCamera(pipelineContext))
            return;
        if (!isDirty && !setting.isDirty)
            return;

        (isDirty, setting.isDirty) = (false, false);
        // Dispose has to come before Initialize: it walks renderList to restore materials and
        // release textures, and Initialize then empties that list.
        Dispose();
        Initialize(pipelineContext);
    }

    public void Execute(PassEvent passEvent, PipelineContext pipelineContext)
    {
        if (passEvent == PassEvent.BeforeEarlyDrawPass)
        {
            // RenderMirrors reads the visibility that this test stores, so the test has to run
            // first.
            cullings.TryCulling(pipelineContext);
            RenderSky(pipelineContext);
            RenderMirrors(pipelineContext);
        }
        else if (passEvent == PassEvent.AfterRenderingOpaques)
            RenderRefraction(pipelineContext);
    }

    /// <summary>
    /// The depth map is asked for only while both switches are on; missing settings ask for
    /// nothing.
    /// </summary>
    public AttributeFlag GetAttributeFlag(PipelineContext pipelineContext)
    {
        var setting = SettingOf(pipelineContext);
        return setting != null && setting.enable && setting.useDepthTex ? AttributeFlag.DepthMap : AttributeFlag.None;
    }

    /// <summary>Lists the surfaces again, in order, skipping those without a mesh renderer or a material.</summary>
    public void Initialize(PipelineContext? pipelineContext)
    {
        cullings.RemoveAllPlanars();
        renderList.Clear();
        foreach (var planar in planars)
        {
            // An empty or destroyed entry in planars gives a null renderer here and is skipped
            // below.
            var renderer = planar != null ? planar.GetComponent<MeshRenderer>() : null;
            if (renderer == null || renderer.SharedMaterial == null)
                continue;

            // Only accepted surfaces use up a number: with a lake, an empty entry and a pond, the
            // names end in 0 and 1.
            var item = new PlanarRenderItem(planar!.Transform, renderer, $"_ReflectionTexture{reflectionTextureNameIncId}");
            reflectionTextureNameIncId++;
            renderList.Add(item);
            // This records the surface's box as it is now, so a surface that moves or grows needs
            // a rebuild before the frustum test sees its new box.
            cullings.AddPlanar(item.transform);
        }
    }

    /// <summary>Gives every surface back its shared material and releases the mirror textures.</summary>
    public void Dispose()
    {
        cullings.RemoveAllPlanars();
        // Disposed items stay in renderList until Initialize clears it. Disposing one again is
        // harmless to its texture, because the reference is already null.
        foreach (var item in renderList)
            item.Dispose();
        reflectionTextureNameIncId = 0;
    }

    protected override void OnAwake()
    {
        shaderTagIdList.Add(ShaderTagIds.BaseOnly);
        skyReflectionRtHandle.Init("_SkyReflectionTexture");
        refractionRtHandle.Init("_GrabTexture");
    }

    protected override void OnEnable()
    {
        // A disable let the items go, so they are built again.
        isDirty = true;
        // The same object is registered once for each pass event that its Execute handles.
        var features = Features.Instance;
        features.AddFeature(this, CameraTagFlag.MainCamera, PassEvent.BeforeEarlyDrawPass, true, null);
        features.AddFeature(this, CameraTagFlag.MainCamera, PassEvent.AfterRenderingOpaques, true, null);
    }

    protected override void OnDisable()
    {
        Features.Instance.RemoveFeature(this);
        Dispose();
    }

    /// <summary>
    /// The result is null when the pipeline has no features settings. RenderSky then falls back to
    /// half size, and the other callers do nothing.
    /// </summary>
    private static SRPSceneReflectionSetting? SettingOf(PipelineContext pipelineContext) =>
        pipelineContext.srpFeaturesSettings != null ? pipelineContext.srpFeaturesSettings.sceneReflection : null;

    private static bool IsMirroredCamera(PipelineContext pipelineContext) =>
        pipelineContext.camera != null
        && (pipelineContext.camera == Cameras.mainCamera || pipelineContext.isEditModeCamera);

    /// <summary>
    /// The common base of the sky, mirror and refraction targets: RGB565 is requested, which has no
    /// alpha channel, and a width or height of 0 is raised to 1 because a texture needs at least
    /// one pixel.
    /// </summary>
    private static RenderTextureDescriptor ColorDescriptor(PipelineContext pipelineContext, RtDimensionSize size)
    {
        var descriptor = RenderTextures.GetColorRtDescriptor(pipelineContext, size, false);
        descriptor.Format = RenderTextures.GetRenderTextureFormat(RenderTextureFormat.RGB565, false);
        (descriptor.Width, descriptor.Height) = (Math.Max(descriptor.Width, 1), Math.Max(descriptor.Height, 1));
        return descriptor;
    }

    /// <summary>The sky as the camera sees it, undrawn and uncleared when the camera has no sky to draw.</summary>
    private void RenderSky(PipelineContext pipelineContext)
    {
        var setting = SettingOf(pipelineContext);
        var size = setting != null ? setting.skyReflectionRtSize : RtDimensionSize.Percent50;
        var cmd = CommandBufferPool.Get("SkyReflection");
        cmd.GetTemporary(skyReflectionRtHandle.id, ColorDescriptor(pipelineContext, size), FilterMode.Bilinear);
        // The temporary has to be allocated before it is pushed as the target below.
        pipelineContext.context!.Execute(cmd);
        CommandBufferPool.Release(cmd);

        RenderTarget.Instance.PushColorRt(
            pipelineContext, skyReflectionRtHandle.Identifier(), RenderBufferAction.ColorOnlyStore);
        // An override sky wins over the camera's clear flags, so it is drawn even for a camera
        // that clears to a plain colour.
        var overrideSkybox = Features.Instance.GetOVerrideSkybox();
        if (overrideSkybox is not null)
            overrideSkybox.Draw(pipelineContext);
        else if (pipelineContext.camera!.ClearFlags == CameraClearFlags.Skybox)
            pipelineContext.context.DrawSkybox(pipelineContext.camera);
        RenderTarget.Instance.Pop(pipelineContext, false);
    }

    private void RenderMirrors(PipelineContext pipelineContext)
    {
        var setting = SettingOf(pipelineContext);
        if (setting == null || !setting.useReflectionTex)
            return;

        foreach (var item in renderList)
        {
            // The renderer may have been destroyed since the list was built. A surface without a
            // culling record counts as not visible.
            if (item.renderer != null && cullings.IsEnableReflection(item.transform))
                RenderMirror(pipelineContext, setting, item);
        }
    }

    private void RenderMirror(PipelineContext pipelineContext, SRPSceneReflectionSetting setting, PlanarRenderItem item)
    {
        var camera = pipelineContext.camera!;
        // The mirror is always level, whatever the transform's tilt, and is clipped exactly at the
        // surface since the offset is 0. For a surface at height 2 the reflection maps y to 4 - y,
        // so a point at height 5 lands at -1, as far below the surface as it was above.
        ReflectionUtility.GetMatrixs(
            camera, Vector3.Up, item.transform!.Position, 0, out var view, out var projection);

        // The camera's own culling results are kept aside, because the passes after this one still
        // need them.
        var kept = pipelineContext.cullingResults;
        // The mirror sees objects that the camera doesn't, so culling has to use the mirrored
        // matrices, and they have to be set before the results are requested.
        camera.CullingMatrix = projection * view;
        pipelineContext.cullingResults = RenderPipelineUtil.GetCullingResults(pipelineContext, true);
        var cmd = CommandBufferPool.Get("Reflection");
        cmd.SetViewProjection(view, projection);
        // Reflected triangles wind the other way; Restore switches this off again at the end.
        cmd.SetInvertCulling(true);
        pipelineContext.context!.Execute(cmd);
        CommandBufferPool.Release(cmd);

        // The texture is made when the surface is first visible and then reused each frame, so a
        // new reflectionRtSize takes effect only after a rebuild has disposed of the item.
        if (item.reflectionTexture == null)
            item.reflectionTexture = MirrorTexture(pipelineContext, setting.reflectionRtSize, item.reflectionTextureName);
        var clearAll = RenderBufferAction.ColorOnlyStoreClearAll;
        // No sky is drawn into the mirror, so pixels that no renderer covers stay opaque white.
        clearAll.clearColor = mirrorClear;
        RenderTarget.Instance.PushColorRt(
            pipelineContext, item.reflectionTexture, clearAll, RenderBufferAction.DepthMemoryless);
        DrawMirrored(pipelineContext);

        // Culling matrix, culling results, target and view matrices are all put back before the
        // next surface or pass, which would otherwise draw with the mirror's state.
        camera.ResetCullingMatrix();
        pipelineContext.cullingResults = kept;
        RenderTarget.Instance.Pop(pipelineContext, false);
        MirrorMatrices.Restore(pipelineContext, camera);
        if (item.material != null)
            item.material.SetTexture(reflectionTextureId, item.reflectionTexture);
    }

    private static RenderTexture MirrorTexture(PipelineContext pipelineContext, RtDimensionSize size, string name)
    {
        var descriptor = ColorDescriptor(pipelineContext, size);
        descriptor.DepthBits = MirrorDepthBits;
        // This comes from the engine's pool, so the item has to hand it back with ReleaseTemporary
        // instead of destroying it.
        var texture = RenderTexture.GetTemporary(descriptor);
        (texture.Name, texture.FilterMode) = (name, FilterMode.Bilinear);
        return texture;
    }

    /// <summary>The reflection-layer renderers of every layer, by their single cheap pass.</summary>
    private void DrawMirrored(PipelineContext pipelineContext)
    {
        var context = pipelineContext.context!;
        var visible = pipelineContext.cullingResults!;
        const uint reflection = (uint)RenderingLayerMask.Reflection;
        var opaque = RenderPipelineUtil.CreateFilteringSettings(
            pipelineContext, RenderQueueRange.Opaque, LayerMask.Everything, reflection);
        var opaqueDrawing = RenderPipelineUtil.CreateDrawingSettings(
            pipelineContext, shaderTagIdList, SortingCriteria.CommonOpaque);
        // Opaque objects receive lightmaps as their only per-object data, which keeps the mirror
        // pass cheap.
        opaqueDrawing.PerObjectData = PerObjectData.Lightmaps;
        context.DrawRenderers(visible, opaqueDrawing, opaque);

        // Transparent objects come second so that they blend over the opaque ones and are hidden
        // by their depth.
        var transparent = RenderPipelineUtil.CreateFilteringSettings(
            pipelineContext, RenderQueueRange.Transparent, LayerMask.Everything, reflection);
        var transparentDrawing = RenderPipelineUtil.CreateDrawingSettings(
            pipelineContext, shaderTagIdList, SortingCriteria.CommonTransparent);
        context.DrawRenderers(visible, transparentDrawing, transparent);
    }

    /// <summary>A copy of the opaque scene, whatever the setting's switch says of the rest.</summary>
    private void RenderRefraction(PipelineContext pipelineContext)
    {
        var setting = SettingOf(pipelineContext);
        if (setting == null || !setting.useRefractionTex)
            return;

        var cmd = CommandBufferPool.Get("RefractionPass");
        cmd.GetTemporary(
            refractionRtHandle.id, ColorDescriptor(pipelineContext, setting.refractionRtSize), FilterMode.Bilinear);
        // The source is whatever colour target is active now, so the copy holds only what was
        // drawn up to this event.
        cmd.Blit(RenderTarget.Instance.GetActiveColorRT(), refractionRtHandle.Identifier());
        pipelineContext.context!.Execute(cmd);
        CommandBufferPool.Release(cmd);
        // The blit leaves the copy bound as the target, so the pipeline's own target is made
        // current again for the passes that follow.
        RenderTarget.Instance.RevertRenderTarget(pipelineContext);
    }

    /// <summary>One mirroring surface: its renderer, the material that receives its image, and the image.</summary>
    public sealed class PlanarRenderItem
    {
        public Transform? transform;
        public MeshRenderer? renderer;
        public Material? orignalMaterial;
        public Material? material;
        public string reflectionTextureName;
        public RenderTexture? reflectionTexture;

        /// <summary>While the game plays, the surface gets a private copy of its material to carry its own image.</summary>
        public PlanarRenderItem(Transform transform, MeshRenderer renderer, string reflectionTextureName)
        {
            (this.transform, this.renderer, this.reflectionTextureName) = (transform, renderer, reflectionTextureName);
            // The shared material has to be read first, because reading renderer.Material makes a
            // copy and assigns it to the renderer.
            orignalMaterial = renderer.SharedMaterial;
            material = Application.IsPlaying ? renderer.Material : orignalMaterial;
        }

        public void Dispose()
        {
            // The two are equal when no copy was made, as outside play mode; the shared material
            // must then not be destroyed.
            if (material != orignalMaterial)
            {
                if (material != null)
                    DestroyImmediate(material);
                material = null;
                // Without this the renderer would go on pointing at the destroyed copy.
                if (renderer != null)
                    renderer.SharedMaterial = orignalMaterial;
            }

            if (reflectionTexture != null)
                RenderTexture.ReleaseTemporary(reflectionTexture);
            reflectionTexture = null;
        }
    }
}
