/*
 * Mirrors one camera's scene in four steps: Execute works out the mirrored matrices, sets them
 * together with a temporary target, draws through the inherited Render, then pops the target and
 * has MirrorMatrices restore the camera. SetPlane has to supply a transform first; until then
 * Execute returns without touching any state. Push and Pop, and the inverted culling and its
 * Restore, are pairs, so nothing may leave the method between them.
 */
using Engine;

namespace Vorn.Rendering.SRP.Feature;

/// <summary>
/// Renders one camera's view mirrored in the plane of a transform (its up direction through its position) into the
/// global texture "_ReflectTexture": the opaque objects, the sky and the transparent objects of its layers.
/// </summary>
public sealed class MirrorReflection : RenderObjects
{
    private const int TargetDepthBits = 16;
    private const float ClipPlaneOffset = 0.07f;

    private RenderTargetHandle rtHandle;
    private AttributeFlag attributeFlag = AttributeFlag.Intermediate;
    private Transform? transform;

    public MirrorReflection() => rtHandle.Init("_ReflectTexture");

    public void SetPlane(Transform? transform, LayerMask reflectLayers) =>
        (this.transform, cullingMask) = (transform, reflectLayers);

    public void SetAttributeFlag(AttributeFlag attributeFlag) => this.attributeFlag = attributeFlag;

    public override void Execute(PassEvent passEvent, PipelineContext pipelineContext)
    {
        if (transform == null || pipelineContext.camera == null)
            return;

        var camera = pipelineContext.camera;
        var descriptor = RenderTextures.GetColorRtDescriptor(pipelineContext, RtDimensionSize.Full, false);
        (descriptor.Width, descriptor.Height) = (Math.Max(descriptor.Width, 1), Math.Max(descriptor.Height, 1));
        descriptor.DepthBits = TargetDepthBits;
        // The offset lifts the clip plane along the normal: a level mirror at height 2 clips at
        // 2.07.
        ReflectionUtility.GetMatrixs(
            camera, transform.Up, transform.Position, ClipPlaneOffset, out var view, out var projection);
        var cmd = CommandBufferPool.Get();
        cmd.SetViewProjection(view, projection);
        // A reflection reverses the winding of triangles, so without this the front faces would be
        // culled.
        cmd.SetInvertCulling(true);
        cmd.GetTemporary(rtHandle.id, descriptor, FilterMode.Bilinear);
        // The temporary has to exist before PushColorRt makes it the current target.
        pipelineContext.context!.Execute(cmd);
        CommandBufferPool.Release(cmd);

        RenderTarget.Instance.PushColorRt(
            pipelineContext, rtHandle.Identifier(), RenderBufferAction.ColorOnlyStoreClearAll);
        Render(pipelineContext);
        RenderTarget.Instance.Pop(pipelineContext, false);
        MirrorMatrices.Restore(pipelineContext, camera);
    }

    public override void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
    }

    public override AttributeFlag GetAttributeFlag(PipelineContext pipelineContext) => attributeFlag;
}
