namespace Engine;

/// <summary>Binds and clears targets by their identifiers, and owns the texture that stands for the screen.</summary>
internal static class RenderTargets
{
    private const int ScreenDepthBits = 24;

    private static RenderTexture? backBuffer;

    /// <summary>The picture at the render size. Unlike the window, it can still be read after it was shown.</summary>
    public static RenderTexture BackBuffer => backBuffer != null ? backBuffer : FitBackBuffer();

    public static RenderTexture OfCamera =>
        Camera.Current != null && Camera.Current.TargetTexture != null ? Camera.Current.TargetTexture : BackBuffer;

    public static RenderTexture FitBackBuffer()
    {
        if (backBuffer != null && backBuffer.Width == Screen.Width && backBuffer.Height == Screen.Height)
            return backBuffer;

        EngineObject.DestroyImmediate(backBuffer);
        return backBuffer = new RenderTexture(Screen.Width, Screen.Height, ScreenDepthBits)
        {
            Name = "Screen",
            HideFlags = HideFlags.HideAndDontSave,
        };
    }

    /// <summary>A target that does not exist leaves nothing bound, and what is drawn next goes nowhere.</summary>
    public static void Bind(RenderTargetId color, RenderTargetId depth, int mip = 0)
    {
        var bound = GraphicsDevice.SetTarget(color.Find() as RenderTexture, depth.Find() as RenderTexture, mip);
        if (bound && color == RenderTargetId.CameraTarget && Camera.Current != null)
            GraphicsDevice.SetViewport(Camera.Current.PixelRect);
    }

    /// <summary>Binds, then drops the contents that are not to be loaded, where the device saves by that.</summary>
    public static void Bind(
        RenderTargetId color, RenderTargetId depth, RenderBufferLoadAction colorLoad, RenderBufferLoadAction depthLoad)
    {
        Bind(color, depth);
        if (Capabilities.Current.UsesLoadStoreActions)
        {
            GraphicsDevice.DiscardTarget(
                colorLoad == RenderBufferLoadAction.DontCare, depthLoad == RenderBufferLoadAction.DontCare);
        }
    }

    public static void Clear(ClearFlags flags, Color color, float depth = 1)
    {
        if (flags != ClearFlags.None)
            GraphicsDevice.Clear((flags & ClearFlags.Color) != 0, (flags & ClearFlags.Depth) != 0, color.Linear, depth);
    }
}
