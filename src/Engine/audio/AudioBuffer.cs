namespace Engine;

/// <summary>An output that keeps everything that was played, for a test or a recording to read.</summary>
public sealed class AudioBuffer : AudioOutput
{
    private float[] samples = new float[Audio.SampleRate * Audio.Channels];

    /// <summary>The number of sample frames kept, one sample of each channel.</summary>
    public int Frames { get; private set; }

    public ReadOnlySpan<float> Samples => samples.AsSpan(0, Frames * Audio.Channels);

    /// <summary>One channel from a frame on: 0 is the left, 1 the right.</summary>
    public float[] Channel(int channel, int fromFrame = 0)
    {
        var result = new float[Math.Max(0, Frames - fromFrame)];
        for (var i = 0; i < result.Length; i++)
            result[i] = samples[(fromFrame + i) * Audio.Channels + channel];
        return result;
    }

    public void Clear() => Frames = 0;

    protected internal override void Write(ReadOnlySpan<float> block)
    {
        var needed = Frames * Audio.Channels + block.Length;
        if (needed > samples.Length)
            Array.Resize(ref samples, Math.Max(needed, samples.Length * 2));
        block.CopyTo(samples.AsSpan(Frames * Audio.Channels));
        Frames += block.Length / Audio.Channels;
    }
}
