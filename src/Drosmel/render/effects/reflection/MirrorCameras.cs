using Engine;

namespace Drosmel;

/// <summary>The hidden, disabled cameras that the legacy mirrors render by hand, one for each rendering camera.</summary>
internal static class MirrorCameras
{
    // A surface's shader may bend where it looks its image up, as water does; this much of the screen's width and
    // height around the surface stays in the image. Bilinear lookups reach a few texels beyond that.
    private const float BendReach = 0.05f;
    private const int EdgeTexels = 2;

    // The framework's own surfaces look their image up exactly where their pixel lies, and need no more than texels.
    private static readonly string[] unbentShaders = ["World/Mirror", "World/Puddle"];

    // A corner this close to the camera's plane, or behind it, has no place on the screen.
    private const float NearestDepth = 1e-4f;

    // The reflection cameras being rendered here, innermost last, with the part of their view that their image needs.
    private static readonly List<Shown> rendering = [];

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
    /// Renders a reflection camera for the surfaces that show its image, culling only the part of the rendering
    /// camera's view that they cover. They look the image up at or near their own place on the screen, so nothing far
    /// outside that part can show in it, and a scene mostly lies outside it. When the rendering camera is itself a
    /// reflection camera being rendered here, only the part of its view that its own surfaces show counts, so a
    /// surface seen in a mirror renders only what reaches the screen through that mirror, and nothing at all when none
    /// of it does. Without a clear part, such as when a surface reaches behind the camera, that whole view is culled.
    /// False when nothing was rendered.
    /// </summary>
    public static bool RenderWhereSeen(
        Camera reflectionCamera, Camera current, Renderer? seen, Renderer? alsoSeen = null)
    {
        reflectionCamera.ResetCullingMatrix();
        if (!TryFindShown(reflectionCamera, current, seen, alsoSeen, out var min, out var max))
            return false;

        if (min != -Vector2.One || max != Vector2.One)
            reflectionCamera.CullingMatrix = Narrowing(min, max) * reflectionCamera.CullingMatrix;
        rendering.Add(new Shown(reflectionCamera, min, max));
        try
        {
            reflectionCamera.Render();
        }
        finally
        {
            rendering.RemoveAt(rendering.Count - 1);
            reflectionCamera.ResetCullingMatrix();
        }

        return true;
    }

    /// <summary>
    /// The rectangle, in normalized device coordinates, that the reflection camera's image must hold: where the
    /// surfaces are seen within what the rendering camera shows, widened for lookups that reach beyond a pixel's own
    /// place. False when no pixel of the surfaces is shown.
    /// </summary>
    private static bool TryFindShown(
        Camera reflectionCamera, Camera current, Renderer? seen, Renderer? alsoSeen, out Vector2 min, out Vector2 max)
    {
        (min, max) = ShownBy(current);
        var toClip = current.ProjectionMatrix * current.WorldToCameraMatrix;
        var (coverMin, coverMax) = (Vector2.One * float.MaxValue, Vector2.One * float.MinValue);
        if (seen != null && TryCover(toClip, seen, ref coverMin, ref coverMax)
            && (alsoSeen == null || TryCover(toClip, alsoSeen, ref coverMin, ref coverMax)))
            (min, max) = (Vector2.Max(min, coverMin), Vector2.Min(max, coverMax));
        if (max.X < min.X || max.Y < min.Y)
            return false;

        var target = reflectionCamera.TargetTexture;
        var (width, height) = target != null ? (target.Width, target.Height) : (Screen.Width, Screen.Height);
        var bend = seen != null ? MathF.Max(BendOf(seen), BendOf(alsoSeen)) : BendReach;
        var margin = (Vector2.One * bend * 2)
            + new Vector2(EdgeTexels * 2f / Math.Max(width, 1), EdgeTexels * 2f / Math.Max(height, 1));
        (min, max) = (Vector2.Max(min - margin, -Vector2.One), Vector2.Min(max + margin, Vector2.One));
        return true;
    }

    /// <summary>How far beyond its own pixel a surface may look its image up, as a share of the screen.</summary>
    private static float BendOf(Renderer? surface)
    {
        if (surface == null)
            return 0;

        using var materials = ScratchList<Material?>.Rent();
        surface.GetSharedMaterials(materials.List);
        foreach (var material in materials.List)
        {
            var shader = material != null ? material.Shader : null;
            if (shader != null && Array.IndexOf(unbentShaders, shader.Name) < 0)
                return BendReach;
        }

        return 0;
    }

    /// <summary>What a camera's image shows: all of its view, or the part that a reflection being rendered needs.</summary>
    private static (Vector2 Min, Vector2 Max) ShownBy(Camera camera)
    {
        for (var i = rendering.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(rendering[i].Camera, camera))
                return (rendering[i].Min, rendering[i].Max);
        }

        return (-Vector2.One, Vector2.One);
    }

    /// <summary>Maps the rectangle onto the whole of normalized device space, so that a frustum keeps only it.</summary>
    private static Matrix4x4 Narrowing(Vector2 min, Vector2 max)
    {
        var narrowing = Matrix4x4.Identity;
        narrowing.SetRow(0, new Vector4(2 / (max.X - min.X), 0, 0, -(max.X + min.X) / (max.X - min.X)));
        narrowing.SetRow(1, new Vector4(0, 2 / (max.Y - min.Y), 0, -(max.Y + min.Y) / (max.Y - min.Y)));
        return narrowing;
    }

    /// <summary>
    /// Widens the rectangle, in normalized device coordinates, to the renderer's box: its mesh's own, turned with it,
    /// which hugs a tilted mirror closer than the box around it in the world. False when the box is not all ahead.
    /// </summary>
    private static bool TryCover(in Matrix4x4 toClip, Renderer renderer, ref Vector2 min, ref Vector2 max)
    {
        var filter = renderer.GetComponent<MeshFilter>();
        var mesh = filter != null ? filter.SharedMesh : null;
        var (box, toWorld) = mesh != null
            ? (mesh.Bounds, renderer.Transform.LocalToWorldMatrix)
            : (renderer.Bounds, Matrix4x4.Identity);
        var boxToClip = toClip * toWorld;
        for (var corner = 0; corner < 8; corner++)
        {
            var clip = boxToClip * new Vector4(
                (corner & 1) == 0 ? box.Min.X : box.Max.X,
                (corner & 2) == 0 ? box.Min.Y : box.Max.Y,
                (corner & 4) == 0 ? box.Min.Z : box.Max.Z,
                1);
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

    private readonly record struct Shown(Camera Camera, Vector2 Min, Vector2 Max);
}
