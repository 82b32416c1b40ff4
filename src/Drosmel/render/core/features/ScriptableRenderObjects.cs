/*
 * Draws the culled objects that match the layer and rendering-layer masks, opaque ones first and
 * transparent ones last, with the sky between them if asked for. Execute brings the cached shader
 * tags, pass indices and texture handle up to date through Refresh, then reaches DrawAll either
 * directly or through DrawIntoTexture, which wraps it in a push and pop of a temporary target. The
 * three public draw steps are virtual, so a subclass can replace one and keep the order.
 */
using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>
/// Draws a filtered set of objects, configured as an asset: optionally with override materials, and optionally into a
/// named texture instead of the current target.
/// </summary>
public class ScriptableRenderObjects : BaseScriptableRender
{
    public LayerMask layer = 1;
    public RenderingLayerMask renderingLayerMask = RenderingLayerMask.Default;
    public bool isDrawkybox;
    public Material? overrideOpaqueMaterial;
    public string overrideOpaquePassName = ShaderPassName.Forward;
    public Material? overrideTransparentMaterial;
    public string overrideTransparentPassName = ShaderPassName.Forward;
    public string cmdName = "ScriptableRenderObjects";
    public bool isOffPerObjectData;
    public bool isRenderToRT;
    public string renderTextureName = "ScriptableRenderFeatureRT";
    public RtDimensionSize rtDimensionSize = RtDimensionSize.Full;
    public ColorRtForamt colorRtForamt = ColorRtForamt.RGB565;

    // The texture's own depth, for the objects to sort themselves against.
    private const int TextureDepthBits = 16;

    /// <summary>
    /// Both draws share this list, and only the queue range keeps opaque and transparent objects
    /// apart.
    /// </summary>
    private List<ShaderTagId> shaderTagIdList = [];
    private RenderTargetHandle rtHandle;
    private int opaquePassIndex;
    private int transparentPassIndex;

    /// <summary>
    /// Adds the intermediate flag to the returned value only; the stored attributeFlag stays as
    /// configured.
    /// </summary>
    public override AttributeFlag GetAttributeFlag(PipelineContext pipelineContext) =>
        isRenderToRT ? attributeFlag | AttributeFlag.Intermediate : attributeFlag;

    public override void Execute(PassEvent passEvent, PipelineContext pipelineContext)
    {
        // The tags, pass indices and handle are copies derived from the public fields, so a change
        // to those fields shows only after isDirty is set again.
        if (isDirty)
            Refresh();

        if (isRenderToRT)
            DrawIntoTexture(pipelineContext);
        else
            DrawAll(pipelineContext);
    }

    public virtual void DrawSkybox(PipelineContext pipelineContext) => RenderObjects.DrawSky(pipelineContext);

    public virtual void DrawOpaque(PipelineContext pipelineContext) =>
        Draw(pipelineContext, RenderQueueRange.Opaque, SortingCriteria.CommonOpaque, overrideOpaqueMaterial,
            opaquePassIndex);

    public virtual void DrawTransparent(PipelineContext pipelineContext) =>
        Draw(pipelineContext, RenderQueueRange.Transparent, SortingCriteria.CommonTransparent,
            overrideTransparentMaterial, transparentPassIndex);

    /// <summary>
    /// Expects a non-null name, since it reads the length.
    /// </summary>
    private static string OrForward(string passName) => passName.Length > 0 ? passName : ShaderPassName.Forward;

    private void Refresh()
    {
        isDirty = false;
        shaderTagIdList = [new ShaderTagId(OrForward(overrideOpaquePassName))];
        // Equal names need only one tag: Forward twice gives a list of one, Forward and another
        // name a list of two.
        if (overrideTransparentPassName != overrideOpaquePassName)
            shaderTagIdList.Add(new ShaderTagId(OrForward(overrideTransparentPassName)));
        rtHandle.Init(renderTextureName);
        // Without a material the old index stays, which does not matter because Draw reads the
        // index only together with a material.
        if (overrideOpaqueMaterial != null)
            opaquePassIndex = overrideOpaqueMaterial.FindPass(overrideOpaquePassName);
        if (overrideTransparentMaterial != null)
            transparentPassIndex = overrideTransparentMaterial.FindPass(overrideTransparentPassName);
    }

    private void DrawAll(PipelineContext pipelineContext)
    {
        DrawOpaque(pipelineContext);
        if (isDrawkybox)
            DrawSkybox(pipelineContext);
        // Transparent objects blend with what is already in the target, so the sky has to be there
        // before them.
        DrawTransparent(pipelineContext);
    }

    private void DrawIntoTexture(PipelineContext pipelineContext)
    {
        var commands = CommandBufferPool.Get(cmdName);
        var descriptor = RenderTextures.GetColorRtDescriptor(pipelineContext, rtDimensionSize, false);
        descriptor.Format = RenderTextures.GetRenderTextureFormat(colorRtForamt, false);
        descriptor.DepthBits = TextureDepthBits;
        commands.GetTemporary(rtHandle.id, descriptor);
        // The allocation must run before the push below, which binds the texture by its handle.
        pipelineContext.context!.Execute(commands);
        RenderTarget.Instance.PushColorRt(
            pipelineContext, rtHandle.Identifier(), RenderBufferAction.ColorOnlyStoreClearAll);
        DrawAll(pipelineContext);
        RenderTarget.Instance.Pop(pipelineContext, false);
        CommandBufferPool.Release(commands);
    }

    /// <summary>
    /// Needs a context and culling results to be present; both are used without a check.
    /// </summary>
    private void Draw(
        PipelineContext pipelineContext, RenderQueueRange range, SortingCriteria sorting, Material? material, int pass)
    {
        var filter = RenderPipelineUtil.CreateFilteringSettings(pipelineContext, range, layer, (uint)renderingLayerMask);
        var drawing = RenderPipelineUtil.CreateDrawingSettings(pipelineContext, shaderTagIdList, sorting);
        if (isOffPerObjectData)
            drawing.PerObjectData = PerObjectData.None;
        // A null material leaves every object with its own.
        if (material != null)
            (drawing.OverrideMaterial, drawing.OverridePass) = (material, pass);
        pipelineContext.context!.DrawRenderers(pipelineContext.cullingResults!, drawing, filter);
    }
}
