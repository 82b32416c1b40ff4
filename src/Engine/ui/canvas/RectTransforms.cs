namespace Engine;

/// <summary>Maps between the screen and rect transforms. A null camera stands for an overlay canvas.</summary>
public static class RectTransforms
{
    // An overlay's world units are pixels; its rays start in front of anything that it draws.
    internal const float OverlayDepth = 10_000;

    /// <summary>
    /// The rect transform that a component of the UI stands on. The engine adds one wherever such a component is
    /// added, so a plain transform means damaged content, and it is an error that names the object.
    /// </summary>
    public static RectTransform Of(Component user) => Of(user.GameObject, user.GetType().Name);

    /// <inheritdoc cref="Of(Component)"/>
    /// <param name="holder">The object whose transform it is.</param>
    /// <param name="user">What needs it, for the error.</param>
    public static RectTransform Of(GameObject holder, string user) => holder.Transform is RectTransform rect
        ? rect
        : throw new InvalidOperationException(
            $"\"{holder.Name}\" has a plain {holder.Transform.GetType().Name}, where {user} needs a RectTransform.");

    public static bool ContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera) =>
        IsHit(rect, RayThrough(screenPoint, camera));

    /// <returns>False if the rectangle's plane is not seen at that point.</returns>
    public static bool ScreenToWorldPoint(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 world) =>
        TryHitPlane(rect, RayThrough(screenPoint, camera), out world);

    /// <inheritdoc cref="ScreenToWorldPoint"/>
    public static bool ScreenToLocalPoint(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 local)
    {
        var isSeen = ScreenToWorldPoint(rect, screenPoint, camera, out var world);
        local = isSeen ? rect.InverseTransformPoint(world) : Vector3.Zero;
        return isSeen;
    }

    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world) =>
        camera != null ? camera.WorldToScreenPoint(world) : world;

    internal static Ray RayThrough(Vector2 screenPoint, Camera? camera) => camera != null
        ? camera.ScreenPointToRay(screenPoint)
        : new Ray(new Vector3(screenPoint.X, screenPoint.Y, -OverlayDepth), Vector3.Forward);

    internal static bool IsHit(RectTransform rect, in Ray ray)
    {
        if (!TryHitPlane(rect, ray, out var world))
            return false;

        // Solved along the rectangle's two axes, so that one scaled to nothing is never hit, whatever its z scale.
        ref readonly var matrix = ref rect.LocalToWorldMatrix;
        Vector3 right = matrix.GetColumn(0), up = matrix.GetColumn(1), offset = world - matrix.GetPosition();
        var normal = Vector3.Cross(right, up);
        var x = Vector3.Dot(Vector3.Cross(offset, up), normal) / normal.SqrMagnitude;
        var y = Vector3.Dot(Vector3.Cross(right, offset), normal) / normal.SqrMagnitude;
        return rect.Rect.Contains(new Vector2(x, y));
    }

    private static bool TryHitPlane(RectTransform rect, in Ray ray, out Vector3 world)
    {
        var isHit = new Plane(rect.Forward, rect.Position).Raycast(ray, out var distance);
        world = isHit ? ray.Origin + ray.Direction * distance : Vector3.Zero;
        return isHit;
    }
}
