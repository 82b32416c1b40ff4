/*
 * Both public tweens pass a setter for their axis to one shared helper, which clamps the ends to
 * 0..1 and runs the tween.
 */
using Engine.UI;

/// <summary>Tweens of a scroll view's position, which end exactly on the target.</summary>
public static class ScrollRectExtensions
{
    public static Tween DoVerticalPosition(
        this ScrollRect scroll, float from, float to, float duration, Action? complete) =>
        Position(scroll, from, to, duration, complete, static (s, value) => s.VerticalNormalizedPosition = value);

    public static Tween DoHorizontalPosition(
        this ScrollRect scroll, float from, float to, float duration, Action? complete) =>
        Position(scroll, from, to, duration, complete, static (s, value) => s.HorizontalNormalizedPosition = value);

    private static Tween Position(
        ScrollRect scroll, float from, float to, float duration, Action? complete, Action<ScrollRect, float> set)
    {
        (from, to) = (Mathf.Clamp01(from), Mathf.Clamp01(to));
        return Tween.Between(from, to, duration, value =>
        {
            // The view may be destroyed while the tween runs, so it is checked at each write.
            if (scroll != null)
                set(scroll, value);
        }).WhenDone(() =>
        {
            // Writes the clamped target itself, whatever the last step gave; complete runs even if
            // the view is gone.
            if (scroll != null)
                set(scroll, to);
            complete?.Invoke();
        });
    }
}
