/*
 * Tests rays in the surface's own space but capsules in world space, where an uneven scale cannot
 * distort their roundness. Place keeps the matrices for both directions, and subclasses supply the
 * Surface, which may be null and then nothing is hit.
 */
namespace Engine;

/// <summary>Scenery made of triangles. It has no inside: only the front of each face collides.</summary>
public abstract class SurfaceCollider : Collider
{
    /// <summary>
    /// Shared by all surface colliders and refilled by each Touch, so two calls must not overlap.
    /// </summary>
    private static readonly List<Triangle> nearby = [];

    private Matrix4x4 toWorld;
    private Matrix4x4 toLocal;
    private bool isMirrored;

    private protected SurfaceCollider()
    {
    }

    private protected abstract ISurface? Surface { get; }

    internal override bool Raycast(Vector3 origin, Vector3 direction, ref float distance, out Vector3 normal)
    {
        normal = default;
        var face = default(Triangle);
        // The direction is not normalized, so distance means the same in both spaces: under scale
        // 2, a world distance of 4 is 4 steps of length 0.5.
        var (start, along) = (toLocal.MultiplyPoint3x4(origin), toLocal.MultiplyVector(direction));
        if (Surface is not { } surface || !surface.Raycast(start, along, ref distance, ref face))
            return false;

        // Normals need the inverse transpose to stay at right angles to the face under an uneven
        // scale.
        var facing = toLocal.Transpose.MultiplyVector(face.Facing);
        normal = facing / facing.Magnitude;
        return normal.IsFinite;
    }

    internal override Contact Touch(in Capsule capsule)
    {
        nearby.Clear();
        Surface?.Collect(Box.Around(capsule.Bounds.Transformed(toLocal)), nearby);
        var deepest = default(Contact);
        foreach (var face in nearby)
            deepest = deepest.OrDeeper(ToWorld(face).Touch(capsule));
        return deepest;
    }

    private protected override Bounds Place(in Matrix4x4 localToWorld)
    {
        (toWorld, toLocal, isMirrored) = (localToWorld, localToWorld.Inverse, localToWorld.Determinant < 0);
        return (Surface?.Bounds ?? default).Transformed(localToWorld);
    }

    /// <summary>
    /// Mirroring reverses the winding, so two corners are swapped to keep the front in front.
    /// </summary>
    private Triangle ToWorld(in Triangle face) => new(
        toWorld.MultiplyPoint3x4(face.A),
        toWorld.MultiplyPoint3x4(isMirrored ? face.C : face.B),
        toWorld.MultiplyPoint3x4(isMirrored ? face.B : face.C));
}
