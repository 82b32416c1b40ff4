namespace Drosmel;

/// <summary>One named event with its parameter text, raised on the dispatcher of an animator.</summary>
public struct AnimatorAction
{
    public string eventName;
    public string? eventParam;

    public readonly string EventName => eventName;

    public readonly string? EventParam => eventParam;

    /// <summary>Raises the event when the animator already has a dispatcher; otherwise nobody listens, and it is dropped.</summary>
    public readonly void TriggerAction(Animator animator, in AnimatorStateInfo stateInfo)
    {
        var dispatcher = animator.GetComponent<AnimatorEventDispatcher>();
        if (dispatcher != null)
            dispatcher.DispatchEvent(eventName, eventParam, stateInfo);
    }
}
