namespace Engine;

/// <summary>
/// Plays a <see cref="TimelineAsset"/>: each frame, in the animation phase, it moves its time and poses the animators
/// bound to the animation tracks (over their own state machines) and raises the signals that the time passed. Objects
/// are bound to tracks, and may be rebound or cleared, at run time.
/// </summary>
public sealed partial class PlayableDirector : Behaviour
{
    [Serialized] private TimelineAsset? playableAsset;

    // Bindings authored in a template, by track name: the objects of the template that the tracks move.
    [Serialized] private List<NamedBinding> bindings = [];

    public DirectorWrapMode ExtrapolationMode;
    public DirectorUpdateMode TimeUpdateMode;
    public bool PlayOnAwake = true;
    public double InitialTime;

    private readonly Dictionary<TrackAsset, EngineObject?> bound = [];
    private bool hasReadAuthoredBindings;
    private double time;
    private double lastEvaluated = double.NaN;

    /// <summary>Raised when a play ends by a stop, or at the end with <see cref="DirectorWrapMode.None"/>.</summary>
    public event Action<PlayableDirector>? Stopped;

    public TimelineAsset? PlayableAsset
    {
        get => playableAsset;
        set
        {
            if (playableAsset == value)
                return;
            ReleaseAnimators();
            (playableAsset, hasReadAuthoredBindings) = (value, false);
            ResetSignals();
            lastEvaluated = double.NaN;
        }
    }

    public PlayState State { get; private set; }

    public double Time
    {
        get => time;
        set => time = double.IsFinite(value) ? value : time;
    }

    public double Duration => playableAsset != null ? playableAsset.Duration : 0;

    public void Play()
    {
        if (playableAsset == null)
            return;
        if (State != PlayState.Playing)
            lastEvaluated = double.NaN;
        State = PlayState.Playing;
        Evaluate();
    }

    public void Pause() => State = PlayState.Paused;

    public void Resume()
    {
        if (playableAsset != null)
            State = PlayState.Playing;
    }

    /// <summary>Ends the play: the time goes back to the start, and the animators to their own machines.</summary>
    public void Stop()
    {
        var wasPlaying = State == PlayState.Playing || !double.IsNaN(lastEvaluated);
        State = PlayState.Paused;
        time = InitialTime;
        lastEvaluated = double.NaN;
        ReleaseAnimators();
        ResetSignals();
        if (wasPlaying)
            Guarded.Raise(Stopped, this);
    }

    /// <summary>Poses and signals at the present time, without moving it.</summary>
    public void Evaluate()
    {
        if (playableAsset == null)
            return;
        EvaluateAt(time);
    }

    /// <summary>The object bound to a track; a template's authored bindings count until they are replaced.</summary>
    public EngineObject? GetGenericBinding(TrackAsset? key)
    {
        ReadAuthoredBindings();
        return key != null && bound.TryGetValue(key, out var value) ? value : null;
    }

    public void SetGenericBinding(TrackAsset? key, EngineObject? value)
    {
        if (key == null)
            return;
        ReadAuthoredBindings();
        if (bound.TryGetValue(key, out var old) && old != value)
            Release(key);
        bound[key] = value;
    }

    public void ClearGenericBinding(TrackAsset? key)
    {
        if (key == null)
            return;
        ReadAuthoredBindings();
        Release(key);
        bound.Remove(key);
    }

    protected override void OnStart()
    {
        time = InitialTime;
        if (PlayOnAwake)
            Play();
    }

    protected override void OnDisable()
    {
        ReleaseAnimators();
        if (State == PlayState.Playing)
            Pause();
    }

    protected override void OnDestroy() => ReleaseAnimators();

    private protected override void OnAnimate()
    {
        if (State != PlayState.Playing || playableAsset == null)
            return;

        time += TimeUpdateMode switch
        {
            DirectorUpdateMode.GameTime => Engine.Time.DeltaTime,
            DirectorUpdateMode.UnscaledGameTime => Engine.Time.UnscaledDeltaTime,
            _ => 0,
        };
        var duration = Duration;
        if (time >= duration)
        {
            switch (ExtrapolationMode)
            {
                case DirectorWrapMode.Hold:
                    time = duration;
                    break;
                case DirectorWrapMode.Loop when duration > 0:
                    EvaluateAt(duration);
                    time %= duration;
                    lastEvaluated = -1e-9;
                    ResetSignals(keepOnce: true);
                    break;
                default:
                    EvaluateAt(duration);
                    Stop();
                    return;
            }
        }

        EvaluateAt(time);
    }

    private void ReadAuthoredBindings()
    {
        if (hasReadAuthoredBindings || playableAsset == null)
            return;

        hasReadAuthoredBindings = true;
        foreach (var track in playableAsset.AllTracks())
        {
            var authored = bindings.Find(binding => binding.track == track.Name);
            if (authored != null && !bound.ContainsKey(track))
                bound[track] = authored.value;
        }
    }

    /// <summary>An authored binding: the track's name and the object that it moves.</summary>
    public sealed class NamedBinding
    {
        public string track = "";
        public EngineObject? value;
    }
}
