using Silk.NET.OpenGL;

namespace Engine;

internal static unsafe partial class GraphicsDevice
{
    private const uint Window = 0;

    private static GlFramebuffer? target;
    private static TextureRegion viewport;
    private static TextureRegion? scissor;

    public static RenderTexture? ColorTarget { get; private set; }

    public static RenderTexture? DepthTarget { get; private set; }

    public static Rect Viewport => new(viewport.X, viewport.Y, viewport.Width, viewport.Height);

    /// <summary>False when none is bound, or it was destroyed; draws and clears then do nothing.</summary>
    public static bool HasTarget => target is { IsAlive: true };

    /// <summary>
    /// Binds a colour and a depth texture, with the viewport over all of them and no scissor. Without a depth texture
    /// the colour's own depth buffer serves; a depth-format texture given as the colour attaches as depth.
    /// </summary>
    public static bool SetTarget(RenderTexture? color, RenderTexture? depth = null, int mip = 0)
    {
        (ColorTarget, DepthTarget) = (color, depth);
        var colorTexture = color != null && !color.IsDepth ? color.Resolve() : null;
        var depthOwner = depth == null || (color != null && color.IsDepth) ? color : depth;
        var depthTexture = depthOwner != null ? depthOwner.ResolveDepth() : null;
        if ((colorTexture ?? depthTexture) is not { } first || (uint)mip >= first.MipCount)
        {
            target = null;
            return false;
        }

        var wanted = GlFramebuffer.Of(colorTexture, depthTexture, mip);
        if (target != wanted)
            using (GlClock.Start())
                Gl.BindFramebuffer(GLEnum.DrawFramebuffer, (target = wanted).Handle);
        SetViewport(wanted.Area);
        SetScissor((TextureRegion?)null);
        return true;
    }

    public static void SetViewport(Rect area)
    {
        if (IsRunning)
            SetViewport(TextureRegion.Round(area));
    }

    public static void SetScissor(Rect? area)
    {
        if (IsRunning)
            SetScissor(area is { } rect ? TextureRegion.Round(rect) : (TextureRegion?)null);
    }

    /// <summary>Clears inside viewport and scissor, whatever the write masks say. Stencil goes with depth.</summary>
    public static void Clear(bool color, bool depth, Color linearColor, float depthValue = 1)
    {
        if (target is not { IsAlive: true } bound)
            return;

        var previous = scissor;
        var area = viewport.Intersect(scissor ?? viewport).Intersect(bound.Area);
        SetScissor(area.Width == bound.Area.Width && area.Height == bound.Area.Height ? null : area);
        SendWriteMasks(ColorWriteMask.All, depth: true, byte.MaxValue);
        using (GlClock.Start())
        {
            if (color && bound.Color != null)
                Gl.ClearBuffer(GLEnum.Color, 0, (float*)&linearColor);
            if (depth && bound.Depth != null)
                Gl.ClearBuffer(GLEnum.DepthStencil, 0, depthValue, 0);
        }
        SendWriteMasks(colorMask, depthState.Write, stencil.WriteMask);
        SetScissor(previous);
    }

    /// <summary>Tells the driver that the bound buffers' contents are no longer wanted.</summary>
    public static void DiscardTarget(bool color, bool depth)
    {
        if (target is not { IsAlive: true } bound)
            return;

        Span<GLEnum> attachments = stackalloc GLEnum[2];
        var count = 0;
        if (color && bound.Color != null)
            attachments[count++] = GLEnum.ColorAttachment0;
        if (depth && bound.Depth != null)
            attachments[count++] =
                bound.Depth.Format.HasStencil ? GLEnum.DepthStencilAttachment : GLEnum.DepthAttachment;
        if (count > 0)
            using (GlClock.Start())
                Gl.InvalidateNamedFramebufferData(bound.Handle, (uint)count, attachments[..count]);
    }

    /// <summary>Stretches an sRGB picture over the window.</summary>
    public static void CopyToWindow(RenderTexture picture, int width, int height)
    {
        if (picture.Resolve() is not { } source)
            return;

        var filter = source.Width == width && source.Height == height ? GLEnum.Nearest : GLEnum.Linear;
        SetScissor((TextureRegion?)null);

        // The window wants the bytes as they are, whether or not it calls itself sRGB.
        using var clock = GlClock.Start();
        Gl.Disable(GLEnum.FramebufferSrgb);
        Gl.BlitNamedFramebuffer(
            GlFramebuffer.Of(source, null).Handle, Window, 0, 0, source.Width, source.Height, 0, 0, width, height,
            (uint)GLEnum.ColorBufferBit, filter);
        Gl.Enable(GLEnum.FramebufferSrgb);
    }

    private static void SetViewport(in TextureRegion area)
    {
        if (Change(ref viewport, area))
            using (GlClock.Start())
                Gl.Viewport(area.X, area.Y, (uint)area.Width, (uint)area.Height);
    }

    private static void SetScissor(TextureRegion? area)
    {
        if (scissor == area)
            return;

        scissor = area;
        using var clock = GlClock.Start();
        Switch(GLEnum.ScissorTest, area != null);
        if (area is { } box)
            Gl.Scissor(box.X, box.Y, (uint)box.Width, (uint)box.Height);
    }

    private static void ForgetTarget()
    {
        (target, ColorTarget, DepthTarget) = (null, null, null);
        (viewport, scissor) = (default, null);
        using var clock = GlClock.Start();
        Gl.Viewport(0, 0, 0, 0);
        Gl.Disable(GLEnum.ScissorTest);
    }
}
