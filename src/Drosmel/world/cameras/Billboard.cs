namespace tkv;

/// <summary>
/// Turns an object to face the camera, fully or about the vertical only: every frame toward its own or the main
/// camera, and again toward each camera just before that camera draws it.
/// </summary>
public sealed class Billboard : Behaviour
{
    public Axis axis;
    public Camera? cam;
    public bool isInRenderer;
    public Vector3 tmp;

    /// <summary>Which way a billboard may turn.</summary>
    public enum Axis
    {
        /// <summary>About the vertical only, so that it stays upright.</summary>
        up = 0,

        /// <summary>Square to the camera.</summary>
        billboard = 1,
    }

    /// <summary>The way the object's forward should point to face the camera: back along the camera's view.</summary>
    public static Vector3 GetAxis(Axis refAxis, Camera? camera)
    {
        if (camera == null)
            return Vector3.One;
        var forward = camera.Transform.Forward;
        if (refAxis == Axis.up)
            forward.Y = 0;
        return -forward.Normalized;
    }

    protected override void OnUpdate() => Transform.Forward = GetAxis(axis, cam != null ? cam : Camera.Main);

    protected override void OnWillRender()
    {
        if (Camera.Current != null)
            Transform.Forward = GetAxis(axis, Camera.Current);
    }
}
