namespace Engine;

/// <summary>
/// Where the mixed sound goes: a sound device, a buffer, or nowhere. Samples are stereo floats, left first, at
/// <see cref="Audio.SampleRate"/>.
/// </summary>
public abstract class AudioOutput : IDisposable
{
    /// <summary>
    /// Starts pulling samples from a thread of its own. False when there is nothing to pull for: then the engine
    /// mixes as real time passes and hands each block to <see cref="Write"/>, so that sounds still end on time.
    /// </summary>
    protected internal virtual bool Start(AudioMix mix) => false;

    /// <summary>Takes a block that the engine mixed on the main thread.</summary>
    protected internal virtual void Write(ReadOnlySpan<float> samples)
    {
    }

    public virtual void Dispose() => GC.SuppressFinalize(this);
}

/// <summary>Fills the whole span with the next stretch of sound. Allocates nothing, and may run on any thread.</summary>
public delegate void AudioMix(Span<float> samples);
