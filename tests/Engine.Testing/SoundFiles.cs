/*
 * Synthesises tones as PCM wave bytes or as clips, and measures float samples by their pitch and
 * level. A wave is a function from seconds to amplitude: Tone makes one, Wav samples any such
 * function, and Clip samples a Tone. Ogg takes complete wave bytes, such as Wav returns, and runs
 * them through the external oggenc program, which has to be installed. Frequency and Rms work on
 * samples alone, so they suit generated and captured sound alike.
 */
using System.Diagnostics;

namespace Engine.Testing;

/// <summary>Sound files made from a wave, and measures of what was heard.</summary>
public static class SoundFiles
{
    /// <summary>A RIFF wave file of the wave, which takes seconds and gives values from −1 to 1.</summary>
    public static byte[] Wav(Func<double, double> wave, double seconds, int rate = 44100, int channels = 1, int bits = 16)
    {
        var frames = (int)(seconds * rate);
        var bytesPerSample = bits / 8;
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        var dataSize = frames * channels * bytesPerSample;
        writer.Write("RIFF"u8);
        // RIFF counts the bytes after this field: the 44-byte header less the first 8, plus the
        // samples.
        writer.Write(36 + dataSize);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)channels);
        writer.Write(rate);
        writer.Write(rate * channels * bytesPerSample);
        writer.Write((short)(channels * bytesPerSample));
        writer.Write((short)bits);
        writer.Write("data"u8);
        writer.Write(dataSize);
        for (var i = 0; i < frames; i++)
        {
            // Clamping comes before scaling, since a louder wave would overflow the integer casts
            // below and wrap round.
            var value = Math.Clamp(wave((double)i / rate), -1, 1);
            for (var channel = 0; channel < channels; channel++)
            {
                // 8-bit samples are unsigned around 128, so −1, 0 and 1 become 1, 128 and 255;
                // 16-bit ones are signed, from −32767 to 32767.
                if (bits == 8)
                    writer.Write((byte)Math.Round(value * 127 + 128));
                else
                    writer.Write((short)Math.Round(value * 32767));
            }
        }

        writer.Flush();
        return stream.ToArray();
    }

    /// <summary>A mono clip of a tone, or of silence at 0 Hz, at half the loudest amplitude.</summary>
    public static AudioClip Clip(double frequency, double seconds, int rate = 44100)
    {
        var clip = AudioClip.Create($"tone {frequency}", (int)(seconds * rate), 1, rate);
        var wave = Tone(frequency);
        var samples = new float[clip.Samples];
        // At 0 Hz the sine would be zero throughout; a constant 0.5 is stored, for which Rms gives
        // 0.5 and Frequency gives 0.
        for (var i = 0; i < samples.Length; i++)
            samples[i] = frequency > 0 ? (float)wave((double)i / rate) : 0.5f;
        clip.SetData(samples, 0);
        return clip;
    }

    public static Func<double, double> Tone(double frequency, double amplitude = 0.5) =>
        t => amplitude * Math.Sin(2 * Math.PI * frequency * t);

    /// <summary>The wave file encoded as Ogg Vorbis by the system's encoder.</summary>
    public static byte[] Ogg(byte[] wav)
    {
        var folder = Directory.CreateTempSubdirectory("ogg");
        try
        {
            var (input, output) = (Path.Join(folder.FullName, "in.wav"), Path.Join(folder.FullName, "out.ogg"));
            File.WriteAllBytes(input, wav);
            using var encoder = Process.Start(new ProcessStartInfo("oggenc", ["-Q", "-o", output, input])
            {
                RedirectStandardError = true,
            }) ?? throw new InvalidOperationException("oggenc did not start");
            // After a timeout the exit code must not be read, as the process is still running; the
            // short circuit sees to that.
            if (!encoder.WaitForExit(TimeSpan.FromSeconds(30)) || encoder.ExitCode != 0)
                throw new InvalidOperationException($"oggenc failed: {encoder.StandardError.ReadToEnd()}");
            return File.ReadAllBytes(output);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>The frequency of a tone, from the rising zero crossings between the first and the last.</summary>
    public static double Frequency(ReadOnlySpan<float> samples, int rate = Audio.SampleRate)
    {
        // The first crossing only opens the span, so crossings counts whole periods.
        var (first, last, crossings) = (-1, -1, 0);
        for (var i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] >= 0 || samples[i] < 0)
                continue;
            if (first < 0)
                first = i;
            else
                crossings++;
            last = i;
        }

        // Crossings at samples 100, 200 and 300 make 2 periods in 200 samples, which at 44100 is
        // 441 Hz. Fewer than two crossings give 0.
        return crossings > 0 ? crossings * (double)rate / (last - first) : 0;
    }

    public static double Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var sample in samples)
            sum += sample * sample;
        return samples.Length > 0 ? Math.Sqrt(sum / samples.Length) : 0;
    }
}
