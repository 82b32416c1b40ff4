/*
 * Fetches the current intermediate colour target, blits it through the material into the next one,
 * and has the shared RenderTarget revert afterwards.
 */
using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>Redraws the camera's picture through a material's first pass, into the next intermediate target.</summary>
internal static class FullScreenMaterialPass
{
    public static void Run(PipelineContext pipelineContext, Material material, string commandName, RenderBufferAction action)
    {
        var source = RenderTarget.Instance.GetIntermediateColorRT();
        var destination = RenderTarget.Instance.NextIntermediateColorRT(pipelineContext, action);
        var commands = CommandBufferPool.Get(commandName);
        commands.Blit(source, destination, material, 0);
        // The context must be set by now, and the buffer may return to the pool only once it has
        // been executed.
        pipelineContext.context!.Execute(commands);
        CommandBufferPool.Release(commands);
        RenderTarget.Instance.RevertRenderTarget(pipelineContext);
    }
}
