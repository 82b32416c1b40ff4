namespace Engine;

/// <summary>
/// Takes the picture that was rendered last, which at the end of a frame is that frame's. A scale above 1 renders it
/// again at that multiple of the size.
/// </summary>
public static class ScreenCapture
{
    private const int LargestScale = 4;

    public static Texture2D ToTexture(int scale = 1)
    {
        var (pixels, width, height) = Read(scale);
        var texture = new Texture2D(width, height) { Name = "Screenshot" };
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    public static byte[] ToPng(int scale = 1)
    {
        var (pixels, width, height) = Read(scale);
        return ImageCodec.EncodePng(pixels, width, height);
    }

    private static (Color32[] Pixels, int Width, int Height) Read(int scale)
    {
        if (!GraphicsDevice.IsRunning)
            throw new InvalidOperationException("There is no picture to capture: the engine runs without a host.");
        if (scale <= 1)
            return ReadBackBuffer();

        var (width, height) = (Screen.Width, Screen.Height);
        scale = Math.Min(scale, LargestScale);
        RenderAt(width * scale, height * scale);
        var enlarged = ReadBackBuffer();
        RenderAt(width, height);
        return enlarged;
    }

    private static void RenderAt(int width, int height)
    {
        Screen.SetRenderSize(width, height);
        RenderPipelines.RenderFrame();
    }

    private static (Color32[] Pixels, int Width, int Height) ReadBackBuffer()
    {
        var picture = RenderTargets.BackBuffer;
        var pixels = picture.ReadPixels32();

        // Blending leaves alpha behind that the window never shows.
        foreach (ref var pixel in pixels.AsSpan())
            pixel.A = byte.MaxValue;
        return (pixels, picture.Width, picture.Height);
    }
}
