using Engine;
using Vorn.Rendering.SRP.Feature;

namespace Vorn.Rendering.SRP;

/// <summary>
/// The older form of <see cref="QXReflection"/>: a mirror in the up plane of a transform that culls the scene again
/// from its mirrored view, draws the reflection-layer renderers, the sky and the transparent objects into
/// "_ReflectTexture" or a given target, and puts the camera's culling back.
/// </summary>
public sealed class Reflection : RenderObjects
{
    private const int TargetDepthBits = 16;

    private RenderTargetHandle rtHandle;
    private float clipPlaneOffset = 0.07f;
    private AttributeFlag attributeFlag = AttributeFlag.Intermediate;
    private Transform? transform;
    private RtDimensionSize rtDimensionSize = RtDimensionSize.Full;
    private RenderTargetId overrideDestRt = RenderTargetId.None;
    private bool isPerformance;

    public Reflection() => rtHandle.Init("_ReflectTexture");

    public void SetPlane(Transform? transform, float clipPlaneOffset) =>
        (this.transform, this.clipPlaneOffset) = (transform, clipPlaneOffset);

    public void SetAttributeFlag(AttributeFlag attributeFlag) => this.attributeFlag = attributeFlag;

    public void SetOverrideDestRt(RenderTargetId destination) => overrideDestRt = destination;

    public void SetRtDimensionSize(RtDimensionSize size) => rtDimensionSize = size;

    public void ImprovePerformance(string passName)
    {
        isPerformance = true;
        shaderTagIdList.Clear();
        shaderTagIdList.Add(new ShaderTagId(passName));
    }

    public override void Execute(PassEvent passEvent, PipelineContext pipelineContext)
    {
        if (transform == null || pipelineContext.camera == null)
            return;

        var camera = pipelineContext.camera;
        ReflectionUtility.GetMatrixs(
            camera, transform.Up, transform.Position, clipPlaneOffset, out var view, out var projection);
        var kept = pipelineContext.cullingResults;
        camera.CullingMatrix = projection * view;
        pipelineContext.cullingResults = RenderPipelineUtil.GetCullingResults(pipelineContext, isPerformance);

        var destination = overrideDestRt;
        var cmd = CommandBufferPool.Get("Reflection");
        cmd.SetViewProjection(view, projection);
        cmd.SetInvertCulling(true);
        if (destination == RenderTargetId.None)
        {
            var descriptor = RenderTextures.GetColorRtDescriptor(pipelineContext, rtDimensionSize, false);
            (descriptor.Width, descriptor.Height) = (Math.Max(descriptor.Width, 1), Math.Max(descriptor.Height, 1));
            descriptor.DepthBits = TargetDepthBits;
            cmd.GetTemporary(rtHandle.id, descriptor, FilterMode.Bilinear);
            destination = rtHandle.Identifier();
        }

        pipelineContext.context!.Execute(cmd);
        CommandBufferPool.Release(cmd);
        RenderTarget.Instance.PushColorRt(
            pipelineContext, destination, RenderBufferAction.ColorOnlyStoreClearAll, RenderBufferAction.DepthMemoryless);
        DrawOpaque(pipelineContext);
        DrawSkybox(pipelineContext);
        if (!isPerformance)
            DrawTransparent(pipelineContext);
        camera.ResetCullingMatrix();
        pipelineContext.cullingResults = kept;
        RenderTarget.Instance.Pop(pipelineContext, false);
        MirrorMatrices.Restore(pipelineContext, camera);
    }

    public override void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
    }

    /// <summary>Every layer's reflection-layer renderers.</summary>
    public override void DrawOpaque(PipelineContext pipelineContext)
    {
        var filter = new FilteringSettings(RenderQueueRange.Opaque, LayerMask.Everything, (uint)RenderingLayerMask.Reflection);
        var drawing = RenderPipelineUtil.CreateDrawingSettings(
            pipelineContext, shaderTagIdList, SortingCriteria.CommonOpaque);
        if (isPerformance)
            drawing.PerObjectData = PerObjectData.None;
        pipelineContext.context!.DrawRenderers(pipelineContext.cullingResults!, drawing, filter);
    }

    public override AttributeFlag GetAttributeFlag(PipelineContext pipelineContext) => attributeFlag;
}
