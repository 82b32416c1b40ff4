namespace Engine;

/// <summary>A view of the scene, drawn to the screen or to a texture in every frame while it is enabled.</summary>
public sealed class Camera : Behaviour
{
    public const string MainTag = "MainCamera";

    // Anything smaller leaves no projection to speak of.
    private const float SmallestExtent = 1e-4f;

    private static readonly List<Camera> enabledCameras = [];

    public CameraClearFlags ClearFlags = CameraClearFlags.Skybox;
    public Color BackgroundColor = new(0.2f, 0.3f, 0.45f, 0);
    public LayerMask CullingMask = LayerMask.Everything;

    /// <summary>Cameras are drawn from the lowest depth to the highest.</summary>
    public float Depth;

    /// <summary>The part of the target that is drawn to, in fractions of its size from the bottom left.</summary>
    public Rect Rect = new(0, 0, 1, 1);

    /// <summary>Null for the screen.</summary>
    public RenderTexture? TargetTexture;

    public bool AllowHdr = true;
    public float NearClipPlane = 0.3f;
    public float FarClipPlane = 1000;

    /// <summary>The vertical angle, in degrees.</summary>
    public float FieldOfView = 60;

    public bool Orthographic;

    /// <summary>What the camera asks the pipeline to leave for shaders besides its colour.</summary>
    public DepthTextureMode DepthTextureMode;

    /// <summary>Half the height that an orthographic camera sees.</summary>
    public float OrthographicSize = 5;

    private float? aspect;
    private Matrix4x4? worldToCamera;
    private Matrix4x4? projection;
    private Matrix4x4? culling;

    /// <summary>The first enabled camera whose object is tagged "MainCamera".</summary>
    public static Camera? Main => enabledCameras.Find(static camera => camera.Tag == MainTag);

    /// <summary>The camera that is being rendered, if any.</summary>
    public static Camera? Current { get; internal set; }

    public Rect PixelRect
    {
        get
        {
            var (shown, size) = (Rect.Intersection(Rect, new Rect(0, 0, 1, 1)), TargetSize);
            return Rect.FromMinMax(ToPixels(shown.Min), ToPixels(shown.Max));

            Vector2 ToPixels(Vector2 point) => new(MathF.Round(point.X * size.X), MathF.Round(point.Y * size.Y));
        }
        set
        {
            var size = TargetSize;
            Rect = new Rect(value.X / size.X, value.Y / size.Y, value.Width / size.X, value.Height / size.Y);
        }
    }

    public int PixelWidth => Math.Max((int)PixelRect.Width, 1);

    public int PixelHeight => Math.Max((int)PixelRect.Height, 1);

    /// <summary>Width over height. Like the matrices, it follows the camera until set, and again once reset.</summary>
    public float Aspect
    {
        get => aspect ?? (float)PixelWidth / PixelHeight;
        set => aspect = value;
    }

