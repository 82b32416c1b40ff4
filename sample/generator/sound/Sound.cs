namespace Sample.Generator;

/// <summary>A stereo sound, built by adding voices at times, and saved as a 16-bit wave file.</summary>
internal sealed class Sound(double seconds, int rate = 22050) : IGeneratedFile
{
    private readonly float[] left = new float[(int)(seconds * rate)];
    private readonly float[] right = new float[(int)(seconds * rate)];

    public int Rate => rate;

    /// <summary>Adds the wave, which takes seconds since its start, from a time on; pan −1 is left, 1 right.</summary>
    public Sound Add(double at, double length, Func<double, double> wave, double pan = 0)
    {
        var (toLeft, toRight) = (Math.Cos((pan + 1) * Math.PI / 4), Math.Sin((pan + 1) * Math.PI / 4));
        var first = (int)(at * rate);
        for (var i = 0; i < (int)(length * rate); i++)
        {
            // A sound that runs over the end wraps round to the start, so that a loop has no seam.
            var index = (first + i) % left.Length;
            var value = wave((double)i / rate);
            left[index] += (float)(value * toLeft);
            right[index] += (float)(value * toRight);
        }

        return this;
    }

    public byte[] Encode()
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        var size = left.Length * 4;
        writer.Write("RIFF"u8);
        writer.Write(36 + size);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)2);
        writer.Write(rate);
        writer.Write(rate * 4);
        writer.Write((short)4);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(size);
        for (var i = 0; i < left.Length; i++)
        {
            writer.Write(Sample(left[i]));
            writer.Write(Sample(right[i]));
        }

        writer.Flush();
        return stream.ToArray();
    }

    private static short Sample(float value) => (short)Math.Clamp(Math.Round(value * 32767), -32768, 32767);
}
