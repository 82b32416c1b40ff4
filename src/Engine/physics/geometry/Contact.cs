namespace Engine;

/// <summary>How far, and which way, a capsule must move to be clear of something. The default is no contact.</summary>
internal readonly record struct Contact(Vector3 Normal, float Depth)
{
    public bool IsTouching => Depth > 0;

    /// <param name="offset">From the nearest point of the obstacle to the nearest of the capsule's axis.</param>
    public static Contact Across(Vector3 offset, float radius)
    {
        var distance = offset.Magnitude;
        return new(distance > Mathf.Tolerance ? offset / distance : Vector3.Up, radius - distance);
    }

    public Contact OrDeeper(in Contact other) => other.Depth > Depth ? other : this;
}
