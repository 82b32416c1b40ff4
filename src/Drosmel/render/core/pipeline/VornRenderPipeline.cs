using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>The pipeline object that the engine makes from a <see cref="VornRenderPipelineAsset"/>.</summary>
public sealed class VornRenderPipeline(VornRenderPipelineAsset pipelineAsset) : RenderPipeline
{
    public readonly VornRenderPipelineAsset pipelineAsset = pipelineAsset;

    private readonly CommandBuffer clear = new() { Name = "ClearColor" };

    protected override void Render(RenderContext context, IReadOnlyList<Camera> cameras)
    {
        clear.Clear();
        clear.SetRenderTarget(RenderTargetId.CameraTarget);
        clear.ClearRenderTarget(ClearFlags.All, Color.Black);
        context.Execute(clear);
    }
}
