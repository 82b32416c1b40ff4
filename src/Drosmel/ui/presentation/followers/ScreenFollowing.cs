namespace Drosmel;

/// <summary>What the two screen followers share: where on a canvas's plane a world point shows.</summary>
internal static class ScreenFollowing
{
    /// <summary>Far off every screen, for a target behind the camera.</summary>
    private static readonly Vector2 offScreen = new(10000, 10000);

    public static Vector3 CalculateScreenPosition(
        Vector3 position, Camera camera, Canvas canvas, RectTransform rectTransform, bool hideBehind)
    {
        var screen = camera.WorldToScreenPoint(position);
        var point = hideBehind && screen.Z < 0 ? offScreen : new Vector2(screen.X, screen.Y);
        var eye = canvas.RenderMode == RenderMode.Overlay ? null : canvas.WorldCamera;
        return RectTransforms.ScreenToWorldPoint(rectTransform, point, eye, out var world) ? world : Vector3.Zero;
    }

    /// <summary>Moves the element onto its target when everything that it needs is there.</summary>
    public static void Follow(
        Transform? target, Canvas? canvas, ref Camera? camera, RectTransform? rectTransform, bool hideBehind)
    {
        if (camera == null)
            camera = Camera.Main;
        if (target == null || canvas == null || camera == null || rectTransform == null)
            return;
        rectTransform.Position = CalculateScreenPosition(target.Position, camera, canvas, rectTransform, hideBehind);
    }
}
