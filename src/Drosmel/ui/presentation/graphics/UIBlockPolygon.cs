namespace Drosmel;

/// <summary>An invisible blocker that takes the pointer only inside the polygon collider on its object.</summary>
public sealed class UIBlockPolygon : UIBlock
{
    private PolygonCollider2D? polygon;

    public override bool AcceptsRaycast(Vector2 screenPoint, Camera? camera)
    {
        if (polygon == null)
            polygon = GetComponent<PolygonCollider2D>();
        if (polygon == null)
            return false;
        if (camera == null)
            return polygon.OverlapPoint(screenPoint);
        return RectTransforms.ScreenToWorldPoint(RectTransform, screenPoint, camera, out var world)
            && polygon.OverlapPoint(world);
    }
}
