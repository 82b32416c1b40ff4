using System.Collections;

namespace Drosmel;

/// <summary>
/// Runs work on the main thread: each frame its listeners, then posted, next-frame and due delayed tasks. Work can be
/// queued before the driving component exists, and waits for it.
/// </summary>
public sealed class Scheduler : Behaviour
{
    private static readonly Logger logger = LogSystem.GetLogger("Scheduler");
    private static readonly TaskQueues queues = new(logger.LogError);
    private static Scheduler? instance;

    /// <summary>The driving component, made when missing. Null once the application has stopped playing.</summary>
    [NotScriptable]
    public static Scheduler? Instance
    {
        get
        {
            if (instance == null)
                instance = Application.IsPlaying ? new GameObject("Scheduler").AddComponent<Scheduler>() : null;
            return instance;
        }
    }

    /// <summary>Runs the routine up to its first wait inside this call, and from there across frames.</summary>
    public static Routine? RunCoroutine(IEnumerator routine) =>
        Instance != null ? Instance.StartRoutine(routine) : null;

    public static void StopShcCoroutine(Routine? token)
    {
        if (Instance != null)
            Instance.StopRoutine(token);
    }

    /// <returns>The handle that removes the listener.</returns>
    public static LinkedListNode<Action> AddFrameListener(Action callback) => queues.AddFrameListener(callback);

    public static void RemoveFrameListener(LinkedListNode<Action>? handle) => queues.RemoveFrameListener(handle);

    /// <summary>The only member that other threads may call.</summary>
    public static void PostTask(Action callback) => queues.PostTask(callback);

    /// <summary>Runs the callback in the next step; queued by a frame listener, still in this one.</summary>
    public static void Delay(Action callback) => queues.Delay(callback);

    /// <summary>Runs the callback after this much real time.</summary>
    public static void Delay(Action callback, float seconds) => queues.Delay(callback, seconds);

    /// <summary>Forgets every listener and task. Routines go on.</summary>
    public static void Clear() => queues.Clear();

    protected override void OnAwake() => KeepAcrossScenes(this);

    protected override void OnUpdate() => queues.Step();

    protected override void OnDestroy() => Clear();
}
