/*
 * Sets the animator's parameter on wake, on enabling and on each turn of the toggle; if the
 * animator is not ready, a routine waits for it and then sets the parameter.
 */
using Engine.UI;

namespace Drosmel;

/// <summary>Hands its toggle's value to a boolean parameter of an animator, waiting for the animator when it must.</summary>
public sealed class ToggleAnimator : Behaviour
{
    [Serialized] private Animator? animator = default;
    [Serialized] private string stateName = "";

    private Toggle? toggle;

    protected override void OnAwake()
    {
        toggle = GetComponent<Toggle>();
        Log.Assert(toggle != null, $"ToggleAnimator on \"{Name}\" needs a Toggle on its object.", this);
        if (toggle == null)
            return;
        Apply(toggle.IsOn);
        toggle.ValueChanged.Add(Apply);
    }

    protected override void OnEnable()
    {
        if (toggle != null)
            Apply(toggle.IsOn);
    }

    private bool AnimatorReady => animator != null && animator.IsInitialized && animator.IsActiveAndEnabled;

    private void Apply(bool isOn)
    {
        if (AnimatorReady)
        {
            animator!.SetBool(stateName, isOn);
            return;
        }

        // While disabled this component starts no wait; OnEnable applies the value again.
        if (!IsActiveAndEnabled)
            return;
        // A newer call replaces the wait, so at most one runs.
        StopAllRoutines();
        StartRoutine(WaitForAnimator());
    }

    private IEnumerator<object?> WaitForAnimator()
    {
        yield return Wait.Until(() => AnimatorReady);
        // The toggle is read now, since it may have turned during the wait.
        if (toggle != null)
            animator!.SetBool(stateName, toggle.IsOn);
    }
}
