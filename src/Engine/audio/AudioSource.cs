namespace Engine;

/// <summary>
/// Plays a clip, in 2D, in 3D from its object's place, or a blend of both. It plays from the call of
/// <see cref="Play"/> on, also while a start delay runs. Deactivating its object stops it, and reactivating does not
/// start it again, unless <see cref="PlayOnEnable"/> says so.
/// </summary>
public sealed class AudioSource : Behaviour
{
    // The main thread's list of sources whose voices the mixer may be playing, to aim them each frame.
    private static readonly List<AudioSource> sounding = [];

    private readonly Voice voice = new();

    [Serialized] private AudioClip? clip;
    [Serialized] private AudioMixerGroup? outputAudioMixerGroup;
    [Serialized] private float volume = 1;
    [Serialized] private float pitch = 1;
    [Serialized] private bool loop;
    [Serialized] private bool mute;
    [Serialized] private bool playOnEnable;
    [Serialized] private float spatialBlend;
    [Serialized] private float minDistance = 1;
    [Serialized] private float maxDistance = 500;

    private bool isSounding;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            clip = value;
            lock (Audio.Gate)
                voice.SetClip(value);
        }
    }

    public AudioMixerGroup? OutputAudioMixerGroup
    {
        get => outputAudioMixerGroup;
        set => outputAudioMixerGroup = value;
    }

    /// <summary>From 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0, 1);
    }

    /// <summary>Speed and pitch together: 2 plays an octave higher and twice as fast. From 0 to 3.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = Math.Clamp(value, 0, 3);
            lock (Audio.Gate)
                voice.Pitch = pitch;
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            lock (Audio.Gate)
                voice.Loop = value;
        }
    }

    public bool Mute
    {
        get => mute;
        set => mute = value;
    }

    /// <summary>Starts playing whenever it is enabled.</summary>
    public bool PlayOnEnable
    {
        get => playOnEnable;
        set => playOnEnable = value;
    }

    /// <summary>0 is heard the same everywhere, 1 from the object's place only.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = Math.Clamp(value, 0, 1);
    }

    /// <summary>Within this distance a 3D sound is at full volume; beyond it, it falls with the distance.</summary>
    public float MinDistance
    {
        get => minDistance;
        set => minDistance = Math.Max(0.01f, value);
    }

    /// <summary>Beyond this distance a 3D sound grows no fainter.</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = Math.Max(minDistance, value);
    }

    /// <summary>True from <see cref="Play"/> on, through any delay, until the clip ends or the source stops.</summary>
    public bool IsPlaying => voice.State == VoiceState.Playing;

    /// <summary>The place in the clip, in seconds. One set while stopped is where the next play begins.</summary>
    public float Time
    {
        get
        {
            var frequency = clip != null ? clip.Frequency : Audio.SampleRate;
            lock (Audio.Gate)
                return (float)(voice.Position / frequency);
        }
        set
        {
            var frequency = clip != null ? clip.Frequency : Audio.SampleRate;
            var frames = clip != null ? clip.Samples : 0;
            lock (Audio.Gate)
                voice.Position = Math.Clamp(value * (double)frequency, 0, Math.Max(0, frames - 1));
        }
    }

    public void Play() => PlayDelayed(0);

    /// <summary>Plays after that many seconds; it counts as playing meanwhile.</summary>
    public void PlayDelayed(float delay)
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"{Name} cannot play while its object is inactive or the source is disabled.", this);
            return;
        }

        if (clip == null)
            return;

        lock (Audio.Gate)
        {
            (voice.Loop, voice.Pitch) = (loop, pitch);
            voice.Start(delay, clip);
            Aim(AudioListener.Current);
            Audio.List(voice);
        }

        if (!isSounding)
            sounding.Add(this);
        isSounding = true;
    }

    public void Stop()
    {
        lock (Audio.Gate)
            voice.Stop();
    }

    public void Pause()
    {
        lock (Audio.Gate)
            voice.Pause(true);
    }

    public void UnPause()
    {
        lock (Audio.Gate)
            voice.Pause(false);
    }

    /// <summary>Aims every source that may be sounding at the listener, and forgets those that stopped.</summary>
    internal static void AimAll()
    {
        var listener = AudioListener.Current;
        lock (Audio.Gate)
        {
            for (var i = sounding.Count - 1; i >= 0; i--)
            {
                var source = sounding[i];
                if (source.voice.IsListed && !source.IsDying)
                {
                    source.Aim(listener);
                    continue;
                }

                source.isSounding = false;
                sounding[i] = sounding[^1];
                sounding.RemoveAt(sounding.Count - 1);
            }
        }
    }

    protected override void OnEnable()
    {
        if (playOnEnable && clip != null)
            Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private void Aim(AudioListener? listener)
    {
        var gain = mute ? 0 : volume * AudioMixerGroup.GainOf(outputAudioMixerGroup);
        var flat = gain * (1 - spatialBlend);
        var (left, right) = spatialBlend > 0 ? Place(listener) : (0, 0);
        var (toLeft, toRight) = (gain * spatialBlend * left / 2, gain * spatialBlend * right / 2);
        voice.Aim(flat + toLeft, toLeft, toRight, flat + toRight);
    }

    // Equal-power panning by the side on which the sound is, and a fall-off of one over the distance.
    private (float Left, float Right) Place(AudioListener? listener)
    {
        var offset = Transform.Position - (listener != null ? listener.Transform.Position : Vector3.Zero);
        if (listener != null)
            offset = Quaternion.Inverse(listener.Transform.Rotation) * offset;
        var distance = offset.Magnitude;
        var fall = minDistance / Math.Clamp(distance, minDistance, Math.Max(minDistance, maxDistance));
        var side = distance > 1e-4f ? Math.Clamp(offset.X / distance, -1, 1) : 0;
        var angle = (side + 1) * MathF.PI / 4;
        return (fall * MathF.Cos(angle), fall * MathF.Sin(angle));
    }
}
