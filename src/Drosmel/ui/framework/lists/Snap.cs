namespace Drosmel;

/// <summary>Brings a scroll content's position on one axis closer to a resting place each frame.</summary>
internal static class Snap
{
    public static void Toward(RectTransform content, int axis, float target, float speed)
    {
        var position = content.AnchoredPosition;
        var current = axis == 0 ? position.X : position.Y;
        var next = MathF.Abs(target - current) > speed * 0.03f
            ? Mathf.Lerp(current, target, Time.DeltaTime * speed)
            : target;
        content.AnchoredPosition = axis == 0 ? new Vector2(next, position.Y) : new Vector2(position.X, next);
    }
}
