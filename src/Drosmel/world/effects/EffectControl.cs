/*
 * Steps a small state machine in OnLateUpdate: Play only marks the effect Pending, Start sets it
 * Playing, Stop sets it Fadeouting and Finish sets it Stopping. One timer runs through all these
 * phases and only Reset sets it to zero, so a reused instance needs Reset, then WaitFinsh, then
 * Play, the order EffectSpawns.PlayPooled keeps. The child components are searched for on first
 * use and then kept, with the playback speed passed on to them.
 */
namespace Drosmel;

/// <summary>
/// Runs the life of one pooled effect: a start delay, a play duration counted from play, a fade-out in which emission
/// has stopped and live particles finish, and a finish notice by which its owner returns it to the pool. Its clock
/// is the frame's scaled time × its playback speed, so a hit-stop slows it.
/// </summary>
public sealed class EffectControl : Behaviour
{
    public bool looping;
    public bool noScalable;
    public float delay;
    public float duration = 5;
    public float fadeout = 1;

    private static readonly Logger logger = LogSystem.GetLogger("EffectControl");

    private PlayState state;
    private float timer;
    private float playbackSpeed = 1;
    private ParticleSystem[]? particleSystems;
    private Animator[]? animators;
    private ClipPlayer[]? animations;

    public event Action? FadeoutEvent;

    public event Action? FinishEvent;

    public enum PlayState
    {
        Stopping = 0,
        Pending = 1,
        Playing = 2,
        Pausing = 3,
        Fadeouting = 4,
    }

    public bool IsLooping { get => looping; set => looping = value; }

    public bool IsNoScalable => noScalable;

    public bool IsPaused => state == PlayState.Pausing;

    public bool IsStopped => state == PlayState.Stopping;

    public float Duration { get => duration; set => duration = value; }

    public float Fadeout { get => fadeout; set => fadeout = value; }

    public float PlaybackSpeed
    {
        get => playbackSpeed;
        set
        {
            playbackSpeed = value;
            ApplySpeed();
        }
    }

    /// <summary>Makes <paramref name="callback"/> the only finish listener.</summary>
    public void WaitFinsh(Action? callback)
    {
        // Only logged: the callback is stored all the same, and a looping effect still reaches
        // Finish after an outside call to Stop.
        if (looping)
            logger.LogError("该特效已设置循环，Finsh不会回调。可能造成内存泄露 {0}", Name);
        FinishEvent = callback;
    }

    public void WaitFadout(Action? callback) => FadeoutEvent = callback;

    /// <summary>
    /// Drops the listeners without calling them, so it has to come before WaitFinsh and WaitFadout.
    /// </summary>
    public void Reset()
    {
        (state, timer) = (PlayState.Stopping, 0);
        (FadeoutEvent, FinishEvent) = (null, null);
    }

    public void Play()
    {
        if (state == PlayState.Playing)
            Stop();
        // Nothing starts yet; the next OnLateUpdate calls Start once the timer has reached the
        // delay, which for a delay of 0 is that same update.
        state = PlayState.Pending;
    }

    public void Stop()
    {
        if (state == PlayState.Stopping)
            return;

        // Set before the listener is called. A second Stop during the fade-out gets this far too,
        // but its listener is already gone and is not called twice.
        state = PlayState.Fadeouting;
        foreach (var system in ParticleSystems)
            system.Stop();
        foreach (var animator in Animators)
            animator.Enabled = false;
        foreach (var animation in Animations)
        {
            // Players that play automatically are run by their Enabled flag, the others by Play
            // and Stop; Start makes the same split.
            if (animation.PlayAutomatically)
                animation.Enabled = false;
            else
                animation.Stop();
        }

        Raise(ref FadeoutEvent);
    }

    public void Pause()
    {
        if (state != PlayState.Playing)
            return;
        foreach (var system in ParticleSystems)
            system.Pause();
        // Animators and clips are frozen by a speed of 0, while the playbackSpeed field keeps the
        // value that Resume gives back.
        SetMotionSpeed(0);
        state = PlayState.Pausing;
    }

    public void Resume()
    {
        if (state != PlayState.Pausing)
            return;
        foreach (var system in ParticleSystems)
            system.Play();
        SetMotionSpeed(playbackSpeed);
        state = PlayState.Playing;
    }

    protected override void OnLateUpdate()
    {
        // The timer stands still here, so paused time does not count towards the duration.
        if (state is PlayState.Pausing or PlayState.Stopping)
            return;

        timer += Time.DeltaTime * playbackSpeed;
        // The three tests are not exclusive, so one long frame can start, stop and finish an
        // effect. With delay 1, duration 5 and fadeout 1, it starts at 1, stops at 5 after 4
        // seconds of play, and finishes at 6.
        if (state == PlayState.Pending && timer >= delay)
            Start();
        if (!looping && state == PlayState.Playing && timer >= duration)
            Stop();
        if (state == PlayState.Fadeouting && timer >= duration + fadeout)
            Finish();
    }

    protected override void OnDestroy() => (FadeoutEvent, FinishEvent) = (null, null);

    private ParticleSystem[] ParticleSystems => particleSystems ?? Found(ref particleSystems);

    private Animator[] Animators => animators ?? Found(ref animators);

    private ClipPlayer[] Animations => animations ?? Found(ref animations);

    /// <summary>Finds the components once, giving them the current speed as they are found.</summary>
    private T[] Found<T>(ref T[]? slot) where T : class
    {
        // The slot is filled first, because ApplySpeed reads the fields and would otherwise miss
        // the new components.
        slot = GetComponentsInChildren<T>(includeInactive: true);
        ApplySpeed();
        return slot;
    }

    private void Start()
    {
        foreach (var system in ParticleSystems)
            system.Play();
        // Switched off first so that enabling is a real change even on an animator that was
        // already on.
        foreach (var animator in Animators)
            (animator.Enabled, animator.Enabled) = (false, true);
        foreach (var animation in Animations)
        {
            if (animation.PlayAutomatically)
            {
                (animation.Enabled, animation.Enabled) = (false, true);
            }
            else
            {
                animation.Stop();
                animation.Play();
            }
        }

        state = PlayState.Playing;
    }

    private void Finish()
    {
        // Set before the listener runs: it may return the effect to the pool or play it again, and
        // a later assignment would overwrite the new state.
        state = PlayState.Stopping;
        if (FinishEvent != null)
            Raise(ref FinishEvent);
        else
            logger.LogError("没有设置WaitFinsh回调将会很容易导致内存泄露，请添加回调并主动删除。不然就不要添加EffecControl, {0}", Name);
    }

    private void ApplySpeed()
    {
        // Reads the fields rather than the properties, so setting a speed does not itself start a
        // search; components not found yet get the speed in Found.
        foreach (var system in particleSystems ?? [])
            system.SimulationSpeed = playbackSpeed;
        SetMotionSpeed(playbackSpeed);
    }

    private void SetMotionSpeed(float speed)
    {
        foreach (var animator in animators ?? [])
            animator.Speed = speed;
        foreach (var animation in animations ?? [])
        {
            // A player without a clip, or without a state of the clip's name, is passed over.
            if (animation.Clip != null && animation[animation.Clip.Name] is { } clipState)
                clipState.Speed = speed;
        }
    }

    private static void Raise(ref Action? listeners)
    {
        // The field is emptied before the call, so each listener is called at most once, and one
        // it registers for the next run survives.
        var called = listeners;
        listeners = null;
        called?.Invoke();
    }
}
