using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>What to cull against. It starts as a camera's own view, and any part may then be replaced.</summary>
public struct CullingParameters
{
    private SixPlanes planes;

    public CullingParameters(Camera camera)
    {
        (Camera, CullingMask, IsOrthographic) = (camera, camera.CullingMask, camera.Orthographic);
        var toWorld = camera.CameraToWorldMatrix;
        (Origin, Forward) = (toWorld.GetPosition(), toWorld.MultiplyVector(Vector3.Back).Normalized);
        Frustum.GetPlanes(camera.CullingMatrix, planes);
    }

    public Camera Camera { get; }

    public LayerMask CullingMask { get; set; }

    public CullingOptions Options { get; set; } = CullingOptions.All;

    /// <summary>How far from the camera shadows are seen.</summary>
    public float ShadowDistance { get; set; } = 50;

    /// <summary>Sorts by the distance along the view, not by that from its origin.</summary>
    public bool IsOrthographic { get; set; }

    internal Vector3 Origin { get; }

    internal Vector3 Forward { get; }

    [UnscopedRef]
    internal readonly ReadOnlySpan<Plane> Planes => planes;

    /// <summary>Replaces the camera's frustum by six planes that face inwards, in any order.</summary>
    public void SetPlanes(ReadOnlySpan<Plane> values)
    {
        if (values.Length != Frustum.PlaneCount)
            throw new ArgumentException($"Culling takes six planes, not {values.Length}.", nameof(values));
        values.CopyTo(planes);
    }

    internal readonly float DistanceTo(Vector3 point) =>
        IsOrthographic ? Vector3.Dot(point - Origin, Forward) : Vector3.Distance(point, Origin);

    [InlineArray(Frustum.PlaneCount)]
    private struct SixPlanes
    {
        private Plane first;
    }
}

/// <summary>What a cull finds besides the renderers.</summary>
[Flags]
public enum CullingOptions
{
    None = 0,
    Lights = 1,
    ReflectionProbes = 2,
    ShadowCasters = 4,
    All = Lights | ReflectionProbes | ShadowCasters,
}
