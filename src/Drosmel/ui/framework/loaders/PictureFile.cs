namespace Drosmel;

/// <summary>Turns the bytes of a PNG or JPEG file into a texture of the matching format.</summary>
internal static class PictureFile
{
    /// <summary>Null when the bytes are no picture.</summary>
    public static Texture2D? Decode(ReadOnlySpan<byte> bytes)
    {
        var isPng = bytes.Length > 3 && bytes[1] == 'P' && bytes[2] == 'N' && bytes[3] == 'G';
        var texture = new Texture2D(2, 2, isPng ? TextureFormat.RGBA32 : TextureFormat.RGB24);
        if (texture.LoadImage(bytes, keepReadable: false))
            return texture;
        EngineObject.Destroy(texture);
        return null;
    }
}
