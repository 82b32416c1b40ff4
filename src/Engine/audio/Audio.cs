namespace Engine;

/// <summary>
/// The mixer. Every playing source adds its voice to one stereo stream, which a device pulls from its own thread or,
/// without one, the engine mixes as real time passes.
/// </summary>
public static class Audio
{
    public const int SampleRate = 48000;
    public const int Channels = 2;

    // Mixed at most this many frames at a time when no device pulls, so that a long frame needs no larger buffer.
    private const int BlockFrames = 1024;

    private static readonly List<Voice> voices = [];
    private static readonly float[] block = new float[BlockFrames * Channels];
    private static AudioOutput? output;
    private static double owedFrames;
    private static double mixedUntil;

    /// <summary>Whether a device pulls the sound; without one, sounds play silently and still end on time.</summary>
    public static bool HasDevice { get; private set; }

    /// <summary>Multiplies everything, from 0 up.</summary>
    public static float Volume
    {
        get;
        set => field = Math.Max(0, value);
    } = 1;

    /// <summary>Silences everything and holds every voice where it is.</summary>
    public static bool Pause { get; set; }

    /// <summary>The voices that sounded in the last mixed block.</summary>
    public static int VoiceCount { get; private set; }

    internal static Lock Gate { get; } = new();

    /// <summary>Mixes the next stretch into the span, on the calling thread. Allocates nothing.</summary>
    public static void Mix(Span<float> samples)
    {
        samples.Clear();
        lock (Gate)
        {
            if (Pause)
                return;

            for (var i = voices.Count - 1; i >= 0; i--)
            {
                if (!voices[i].MixInto(samples))
                    Unlist(i);
            }

            VoiceCount = voices.Count;
        }

        var volume = Volume;
        if (volume != 1)
        {
            foreach (ref var sample in samples)
                sample *= volume;
        }
    }

    internal static void Start(AudioOutput? sound)
    {
        (output, owedFrames, mixedUntil, Volume, Pause) = (sound, 0, Time.PreciseRealTime, 1, false);
        HasDevice = sound != null && sound.Start(Mix);
    }

    internal static void Stop()
    {
        HasDevice = false;
        output?.Dispose();
        output = null;
        lock (Gate)
        {
            foreach (var voice in voices)
                voice.IsListed = false;
            voices.Clear();
        }
    }

    /// <summary>Aims the voices, and mixes the frame's share of sound when no device pulls it.</summary>
    internal static void Update()
    {
        AudioSource.AimAll();
        if (HasDevice)
            return;

        var now = Time.PreciseRealTime;
        owedFrames += (now - mixedUntil) * SampleRate;
        mixedUntil = now;
        while (owedFrames >= 1)
        {
            var frames = (int)Math.Min(owedFrames, BlockFrames);
            owedFrames -= frames;
            var samples = block.AsSpan(0, frames * Channels);
            Mix(samples);
            output?.Write(samples);
        }
    }

    /// <summary>
    /// The frames of real time that the next block mixed on the main thread covers already, which a voice that starts
    /// now must wait out to start on time. A device starts it with its next block.
    /// </summary>
    internal static long FramesAlreadyPast() =>
        HasDevice ? 0 : (long)Math.Max(0, (Time.PreciseRealTime - mixedUntil) * SampleRate);

    /// <summary>Lets the mixer play the voice. Call under <see cref="Gate"/>.</summary>
    internal static void List(Voice voice)
    {
        if (voice.IsListed)
            return;
        voice.IsListed = true;
        voices.Add(voice);
    }

    private static void Unlist(int index)
    {
        voices[index].IsListed = false;
        voices[index] = voices[^1];
        voices.RemoveAt(voices.Count - 1);
    }
}
