/*
 * Answers ray and capsule queries in the box's own frame, centred on zero with faces along the
 * axes, and turns the results back into the world. Place stores the centre, half sizes and
 * rotation that the other methods read, so Refresh has to run after a change before they are used.
 * Touch first looks for the point of the capsule's axis nearest the box, and picks a face only
 * when that axis is inside.
 */
namespace Engine;

/// <summary>A box along the object's axes. As a body, or entering a trigger, it is the capsule that fits in it.</summary>
public sealed class BoxCollider : Collider
{
    private const int SearchSteps = 24;

    [Serialized] private Vector3 center;
    [Serialized] private Vector3 size = Vector3.One;

    private Vector3 worldCenter;
    private Vector3 extents;
    private Quaternion rotation;

    public Vector3 Center { get => center; set => Reshape(ref center, value); }

    public Vector3 Size { get => size; set => Reshape(ref size, value); }

    internal override bool Raycast(Vector3 origin, Vector3 direction, ref float distance, out Vector3 normal)
    {
        normal = default;
        var ray = new Ray(ToLocal(origin), Quaternion.Inverse(rotation) * direction);
        var box = new Bounds(Vector3.Zero, extents * 2);
        if (box.Contains(ray.Origin) || !box.Raycast(ray, out var entry) || entry > distance)
            return false;

        // A ray is inside once it has passed the near plane of all three axes, so it enters by the
        // one it crosses last. With half sizes of 1, from (-3, -2, 0) along (0.8, 0.6, 0), x is
        // crossed at 2.5 and y at 1.67: the x face is hit. An axis the ray runs level with has no
        // crossing.
        var (face, latest) = (0, float.NegativeInfinity);
        for (var axis = 0; axis < 3; axis++)
        {
            var along = ray.Direction[axis];
            var crossing = (-MathF.CopySign(extents[axis], along) - ray.Origin[axis]) / along;
            if (along != 0 && crossing > latest)
                (face, latest) = (axis, crossing);
        }

        (distance, normal) = (entry, WorldAxis(face) * -Mathf.Sign(ray.Direction[face]));
        return true;
    }

    internal override Contact Touch(in Capsule capsule)
    {
        var (start, end) = (ToLocal(capsule.Start), ToLocal(capsule.End));
        var offset = OffsetFromBox(NearestToBox(start, end));
        if (offset.Magnitude > Mathf.Tolerance)
            return Contact.Across(rotation * offset, capsule.Radius);

        // The capsule's axis is inside, so it leaves by the face that takes the least moving.
        var way = new Contact(Vector3.Up, Mathf.Infinity);
        for (var axis = 0; axis < 3; axis++)
        {
            var side = Mathf.Sign(start[axis] + end[axis]);
            // The end farthest from the face has to clear it by the radius. With a half size of 1,
            // a radius of 0.5 and ends at 0.2 and 0.6, that takes 1 + 0.5 - 0.2 = 1.3.
            var depth = extents[axis] + capsule.Radius - Mathf.Min(start[axis] * side, end[axis] * side);
            if (depth < way.Depth)
                way = new Contact(WorldAxis(axis) * side, depth);
        }

        return way;
    }

    internal override Capsule? AsCapsule()
    {
        // On a tie y wins, then x. Half sizes of (0.5, 1, 0.25) give a capsule along y, 2 long
        // with a radius of 0.25.
        var longest = extents.Y >= Mathf.Max(extents.X, extents.Z) ? 1 : extents.X >= extents.Z ? 0 : 2;
        var radius = Mathf.Min(extents.X, Mathf.Min(extents.Y, extents.Z));
        return Capsule.Along(worldCenter, WorldAxis(longest), extents[longest] * 2, radius);
    }

    private protected override Bounds Place(in Matrix4x4 localToWorld)
    {
        (worldCenter, rotation) = (localToWorld.MultiplyPoint3x4(center), Transform.Rotation);
        // A negative size or scale gives the same box. The scale is already in the extents, so the
        // matrix below leaves it at one.
        extents = Vector3.Abs(Vector3.Scale(size, Transform.LossyScale)) / 2;
        return new Bounds(Vector3.Zero, extents * 2).Transformed(Matrix4x4.TRS(worldCenter, rotation, Vector3.One));
    }

    private Vector3 ToLocal(Vector3 point) => Quaternion.Inverse(rotation) * (point - worldCenter);

    private Vector3 WorldAxis(int axis) => rotation * new Vector3 { [axis] = 1 };

    private Vector3 OffsetFromBox(Vector3 point) => point - Vector3.Min(Vector3.Max(point, -extents), extents);

    // Along a segment the distance to a box falls and then rises, so its slope tells which half to keep.
    private Vector3 NearestToBox(Vector3 start, Vector3 end)
    {
        var along = end - start;
        for (var i = 0; i < SearchSteps; i++)
        {
            var middle = (start + end) / 2;
            // A positive product means the distance is growing here, so the nearest point lies
            // towards the start. Once start is inside the box it stays inside, as the offset there
            // is zero.
            if (Vector3.Dot(OffsetFromBox(middle), along) > 0)
                end = middle;
            else
                start = middle;
        }

        return start;
    }
}
