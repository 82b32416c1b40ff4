namespace Drosmel;

/// <summary>Resets named triggers when its state is entered or left, so a trigger set too early does not fire twice.</summary>
public sealed class AnimatorResetBehaviour : StateBehaviour
{
    public string[]? enterResets;
    public string[]? exitResets;

    private int[]? enterResetKeys;
    private int[]? exitResetKeys;

    protected override void OnStateEnter(Animator animator, in AnimatorStateInfo state, int layer) =>
        Reset(animator, ref enterResets, ref enterResetKeys);

    protected override void OnStateExit(Animator animator, in AnimatorStateInfo state, int layer) =>
        Reset(animator, ref exitResets, ref exitResetKeys);

    private static void Reset(Animator animator, ref string[]? names, ref int[]? keys)
    {
        if (names != null)
            (keys, names) = (Array.ConvertAll(names, Animator.HashOf), null);
        foreach (var key in keys ?? [])
            animator.ResetTrigger(key);
    }
}
