namespace Engine.UI;

/// <summary>Sends pointer events to the nearest collider that this object's camera shows under the pointer.</summary>
[Requires(typeof(Camera))]
public sealed class PhysicsRaycaster : Raycaster
{
    /// <summary>The layers that take the pointer, among those that the camera draws.</summary>
    public LayerMask EventMask = Physics.DefaultRaycastLayers;

    protected override void Append(Vector2 screenPoint, List<RaycastResult> results)
    {
        var camera = GetComponent<Camera>();
        if (camera == null || !camera.Enabled || !camera.PixelRect.Contains(screenPoint))
            return;

        var ray = camera.ScreenPointToRay(screenPoint);
        if (Physics.Raycast(ray, out var hit, camera.FarClipPlane, EventMask & camera.CullingMask))
            results.Add(new RaycastResult(hit.Collider!.GameObject, camera));
    }
}
