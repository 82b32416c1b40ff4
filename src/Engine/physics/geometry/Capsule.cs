/*
 * Answers how far a capsule lies from a segment and where a ray enters it. Both rest on
 * NearestOnAxis, which clamps a projection to the segment through Share. Raycast takes the
 * earliest entry into the two end spheres and the side between them, with infinity standing for a
 * miss.
 */
namespace Engine;

/// <summary>The points within a radius of a segment: a sphere when its ends meet. Whatever moves is one.</summary>
internal readonly record struct Capsule(Vector3 Start, Vector3 End, float Radius)
{
    public Vector3 Center => (Start + End) / 2;

    public Bounds Bounds => new(Center, Vector3.Abs(End - Start) + Vector3.One * (2 * Radius));

    public static Capsule Along(Vector3 center, Vector3 axis, float height, float radius)
    {
        // The height includes both round ends, and the axis must have unit length: height 2 and
        // radius 0.5 put the ends 0.5 either side of the center. A height below twice the radius
        // gives a sphere.
        var half = axis * Mathf.Max(height / 2 - radius, 0);
        return new(center - half, center + half, radius);
    }

    public Capsule Moved(Vector3 offset) => new(Start + offset, End + offset, Radius);

    /// <summary>The shortest way from another segment to this capsule's.</summary>
    public Vector3 OffsetFrom(Vector3 from, Vector3 to)
    {
        var (own, other, apart) = (End - Start, to - from, Start - from);
        var across = Vector3.Cross(own, other);
        // The nearest point to the other line, clamped to this segment; for parallel segments
        // across is zero and Share falls back to Start.
        var guess = Start + own * Share(Vector3.Dot(Vector3.Cross(other, apart), across), across.SqrMagnitude);
        var nearest = from + other * Share(Vector3.Dot(guess - from, other), other.SqrMagnitude);
        // Clamping on the other segment can shift the answer, so it is projected back: for an axis
        // from (0,0,0) to (0,2,0) and a parallel from (3,5,0) to (3,9,0), the guess (0,0,0) ends
        // at (0,2,0).
        return NearestOnAxis(nearest) - nearest;
    }

    /// <summary>Finds where a ray from outside enters, if that is nearer than the distance.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, ref float distance, out Vector3 normal)
    {
        normal = default;
        if ((origin - NearestOnAxis(origin)).SqrMagnitude <= Radius * Radius)
            return false;

        var ends = Mathf.Min(EnterSphere(origin - Start, direction), EnterSphere(origin - End, direction));
        var entry = Mathf.Min(ends, EnterSide(origin - Start, direction));
        // The infinity check matters when the distance is itself infinite. A miss leaves the
        // distance as it was.
        if (entry > distance || float.IsInfinity(entry))
            return false;

        var point = origin + direction * entry;
        (distance, normal) = (entry, (point - NearestOnAxis(point)).Normalized);
        return true;
    }

    private static float Share(float part, float whole) => whole > 0 ? Mathf.Clamp01(part / whole) : 0;

    private Vector3 NearestOnAxis(Vector3 point) =>
        Start + (End - Start) * Share(Vector3.Dot(point - Start, End - Start), (End - Start).SqrMagnitude);

    private float EnterSphere(Vector3 origin, Vector3 direction)
    {
        var nearest = -Vector3.Dot(origin, direction) / direction.SqrMagnitude;
        var room = Radius * Radius - (origin + direction * nearest).SqrMagnitude;
        // Steps back from the closest approach by half the chord, in lengths of the direction:
        // radius 1, origin (-3,0,0) and direction (2,0,0) give 1.5 - 0.5 = 1.
        var entry = room > 0 ? nearest - MathF.Sqrt(room / direction.SqrMagnitude) : -1;
        return entry >= 0 ? entry : Mathf.Infinity;
    }

    // Seen along the axis, the side is a circle.
    private float EnterSide(Vector3 origin, Vector3 direction)
    {
        var axis = End - Start;
        var entry = EnterSphere(Vector3.ProjectOnPlane(origin, axis), Vector3.ProjectOnPlane(direction, axis));
        // Height is scaled by the axis length, hence the squared bound; beyond it the end spheres
        // decide.
        var height = Vector3.Dot(origin + direction * entry, axis);
        return height >= 0 && height <= axis.SqrMagnitude ? entry : Mathf.Infinity;
    }
}
