using Silk.NET.OpenGL;

namespace Engine;

/// <summary>
/// The picture at the render size, which is stretched over the window. Unlike the window's own buffer, it can still
/// be read after it was shown. It lives and dies with its OpenGL context.
/// </summary>
internal sealed class OpenGlScreen
{
    private const uint Window = 0;

    private readonly GL gl;
    private readonly uint framebuffer;
    private readonly uint colorBuffer;

    public OpenGlScreen(Func<string, nint> getProcAddress)
    {
        gl = GL.GetApi(getProcAddress);
        framebuffer = gl.CreateFramebuffer();
        colorBuffer = gl.CreateRenderbuffer();
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public void Clear(int width, int height)
    {
        if (width != Width || height != Height)
            Resize(width, height);

        ReadOnlySpan<float> slate = [0.10f, 0.12f, 0.16f, 1];
        gl.ClearNamedFramebuffer(framebuffer, GLEnum.Color, 0, slate);
    }

    public void CopyToWindow(int width, int height) =>
        gl.BlitNamedFramebuffer(
            framebuffer, Window, 0, 0, Width, Height, 0, 0, width, height,
            ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Linear);

    /// <summary>Reads the picture as RGBA bytes, bottom row first.</summary>
    public byte[] ReadPixels()
    {
        var pixels = new byte[Width * Height * 4];
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, framebuffer);
        gl.ReadPixels(0, 0, (uint)Width, (uint)Height, PixelFormat.Rgba, PixelType.UnsignedByte, pixels.AsSpan());
        return pixels;
    }

    private void Resize(int width, int height)
    {
        (Width, Height) = (width, height);
        gl.NamedRenderbufferStorage(colorBuffer, InternalFormat.Rgba8, (uint)width, (uint)height);
        gl.NamedFramebufferRenderbuffer(
            framebuffer, FramebufferAttachment.ColorAttachment0, RenderbufferTarget.Renderbuffer, colorBuffer);
    }
}
