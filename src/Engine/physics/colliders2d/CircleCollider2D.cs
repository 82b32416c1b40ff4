/*
 * Measures distances from the centre against a radius scaled at each call. Other shapes only need
 * to supply their ClosestPoint, which is why boxes and polygons pass their tests with a circle to
 * this class.
 */
namespace Engine;

/// <summary>A disc, as wide as the larger of its object's two scales makes it.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [field: Serialized]
    public float Radius { get; set; } = 0.5f;

    private float WorldRadius => Radius * MathF.Max(WorldScale.X, WorldScale.Y);

    public override bool OverlapPoint(Vector2 point) => Vector2.Distance(point, WorldCenter) <= WorldRadius;

    internal override bool Overlaps(Collider2D other)
    {
        var nearest = other.ClosestPoint(WorldCenter);
        // A shape that covers the centre returns the centre itself as nearest, a distance of 0, so
        // it overlaps.
        return other is CircleCollider2D circle
            ? Vector2.Distance(WorldCenter, circle.WorldCenter) <= WorldRadius + circle.WorldRadius
            : Vector2.Distance(WorldCenter, nearest) <= WorldRadius;
    }

    internal override Vector2 ClosestPoint(Vector2 point)
    {
        var away = point - WorldCenter;
        return away.Magnitude <= WorldRadius ? point : WorldCenter + away.Normalized * WorldRadius;
    }
}
