using Engine.UI;

namespace Engine;

// A root canvas that is not in the world takes its size and pose from the screen or from its camera.
public sealed partial class Canvas
{
    internal const float DefaultPixelsPerUnit = 100;

    private (float Factor, float PixelsPerUnit) scale = (1, DefaultPixelsPerUnit);
    private (RenderMode Mode, Camera? Camera) view;
    private Placement placed;
    private int placedVersion;

    /// <summary>The pixels to one unit of the canvas, as the root's <see cref="CanvasScaler"/> decides.</summary>
    public float ScaleFactor => RootCanvas.scale.Factor;

    /// <summary>A sprite with this many pixels per unit shows one pixel to each unit of the canvas.</summary>
    public float ReferencePixelsPerUnit => RootCanvas.scale.PixelsPerUnit;

    internal void Place()
    {
        if (!IsActiveAndEnabled || !IsRootCanvas)
            return;

        var camera = renderMode == RenderMode.Camera && worldCamera != null ? worldCamera : null;
        var pixels = camera != null
            ? new Vector2(camera.PixelWidth, camera.PixelHeight)
            : new Vector2(Screen.Width, Screen.Height);
        var wanted = GameObject.TryGetComponent<CanvasScaler>(out var scaler) && scaler.Enabled
            ? (scaler.FactorFor(pixels, renderMode), scaler.ReferencePixelsPerUnit)
            : (1, DefaultPixelsPerUnit);

        var isNew = Change.Set(ref scale, wanted) | Change.Set(ref view, (renderMode, camera));
        if (renderMode != RenderMode.World)
            Apply(camera != null ? Before(camera, pixels) : new(pixels, pixels / 2, Quaternion.Identity, 1));
        if (isNew)
            AnnounceChange();
    }

    private Placement Before(Camera camera, Vector2 pixels)
    {
        var halfHeight = camera.Orthographic
            ? camera.OrthographicSize
            : planeDistance * MathF.Tan(float.DegreesToRadians(camera.FieldOfView / 2));
        var eye = camera.Transform;
        return new(pixels, eye.Position + eye.Forward * planeDistance, eye.Rotation, 2 * halfHeight / pixels.Y);
    }

    private void Apply(in Placement placement)
    {
        var (rect, size) = (RectTransform, placement.Pixels / scale.Factor);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SetSize(RectTransform.Axis.Horizontal, size.X);
        rect.SetSize(RectTransform.Axis.Vertical, size.Y);

        // Setting a world pose rounds, so setting the same one again might count as a move in every frame.
        var scaled = placement with { PixelSize = placement.PixelSize * scale.Factor };
        if (!Change.Set(ref placed, scaled) && rect.WorldVersion == placedVersion)
            return;

        var pose = Matrix4x4.TRS(scaled.Position, scaled.Rotation, Vector3.One * scaled.PixelSize);
        rect.SetWorldPose(pose, scaled.Rotation);
        placedVersion = rect.WorldVersion;
    }

    private readonly record struct Placement(Vector2 Pixels, Vector3 Position, Quaternion Rotation, float PixelSize);
}
