namespace Engine;

/// <summary>Draws a frame's cameras. The engine itself draws nothing.</summary>
public abstract class RenderPipeline : IDisposable
{
    /// <summary>Set once the engine has let the pipeline go.</summary>
    public bool IsDisposed { get; private set; }

    public void Dispose()
    {
        if (IsDisposed)
            return;

        IsDisposed = true;
        Dispose(disposing: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Called once a frame with the screen's cameras, lowest depth first, and before that once for each camera that
    /// targets a texture. The list is reused.
    /// </summary>
    protected internal abstract void Render(RenderContext context, IReadOnlyList<Camera> cameras);

    /// <summary>
    /// Draws one camera at once inside the current camera's render, as a mirror asks in its hook. The engine keeps
    /// the outer camera's temporaries, targets, matrices and culling state and puts them back afterwards; a pipeline
    /// whose own per-camera state would suffer overrides this. By default the camera is rendered as a frame would.
    /// </summary>
    protected internal virtual void RenderNested(RenderContext context, Camera camera, IReadOnlyList<Camera> alone) =>
        Render(context, alone);

    /// <summary>Makes this the current camera and runs the hooks that come before its culling.</summary>
    protected static void BeginCamera(RenderContext context, Camera camera) =>
        RenderPipelines.BeginCamera(context, camera);

    /// <summary>Runs the hooks that come after the camera's drawing and frees its temporaries.</summary>
    protected static void EndCamera(RenderContext context, Camera camera) =>
        RenderPipelines.EndCamera(context, camera);

    protected virtual void Dispose(bool disposing)
    {
    }
}
