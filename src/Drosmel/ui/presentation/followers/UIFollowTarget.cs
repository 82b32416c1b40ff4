/*
 * Repositions the element at start and in each late update through ScreenFollowing, which skips
 * the move while the target, canvas, camera or rect transform is missing. The camera field is
 * passed by reference, so a main camera found there is kept for later frames.
 */
namespace Drosmel;

/// <summary>Keeps a UI element, such as a name plate, over a world object; one behind the camera goes off screen.</summary>
public sealed class UIFollowTarget : Behaviour
{
    private Transform? target;
    private Canvas? canvas;
    private Camera? gameCamera;
    private RectTransform? rectTransform;

    public Transform? Target { get => target; set => target = value; }

    public Canvas? Canvas { get => canvas; set => canvas = value; }

    public Camera? Camera { get => gameCamera; set => gameCamera = value; }

    public static Vector3 CalculateScreenPosition(
        Vector3 position, Camera? camera, Canvas? canvas, RectTransform? rectTransform)
    {
        var isComplete = camera != null && canvas != null && rectTransform != null;
        // The assertion only reports; the check below still returns zero for an incomplete call.
        Log.Assert(isComplete, "UIFollowTarget needs a camera, a canvas and a rect transform");
        return isComplete
            ? ScreenFollowing.CalculateScreenPosition(position, camera!, canvas!, rectTransform!, hideBehind: true)
            : Vector3.Zero;
    }

    protected override void OnAwake()
    {
        // Null when the object has a plain transform, in which case Follow never moves it.
        rectTransform = Transform as RectTransform;
        if (gameCamera == null)
            gameCamera = Camera.Main;
    }

    protected override void OnStart() => Follow();

    protected override void OnLateUpdate() => Follow();

    private void Follow() => ScreenFollowing.Follow(target, canvas, ref gameCamera, rectTransform, hideBehind: true);
}
