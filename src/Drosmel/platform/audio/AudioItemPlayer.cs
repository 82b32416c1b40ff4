namespace Drosmel;

/// <summary>Starts one source after a delay and fades it in and out, on the real-time clock.</summary>
public sealed class AudioItemPlayer(AudioSource? source, float delay, float fadeinTime, float fadeoutTime)
{
    private const float NotRunning = -1;

    private float startTime = NotRunning;
    private float stopTime = NotRunning;
    private float volume;

    /// <summary>None once the player has stopped it, or its play was finished.</summary>
    public AudioSource? Source
    {
        get => source;
        set => source = value;
    }

    public float Delay
    {
        get => delay;
        set => delay = value;
    }

    public float FadeinTime
    {
        get => fadeinTime;
        set => fadeinTime = value;
    }

    public float FadeoutTime
    {
        get => fadeoutTime;
        set => fadeoutTime = value;
    }

    public bool IsPlaying => source != null && source.IsPlaying;

    public float PlayTime => source != null ? source.Time : 0;

    public float TotalTime => source != null && source.Clip != null ? source.Clip.Length : 0;

    public bool IsFadeout => stopTime > 0;

    public void Play()
    {
        if (source == null)
            return;

        (startTime, stopTime, volume) = (Time.RealTime, NotRunning, source.Volume);
        if (delay > 0)
            source.PlayDelayed(delay);
        else
            source.Play();
    }

    public void Stop()
    {
        if (fadeoutTime > 0)
        {
            stopTime = Time.RealTime;
        }
        else if (source != null)
        {
            source.Stop();
            source = null;
        }
    }

    public void Update()
    {
        if (source == null)
            return;

        var now = Time.RealTime;
        if (stopTime > 0)
        {
            var remaining = fadeoutTime - (now - stopTime);
            if (remaining <= 0)
            {
                source.Stop();
                source = null;
                return;
            }

            source.Volume = remaining / fadeoutTime * volume;
        }

        // Counted from the play, so a delay eats into it; and it wins over a fade-out that began during it.
        if (startTime > 0)
        {
            var remaining = fadeinTime - (now - startTime);
            if (remaining > 0)
            {
                source.Volume = (1 - remaining / fadeinTime) * volume;
            }
            else
            {
                source.Volume = volume;
                startTime = NotRunning;
            }
        }
    }
}
