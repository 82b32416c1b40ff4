namespace Engine;

/// <summary>
/// Tweens of transforms and materials. Each starts from the current value, replaces an earlier one of the same
/// property and dies with its target.
/// </summary>
public static class SceneTweens
{
    /// <summary>All ways to tween a position go by this name, since they move the same thing.</summary>
    internal const string Position = nameof(Position);

    private const string Rotation = nameof(Rotation);

    public static Tween TweenPosition(this Transform target, Vector3 to, float seconds) => Tween.OfProperty(
        target, Position, () => target.Position, value => target.Position = value,
        to, seconds, Vector3.LerpUnclamped);

    public static Tween TweenLocalPosition(this Transform target, Vector3 to, float seconds) => Tween.OfProperty(
        target, Position, () => target.LocalPosition, value => target.LocalPosition = value,
        to, seconds, Vector3.LerpUnclamped);

    /// <summary>Turns the shorter way round.</summary>
    public static Tween TweenRotation(this Transform target, Quaternion to, float seconds) => Tween.OfProperty(
        target, Rotation, () => target.Rotation, value => target.Rotation = value,
        to, seconds, Quaternion.SlerpUnclamped);

    /// <inheritdoc cref="TweenRotation"/>
    public static Tween TweenLocalRotation(this Transform target, Quaternion to, float seconds) => Tween.OfProperty(
        target, Rotation, () => target.LocalRotation, value => target.LocalRotation = value,
        to, seconds, Quaternion.SlerpUnclamped);

    /// <summary>Turns by Euler angles about its own axes; they may make up whole turns.</summary>
    public static Tween TweenTurn(this Transform target, Vector3 degrees, float seconds)
    {
        var start = Quaternion.Identity;
        return Tween.OfProperty(
            target, Rotation, Begin, turned => target.LocalRotation = start * Quaternion.Euler(turned),
            degrees, seconds, Vector3.LerpUnclamped);

        Vector3 Begin()
        {
            start = target.LocalRotation;
            return Vector3.Zero;
        }
    }

    public static Tween TweenScale(this Transform target, Vector3 to, float seconds) => Tween.OfProperty(
        target, nameof(target.LocalScale), () => target.LocalScale, value => target.LocalScale = value,
        to, seconds, Vector3.LerpUnclamped);

    public static Tween TweenScale(this Transform target, float to, float seconds) =>
        target.TweenScale(Vector3.One * to, seconds);

    public static Tween TweenColor(this Material target, Color to, float seconds) => Tween.OfProperty(
        target, nameof(target.Color), () => target.Color, value => target.Color = value,
        to, seconds, Color.LerpUnclamped);
}
