/*
 * Each method tweens between two given values, not from the shadow's current one, and writes each
 * step to the shadow while it exists.
 */
using Engine.UI;

/// <summary>Tweens of a shadow effect's distance and colour.</summary>
public static class ShadowExtensions
{
    public static Tween DoEffectDistance(
        this Shadow shadow, Vector2 from, Vector2 to, float duration, Action? complete) =>
        Tween.Between(from, to, duration, distance =>
        {
            // Once the shadow is destroyed the steps write nothing, but the tween itself is not
            // stopped here.
            if (shadow != null)
                shadow.EffectDistance = distance;
        }).WhenDone(complete);

    public static Tween DoEffectColor(this Shadow shadow, Color from, Color to, float duration, Action? complete) =>
        Tween.Between(from, to, duration, color =>
        {
            if (shadow != null)
                shadow.EffectColor = color;
        }).WhenDone(complete);
}
