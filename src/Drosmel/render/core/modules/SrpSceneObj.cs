using Engine;

namespace Vorn.Rendering.SRP.Modules;

/// <summary>
/// The frustum-culling registration of one moving scene object: its owner moves the box and hears through
/// <see cref="visibleChangedCallBack"/> when the object enters or leaves the main camera's view.
/// </summary>
public sealed class SrpSceneObj(Vector3 center, Vector3 extents) : ICulling
{
    public Action<bool>? visibleChangedCallBack;

    private int cullingId = -1;
    private Vector3 center = center;
    private Vector3 extents = extents;

    /// <summary>The slot in <see cref="SceneObjBoundsCullings"/>, or −1.</summary>
    public int CullingId => cullingId;

    public void Enable()
    {
        if (cullingId < 0)
            cullingId = SceneObjBoundsCullings.Instance.AddCullingBounds(center, extents, this);
    }

    public void Disable()
    {
        if (cullingId < 0)
            return;
        SceneObjBoundsCullings.Instance.RemoveCullingBounds(cullingId);
        cullingId = -1;
    }

    public void Dispose() => Disable();

    public void SetCullingBounds(Vector3 center, Vector3 extents)
    {
        (this.center, this.extents) = (center, extents);
        if (cullingId >= 0)
            SceneObjBoundsCullings.Instance.UpdateCullingBounds(cullingId, center, extents);
    }

    public void UpdateCenter(Vector3 center) => SetCullingBounds(center, extents);

    public void InVisible() => visibleChangedCallBack?.Invoke(true);

    public void OutVisible() => visibleChangedCallBack?.Invoke(false);
}
