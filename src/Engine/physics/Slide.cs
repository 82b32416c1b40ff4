namespace Engine;

/// <summary>
/// One movement of an object's colliders through the others. It goes in strides too short to carry a capsule through
/// a face, and after each one steps back out of what it has entered.
/// </summary>
internal struct Slide(Transform mover, List<Collider> parts)
{
    // Whatever is too fast for this many is slowed, rather than let through.
    private const int MostStrides = 1024;
    private const int MostContactsPerStride = 4;
    private const float SmallestRadius = 0.02f;

    /// <summary>Contact takes away the part that points into the obstacle.</summary>
    public Vector3 Velocity;

    /// <summary>A face whose normal has at least this y is stood on; from any other the mover slides off.</summary>
    public float Footing = Mathf.Infinity;

    private Vector3 travelled;

    public bool HasStood { get; private set; }

    /// <returns>How far the object gets.</returns>
    public Vector3 Run(float seconds)
    {
        var stride = ThinnestRadius() / 2;
        for (var i = 0; i < MostStrides && seconds > 0; i++)
        {
            var time = Mathf.Min(stride / Velocity.Magnitude, seconds);
            travelled += Velocity * time;
            seconds -= time;
            for (var n = 0; n < MostContactsPerStride && DeepestContact() is { IsTouching: true } contact; n++)
                Resolve(contact);
        }

        return travelled;
    }

    private static Capsule? ShapeOf(Collider part)
    {
        if (part.IsTrigger || !part.IsActiveAndEnabled)
            return null;

        part.Refresh();
        return part.AsCapsule() is { } shape ? shape with { Radius = Mathf.Max(shape.Radius, SmallestRadius) } : null;
    }

    private void Resolve(in Contact contact)
    {
        var stands = contact.Normal.Y >= Footing;
        var wayOut = stands ? Vector3.Up / contact.Normal.Y : contact.Normal;
        travelled += wayOut * contact.Depth;
        Velocity -= wayOut * Mathf.Min(Vector3.Dot(Velocity, contact.Normal), 0);
        HasStood |= stands;
    }

    private readonly float ThinnestRadius()
    {
        var radius = Mathf.Infinity;
        foreach (var part in parts)
            radius = Mathf.Min(ShapeOf(part)?.Radius ?? radius, radius);
        return radius;
    }

    private readonly Contact DeepestContact()
    {
        using var near = ScratchList<Collider>.Rent();
        var deepest = default(Contact);
        foreach (var part in parts)
        {
            if (ShapeOf(part)?.Moved(travelled) is not { } shape)
                continue;

            near.List.Clear();
            ColliderIndex.Collect(shape.Bounds, Physics.LayersMeeting(part), near.List);
            foreach (var other in near.List)
            {
                if (!other.IsTrigger && !other.Transform.IsChildOf(mover))
                    deepest = deepest.OrDeeper(other.Touch(shape));
            }
        }

        return deepest;
    }
}