    /// <summary>Into a space that looks down −z. The transform's scale plays no part.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get => worldToCamera ?? ViewMatrix(Transform.Position, Transform.Rotation);
        set => worldToCamera = value;
    }

    public Matrix4x4 CameraToWorldMatrix => WorldToCameraMatrix.Inverse;

    public Matrix4x4 ProjectionMatrix
    {
        get => projection ?? LensProjection();
        set => projection = value;
    }

    /// <summary>The world-to-clip matrix whose frustum decides what is visible.</summary>
    public Matrix4x4 CullingMatrix
    {
        get => culling ?? WorldToClip;
        set => culling = value;
    }

    private Matrix4x4 WorldToClip => ProjectionMatrix * WorldToCameraMatrix;

    private Vector2 TargetSize => TargetTexture != null
        ? new Vector2(TargetTexture.Width, TargetTexture.Height)
        : new Vector2(Screen.Width, Screen.Height);

    /// <summary>Lists the enabled cameras by depth; those of one depth in the order they were enabled.</summary>
    public static void GetEnabled(List<Camera> results)
    {
        results.Clear();
        foreach (var camera in enabledCameras)
            results.InsertInOrder(camera, static (a, b) => a.Depth < b.Depth);
    }

    /// <summary>
    /// Draws this camera now, enabled or not, as a frame would. Asked for inside another camera's render, as a mirror
    /// does in its hooks, it is drawn at once and the other camera's state is put back after it; asked for elsewhere
    /// while a frame is being drawn, it is drawn at the start of the next frame, before every other camera.
    /// </summary>
    public void Render() => RenderPipelines.RenderOnRequest(this);

    /// <summary>
    /// Draws this camera as <see cref="Render"/> does, every object with the replacement shader in place of its own
    /// and with its own material's values. An empty tag takes the replacement's first pass for every object; a tag
    /// takes the replacement's pass of that tag, and without one nothing is drawn.
    /// </summary>
    public void RenderWithShader(Shader? shader, string? replacementTag) =>
        RenderPipelines.RenderOnRequest(this, shader, replacementTag ?? "");

    public void ResetAspect() => aspect = null;

    public void ResetWorldToCameraMatrix() => worldToCamera = null;

    public void ResetProjectionMatrix() => projection = null;

    public void ResetCullingMatrix() => culling = null;

    /// <summary>The projection with its near plane replaced by a plane in camera space.</summary>
    public Matrix4x4 CalculateObliqueMatrix(Vector4 clipPlane) => ProjectionMatrix.WithNearPlane(clipPlane);

    /// <summary>Writes the view's corners at a distance, in local space, clockwise from the bottom left.</summary>
    public void CalculateFrustumCorners(float distance, Span<Vector3> corners)
    {
        for (var i = 0; i < 4; i++)
            corners[i] = Vector3.Scale(ViewportToView(new(i / 2, i is 1 or 2 ? 1 : 0, distance)), new(1, 1, -1));
    }

    /// <summary>Gives x and y from 0 to 1 across the view, and as z the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 point)
    {
        var view = WorldToCameraMatrix.MultiplyPoint3x4(point);
        var clip = ProjectionMatrix.MultiplyPoint(view);
        return new((clip.X + 1) / 2, (clip.Y + 1) / 2, -view.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 point) => CameraToWorldMatrix.MultiplyPoint3x4(ViewportToView(point));

    public Vector3 ViewportToScreenPoint(Vector3 point) =>
        new(PixelRect.X + point.X * PixelWidth, PixelRect.Y + point.Y * PixelHeight, point.Z);

    public Vector3 ScreenToViewportPoint(Vector3 point) =>
        new((point.X - PixelRect.X) / PixelWidth, (point.Y - PixelRect.Y) / PixelHeight, point.Z);

    public Vector3 WorldToScreenPoint(Vector3 point) => ViewportToScreenPoint(WorldToViewportPoint(point));

    public Vector3 ScreenToWorldPoint(Vector3 point) => ViewportToWorldPoint(ScreenToViewportPoint(point));

    /// <summary>The ray that starts on the near plane and passes through the point, whose z is ignored.</summary>
    public Ray ViewportPointToRay(Vector3 point)
    {
        var near = ViewportToView(point with { Z = NearClipPlane });
        var beyond = ViewportToView(point with { Z = NearClipPlane + 1 });
        var toWorld = CameraToWorldMatrix;
        return new Ray(toWorld.MultiplyPoint3x4(near), toWorld.MultiplyVector(beyond - near));
    }

    public Ray ScreenPointToRay(Vector3 point) => ViewportPointToRay(ScreenToViewportPoint(point));

    internal static Matrix4x4 ViewMatrix(Vector3 position, Quaternion rotation) =>
        Matrix4x4.TRS(Vector3.Zero, rotation, new(1, 1, -1)).Transpose * Matrix4x4.Translate(-position);

    protected override void OnEnable() => enabledCameras.Add(this);

    protected override void OnDisable() => enabledCameras.Remove(this);

    private Matrix4x4 LensProjection()
    {
        var near = Orthographic ? NearClipPlane : MathF.Max(NearClipPlane, SmallestExtent);
        var far = MathF.Max(FarClipPlane, near + SmallestExtent);
        if (!Orthographic)
            return Matrix4x4.Perspective(Mathf.Clamp(FieldOfView, SmallestExtent, 179), Aspect, near, far);

        var top = MathF.Max(MathF.Abs(OrthographicSize), SmallestExtent);
        return Matrix4x4.Ortho(-top * Aspect, top * Aspect, -top, top, near, far);
    }

    // Solved from the x and y rows alone, which stays exact far away and under an oblique near plane.
    private Vector3 ViewportToView(Vector3 point)
    {
        var lens = ProjectionMatrix;
        var z = -point.Z;
        var w = lens.M32 * z + lens.M33;
        return new(
            ((2 * point.X - 1) * w - lens.M02 * z - lens.M03) / lens.M00,
            ((2 * point.Y - 1) * w - lens.M12 * z - lens.M13) / lens.M11,
            z);
    }
}

/// <summary>Extra textures that a camera has the pipeline produce.</summary>
[Flags]
public enum DepthTextureMode
{
    None = 0,
    Depth = 1,
}

/// <summary>What a camera leaves of the picture that was in its target before.</summary>
public enum CameraClearFlags
{
    Skybox = 1,
    SolidColor = 2,
    Depth = 3,
    Nothing = 4,
}
