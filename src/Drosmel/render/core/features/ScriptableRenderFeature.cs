/*
 * Draws one material pass over the camera's colour each time Features runs it at its pass event,
 * with renderType choosing between the two outputs. The first run with a material after isDirty is
 * set turns the texture and pass names into rtHandle and passIndex, which both paths then reuse.
 * Changing a name or the material therefore takes full effect only once isDirty is set again.
 */
using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>
/// A full-screen material pass, configured as an asset: it either makes a named texture from the current colour, or
/// processes the intermediate colour target into the next one.
/// </summary>
public sealed class ScriptableRenderFeature : BaseScriptableRender
{
    public RenderType renderType = RenderType.GenerateRT;
    public Material? material;
    public string passName = ShaderPassName.Forward;
    public string cmdName = "ScriptableRenderFeature";
    public string renderTextureName = "ScriptableRenderFeatureRT";
    public RtDimensionSize rtDimensionSize = RtDimensionSize.Full;
    public ColorRtForamt colorRtForamt = ColorRtForamt.RGB565;

    private RenderTargetHandle rtHandle;
    private int passIndex;

    public enum RenderType
    {
        GenerateRT = 0,
        ProcessIRT = 1,
    }

    /// <summary>
    /// Intermediate is added whatever the author configured, because ProcessIntermediate reads and
    /// writes that target: a configured SingleInPassEvent (4) is reported as 5.
    /// </summary>
    public override AttributeFlag GetAttributeFlag(PipelineContext pipelineContext) =>
        attributeFlag | AttributeFlag.Intermediate;

    public override void Execute(PassEvent passEvent, PipelineContext pipelineContext)
    {
        // Returning before the dirty check leaves isDirty set, so the names are still resolved
        // once a material is assigned.
        if (material == null)
            return;

        if (isDirty)
        {
            rtHandle.Init(renderTextureName);
            passIndex = material.FindPass(passName);
            isDirty = false;
        }

        if (renderType == RenderType.GenerateRT)
            GenerateTexture(pipelineContext, material);
        else
            ProcessIntermediate(pipelineContext, material);
    }

    // The texture stays bound to its name for the rest of the camera, for other shaders to read.
    private void GenerateTexture(PipelineContext pipelineContext, Material material)
    {
        var commands = CommandBufferPool.Get(cmdName);
        commands.GetTemporary(rtHandle.id, RenderTextures.GetColorRtDescriptor(pipelineContext, rtDimensionSize, false));
        commands.Blit(RenderTarget.Instance.GetActiveColorRT(), rtHandle.Identifier(), material, passIndex);
        // The commands are handed over before the buffer goes back to the pool, where another user
        // may take it.
        pipelineContext.context!.Execute(commands);
        CommandBufferPool.Release(commands);
        RenderTarget.Instance.RevertRenderTarget(pipelineContext);
    }

    private void ProcessIntermediate(PipelineContext pipelineContext, Material material)
    {
        // Fetched before the next target is requested, so that the source is the one holding the
        // picture so far.
        var source = RenderTarget.Instance.GetIntermediateColorRT();
        var destination = RenderTarget.Instance.NextIntermediateColorRT(pipelineContext, RenderBufferAction.ColorOnlyStore);
        var commands = CommandBufferPool.Get(cmdName);
        commands.Blit(source, destination, material, passIndex);
        pipelineContext.context!.Execute(commands);
        CommandBufferPool.Release(commands);
    }
}
