/// <summary>A fade of canvas groups.</summary>
public static class CanvasGroupExtensions
{
    public static Tween DoAlpha(this CanvasGroup canvasGroup, float initial, float to, float duration) =>
        Tween.Between(initial, to, duration, alpha =>
        {
            // The tween may outlive the group, so each step checks that it still exists before
            // writing to it.
            if (canvasGroup != null)
                canvasGroup.Alpha = alpha;
        });
}
