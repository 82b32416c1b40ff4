using System.Collections;
using Drosmel;

namespace Vorn.Rendering.SRP.Modules;

/// <summary>The render modules' twin of <see cref="Scheduler"/>, stepped by the render engine, on whose object its routines run.</summary>
public sealed class SRPScheduler
{
    private readonly TaskQueues queues = new(static exception => Log.Error(exception.ToString()));
    private bool isInitialized = true;

    private SRPScheduler()
    {
    }

    // Made by the type's initializer, because the first to ask may be a socket's thread.
    public static SRPScheduler Instance { get; } = new();

    /// <summary>Whether routines can start: they run on the render engine's object, which may not exist yet.</summary>
    public bool CanRunCoroutines => SRPEngine.HasEngineObject;

    public void Initialize() => isInitialized = true;

    /// <summary>Stops the routines and forgets every listener and task.</summary>
    public void Dispose()
    {
        if (!isInitialized)
            return;

        isInitialized = false;
        if (Application.IsPlaying)
            SRPEngine.ExecuteStopAllCoroutines();
        queues.Clear();
    }

    /// <summary>The step of one frame.</summary>
    public void Update() => queues.Step();

    /// <inheritdoc cref="Scheduler.RunCoroutine"/>
    public Routine? RunCoroutine(IEnumerator routine) => SRPEngine.ExecuteStartCoroutine(routine);

    public void StopShcCoroutine(Routine? token) => SRPEngine.ExecuteStopCoroutine(token);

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
