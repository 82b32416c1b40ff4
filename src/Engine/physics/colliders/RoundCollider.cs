/*
 * Reduces spheres and capsules to one world capsule, which rays, contacts and moving bodies all
 * use. Place has the subclass build it through ShapeAt and keeps it, so it is only current after
 * Refresh.
 */
namespace Engine;

/// <summary>What spheres and capsules share. Under an uneven scale they stay round, and take the larger one.</summary>
public abstract class RoundCollider : Collider
{
    [Serialized] private Vector3 center;
    [Serialized] private float radius = 0.5f;

    private Capsule shape;

    private protected RoundCollider()
    {
    }

    public Vector3 Center { get => center; set => Reshape(ref center, value); }

    public float Radius { get => radius; set => Reshape(ref radius, value); }

    internal override bool Raycast(Vector3 origin, Vector3 direction, ref float distance, out Vector3 normal) =>
        shape.Raycast(origin, direction, ref distance, out normal);

    /// <summary>
    /// Adding the radii turns two thick shapes into a distance between two lines.
    /// </summary>
    internal override Contact Touch(in Capsule capsule) =>
        Contact.Across(capsule.OffsetFrom(shape.Start, shape.End), capsule.Radius + shape.Radius);

    internal override Capsule? AsCapsule() => shape;

    private protected abstract Capsule ShapeAt(Vector3 worldCenter, Vector3 scale);

    private protected override Bounds Place(in Matrix4x4 localToWorld)
    {
        // The absolute scale keeps a mirrored object's shape from getting a negative length or
        // radius.
        shape = ShapeAt(localToWorld.MultiplyPoint3x4(center), Vector3.Abs(Transform.LossyScale));
        return shape.Bounds;
    }
}
