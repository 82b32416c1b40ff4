namespace Engine;

/// <summary>The geometry of shadow maps: what a light must look at for a part of the view to be shadowed.</summary>
internal static class ShadowFitting
{
    /// <summary>Texels between a cascade's sphere and the edge of its map, for snapping, borders and filters.</summary>
    public const int Margin = 6;

    /// <summary>
    /// The centre and radius of a sphere around the view between two distances. Its size depends on the lens alone,
    /// so shadow texels keep theirs as the camera turns.
    /// </summary>
    public static Vector4 SliceSphere(Camera camera, float from, float to)
    {
        Span<Vector3> corners = stackalloc Vector3[Frustum.CornerCount];
        camera.CalculateFrustumCorners(from, corners[..4]);
        camera.CalculateFrustumCorners(to, corners[4..]);

        // The point on the axis that is as far from the near corners as from the far ones, if the slice holds it.
        var (near, far) = ((corners[0] + corners[2]) / 2, (corners[4] + corners[6]) / 2);
        var widening = (corners[4] - far).SqrMagnitude - (corners[0] - near).SqrMagnitude;
        var center = Vector3.Lerp(near, far, to > from ? 0.5f + widening / (2 * (far - near).SqrMagnitude) : 0);

        var radius = 0f;
        foreach (var corner in corners)
            radius = MathF.Max(radius, Vector3.Distance(corner, center));
        return new Vector4(camera.CameraToWorldMatrix.MultiplyPoint3x4(center with { Z = -center.Z }), radius);
    }

    public static ShadowSplit Cascade(
        in VisibleLight light, Vector4 sphere, int resolution, in Bounds casters, float nearOffset)
    {
        var texel = 2 * sphere.W / (resolution - 2 * Margin);
        var half = texel * resolution / 2;
        var turn = Camera.ViewMatrix(Vector3.Zero, light.LocalToWorld.Rotation);
        var center = turn.MultiplyPoint3x4(sphere);
        var front = MathF.Max(center.Z + sphere.W, casters.Transformed(turn).Max.Z) + nearOffset;

        // Moving in whole texels keeps the edges of shadows from crawling.
        var eye = new Vector3(MathF.Round(center.X / texel) * texel, MathF.Round(center.Y / texel) * texel, front);
        var projection = Matrix4x4.Ortho(-half, half, -half, half, 0, front - center.Z + half);
        return new ShadowSplit(Matrix4x4.Translate(-eye) * turn, projection, sphere);
    }

    public static ShadowSplit Spot(in VisibleLight light)
    {
        var near = Mathf.Clamp(light.Light.ShadowNearPlane, light.Range / 1000, light.Range / 2);
        return new ShadowSplit(
            Camera.ViewMatrix(light.Position, light.LocalToWorld.Rotation),
            Matrix4x4.Perspective(Mathf.Clamp(light.SpotAngle, 1, 179), 1, near, light.Range),
            new Vector4(light.Position, light.Range));
    }

    /// <summary>Where casters may stand: within a local light's range, or anywhere sunward of the sphere.</summary>
    public static PlaneSet CasterVolume(in VisibleLight light, Vector4 viewSphere)
    {
        var isDirectional = light.Type == LightType.Directional;
        var (center, radius) = isDirectional ? ((Vector3)viewSphere, viewSphere.W) : (light.Position, light.Range);
        Span<Plane> planes = stackalloc Plane[Frustum.PlaneCount];
        for (var i = 0; i < planes.Length; i++)
        {
            var inward = (Vector3)light.LocalToWorld.GetColumn(i / 2) * (i % 2 == 0 ? -1 : 1);
            planes[i] = new Plane(inward, center - inward * radius);
        }
        return new PlaneSet(isDirectional ? planes[..^1] : planes);
    }
}

/// <summary>How one shadow map is drawn, and the sphere (centre and radius) within which it holds.</summary>
public readonly record struct ShadowSplit(Matrix4x4 View, Matrix4x4 Projection, Vector4 Sphere);
