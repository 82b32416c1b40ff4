/*
 * Projects a world point to the screen and back, by point and by ray, for both projection kinds.
 */
namespace Engine.Tests;

public sealed class CameraTests : EngineFixture
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Screen_points_and_rays_lead_back_to_the_world(bool orthographic)
    {
        Screen.SetRenderSize(800, 400);
        var camera = new GameObject().AddComponent<Camera>();
        (camera.Orthographic, camera.Rect) = (orthographic, new Rect(0.5f, 0, 0.5f, 1));
        camera.Transform.SetPositionAndRotation(new(3, 4, 5), Quaternion.Euler(20, 70, 0));
        var point = camera.Transform.TransformPoint(new(1, 2, 10));
        // Scaled only after the point is taken, so the expected pixels hold only if the view
        // ignores the camera's scale.
        camera.Transform.LocalScale = new(2, 3, 4);

        var onScreen = camera.WorldToScreenPoint(point);
        // Half the 400-pixel height over half the view's height, 5 units or 10 * tan 30°: 40 or
        // about 34.6 pixels per unit, around the right half's centre (600, 200).
        var pixelsPerUnit = 200 / (orthographic ? 5 : 10 * MathF.Tan(30 * Mathf.Deg2Rad));
        AssertNear.Equal(new(600 + pixelsPerUnit, 200 + 2 * pixelsPerUnit, 10), onScreen);
        AssertNear.Equal(point, camera.ScreenToWorldPoint(onScreen));
        var ray = camera.ScreenPointToRay(onScreen);
        AssertNear.Equal(point, ray.Origin + ray.Direction * Vector3.Distance(ray.Origin, point));
    }
}
