/*
 * Applies its toggle's value to four lists at start, on each turn and on each later enabling.
 * Objects go through Switch, which sets the active state at once, or in fade mode starts a routine
 * that moves the canvas group's alpha first.
 */
using Engine.UI;

namespace Drosmel;

/// <summary>Shows and hides objects as its toggle turns on and off, at once or with a fade of their canvas groups.</summary>
public sealed class ToggleActivator : Behaviour
{
    [Serialized] private GameObject?[] actives = [];
    [Serialized] private GameObject?[] deactives = [];
    [Serialized] private GameObject?[] activesOnly = [];
    [Serialized] private GameObject?[] deactivesOnly = [];
    [Serialized] private TransitionModeEnum transitionMode = TransitionModeEnum.Instant;
    [Serialized] private float transitionTime = 0.1f;

    private Toggle? toggle;
    private bool subscribed;

    public enum TransitionModeEnum
    {
        Instant,
        Fade,
    }

    protected override void OnAwake()
    {
        toggle = GetComponent<Toggle>();
        Log.Assert(toggle != null, $"ToggleActivator on \"{Name}\" needs a Toggle on its object.", this);
    }

    protected override void OnStart()
    {
        if (toggle == null)
            return;
        Apply(toggle.IsOn);
        toggle.ValueChanged.Add(Apply);
        subscribed = true;
    }

    protected override void OnEnable()
    {
        // An enabling before start is left to OnStart, which applies the value itself.
        if (toggle != null && subscribed)
            Apply(toggle.IsOn);
    }

    private void Apply(bool isOn)
    {
        foreach (var target in actives)
            Switch(target, isOn);
        foreach (var target in deactives)
            Switch(target, !isOn);
        // These lists work one way: turning on shows activesOnly, turning off hides deactivesOnly,
        // and the opposite turn undoes neither.
        foreach (var target in isOn ? activesOnly : deactivesOnly)
            Switch(target, isOn);
    }

    private void Switch(GameObject? target, bool active)
    {
        if (target == null)
            return;
        if (transitionMode == TransitionModeEnum.Fade && target.TryGetComponent<CanvasGroup>(out var group))
        {
            // The object must be active for its fade to be seen, even when it is to be hidden;
            // under an inactive parent it is switched at once instead.
            target.SetActive(true);
            if (target.ActiveInHierarchy)
            {
                StartRoutine(Fade(target, group, active));
                return;
            }
        }

        target.SetActive(active);
    }

    private IEnumerator<object?> Fade(GameObject target, CanvasGroup group, bool active)
    {
        // The fade starts at the current alpha. From 1 to 0 in 0.1 seconds, with 0.025 left, the
        // alpha is 0.25. A time of 0 skips the loop and its division.
        var (left, from, to) = (transitionTime, group.Alpha, active ? 1f : 0f);
        while (left > 0)
        {
            yield return null;
            left -= Time.DeltaTime;
            group.Alpha = Mathf.Lerp(from, to, Mathf.Clamp01(1 - left / transitionTime));
        }

        target.SetActive(active);
    }
}
