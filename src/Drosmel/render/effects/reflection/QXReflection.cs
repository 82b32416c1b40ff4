using Engine;

namespace Vorn.Rendering.SRP.Feature;

/// <summary>
/// Draws the scene mirrored in one plane into a target, from the context camera's own culling: the opaque objects,
/// the sky and the transparent objects, as its draw bits say, of its layers and one exact rendering-layer mask.
/// </summary>
public class QXReflection : MirroredRenderObjects
{
    public const int DrawOpaqueBit = 1;
    public const int DrawSkyBit = 2;
    public const int DrawTransparentBit = 4;

    private int _renderMask;
    private int _drawTag;
    private Vector3? normalDir;

    public QXReflection(LayerMask cullMask, int drawTag, int renderMask)
        : base(AttributeFlag.None) => (cullingMask, _drawTag, _renderMask) = (cullMask, drawTag, renderMask);

    /// <summary>The rendering-layer mask of the renderers drawn.</summary>
    public int RenderMask => _renderMask;

    /// <summary>The plane through the transform's position, facing the normal or else the transform's up.</summary>
    public void SetPlane(Transform? transform, float clipPlaneOffset, Vector3? normalDir) =>
        (PlaneTransform, ClipPlaneOffset, this.normalDir) = (transform, clipPlaneOffset, normalDir);

    public void SetRenderingLayerMask(int renderMask) => _renderMask = renderMask;

    public override void Execute(PassEvent passEvent, PipelineContext pipelineContext)
    {
        if (PlaneTransform == null || pipelineContext.camera == null)
            return;

        var camera = pipelineContext.camera;
        GetMatrixs(camera, out var view, out var projection);
        camera.CullingMatrix = projection * view;
        BeginMirror(pipelineContext, view, projection);
        Render(pipelineContext);
        camera.ResetCullingMatrix();
        MirrorMatrices.End(pipelineContext, camera);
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

    /// <summary>The queue range of the layers and exactly the rendering-layer mask, from the camera's own culling.</summary>
    public void DrawStep(PipelineContext pipelineContext, RenderQueueRange range, SortingCriteria sortingCriteria)
    {
        if (pipelineContext.cullingResults == null)
            return;

        var filter = new FilteringSettings(range, cullingMask, (uint)_renderMask);
        var drawing = RenderPipelineUtil.CreateDrawingSettings(pipelineContext, shaderTagIdList, sortingCriteria);
        if (IsPerformance)
            drawing.PerObjectData = PerObjectData.None;
        pipelineContext.context!.DrawRenderers(pipelineContext.cullingResults, drawing, filter);
    }

    /// <summary>The camera's view in this plane, and its projection clipped at the plane.</summary>
    public void GetMatrixs(Camera camera, out Matrix4x4 worldToCameraMatrix, out Matrix4x4 projectionMatrix)
    {
        var normal = normalDir ?? PlaneTransform!.Up;
        ReflectionUtility.GetMatrixs(
            camera, normal.Normalized, PlaneTransform!.Position, ClipPlaneOffset, out worldToCameraMatrix,
            out projectionMatrix);
    }

    public Matrix4x4 CaculateReflectMatrix(Vector3 normal, Vector3 positionWS) =>
        ReflectionUtility.CaculateReflectMatrix(normal, positionWS);
}
