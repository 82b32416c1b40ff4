namespace Drosmel;

/// <summary>
/// A sound as the game authors it: variants to choose from, how to choose, and how often and how many times at once
/// it may sound. <see cref="Play"/> admits or refuses a play and sets up its controller, which the caller starts.
/// </summary>
public sealed class AudioItem : DataAsset
{
    [NotScriptable] public AudioPlayMode playMode;
    [NotScriptable] public AudioSubItem[] subItems = [];
    [NotScriptable] public AudioMixerGroup? outputAudioMixerGroup;
    [NotScriptable] public float volume = 1;
    [NotScriptable] public float delay;
    [NotScriptable] public float spatialBlend;
    [NotScriptable] public float interval;
    [NotScriptable] public int maxCount;
    [NotScriptable] public AudioGroup? audioGroup;

    private AudioSubItem[]? sequence;
    private int index;
    private float lastTime;
    private int playingCount;

    public enum AudioPlayMode
    {
        SequencePick,
        ShufflePick,
        RandomPick,
        SequenceLoop,
        ShuffleLoop,
    }

    public float Delay => delay;

    /// <summary>Plays admitted and not yet finished.</summary>
    internal int PlayingCount => playingCount;

    /// <summary>Whether every variant has a clip.</summary>
    public bool IsValid() => Array.TrueForAll(subItems, sub => sub.Clip != null);

    public void Reset() => (index, lastTime, playingCount) = (0, 0, 0);

    /// <summary>A controller that holds a source and waits to be started, or the dummy when the play is refused.</summary>
    public IAudioController Play(AudioSourcePool pool)
    {
        if (subItems.Length == 0 || Time.RealTime < lastTime + interval || (maxCount > 0 && playingCount >= maxCount))
            return AudioDummyController.Default;
        if (audioGroup != null && !audioGroup.CheckPlayableAndTryToEliminate())
            return AudioDummyController.Default;

        (playingCount, lastTime) = (playingCount + 1, Time.RealTime);
        var result = playMode switch
        {
            AudioPlayMode.SequencePick => PlaySequencePick(pool),
            AudioPlayMode.ShufflePick => PlayShufflePick(pool),
            AudioPlayMode.RandomPick => PlayRandomPick(pool),
            AudioPlayMode.SequenceLoop => PlaySequenceLoop(pool),
            _ => PlayShuffleLoop(pool),
        };

        // Nothing would ever give back the count of a play that has no controller.
        if (result == AudioDummyController.Default)
            playingCount--;
        else if (audioGroup != null)
            audioGroup.AddPlaying(result);
        return result;
    }

    public IAudioController PlaySequencePick(AudioSourcePool pool)
    {
        if (index >= subItems.Length)
            index = 0;
        return Single(pool, subItems[index++], loop: false);
    }

    public IAudioController PlayShufflePick(AudioSourcePool pool)
    {
        if (sequence == null || sequence.Length != subItems.Length)
        {
            (sequence, index) = ([.. subItems], 0);
            sequence.Shuffle();
        }

        if (index >= subItems.Length)
        {
            index = 0;
            sequence.Shuffle();
        }

        return Single(pool, sequence[index++], loop: false);
    }

    public IAudioController PlayRandomPick(AudioSourcePool pool)
    {
        var sum = 0f;
        foreach (var sub in subItems)
            sum += sub.Weight;
        if (Mathf.Approximately(sum, 0))
            return Single(pool, subItems[Rand.Range(0, subItems.Length)], loop: false);

        var left = Rand.Range(0, sum);
        foreach (var sub in subItems)
        {
            left -= sub.Weight;
            if (left <= 0)
                return Single(pool, sub, loop: false);
        }

        return AudioDummyController.Default;
    }

    public IAudioController PlaySequenceLoop(AudioSourcePool pool)
    {
        if (subItems.Length == 1)
            return Single(pool, subItems[0], loop: true);

        var source = pool.Allocate(Name);
        source.Loop = false;
        return new AudioSequenceController(this, pool, source, subItems);
    }

    /// <summary>A shuffled loop has no sound of its own.</summary>
    public IAudioController PlayShuffleLoop(AudioSourcePool pool) => AudioDummyController.Default;

    /// <summary>Prepares a pooled source for one variant. The delay and the fades are the player's.</summary>
    public void SetupAudioSource(AudioSource source, AudioSubItem sub)
    {
        var transform = source.Transform;
        (transform.Position, transform.Rotation, transform.LocalScale) = (Vector3.Zero, Quaternion.Identity, Vector3.One);
        source.Clip = sub.Clip;
        source.OutputAudioMixerGroup = sub.MixerGroup != null ? sub.MixerGroup : outputAudioMixerGroup;
        (source.Volume, source.Pitch) = (volume * sub.GetVolume(), sub.GetPitch());
        source.Time = sub.GetStartAt();
        source.SpatialBlend = spatialBlend;
    }

    /// <summary>Gives back the count of a finished play, to this item and its group.</summary>
    public void ReducePlayingCount(IAudioController ctrl)
    {
        playingCount--;
        if (audioGroup != null)
            audioGroup.StopPlaying(ctrl);
    }

    private AudioSingleController Single(AudioSourcePool pool, AudioSubItem sub, bool loop) =>
        new(pool, this, sub, loop);
}
