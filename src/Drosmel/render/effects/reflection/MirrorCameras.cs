using Engine;

namespace Drosmel;

/// <summary>The hidden, disabled cameras that the legacy mirrors render by hand, one for each rendering camera.</summary>
internal static class MirrorCameras
{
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
