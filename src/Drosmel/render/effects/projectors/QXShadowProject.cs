namespace Vorn.Rendering.SRP;

/// <summary>
/// A character's projected shadow: its casters are drawn from the projector's view into a one-channel target of its
/// own, which is bound as "_ProjectionShadowTexture" just before the receivers are drawn with the projector's
/// material, so several shadows on one camera never read each other's picture.
/// </summary>
public sealed class QXShadowProject : Projection
{
    private static readonly RenderBufferAction colorCleared = RenderBufferAction.ColorOnlyStoreClearColor;
    private static readonly RenderBufferAction depthUnused = RenderBufferAction.DepthMemoryless;

    private RenderTargetHandle rtHandle;
    private int castShadowLayerMask;
    private Material? overrideMaterial;
    private RtDimensionSize rtDimensionSize = RtDimensionSize.Full;
    private CullingResults? cullingResults;
    private bool isInUI;

    // The casters' picture for the camera being drawn; released when that camera ends.
    private RenderTexture? shadowTexture;

    public QXShadowProject() => rtHandle.Init("_ProjectionShadowTexture");

    /// <summary>The layers whose renderers cast, never the projector's own; the material they draw with, if any.</summary>
    public int CastShadowLayerMask => castShadowLayerMask;

    /// <summary>The casters' picture of the camera being drawn, until it ends.</summary>
    public RenderTexture? ShadowTexture => shadowTexture;

    public void SetProjector(
        Projector projector, int castShadowLayerMask, Material? overrideMaterial, RtDimensionSize rtDimensionSize)
    {
        SetProjector(projector);
        this.castShadowLayerMask = castShadowLayerMask & ~(1 << projector.GameObject.Layer);
        this.overrideMaterial = overrideMaterial;
        this.rtDimensionSize = rtDimensionSize;
    }

    public void SetRtDimensionSize(RtDimensionSize rtDimensionSize) => this.rtDimensionSize = rtDimensionSize;

    public void SetIsInUI(bool isInUI) => this.isInUI = isInUI;

    public override void Execute(PassEvent passEvent, PipelineContext pipelineContext)
    {
        if (projector == null)
            return;

        if (passEvent == PassEvent.BeforeEarlyDrawPass)
        {
            cullingResults = Cull(pipelineContext, ~projector.IgnoreLayers | castShadowLayerMask, keepCameraMask: false);
            RenderCasterShadow(pipelineContext, cullingResults);
        }
        else if (passEvent == ReceiverEvent && cullingResults is not null)
        {
            RenderInCullingResults(pipelineContext, cullingResults);
        }
    }

    /// <summary>Gives the casters' picture back once the camera is drawn, or the pipeline goes.</summary>
    public override void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
        if (processStep is not (ProcessStep.CamerRenderEnd or ProcessStep.PipelineDispose))
            return;

        ReleaseShadowTexture();
        cullingResults = null;
    }

    /// <summary>Draws the casters in the projector's view into this shadow's own target, cleared to no shadow.</summary>
    public void RenderCasterShadow(PipelineContext pipelineContext, CullingResults cullingResults)
    {
        ReleaseShadowTexture();
        var descriptor = RenderTextures.GetColorRtDescriptor(pipelineContext, rtDimensionSize, false);
        descriptor.Format = RenderTextureFormat.R8;
        shadowTexture = RenderTexture.GetTemporary(descriptor);

        // Bound straight, not through the target stack: this runs before the camera opens its own binding, which
        // then replaces this one.
        var cmd = CommandBufferPool.Get();
        cmd.SetViewProjection(CasterView(), CasterProjection());
        RenderTarget.WrapperTarget(cmd, shadowTexture, colorCleared, RenderTargetId.None, depthUnused);
        RenderTarget.Submit(pipelineContext, cmd);

        var filter = RenderPipelineUtil.CreateFilteringSettings(
            pipelineContext, ProjectorFrustum.Queues(isTransparent), castShadowLayerMask, CasterRenderingLayers);
        if (overrideMaterial != null)
            ProjectorFrustum.DrawWith(pipelineContext, cullingResults, overrideMaterial, isTransparent, filter);
        else
            DrawOwnPasses(pipelineContext, cullingResults, filter);

        var camera = pipelineContext.camera!;
        cmd = CommandBufferPool.Get();
        cmd.SetViewProjection(camera.WorldToCameraMatrix, camera.ProjectionMatrix);
        RenderTarget.Submit(pipelineContext, cmd);
    }

    /// <summary>
    /// Gives the projector's material the casters' view and projection, binds this shadow's picture, and draws the
    /// receivers unless in the UI, where the receiving geometry draws itself later with the same material.
    /// </summary>
    public override void RenderInCullingResults(PipelineContext pipelineContext, CullingResults cullingResults)
    {
        var material = projector!.Material;
        if (material == null)
            return;

        // Render textures share the screen's orientation here, so the projection needs no conversion for them.
        material.SetMatrix(projectionMatrixID, CasterProjection() * CasterView());
        var cmd = CommandBufferPool.Get();
        cmd.SetGlobalTexture(rtHandle.id, shadowTexture != null ? shadowTexture : RenderTargetId.None);
        RenderTarget.Submit(pipelineContext, cmd);
        if (isDraw)
            DrawReceivers(pipelineContext, cullingResults, material);
    }

    // Rendering layers Default and DefaultMidLod.
    private const uint CasterRenderingLayers = 9;

    private PassEvent ReceiverEvent => isInUI ? PassEvent.BeforeRenderingTransparents : PassEvent.AfterRenderingOpaques;

    private Matrix4x4 CasterView()
    {
        var transform = projector!.Transform;
        var worldToProjector = Matrix4x4.TRS(transform.Position, transform.Rotation, Vector3.One).Inverse;
        return Matrix4x4.Scale(new Vector3(1, 1, -1)) * worldToProjector;
    }

    private Matrix4x4 CasterProjection()
    {
        var lens = projector!;
        var (near, far, aspect, size) = (lens.NearClipPlane, lens.FarClipPlane, lens.AspectRatio, lens.OrthographicSize);
        return lens.Orthographic
            ? Matrix4x4.Ortho(-aspect * size, aspect * size, -size, size, near, far)
            : Matrix4x4.Perspective(lens.FieldOfView, aspect, near, far);
    }

    private void DrawOwnPasses(PipelineContext pipelineContext, CullingResults cullingResults, in FilteringSettings filter)
    {
        var drawing = new DrawingSettings(ShaderTagIds.Forward, ShaderTagIds.SRPDefaultUnlit)
        {
            Sorting = isTransparent ? SortingCriteria.CommonTransparent : SortingCriteria.CommonOpaque,
            PerObjectData = PerObjectData.None,
        };
        pipelineContext.context!.DrawRenderers(cullingResults, drawing, filter);
    }

    private void ReleaseShadowTexture()
    {
        if (shadowTexture != null)
            RenderTexture.ReleaseTemporary(shadowTexture);
        shadowTexture = null;
    }
}
