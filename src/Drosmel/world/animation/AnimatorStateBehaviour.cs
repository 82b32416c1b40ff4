/*
 * Hands each configured action to the animator's dispatcher, in array order, on entering and on
 * leaving a state; a null array counts as empty, so either list may be left unset.
 */
namespace Drosmel;

/// <summary>Raises events when its state is entered and when it is left.</summary>
public sealed class AnimatorStateBehaviour : StateBehaviour
{
    public AnimatorAction[]? enterActions;
    public AnimatorAction[]? exitActions;

    protected override void OnStateEnter(Animator animator, in AnimatorStateInfo state, int layer) =>
        Raise(enterActions, animator, state);

    protected override void OnStateExit(Animator animator, in AnimatorStateInfo state, int layer) =>
        Raise(exitActions, animator, state);

    private static void Raise(AnimatorAction[]? actions, Animator animator, in AnimatorStateInfo state)
    {
        foreach (var action in actions ?? [])
            action.TriggerAction(animator, state);
    }
}
