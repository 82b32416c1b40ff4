using SharpCompress.Compressors.LZMA;

namespace Drosmel;

/// <summary>
/// Reads and writes the logic-grid map: base64 of raw LZMA data, five property bytes and then the stream, with no size
/// field, ending in the stream's end marker. The decoded bytes are one cell code per cell, row after row.
/// </summary>
public static class LogicMapCodec
{
    public const int PropertiesLength = 5;

    /// <summary>The most cells a grid may have: a 16384-cell square.</summary>
    public const long MaxCells = 1L << 28;

    // A map may carry a little more than its grid; beyond this it is damaged or hostile.
    private const int SlackBytes = 64 * 1024;

    /// <summary>Decodes a map for a grid of that size, or throws with the reason; nothing is kept on failure.</summary>
    public static byte[] Decode(string mask, int width, int height)
    {
        var cells = CellCount(width, height);
        var data = FromBase64(mask);
        if (data.Length < PropertiesLength)
            throw new FormatException("input .lzma is too short");

        var limit = (int)Math.Min(int.MaxValue - 1, cells * 2 + SlackBytes);
        var decoded = Inflate(data, limit);
        if (decoded.Length < cells)
        {
            throw new FormatException(
                $"the map holds {decoded.Length} cells, fewer than its {width}×{height} grid needs");
        }

        return decoded;
    }

    /// <summary>The map text of these cell codes.</summary>
    public static string Encode(ReadOnlySpan<byte> cells)
    {
        using var output = new MemoryStream();
        var properties = new LzmaEncoderProperties(eos: true, dictionary: 1 << 20);
        using (var lzma = LzmaStream.Create(properties, false, output))
        {
            output.Write(lzma.Properties);
            lzma.Write(cells);
        }

        return Convert.ToBase64String(output.ToArray());
    }

    private static long CellCount(int width, int height)
    {
        var cells = (long)width * height;
        if (width <= 0 || height <= 0 || cells > MaxCells)
            throw new ArgumentOutOfRangeException(nameof(width), $"a grid of {width}×{height} cells cannot be loaded");
        return cells;
    }

    private static byte[] FromBase64(string mask)
    {
        try
        {
            return Convert.FromBase64String(mask);
        }
        catch (FormatException)
        {
            throw new FormatException("the map is not base64 text");
        }
    }

    private static byte[] Inflate(byte[] data, int limit)
    {
        // No match reaches further back than what was written, so a window as large as the limit serves any stream,
        // however large a dictionary its header announces.
        var properties = data[..PropertiesLength];
        var announced = BitConverter.ToUInt32(properties.AsSpan(1));
        BitConverter.TryWriteBytes(properties.AsSpan(1), (uint)Math.Min(announced, (uint)Math.Max(limit, 4096)));

        using var input = new MemoryStream(data, PropertiesLength, data.Length - PropertiesLength);
        using var output = new MemoryStream();
        try
        {
            using var lzma = LzmaStream.Create(properties, input, -1, -1, false);
            var buffer = new byte[64 * 1024];
            for (int read; (read = lzma.Read(buffer, 0, buffer.Length)) > 0 && output.Length <= limit;)
                output.Write(buffer, 0, read);
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            throw new InvalidDataException($"the map is not LZMA data ({failure.Message})");
        }

        if (output.Length > limit)
            throw new InvalidDataException($"the map decodes to more than {limit} bytes");
        return output.ToArray();
    }
}
