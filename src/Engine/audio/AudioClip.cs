using NVorbis;

namespace Engine;

/// <summary>
/// A sound in memory: samples from −1 to 1, channels interleaved. It is stored as it was imported, 16-bit or Vorbis,
/// and decoded whole when it loads, so that playing it costs no decoding.
/// </summary>
public sealed class AudioClip : DataAsset, IAfterLoad, IBeforeSave
{
    private const int MostChannels = 8;
    private const int LowestFrequency = 1000;
    private const int HighestFrequency = 192000;

    [Serialized] private AudioClipEncoding encoding;
    [Serialized] private int frequency;
    [Serialized] private int channels;
    [Serialized] private byte[] data = [];

    // Swapped whole, never resized, so that the mixer can go on reading the one that it took.
    private volatile float[] samples = [];

    private AudioClip()
    {
    }

    public int Frequency => frequency;

    public int Channels => channels;

    /// <summary>The length in sample frames, one sample of each channel.</summary>
    public int Samples => channels > 0 ? samples.Length / channels : 0;

    /// <summary>The length in seconds.</summary>
    public float Length => frequency > 0 ? (float)Samples / frequency : 0;

    internal float[] Interleaved => samples;

    /// <summary>A silent clip to be filled with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(lengthSamples);
        CheckFormat(channels, frequency);
        var clip = DataAsset.Create<AudioClip>();
        (clip.Name, clip.encoding, clip.channels, clip.frequency) = (name, AudioClipEncoding.Float, channels, frequency);
        clip.samples = new float[(long)lengthSamples * channels];
        return clip;
    }

    /// <summary>A clip of signed 16-bit little-endian samples, channels interleaved.</summary>
    public static AudioClip FromPcm16(string name, byte[] pcm, int channels, int frequency)
    {
        CheckFormat(channels, frequency);
        var clip = DataAsset.Create<AudioClip>();
        (clip.Name, clip.encoding, clip.channels, clip.frequency, clip.data) =
            (name, AudioClipEncoding.Pcm16, channels, frequency, pcm);
        clip.samples = DecodePcm16(pcm, channels);
        return clip;
    }

    /// <summary>A clip of an Ogg Vorbis stream, which is kept as it is.</summary>
    /// <exception cref="ContentException">The stream is damaged or not Vorbis.</exception>
    public static AudioClip FromVorbis(string name, byte[] ogg)
    {
        var (samples, channels, frequency) = DecodeVorbis(ogg, name);
        var clip = DataAsset.Create<AudioClip>();
        (clip.Name, clip.encoding, clip.channels, clip.frequency, clip.data) =
            (name, AudioClipEncoding.Vorbis, channels, frequency, ogg);
        clip.samples = samples;
        return clip;
    }

    /// <summary>Writes samples from a sample frame on. A source that is playing the clip hears them from its next play.</summary>
    public bool SetData(ReadOnlySpan<float> values, int offsetSamples)
    {
        var start = (long)offsetSamples * channels;
        if (offsetSamples < 0 || start + values.Length > samples.Length)
        {
            Log.Error($"{Name}: {values.Length} samples from frame {offsetSamples} do not fit its {Samples}.", this);
            return false;
        }

        var copy = (float[])samples.Clone();
        values.CopyTo(copy.AsSpan((int)start));
        samples = copy;
        (encoding, data) = (AudioClipEncoding.Float, []);
        return true;
    }

    public bool GetData(Span<float> values, int offsetSamples)
    {
        var start = (long)offsetSamples * channels;
        if (offsetSamples < 0 || start > samples.Length)
            return false;

        var available = samples.AsSpan((int)start);
        available[..Math.Min(available.Length, values.Length)].CopyTo(values);
        return true;
    }

    // A clip that a script wrote keeps its samples only in memory until then.
    void IBeforeSave.OnBeforeSave()
    {
        if (encoding != AudioClipEncoding.Float)
            return;
        data = new byte[samples.Length * sizeof(float)];
        Buffer.BlockCopy(samples, 0, data, 0, data.Length);
    }

    void IAfterLoad.OnAfterLoad()
    {
        try
        {
            samples = encoding switch
            {
                AudioClipEncoding.Pcm16 => DecodePcm16(data, CheckFormat(channels, frequency)),
                AudioClipEncoding.Vorbis => LoadVorbis(),
                _ => DecodeFloats(data, CheckFormat(channels, frequency)),
            };
        }
        catch (Exception exception) when (exception is ContentException or ArgumentException)
        {
            Log.Error(AssetLoader.Describe($"Audio clip {Name} cannot be played: {exception.Message}"), this);
            samples = [];
        }
    }

    private static int CheckFormat(int channels, int frequency)
    {
        if (channels is < 1 or > MostChannels)
            throw new ContentException($"an audio clip has 1 to {MostChannels} channels, not {channels}");
        if (frequency is < LowestFrequency or > HighestFrequency)
            throw new ContentException($"{frequency} Hz is no sampling rate for an audio clip");
        return channels;
    }

    private static float[] DecodePcm16(byte[] pcm, int channels)
    {
        if (pcm.Length % (2 * channels) != 0)
            throw new ContentException($"{pcm.Length} bytes are no whole number of 16-bit frames of {channels}");
        var result = new float[pcm.Length / 2];
        for (var i = 0; i < result.Length; i++)
            result[i] = (short)(pcm[2 * i] | pcm[2 * i + 1] << 8) / 32768f;
        return result;
    }

    private static float[] DecodeFloats(byte[] stored, int channels)
    {
        if (stored.Length % (4 * channels) != 0)
            throw new ContentException($"{stored.Length} bytes are no whole number of frames of {channels}");
        var result = new float[stored.Length / 4];
        Buffer.BlockCopy(stored, 0, result, 0, stored.Length);
        return result;
    }

    private float[] LoadVorbis()
    {
        var (decoded, found, rate) = DecodeVorbis(data, Name);
        (channels, frequency) = (found, rate);
        return decoded;
    }

    private static (float[] Samples, int Channels, int Frequency) DecodeVorbis(byte[] ogg, string name)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(ogg, writable: false), closeOnDispose: true);
            CheckFormat(reader.Channels, reader.SampleRate);
            var decoded = new List<float>(checked((int)Math.Max(0, reader.TotalSamples * reader.Channels)));
            var chunk = new float[4096 * reader.Channels];
            int read;
            while ((read = reader.ReadSamples(chunk, 0, chunk.Length)) > 0)
                decoded.AddRange(chunk.AsSpan(0, read));
            return ([.. decoded], reader.Channels, reader.SampleRate);
        }
        catch (Exception exception) when (exception is not ContentException)
        {
            throw new ContentException($"{name} is no readable Ogg Vorbis stream ({exception.Message})");
        }
    }
}

/// <summary>How a clip's samples are stored.</summary>
public enum AudioClipEncoding
{
    /// <summary>32-bit floats, as the game wrote them.</summary>
    Float,
    Pcm16,
    Vorbis,
}
