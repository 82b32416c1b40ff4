/// <summary>Describes render textures that match a camera.</summary>
public static class QXRTUtil
{
    /// <summary>The camera's size in the default colour format, without depth or mips, whatever is passed.</summary>
    public static RenderTextureDescriptor GetRenderTextureDescriptor(
        int scale, int mod, int scale2, RenderTextureFormat format, int depth, Camera camera) =>
        new(camera.PixelWidth, camera.PixelHeight);
}
