using Drosmel;

/// <summary>
/// Keeps a UI element over an actor while the actor's culling says it is seen; it places a target behind the camera
/// where its projection falls.
/// </summary>
public sealed class UIFollowTarget : MoveableObjCullingElement
{
    private Transform? target;
    private Canvas? canvas;
    private Camera? gameCamera;
    private RectTransform? rectTransform;

    public Transform? Target { get => target; set => target = value; }

    public Canvas? Canvas { get => canvas; set => canvas = value; }

    public Camera? Camera { get => gameCamera; set => gameCamera = value; }

    public static Vector3 CalculateScreenPosition(
        Vector3 position, Camera camera, Canvas canvas, RectTransform rectTransform) =>
        ScreenFollowing.CalculateScreenPosition(position, camera, canvas, rectTransform, hideBehind: false);

    protected override void OnAwake()
    {
        rectTransform = Transform as RectTransform;
        if (gameCamera == null)
            gameCamera = Camera.Main;
    }

    protected override void OnStart() => Follow();

    protected override void OnLateUpdate()
    {
        if (isVisible)
            Follow();
    }

    protected override void OnVisibleChanged(bool visible)
    {
    }

    private void Follow() => ScreenFollowing.Follow(target, canvas, ref gameCamera, rectTransform, hideBehind: false);
}
