namespace Drosmel;

/// <summary>Lets scripts listen to and wait for an animator's events, giving it a dispatcher when it has none.</summary>
public static class AnimatorExtensions
{
    public static SignalHandle ListenEvent(
        this Animator animator, string eventName, Action<string?, AnimatorStateInfo> callback) =>
        DispatcherOf(animator).ListenEvent(eventName, callback);

    public static Wait WaitEvent(this Animator animator, string eventName) =>
        DispatcherOf(animator).WaitEvent(eventName);

    public static void WaitEvent(
        this Animator animator, string eventName, Action<string?, AnimatorStateInfo> complete) =>
        DispatcherOf(animator).WaitEvent(eventName, complete);

    private static AnimatorEventDispatcher DispatcherOf(Animator animator)
    {
        var dispatcher = animator.GetComponent<AnimatorEventDispatcher>();
        if (dispatcher != null)
            return dispatcher;
        dispatcher = animator.GameObject.AddComponent<AnimatorEventDispatcher>();
        dispatcher.HideFlags |= HideFlags.DontSave;
        return dispatcher;
    }
}
