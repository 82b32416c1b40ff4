namespace Drosmel;

/// <summary>The middle of a UI rectangle in the world, wherever its pivot is.</summary>
public static class RectTransformExtensions
{
    public static Vector3 GetWorldCenter(this RectTransform rect) => rect.TransformPoint(rect.Rect.Center);

    public static float GetWorldCenterX(this RectTransform rect) => rect.GetWorldCenter().X;

    public static float GetWorldCenterY(this RectTransform rect) => rect.GetWorldCenter().Y;

    public static float GetWorldCenterZ(this RectTransform rect) => rect.GetWorldCenter().Z;
}
