/*
 * A plain record that RenderTarget takes from its pool, fills and keeps on its stack until the
 * binding is closed.
 */
namespace Vorn.Rendering.SRP;

/// <summary>One open binding of <see cref="RenderTarget"/>: the colour and depth targets with their actions.</summary>
public sealed class RenderTargetState
{
    public RenderTargetId colorRT;
    public RenderTargetId depthRT;
    public RenderBufferAction colorAction;
    public RenderBufferAction depthAction;

    public RenderTargetState() => Clear();

    /// <summary>
    /// Serves both the constructor and the pool's callback, so a reused state carries no targets or
    /// actions over from an earlier binding.
    /// </summary>
    public void Clear()
    {
        colorRT = RenderTargetId.None;
        depthRT = RenderTargetId.None;
        colorAction = new RenderBufferAction(RenderBufferType.Color, RenderBufferActionType.Load_Store);
        depthAction = new RenderBufferAction(RenderBufferType.Depth, RenderBufferActionType.Load_Store);
    }

    public bool IsInvalid() => colorRT == RenderTargetId.None;
}
