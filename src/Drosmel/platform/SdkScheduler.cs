using System.Collections;

namespace Drosmel;

/// <summary>
/// Brings the device's callbacks from its threads to the main thread. It must exist before the first bridge call,
/// and shares nothing with <see cref="Scheduler"/>, which a restart clears.
/// </summary>
public sealed class SdkScheduler : Behaviour
{
    private static readonly TaskQueues queues = new(exception => Log.Exception(exception));

    private static SdkScheduler? instance;

    /// <summary>Makes the scheduler's object on first use. Null while the application is not playing.</summary>
    public static SdkScheduler? Instance
    {
        get
        {
            if (instance == null)
                instance = Application.IsPlaying ? new GameObject("Scheduler").AddComponent<SdkScheduler>() : null;
            return instance;
        }
    }

    /// <summary>Calls the listener every frame, until it is removed or throws.</summary>
    public static LinkedListNode<Action> AddFrameListener(Action listener)
    {
        LinkedListNode<Action>? handle = null;
        return handle = queues.AddFrameListener(() =>
        {
            try
            {
                listener();
            }
            catch
            {
                RemoveFrameListener(handle!);
                throw;
            }
        });
    }

    public static void RemoveFrameListener(LinkedListNode<Action> handle) => queues.RemoveFrameListener(handle);

    public static Routine? RunCoroutine(IEnumerator routine) =>
        Instance != null ? Instance.StartRoutine(routine) : null;

    /// <summary>Runs the task in the next frame. The only member that other threads may call.</summary>
    public static void PostTask(Action task) => queues.PostTask(task);

    public static void Delay(Action task) => queues.Delay(task);

    /// <summary>Runs the task after that much real time.</summary>
    public static void Delay(Action task, float seconds) => queues.Delay(task, seconds);

    protected override void OnAwake()
    {
        queues.Clear();
        KeepAcrossScenes(GameObject);
    }

    protected override void OnUpdate() => queues.Step();

    protected override void OnDestroy() => queues.Clear();
}
