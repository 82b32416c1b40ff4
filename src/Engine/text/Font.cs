using SkiaSharp;

namespace Engine;

/// <summary>A typeface, kept as its TrueType or OpenType file.</summary>
public sealed class Font : EngineObject
{
    [Serialized] private byte[] file = [];

    private Font()
    {
    }

    public ReadOnlyMemory<byte> File => file;

    /// <summary>Null when the bytes are no font.</summary>
    public static Font? Create(byte[] file)
    {
        if (file.Length == 0)
            return null;

        using var data = SKData.CreateCopy(file);
        using var typeface = SKTypeface.FromData(data);
        return typeface is { GlyphCount: > 0 } ? new Font { file = file } : null;
    }
}
