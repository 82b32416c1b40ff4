using Engine;

namespace Drosmel;

/// <summary>Has <see cref="CullingManager"/> cull wrapped renderers by their custom boxes for its camera.</summary>
public sealed class CullingCamera : Behaviour
{
    private readonly Plane[] planes = new Plane[Frustum.PlaneCount];
    private Camera? cullCamera;

    protected override void OnAwake() => cullCamera = GetComponent<Camera>();

    protected override void OnPreCull()
    {
        if (cullCamera == null)
            return;
        GeometryUtilityHelper.ExtractPlanes(planes, cullCamera);
        CullingManager.Instance.CullingRenderers(planes);
    }

    protected override void OnPostRender() => CullingManager.Instance.RestoreRenderers();
}
