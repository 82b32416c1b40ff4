/// <summary>
/// Keeps an actor's animator off while the actor is culled, and gives it back its first states and default parameters
/// when it is shown again, so that it does not resume a pose from long ago.
/// </summary>
public sealed class AnimatorCull : Behaviour
{
    private bool hadGetAnimator;
    private Animator? animator;
    private int[]? defaultStateNames;
    private bool oldAnimatorEnabled = true;
    private AnimatorParameter[]? defaultParamters;

    /// <summary>The animator on the object or below it, looked up once; its states and parameters are noted once.</summary>
    public Animator? TryInitAnimator()
    {
        if (animator == null && !hadGetAnimator && GameObject != null)
        {
            hadGetAnimator = true;
            animator = GetComponentInChildren<Animator>(includeInactive: true);
            if (animator != null)
                oldAnimatorEnabled = animator.Enabled;
        }

        if (animator == null || animator.Controller == null)
            return animator;

        if (defaultStateNames is null)
        {
            defaultStateNames = new int[animator.LayerCount];
            for (var layer = 0; layer < defaultStateNames.Length; layer++)
                defaultStateNames[layer] = animator.GetCurrentState(layer).NameHash;
        }

        defaultParamters ??= animator.Parameters;
        return animator;
    }

    /// <summary>Puts every layer back into its noted state and every parameter but triggers back to its default.</summary>
    public void ResumeAnimatorData()
    {
        TryInitAnimator();
        if (animator == null || animator.Controller == null)
            return;

        if (defaultStateNames is { } states && states.Length == animator.LayerCount)
        {
            for (var layer = 0; layer < states.Length; layer++)
                animator.Play(states[layer], layer);
        }

        foreach (var parameter in defaultParamters ?? [])
        {
            switch (parameter.Kind)
            {
                case ParameterKind.Int:
                    animator.SetInteger(parameter.NameHash, (int)parameter.Default);
                    break;
                case ParameterKind.Float:
                    animator.SetFloat(parameter.NameHash, (float)parameter.Default);
                    break;
                case ParameterKind.Bool:
                    animator.SetBool(parameter.NameHash, parameter.Default != 0);
                    break;
            }
        }
    }

    public void SetIsCulled(bool isCulled)
    {
        TryInitAnimator();
        if (!isCulled)
            ResumeAnimatorData();
        if (animator == null)
            return;

        if (isCulled)
        {
            oldAnimatorEnabled = animator.Enabled;
            animator.Enabled = false;
        }
        else
        {
            animator.Enabled = oldAnimatorEnabled;
        }
    }

    protected override void OnAwake() => TryInitAnimator();
}
