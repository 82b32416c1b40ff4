namespace Engine;

/// <summary>
/// Code that is listed on a state and hears of its playing, once the frame's pose is in place. Every animator has its
/// own copy of the serialized fields.
/// </summary>
public abstract class StateBehaviour
{
    /// <summary>The state has begun, or has begun to fade in.</summary>
    protected internal virtual void OnStateEnter(Animator animator, in AnimatorStateInfo state, int layer) { }

    /// <summary>Runs in every frame from the one that enters to the one before the exit.</summary>
    protected internal virtual void OnStateUpdate(Animator animator, in AnimatorStateInfo state, int layer) { }

    /// <summary>The state has faded out, was cut off, or is about to be entered again.</summary>
    protected internal virtual void OnStateExit(Animator animator, in AnimatorStateInfo state, int layer) { }
}
