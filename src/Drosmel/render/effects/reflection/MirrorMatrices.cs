using Engine;

namespace Vorn.Rendering.SRP.Feature;

/// <summary>Puts a camera's own matrices and face culling back after a mirrored draw.</summary>
internal static class MirrorMatrices
{
    public static void Restore(PipelineContext pipelineContext, Camera camera)
    {
        var cmd = CommandBufferPool.Get();
        cmd.SetViewProjection(camera.WorldToCameraMatrix, camera.ProjectionMatrix);
        cmd.SetInvertCulling(false);
        pipelineContext.context!.Execute(cmd);
        CommandBufferPool.Release(cmd);
    }
}
