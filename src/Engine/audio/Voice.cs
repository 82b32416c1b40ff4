/*
 * Resamples one clip to the mixer's rate and adds it to stereo blocks through four gains. An
 * AudioSource calls Start, then Aim, then lists the voice with Audio, which calls MixInto for each
 * block and unlists the voice once that returns false. Aim has to follow Start, because a fresh
 * voice takes its gains at once while a sounding one glides to them. State, Position and
 * DelayFrames carry the playback from one block to the next.
 */
namespace Engine;

/// <summary>
/// What the mixer plays of one source: its clip, place in the clip and gains. Changed under <see cref="Audio.Gate"/>,
/// by the main thread and by whichever thread mixes.
/// </summary>
internal sealed class Voice
{
    private float[] data = [];
    private int channels = 1;
    private int frames;
    private int clipFrequency = Audio.SampleRate;
    /// <summary>
    /// Clip frames to advance per output frame: a 24000 Hz clip at pitch 2 gives 24000 / 48000 * 2
    /// = 1.
    /// </summary>
    private double step = 1;
    private float pitch = 1;

    // Output gains: left to left, right to left, left to right, right to right. They glide to the target over a block.
    private Gains current;
    private Gains target;
    private bool isFresh;

    public VoiceState State { get; private set; }

    /// <summary>In sample frames of the clip.</summary>
    public double Position { get; set; }

    /// <summary>
    /// Counted in output frames, not in frames of the clip.
    /// </summary>
    public long DelayFrames { get; private set; }

    public bool Loop { get; set; }

    public float Pitch
    {
        set
        {
            pitch = Math.Max(0, value);
            step = (double)clipFrequency / Audio.SampleRate * pitch;
        }
    }

    /// <summary>
    /// Kept by Audio, so that a voice played again while listed is not mixed twice in a block.
    /// </summary>
    public bool IsListed { get; set; }

    public void SetClip(AudioClip? clip)
    {
        Stop();
        Load(clip);
    }

    private void Load(AudioClip? clip)
    {
        if (clip != null)
            (data, channels, clipFrequency) = (clip.Interleaved, Math.Max(1, clip.Channels), clip.Frequency);
        else
            (data, channels, clipFrequency) = ([], 1, Audio.SampleRate);
        frames = data.Length / channels;
        // Set again to recompute the step, which depends on the clip's frequency.
        Pitch = pitch;
    }

    public void Start(double delaySeconds, AudioClip? clip)
    {
        // The clip may have loaded or been written since it was set.
        Load(clip);
        // Only a stopped voice keeps a place set beforehand; playing again while playing or paused
        // starts over.
        if (State != VoiceState.Stopped || Position >= frames)
            Position = 0;
        DelayFrames = (long)Math.Round(Math.Max(0, delaySeconds) * Audio.SampleRate) + Audio.FramesAlreadyPast();
        State = VoiceState.Playing;
        isFresh = true;
    }

    public void Stop()
    {
        State = VoiceState.Stopped;
        (Position, DelayFrames) = (0, 0);
    }

    /// <summary>
    /// A stopped voice stays stopped, so unpausing cannot start one.
    /// </summary>
    public void Pause(bool paused)
    {
        if (State != VoiceState.Stopped)
            State = paused ? VoiceState.Paused : VoiceState.Playing;
    }

    public void Aim(float leftToLeft, float rightToLeft, float leftToRight, float rightToRight)
    {
        target = new Gains(leftToLeft, rightToLeft, leftToRight, rightToRight);
        if (isFresh)
            current = target;
    }

    /// <summary>Adds one block to the output. False once the voice has ended.</summary>
    public bool MixInto(Span<float> output)
    {
        if (State == VoiceState.Paused)
            return true;
        if (State == VoiceState.Stopped)
            return false;

        isFresh = false;
        var blockFrames = output.Length / 2;
        // A delay of 1500 frames silences a whole block of 1024, then the first 476 frames of the
        // next.
        var first = (int)Math.Min(DelayFrames, blockFrames);
        DelayFrames -= first;
        // True for an empty block too, so Mix never divides by a count of zero.
        if (first == blockFrames)
            return true;
        if (frames == 0)
        {
            Stop();
            return false;
        }

        // At pitch 0 the voice holds its place, silent but still playing.
        if (step <= 0)
            return true;

        var ended = channels == 1 ? Mix(output, first, mono: true) : Mix(output, first, mono: false);
        if (ended)
            Stop();
        return !ended;
    }

    private bool Mix(Span<float> output, int first, bool mono)
    {
        var count = output.Length / 2 - first;
        var gains = current;
        // Spread over the frames left after the delay, so the glide reaches the target at the
        // block's end.
        var slope = (target - current) * (1f / count);
        var position = Position;
        var ended = false;
        for (var i = first; i < output.Length / 2; i++)
        {
            gains += slope;
            var index = (int)position;
            // The last frame blends into the first when looping, otherwise into itself, which
            // keeps the read within the clip.
            var next = index + 1 < frames ? index + 1 : Loop ? 0 : index;
            var fraction = (float)(position - index);
            float left, right;
            if (mono)
            {
                left = right = data[index] + (data[next] - data[index]) * fraction;
            }
            else
            {
                // Channels after the second are not heard.
                var (at, then) = (index * channels, next * channels);
                left = data[at] + (data[then] - data[at]) * fraction;
                right = data[at + 1] + (data[then + 1] - data[at + 1]) * fraction;
            }

            output[2 * i] += gains.LeftToLeft * left + gains.RightToLeft * right;
            output[2 * i + 1] += gains.LeftToRight * left + gains.RightToRight * right;
            position += step;
            if (position >= frames)
            {
                if (!Loop)
                {
                    ended = true;
                    break;
                }

                // The remainder keeps the fraction: in 100 frames, 100.4 wraps to 0.4. It also
                // holds when a step exceeds the whole clip.
                position %= frames;
            }
        }

        (Position, current) = (position, target);
        return ended;
    }

    private readonly record struct Gains(float LeftToLeft, float RightToLeft, float LeftToRight, float RightToRight)
    {
        public static Gains operator -(Gains a, Gains b) => new(
            a.LeftToLeft - b.LeftToLeft, a.RightToLeft - b.RightToLeft,
            a.LeftToRight - b.LeftToRight, a.RightToRight - b.RightToRight);

        public static Gains operator +(Gains a, Gains b) => new(
            a.LeftToLeft + b.LeftToLeft, a.RightToLeft + b.RightToLeft,
            a.LeftToRight + b.LeftToRight, a.RightToRight + b.RightToRight);

        public static Gains operator *(Gains a, float k) =>
            new(a.LeftToLeft * k, a.RightToLeft * k, a.LeftToRight * k, a.RightToRight * k);
    }
}

/// <summary>
/// Stopped comes first, so it is the state of a new voice.
/// </summary>
internal enum VoiceState : byte
{
    Stopped,
    Playing,
    Paused,
}
