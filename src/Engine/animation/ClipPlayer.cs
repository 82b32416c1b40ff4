namespace Engine;

/// <summary>Plays one clip at a time on the objects below it, for effects and props without states.</summary>
public sealed class ClipPlayer : Behaviour
{
    /// <summary>The one that plays when none is named.</summary>
    public AnimationClip? Clip;

    /// <summary>Starts the default clip anew whenever the player is enabled.</summary>
    public bool PlayAutomatically = true;

    /// <summary>For the clips whose state does not set its own.</summary>
    public WrapMode WrapMode;

    [Serialized] private List<AnimationClip?> clips = [];

    private readonly List<ClipState> states = [];
    private ClipState? playing;
    private Poser? poser;

    public bool IsPlaying => playing != null;

    /// <summary>One for each clip, the default one included.</summary>
    public ClipState[] States =>
        [.. clips.Prepend(Clip).Where(clip => clip != null).Distinct().Select(clip => StateOf(clip!))];

    public ClipState? this[string clipName] => Array.Find(States, state => state.Name == clipName);

    public void AddClip(AnimationClip clip) => clips.Add(clip);

    /// <summary>Starts the default clip, unless it is playing.</summary>
    /// <returns>False if there is no such clip.</returns>
    public bool Play() => Play(Clip != null ? StateOf(Clip) : null);

    /// <inheritdoc cref="Play()"/>
    public bool Play(string clipName) => Play(this[clipName]);

    /// <summary>Leaves the objects as they are, and rewinds.</summary>
    public void Stop()
    {
        playing?.Time = 0;
        playing = null;
    }

    private protected override void OnAnimate()
    {
        if (playing is not { } state)
            return;

        var (time, isOver) = state.Advance(Time.DeltaTime, WrapMode);
        if (isOver)
            Stop();
        poser ??= new Poser(Transform);
        poser.Add(state.Clip, time, weight: 1, mask: []);
        poser.EndLayer();
        poser.Apply();
    }

    protected override void OnEnable()
    {
        if (!PlayAutomatically)
            return;

        Stop();
        Play();
    }

    private bool Play(ClipState? state)
    {
        if (state == null)
            return false;

        if (state != playing)
            Stop();
        playing = state;
        return true;
    }

    private ClipState StateOf(AnimationClip clip)
    {
        foreach (var state in states)
        {
            if (state.Clip == clip)
                return state;
        }

        states.Add(new ClipState(clip));
        return states[^1];
    }
}
