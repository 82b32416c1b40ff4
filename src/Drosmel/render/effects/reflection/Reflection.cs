using Engine;
using Vorn.Rendering.SRP.Feature;

namespace Vorn.Rendering.SRP;

/// <summary>
/// The older form of <see cref="QXReflection"/>: a mirror in the up plane of a transform that culls the scene again
/// from its mirrored view, draws the reflection-layer renderers, the sky and the transparent objects into
/// "_ReflectTexture" or a given target, and puts the camera's culling back.
/// </summary>
public sealed class Reflection : MirroredRenderObjects
{
    public Reflection()
        : base(AttributeFlag.Intermediate)
    {
    }

    public void SetPlane(Transform? transform, float clipPlaneOffset) =>
        (PlaneTransform, ClipPlaneOffset) = (transform, clipPlaneOffset);

    public override void Execute(PassEvent passEvent, PipelineContext pipelineContext)
    {
        if (PlaneTransform == null || pipelineContext.camera == null)
            return;

        var camera = pipelineContext.camera;
        ReflectionUtility.GetMatrixs(
            camera, PlaneTransform.Up, PlaneTransform.Position, ClipPlaneOffset, out var view, out var projection);
        var kept = pipelineContext.cullingResults;
        camera.CullingMatrix = projection * view;
        pipelineContext.cullingResults = RenderPipelineUtil.GetCullingResults(pipelineContext, IsPerformance);

        BeginMirror(pipelineContext, view, projection);
        DrawOpaque(pipelineContext);
        DrawSkybox(pipelineContext);
        if (!IsPerformance)
            DrawTransparent(pipelineContext);
        camera.ResetCullingMatrix();
        pipelineContext.cullingResults = kept;
        MirrorMatrices.End(pipelineContext, camera);
    }

    /// <summary>Every layer's reflection-layer renderers.</summary>
    public override void DrawOpaque(PipelineContext pipelineContext)
    {
        var filter = new FilteringSettings(RenderQueueRange.Opaque, LayerMask.Everything, (uint)RenderingLayerMask.Reflection);
        var drawing = RenderPipelineUtil.CreateDrawingSettings(
            pipelineContext, shaderTagIdList, SortingCriteria.CommonOpaque);
        if (IsPerformance)
            drawing.PerObjectData = PerObjectData.None;
        pipelineContext.context!.DrawRenderers(pipelineContext.cullingResults!, drawing, filter);
    }
}
