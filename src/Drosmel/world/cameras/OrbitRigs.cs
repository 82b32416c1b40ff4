namespace Drosmel;

/// <summary>What the two orbit rigs share: pitch swipes, ground rays and the field of view of their camera.</summary>
internal static class OrbitRigs
{
    /// <summary>How high above the ground a downward ray starts, and how far it reaches.</summary>
    private const float RayTop = 1000;
    private const float RayLength = 2000;

    public static Quaternion Orbit(Vector2 angle) => Quaternion.Euler(angle.X, angle.Y, 0);

    public static float SwipedPitch(float pitch, float sensitivity, float y, float least, float most) =>
        Mathf.Clamp(pitch + sensitivity * y * -0.1f, least, most);

    /// <summary>The height of the first thing on the layers straight below or above <paramref name="position"/>.</summary>
    public static bool TryGroundHeight(Vector3 position, int mask, out float height)
    {
        var found = Physics.Raycast(new Ray(position with { Y = RayTop }, Vector3.Down), out var hit, RayLength, mask);
        height = found ? hit.Point.Y : position.Y;
        return found;
    }

    public static void SyncFieldOfView(Component rig, float fieldOfView)
    {
        var camera = rig.GetComponentInChildren<Camera>();
        if (camera != null)
            camera.FieldOfView = fieldOfView;
    }

    /// <summary>The first camera among the rig's children, and where it sits at the start.</summary>
    public static Transform? FindCamera(Component rig, out Vector3 localPosition)
    {
        var camera = rig.GetComponentInChildren<Camera>();
        localPosition = camera != null ? camera.Transform.LocalPosition : Vector3.Zero;
        return camera != null ? camera.Transform : null;
    }
}
