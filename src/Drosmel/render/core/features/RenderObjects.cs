using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>
/// A render feature made in code that draws the opaque objects, the sky and the transparent objects of a layer mask;
/// subclasses set the mask and override any of the three.
/// </summary>
public class RenderObjects : IFeature
{
    public LayerMask cullingMask;

    protected readonly List<ShaderTagId> shaderTagIdList = [ShaderTagIds.Forward, ShaderTagIds.SRPDefaultUnlit];

    private const uint DefaultAndMidLod = (uint)(RenderingLayerMask.Default | RenderingLayerMask.DefaultMidLod);

    public virtual void Execute(PassEvent passEvent, PipelineContext pipelineContext) => Render(pipelineContext);

    public virtual void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
    }

    public virtual void Render(PipelineContext pipelineContext)
    {
        DrawOpaque(pipelineContext);
        DrawSkybox(pipelineContext);
        DrawTransparent(pipelineContext);
    }

    public virtual void DrawSkybox(PipelineContext pipelineContext) => DrawSky(pipelineContext);

    public virtual void DrawOpaque(PipelineContext pipelineContext) =>
        Draw(pipelineContext, RenderQueueRange.Opaque, SortingCriteria.CommonOpaque);

    public virtual void DrawTransparent(PipelineContext pipelineContext) =>
        Draw(pipelineContext, RenderQueueRange.Transparent, SortingCriteria.CommonTransparent);

    public virtual AttributeFlag GetAttributeFlag(PipelineContext pipelineContext) => AttributeFlag.None;

    /// <summary>The override sky whenever one is set, otherwise the engine's for a camera that clears with the sky.</summary>
    internal static void DrawSky(PipelineContext pipelineContext)
    {
        var sky = Features.Instance.GetOVerrideSkybox();
        if (sky is not null)
            sky.Draw(pipelineContext);
        else if (pipelineContext.camera!.ClearFlags == CameraClearFlags.Skybox)
            pipelineContext.context!.DrawSkybox(pipelineContext.camera);
    }

    private void Draw(PipelineContext pipelineContext, RenderQueueRange range, SortingCriteria sorting)
    {
        var filter = RenderPipelineUtil.CreateFilteringSettings(pipelineContext, range, cullingMask, DefaultAndMidLod);
        var drawing = RenderPipelineUtil.CreateDrawingSettings(pipelineContext, shaderTagIdList, sorting);
        pipelineContext.context!.DrawRenderers(pipelineContext.cullingResults!, drawing, filter);
    }
}
