using System.Runtime.InteropServices;

namespace Vorn.Rendering.SRP;

/// <summary>
/// What the projector features share: the frustum of a projector's lens in its own space and in the world, the cull
/// of that frustum and the draw of what it found with one material.
/// </summary>
internal static class ProjectorFrustum
{
    // Half the degrees-to-radians factor: the lens's field of view is a whole angle.
    private const float HalfDegreeToRadian = 0.008726646f;

    public static readonly List<ShaderTagId> ShaderTags = [ShaderTagIds.Forward, ShaderTagIds.SRPDefaultUnlit];

    /// <summary>
    /// The eight corners in projector space, looking along +z: the near plane's lower left, upper left, lower right
    /// and upper right, then the far plane's in the same order.
    /// </summary>
    public static void UpdateFrustum(Projector projector, bool orthographic, Span<Vector3> verticesVS)
    {
        var (near, far, aspect) = (projector.NearClipPlane, projector.FarClipPlane, projector.AspectRatio);
        float nearHeight, farHeight;
        if (orthographic)
        {
            nearHeight = farHeight = projector.OrthographicSize;
        }
        else
        {
            var slope = MathF.Tan(projector.FieldOfView * HalfDegreeToRadian);
            (nearHeight, farHeight) = (slope * near, slope * far);
        }

        Corners(verticesVS[..4], nearHeight * aspect, nearHeight, near);
        Corners(verticesVS[4..], farHeight * aspect, farHeight, far);
    }

    /// <summary>The projector's pose with unit scale, its corners in the world and its six inward planes.</summary>
    public static Matrix4x4 UpdateWorld(
        Projector projector, ReadOnlySpan<Vector3> verticesVS, Span<Vector3> verticesWS, Span<Plane> clipPlanes)
    {
        var transform = projector.Transform;
        var localToWorld = Matrix4x4.TRS(transform.Position, transform.Rotation, Vector3.One);
        for (var i = 0; i < verticesVS.Length; i++)
            verticesWS[i] = localToWorld.MultiplyPoint3x4(verticesVS[i]);

        clipPlanes[0] = PlaneThrough(verticesWS[0], verticesWS[1], verticesWS[4]);
        clipPlanes[1] = PlaneThrough(verticesWS[3], verticesWS[2], verticesWS[7]);
        clipPlanes[2] = PlaneThrough(verticesWS[2], verticesWS[0], verticesWS[6]);
        clipPlanes[3] = PlaneThrough(verticesWS[1], verticesWS[3], verticesWS[5]);
        clipPlanes[4] = PlaneThrough(verticesWS[0], verticesWS[2], verticesWS[1]);
        clipPlanes[5] = PlaneThrough(verticesWS[4], verticesWS[5], verticesWS[6]);
        return localToWorld;
    }

    /// <summary>The camera's own parameters with the projector's frustum in place of the camera's, and nothing else found.</summary>
    public static void FillCullingParameters(
        Projector projector, ReadOnlySpan<Plane> clipPlanes, ref CullingParameters cullingParameters)
    {
        cullingParameters.Options = CullingOptions.None;
        cullingParameters.IsOrthographic = projector.Orthographic;
        cullingParameters.SetPlanes(clipPlanes);
    }

    /// <summary>Draws the found renderers of the filter once more, each with the material's first pass in place of its own.</summary>
    public static void DrawWith(
        PipelineContext pipelineContext, CullingResults cullingResults, Material material, bool isTransparent,
        in FilteringSettings filter)
    {
        var drawing = new DrawingSettings(CollectionsMarshal.AsSpan(ShaderTags))
        {
            Sorting = isTransparent ? SortingCriteria.CommonTransparent : SortingCriteria.CommonOpaque,
            PerObjectData = PerObjectData.None,
            OverrideMaterial = material,
            OverridePass = 0,
        };
        pipelineContext.context!.DrawRenderers(cullingResults, drawing, filter);
    }

    public static RenderQueueRange Queues(bool isTransparent) =>
        isTransparent ? RenderQueueRange.Transparent : RenderQueueRange.Opaque;

    private static void Corners(Span<Vector3> corners, float halfWidth, float halfHeight, float depth)
    {
        corners[0] = new Vector3(-halfWidth, -halfHeight, depth);
        corners[1] = new Vector3(-halfWidth, halfHeight, depth);
        corners[2] = new Vector3(halfWidth, -halfHeight, depth);
        corners[3] = new Vector3(halfWidth, halfHeight, depth);
    }

    private static Plane PlaneThrough(Vector3 a, Vector3 b, Vector3 c)
    {
        var normal = Vector3.Cross(b - a, c - a).Normalized;
        return new Plane(normal, -Vector3.Dot(normal, a));
    }
}
