/*
 * Each method hands Tween.OfProperty a getter, a setter and a property name; the getter runs when
 * the tween first shows a value, after any delay. At that moment other tweens with the same target
 * and name that have already started are killed, so the name decides which tweens replace each
 * other.
 */
namespace Engine.UI;

/// <summary>Tweens of rects, graphics and groups, which behave as the <see cref="SceneTweens"/> do.</summary>
public static class UITweens
{
    public static Tween TweenAnchoredPosition(this RectTransform target, Vector2 to, float seconds) => Tween.OfProperty(
        target, SceneTweens.Position, () => target.AnchoredPosition, value => target.AnchoredPosition = value,
        to, seconds, Vector2.LerpUnclamped);

    /// <summary>Tweens <see cref="RectTransform.SizeDelta"/>.</summary>
    public static Tween TweenSize(this RectTransform target, Vector2 to, float seconds) => Tween.OfProperty(
        target, nameof(target.SizeDelta), () => target.SizeDelta, value => target.SizeDelta = value,
        to, seconds, Vector2.LerpUnclamped);

    /// <summary>
    /// Shares its name with the graphic's TweenAlpha, so either replaces the other; TweenTint has
    /// its own and can run alongside.
    /// </summary>
    public static Tween TweenColor(this Graphic target, Color to, float seconds) => Tween.OfProperty(
        target, nameof(target.Color), () => target.Color, value => target.Color = value,
        to, seconds, Color.LerpUnclamped);

    /// <summary>Cheaper than a tween of the colour, since the mesh is not rebuilt.</summary>
    public static Tween TweenTint(this Graphic target, Color to, float seconds) => Tween.OfProperty(
        target, nameof(target.Tint), () => target.Tint, value => target.Tint = value,
        to, seconds, Color.LerpUnclamped);

    /// <summary>
    /// Rereads the colour at each step and changes only its alpha, so red, green and blue set
    /// meanwhile survive.
    /// </summary>
    public static Tween TweenAlpha(this Graphic target, float to, float seconds) => Tween.OfProperty(
        target, nameof(target.Color), () => target.Color.A, value => target.Color = target.Color.WithAlpha(value),
        to, seconds, Mathf.LerpUnclamped);

    public static Tween TweenAlpha(this CanvasGroup target, float to, float seconds) => Tween.OfProperty(
        target, nameof(target.Alpha), () => target.Alpha, value => target.Alpha = value,
        to, seconds, Mathf.LerpUnclamped);

    /// <summary>
    /// The blend is unclamped: going from 0 to 1 with OutBack, the setter receives up to about 1.1.
    /// </summary>
    public static Tween TweenFill(this Image target, float to, float seconds) => Tween.OfProperty(
        target, nameof(target.FillAmount), () => target.FillAmount, value => target.FillAmount = value,
        to, seconds, Mathf.LerpUnclamped);
}
