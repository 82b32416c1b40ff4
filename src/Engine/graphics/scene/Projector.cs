namespace Engine;

/// <summary>
/// Casts its material onto whatever lies in its frustum, which looks along its transform's forward axis. Before a
/// frame is drawn the engine hands each enabled projector's material the matrix "_ProjectorMatrix" from the world to
/// the projector's picture, so a pipeline only has to draw the receivers once more with that material.
/// </summary>
public sealed class Projector : Behaviour
{
    private static readonly int projectorMatrixId = Shader.PropertyToID("_ProjectorMatrix");

    // Keeps a frustum of degenerate lens values finite, so no receiver gets a NaN from it.
    private const float SmallestExtent = 1e-4f;

    public float NearClipPlane = 0.1f;
    public float FarClipPlane = 100;

    /// <summary>The vertical angle of a perspective projector, in degrees.</summary>
    public float FieldOfView = 60;

    /// <summary>Width over height of the projected picture.</summary>
    public float AspectRatio = 1;

    public bool Orthographic;

    /// <summary>Half the height of an orthographic projector's box.</summary>
    public float OrthographicSize = 10;

    public Material? Material;

    /// <summary>The layers whose renderers receive nothing from it.</summary>
    public LayerMask IgnoreLayers;

    internal static List<Projector> All { get; } = [];

    /// <summary>
    /// From the world to the projected picture: after division by w, x and y run from 0 to 1 across it and z from 0
    /// at the near plane to 1 at the far one; w is above 0 only in front of the projector.
    /// </summary>
    public Matrix4x4 WorldToTextureMatrix
    {
        get
        {
            var pose = Matrix4x4.TRS(Transform.Position, Transform.Rotation, Vector3.One);
            var view = Matrix4x4.Scale(new Vector3(1, 1, -1)) * pose.Inverse;
            var toUnit = Matrix4x4.Translate(new Vector3(0.5f, 0.5f, 0.5f)) * Matrix4x4.Scale(new Vector3(0.5f, 0.5f, 0.5f));
            return toUnit * Lens() * view;
        }
    }

    /// <summary>Tells the material of every enabled projector where it looks now.</summary>
    internal static void PublishAll()
    {
        foreach (var projector in All)
        {
            if (projector.Material != null)
                projector.Material.SetMatrix(projectorMatrixId, projector.WorldToTextureMatrix);
        }
    }

    protected override void OnEnable() => All.Add(this);

    protected override void OnDisable() => All.Remove(this);

    private Matrix4x4 Lens()
    {
        var near = MathF.Max(NearClipPlane, SmallestExtent);
        var far = MathF.Max(FarClipPlane, near + SmallestExtent);
        var aspect = MathF.Max(AspectRatio, SmallestExtent);
        if (!Orthographic)
            return Matrix4x4.Perspective(Math.Clamp(FieldOfView, SmallestExtent, 179), aspect, near, far);

        var size = MathF.Max(OrthographicSize, SmallestExtent);
        return Matrix4x4.Ortho(-aspect * size, aspect * size, -size, size, near, far);
    }
}
