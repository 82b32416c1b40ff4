namespace Engine;

/// <summary>A face that stops rays and bodies from the front only, the side from which it is drawn.</summary>
internal readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C)
{
    /// <summary>Points to the front, and is twice as long as the area is large.</summary>
    public Vector3 Facing => Vector3.Cross(B - A, C - A);

    public bool IsDegenerate => Facing.SqrMagnitude is not (> 0 and < Mathf.Infinity);

    public Box Box => Box.Around(Vector3.Min(A, Vector3.Min(B, C)), Vector3.Max(A, Vector3.Max(B, C)));

    /// <summary>Finds where the ray comes in, if that is nearer than the distance.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, ref float distance)
    {
        if (!Surrounds(origin, direction))
            return false;

        var facing = Facing;
        var approach = Vector3.Dot(direction, facing);
        var entry = Vector3.Dot(A - origin, facing) / approach;
        if (!(approach < 0 && entry >= 0 && entry <= distance))
            return false;

        distance = entry;
        return true;
    }

    public Contact Touch(in Capsule capsule)
    {
        if (IsDegenerate)
            return default;

        var normal = Facing / Facing.Magnitude;
        var (low, high) = Vector3.Dot(capsule.End - capsule.Start, normal) >= 0
            ? (capsule.Start, capsule.End)
            : (capsule.End, capsule.Start);
        var (lowHeight, highHeight) = (Vector3.Dot(low - A, normal), Vector3.Dot(high - A, normal));
        if (lowHeight >= capsule.Radius || highHeight < 0)
            return default;

        var meeting = lowHeight >= 0 ? low : low + (high - low) * (lowHeight / (lowHeight - highHeight));
        if (!Surrounds(meeting, -normal))
            return TouchEdge(capsule, A, B).OrDeeper(TouchEdge(capsule, B, C)).OrDeeper(TouchEdge(capsule, C, A));

        // One that is sunk in up to its middle is lifted out; a deeper one is passing through from behind.
        return lowHeight + highHeight > -capsule.Radius ? new(normal, capsule.Radius - lowHeight) : default;
    }

    private static Contact TouchEdge(in Capsule capsule, Vector3 from, Vector3 to) =>
        Contact.Across(capsule.OffsetFrom(from, to), capsule.Radius);

    // Swapping the ends gives exactly the opposite number, so no ray slips between two faces that share an edge.
    private static float Side(Vector3 from, Vector3 to, Vector3 direction) =>
        Vector3.Dot(direction, Vector3.Cross(from + to, to - from));

    private bool Surrounds(Vector3 origin, Vector3 direction)
    {
        var (a, b, c) = (A - origin, B - origin, C - origin);
        return Side(a, b, direction) <= 0 && Side(b, c, direction) <= 0 && Side(c, a, direction) <= 0;
    }
}
