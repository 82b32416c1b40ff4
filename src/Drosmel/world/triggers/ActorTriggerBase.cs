using System.Collections;
using Drosmel;

/// <summary>
/// One authored reaction to a named animation event of the actor: it fires at once, or after a delay in game time,
/// with the actor and its target as they were at the event.
/// </summary>
public abstract class ActorTriggerBase
{
    [Serialized, ActorEvent] private string eventName = "";
    [Serialized] private float delay;
    [Serialized] private bool enabled = true;

    private SignalHandle? signalHandle;
    private Transform? transform;
    private IActorTarget? target;

    public string EventName { get => eventName; set => eventName = value; }

    public float Delay { get => delay; set => delay = value; }

    public bool Enalbed { get => enabled; set => enabled = value; }

    public ActorTriggers? ActorTriggers { get; private set; }

    /// <summary>The actor's object: the one that carries its animator.</summary>
    public GameObject? Actor => transform != null ? transform.GameObject : null;

    protected Transform? ActorTransform => transform;

    public virtual void Init(ActorTriggers actorTriggers, AnimatorEventDispatcher dispatcher, IActorTarget target)
    {
        (ActorTriggers, this.target, transform) = (actorTriggers, target, dispatcher.Transform);
        signalHandle = dispatcher.ListenEvent(eventName, OnEvent);
    }

    public virtual void Destroy()
    {
        signalHandle?.Dispose();
        signalHandle = null;
    }

    public virtual void Update()
    {
        if (enabled)
            UpdateTrigger();
    }

    public virtual void UpdateTrigger()
    {
    }

    public abstract void OnEventTriggered(Transform? source, Transform? target, AnimatorStateInfo stateInfo);

    private void OnEvent(string? param, AnimatorStateInfo stateInfo)
    {
        if (!enabled)
            return;

        var (source, aim) = (transform, target?.Target);
        if (delay <= 0)
            OnEventTriggered(source, aim, stateInfo);
        else
            Scheduler.RunCoroutine(FireLater(source, aim, stateInfo));
    }

    private IEnumerator FireLater(Transform? source, Transform? aim, AnimatorStateInfo stateInfo)
    {
        yield return Wait.Seconds(delay);
        if (transform != null && transform.GameObject.ActiveInHierarchy)
            OnEventTriggered(source, aim, stateInfo);
    }
}
