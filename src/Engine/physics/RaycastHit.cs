namespace Engine;

/// <summary>Where a ray met a collider. After a miss everything is zero or null.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance) =>
        (Collider, Point, Normal, Distance) = (collider, point, normal, distance);

    public Collider? Collider { get; }

    public Transform? Transform => Collider != null ? Collider.Transform : null;

    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    public float Distance { get; }
}
