namespace Drosmel.Content;

/// <summary>Reads a sound file of a kind that the packer imports, for playing it as it is.</summary>
public static class SoundFile
{
    /// <exception cref="ContentException">The file is damaged, or of a kind that is not read.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static AudioClip Load(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        var bytes = File.ReadAllBytes(path);
        return path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase)
            ? AudioClip.FromVorbis(name, bytes)
            : SoundImporter.ReadWave(name, bytes);
    }

    /// <summary>A RIFF wave file of 16-bit samples.</summary>
    public static byte[] ToWave(ReadOnlySpan<float> samples, int channels, int rate)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        var size = samples.Length * 2;
        writer.Write("RIFF"u8);
        writer.Write(36 + size);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)channels);
        writer.Write(rate);
        writer.Write(rate * channels * 2);
        writer.Write((short)(channels * 2));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(size);
        foreach (var sample in samples)
            writer.Write((short)Math.Clamp(MathF.Round(sample * 32767), -32768, 32767));
        writer.Flush();
        return stream.ToArray();
    }
}
