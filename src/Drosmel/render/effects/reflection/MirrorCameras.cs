using Engine;

namespace Drosmel;

/// <summary>The hidden, disabled cameras that the legacy mirrors render by hand, one for each rendering camera.</summary>
internal static class MirrorCameras
{
    private const int EdgeTexels = 2;

    // A corner this close to the camera's plane, or behind it, has no place on the screen.
    private const float NearestDepth = 1e-4f;

    /// <summary>A camera with a sky of its own, at the mirror's pose, never saved and never drawn by the frame.</summary>
    public static Camera Create(string name, Transform mirror)
    {
        var holder = new GameObject(name) { HideFlags = HideFlags.HideAndDontSave };
        holder.Transform.Position = mirror.Position;
        holder.Transform.Rotation = mirror.Rotation;
        var camera = holder.AddComponent<Camera>();
        camera.Enabled = false;
        holder.AddComponent<Skybox>();
        return camera;
    }

    /// <summary>Copies the lens, the clearing and, for a sky clear, the source's own sky.</summary>
    public static void CopyFrom(Camera source, Camera destination)
    {
        destination.ClearFlags = source.ClearFlags;
        if (source.ClearFlags == CameraClearFlags.Skybox)
            CopySky(source, destination);
        (destination.FarClipPlane, destination.NearClipPlane) = (source.FarClipPlane, source.NearClipPlane);
        (destination.Orthographic, destination.FieldOfView) = (source.Orthographic, source.FieldOfView);
        (destination.Aspect, destination.OrthographicSize) = (source.Aspect, source.OrthographicSize);
    }

    /// <summary>
    /// Narrows a reflection camera's cull to the part of the rendering camera's view that the mirror covers. The
    /// mirror looks its image up by screen position, so nothing outside that part can show in it, and a scene mostly
    /// lies outside it. Without a clear part, such as when the mirror reaches behind the camera, the whole view is
    /// culled.
    /// </summary>
    public static void CullWhereSeen(Camera reflectionCamera, Camera current, Bounds seen)
    {
        reflectionCamera.ResetCullingMatrix();
        if (!TryFindOnScreen(current, seen, out var min, out var max))
            return;

        // Bilinear lookups reach a texel beyond the mirror's edge.
        var target = reflectionCamera.TargetTexture;
        var (width, height) = target != null ? (target.Width, target.Height) : (Screen.Width, Screen.Height);
        var margin = new Vector2(EdgeTexels * 2f / Math.Max(width, 1), EdgeTexels * 2f / Math.Max(height, 1));
        (min, max) = (Vector2.Max(min - margin, -Vector2.One), Vector2.Min(max + margin, Vector2.One));
        if (max.X <= min.X || max.Y <= min.Y)
            return;

        var narrowing = Matrix4x4.Identity;
        narrowing.SetRow(0, new Vector4(2 / (max.X - min.X), 0, 0, -(max.X + min.X) / (max.X - min.X)));
        narrowing.SetRow(1, new Vector4(0, 2 / (max.Y - min.Y), 0, -(max.Y + min.Y) / (max.Y - min.Y)));
        reflectionCamera.CullingMatrix =
            narrowing * reflectionCamera.ProjectionMatrix * reflectionCamera.WorldToCameraMatrix;
    }

    /// <summary>The box's rectangle in the camera's normalized device coordinates, when all of it lies ahead.</summary>
    private static bool TryFindOnScreen(Camera camera, Bounds box, out Vector2 min, out Vector2 max)
    {
        var toClip = camera.ProjectionMatrix * camera.WorldToCameraMatrix;
        (min, max) = (Vector2.One * float.MaxValue, Vector2.One * float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var point = new Vector3(
                (corner & 1) == 0 ? box.Min.X : box.Max.X,
                (corner & 2) == 0 ? box.Min.Y : box.Max.Y,
                (corner & 4) == 0 ? box.Min.Z : box.Max.Z);
            var clip = toClip * new Vector4(point.X, point.Y, point.Z, 1);
            if (!(clip.W > NearestDepth))
                return false;

            var onScreen = new Vector2(clip.X / clip.W, clip.Y / clip.W);
            (min, max) = (Vector2.Min(min, onScreen), Vector2.Max(max, onScreen));
        }

        return true;
    }

    private static void CopySky(Camera source, Camera destination)
    {
        var own = source.GetComponent<Skybox>();
        var copy = destination.GetComponent<Skybox>();
        if (copy == null)
            return;
        if (own == null || own.Material == null)
        {
            copy.Enabled = false;
            return;
        }

        copy.Enabled = true;
        copy.Material = own.Material;
    }
}
