/*
 * Switches the object on or off when the condition changes. A fade first activates the object,
 * then runs a routine that moves the group's alpha and sets the final active state at its end;
 * without a canvas group the switch is instant.
 */
using System.Collections;

namespace Drosmel;

/// <summary>Shows its object exactly while its condition holds, at once or fading its canvas group.</summary>
public sealed class UIVariableBindActive : UIVariableBindBool
{
    [Serialized] private TransitionModeEnum transitionMode = default;
    [Serialized] private float transitionTime = 0.1f;
    [Serialized] private CanvasGroup? canvasGroup = default;

    public enum TransitionModeEnum
    {
        Instant = 0,
        Fade = 1,
    }

    protected override void OnValueChanged()
    {
        var result = GetResult();
        if (transitionMode == TransitionModeEnum.Fade && canvasGroup == null)
            canvasGroup = GetComponent<CanvasGroup>();
        if (transitionMode == TransitionModeEnum.Instant || canvasGroup == null)
        {
            GameObject.SetActive(result);
            return;
        }

        GameObject.SetActive(true);
        // Under an inactive parent no fade is started and the result is set directly.
        if (!GameObject.ActiveInHierarchy)
        {
            GameObject.SetActive(result);
            return;
        }
        // An older fade would write the same alpha; the new one starts from wherever that left it.
        StopAllRoutines();
        StartRoutine(Fade(canvasGroup, result));
    }

    private IEnumerator Fade(CanvasGroup group, bool show)
    {
        var left = transitionTime;
        var from = group.Alpha;
        var to = show ? 1f : 0f;
        // A time of 0 skips the loop, and with it the division.
        while (left > 0)
        {
            yield return null;
            left -= Time.DeltaTime;
            group.Alpha = Mathf.Lerp(from, to, Mathf.Clamp01(1 - left / transitionTime));
        }
        group.GameObject.SetActive(show);
    }
}
