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
        this Animator animator, string eventName, Action<string?, AnimatorStateInfo>? complete) =>
        DispatcherOf(animator).WaitEvent(eventName, complete);

    /// <summary>
    /// The clip of that name; under an override controller the name is the base clip's and the answer is what plays
    /// in its place.
    /// </summary>
    public static AnimationClip? GetAnimationClip(this Animator animator, string name) =>
        animator.Controller is var controller && controller == null ? null
        : controller is OverrideController overrides ? overrides[name]
        : Array.Find(controller.Clips, clip => clip.Name == name);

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
