namespace Drosmel;

/// <summary>One variant of an <see cref="AudioItem"/>: a clip, and the spread of its volume, pitch, delay and start.</summary>
public struct AudioSubItem
{
    public AudioClip? audioClip;

    /// <summary>Where it plays; without one, the item's group.</summary>
    public AudioMixerGroup? outputAudioMixerGroup;

    /// <summary>The relative chance of a random pick.</summary>
    public float weight;

    public float volume = 1;
    public float randomVolume;
    public float pitch = 1;
    public float randomPitch;
    public float delay;
    public float randomDelay;
    public float startAt;
    public float randomStartAt;
    public float fadeInTime;
    public float fadeOutTime;

    public AudioSubItem()
    {
    }

    public readonly AudioClip? Clip => audioClip;

    public readonly AudioMixerGroup? MixerGroup => outputAudioMixerGroup;

    public readonly float Weight => weight;

    public readonly float GetVolume() => Spread(volume, randomVolume);

    public readonly float GetPitch() => Spread(pitch, randomPitch);

    public readonly float GetDelay() => Spread(delay, randomDelay);

    public readonly float GetStartAt() => Spread(startAt, randomStartAt);

    public readonly float GetFadeInTime() => fadeInTime;

    public readonly float GetFadeOutTime() => fadeOutTime;

    public void Reset() => this = new AudioSubItem();

    private static float Spread(float value, float spread) => value + Rand.Range(-1f, 1f) * spread;
}
