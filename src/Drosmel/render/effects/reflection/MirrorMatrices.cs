using Engine;

namespace Vorn.Rendering.SRP.Feature;

/// <summary>
/// Sets up a mirrored draw (the mirror's view and projection, inverted face culling and the mirror's target) and puts
/// the camera's own matrices and face culling back after it.
/// </summary>
internal static class MirrorMatrices
{
    private const int TargetDepthBits = 16;

    /// <summary>
    /// Sets the mirrored matrices and makes the destination the current target, cleared; without a destination, a
    /// temporary of the handle's name, of the camera's colour at that size and with a 16-bit depth, so that hidden
    /// faces stay hidden.
    /// </summary>
    public static void Begin(
        PipelineContext pipelineContext, in Matrix4x4 view, in Matrix4x4 projection, RenderTargetId destination,
        RenderTargetHandle temporary, RtDimensionSize size)
    {
        var cmd = CommandBufferPool.Get("Reflection");
        cmd.SetViewProjection(view, projection);
        cmd.SetInvertCulling(true);
        if (destination == RenderTargetId.None)
        {
            var descriptor = RenderTextures.GetColorRtDescriptor(pipelineContext, size, false);
            (descriptor.Width, descriptor.Height) = (Math.Max(descriptor.Width, 1), Math.Max(descriptor.Height, 1));
            descriptor.DepthBits = TargetDepthBits;
            cmd.GetTemporary(temporary.id, descriptor, FilterMode.Bilinear);
            destination = temporary.Identifier();
        }

        pipelineContext.context!.Execute(cmd);
        CommandBufferPool.Release(cmd);
        RenderTarget.Instance.PushColorRt(
            pipelineContext, destination, RenderBufferAction.ColorOnlyStoreClearAll, RenderBufferAction.DepthMemoryless);
    }

    /// <summary>Leaves the target that <see cref="Begin"/> made current and puts the camera's matrices back.</summary>
    public static void End(PipelineContext pipelineContext, Camera camera)
    {
        RenderTarget.Instance.Pop(pipelineContext, false);
        Restore(pipelineContext, camera);
    }

    public static void Restore(PipelineContext pipelineContext, Camera camera)
    {
        var cmd = CommandBufferPool.Get();
        cmd.SetViewProjection(camera.WorldToCameraMatrix, camera.ProjectionMatrix);
        cmd.SetInvertCulling(false);
        pipelineContext.context!.Execute(cmd);
        CommandBufferPool.Release(cmd);
    }
}
