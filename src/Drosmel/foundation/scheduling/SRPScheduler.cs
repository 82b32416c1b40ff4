using System.Collections;
using Drosmel;

namespace Vorn.Rendering.SRP.Modules;

/// <summary>The render modules' twin of <see cref="Scheduler"/>, stepped by the render engine, on whose object its routines run.</summary>
public sealed class SRPScheduler
{
    private readonly TaskQueues queues = new(static exception => Log.Error(exception.ToString()));
    private bool isInitialized = true;
    private Behaviour? routineHost;

    private SRPScheduler()
    {
    }

    // Made by the type's initializer, because the first to ask may be a socket's thread.
    public static SRPScheduler Instance { get; } = new();

    /// <summary>Whether routines can start: they run on the render engine's object, which may not exist yet.</summary>
    public bool CanRunCoroutines => routineHost != null;

    /// <summary>Takes the object on which routines run: the render engine's, which hands itself in when it is made.</summary>
    internal void RunRoutinesOn(Behaviour host) => routineHost = host;

    public void Initialize() => isInitialized = true;

    /// <summary>Stops the routines and forgets every listener and task.</summary>
    public void Dispose()
    {
        if (!isInitialized)
            return;

        isInitialized = false;
        if (Application.IsPlaying && routineHost != null)
            routineHost.StopAllRoutines();
        queues.Clear();
    }

    /// <summary>The step of one frame.</summary>
    public void Update() => queues.Step();

    /// <inheritdoc cref="Scheduler.RunCoroutine"/>
    public Routine? RunCoroutine(IEnumerator routine) => routineHost != null ? routineHost.StartRoutine(routine) : null;

    public void StopShcCoroutine(Routine? token)
    {
        if (routineHost != null)
            routineHost.StopRoutine(token);
    }

    /// <inheritdoc cref="Scheduler.AddFrameListener"/>
    public LinkedListNode<Action> AddFrameListener(Action callback) => queues.AddFrameListener(callback);

    public void RemoveFrameListener(LinkedListNode<Action>? handle) => queues.RemoveFrameListener(handle);

    /// <inheritdoc cref="Scheduler.PostTask"/>
    public void PostTask(Action callback) => queues.PostTask(callback);

    /// <inheritdoc cref="Scheduler.Delay(Action)"/>
    public void Delay(Action callback) => queues.Delay(callback);

    /// <inheritdoc cref="Scheduler.Delay(Action, float)"/>
    public void Delay(Action callback, float seconds) => queues.Delay(callback, seconds);
}
