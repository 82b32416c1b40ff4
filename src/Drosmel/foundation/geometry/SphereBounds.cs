namespace Drosmel;

/// <summary>A bounding sphere. Shapes that only touch it count as intersecting.</summary>
public record struct SphereBounds(Vector3 Center, float Radius)
{
    public readonly bool Intersects(SphereBounds sphere)
    {
        var reach = Radius + sphere.Radius;
        return (Center - sphere.Center).SqrMagnitude <= reach * reach;
    }

    public readonly bool Intersects(Bounds box) => box.SqrDistance(Center) <= Radius * Radius;
}
