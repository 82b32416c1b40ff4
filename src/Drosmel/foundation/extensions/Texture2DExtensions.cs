/*
 * Matches the format against a fixed list without reading pixels, so an opaque RGBA32 texture
 * still yields true.
 */
namespace Drosmel;

/// <summary>Questions about a texture's format.</summary>
public static class Texture2DExtensions
{
    public static bool HasAlpha(this Texture2D texture) => texture.Format
        is TextureFormat.Alpha8 or TextureFormat.RGBA32 or TextureFormat.RGBAHalf or TextureFormat.RGBAFloat;
}
