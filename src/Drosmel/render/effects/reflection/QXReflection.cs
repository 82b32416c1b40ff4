using Engine;

namespace Vorn.Rendering.SRP.Feature;

/// <summary>
/// Draws the scene mirrored in one plane into a target, from the context camera's own culling: the opaque objects,
/// the sky and the transparent objects, as its draw bits say, of its layers and one exact rendering-layer mask.
/// </summary>
public class QXReflection : RenderObjects
{
    public const int DrawOpaqueBit = 1;
    public const int DrawSkyBit = 2;
    public const int DrawTransparentBit = 4;

    private const int TargetDepthBits = 16;

    private int _renderMask;
    private RenderTargetHandle rtHandle;
    private int _drawTag;
    private float clipPlaneOffset = 0.07f;
    private Vector3? normalDir;
    private AttributeFlag attributeFlag;
    private Transform? transform;
    private RtDimensionSize rtDimensionSize = RtDimensionSize.Full;
    private RenderTargetId overrideDestRt = RenderTargetId.None;
    private bool isPerformance;

    public QXReflection(LayerMask cullMask, int drawTag, int renderMask)
    {
        (cullingMask, _drawTag, _renderMask) = (cullMask, drawTag, renderMask);
        rtHandle.Init("_ReflectTexture");
    }

    /// <summary>The rendering-layer mask of the renderers drawn.</summary>
    public int RenderMask => _renderMask;

    public RenderTargetId OverrideDestRt => overrideDestRt;

    /// <summary>The plane through the transform's position, facing the normal or else the transform's up.</summary>
    public void SetPlane(Transform? transform, float clipPlaneOffset, Vector3? normalDir) =>
        (this.transform, this.clipPlaneOffset, this.normalDir) = (transform, clipPlaneOffset, normalDir);

    public void SetAttributeFlag(AttributeFlag attributeFlag) => this.attributeFlag = attributeFlag;

    public void SetRenderingLayerMask(int renderMask) => _renderMask = renderMask;

    public void SetOverrideDestRt(RenderTargetId destination) => overrideDestRt = destination;

    public void SetRtDimensionSize(RtDimensionSize size) => rtDimensionSize = size;

    /// <summary>Draws one pass alone, without per-object data.</summary>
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
        GetMatrixs(camera, out var view, out var projection);
        camera.CullingMatrix = projection * view;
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
        Render(pipelineContext);
        camera.ResetCullingMatrix();
        RenderTarget.Instance.Pop(pipelineContext, false);
        MirrorMatrices.Restore(pipelineContext, camera);
    }

    public override void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
    }

    public override void Render(PipelineContext pipelineContext)
    {
        if ((_drawTag & DrawOpaqueBit) != 0)
            DrawOpaque(pipelineContext);
        if ((_drawTag & DrawSkyBit) != 0)
            DrawSkybox(pipelineContext);
        if ((_drawTag & DrawTransparentBit) != 0)
            DrawTransparent(pipelineContext);
    }

    public override void DrawOpaque(PipelineContext pipelineContext) =>
        DrawStep(pipelineContext, RenderQueueRange.Opaque, SortingCriteria.RenderQueue | SortingCriteria.FewStateChanges);

    public override void DrawTransparent(PipelineContext pipelineContext) =>
        DrawStep(pipelineContext, RenderQueueRange.Transparent, SortingCriteria.CommonTransparent);

    public override AttributeFlag GetAttributeFlag(PipelineContext pipelineContext) => attributeFlag;

    /// <summary>The queue range of the layers and exactly the rendering-layer mask, from the camera's own culling.</summary>
    public void DrawStep(PipelineContext pipelineContext, RenderQueueRange range, SortingCriteria sortingCriteria)
    {
        if (pipelineContext.cullingResults == null)
            return;

        var filter = new FilteringSettings(range, cullingMask, (uint)_renderMask);
        var drawing = RenderPipelineUtil.CreateDrawingSettings(pipelineContext, shaderTagIdList, sortingCriteria);
        if (isPerformance)
            drawing.PerObjectData = PerObjectData.None;
        pipelineContext.context!.DrawRenderers(pipelineContext.cullingResults, drawing, filter);
    }

    /// <summary>The camera's view in this plane, and its projection clipped at the plane.</summary>
    public void GetMatrixs(Camera camera, out Matrix4x4 worldToCameraMatrix, out Matrix4x4 projectionMatrix)
    {
        var normal = normalDir ?? transform!.Up;
        ReflectionUtility.GetMatrixs(
            camera, normal.Normalized, transform!.Position, clipPlaneOffset, out worldToCameraMatrix,
            out projectionMatrix);
    }

    public Matrix4x4 CaculateReflectMatrix(Vector3 normal, Vector3 positionWS) =>
        ReflectionUtility.CaculateReflectMatrix(normal, positionWS);
}
