namespace Drosmel;

/// <summary>
/// Casts every single tap of the world camera into the world: a clickable object that it meets gets the click, and
/// otherwise the walkable ground's hit goes to the scripts' ground callbacks, usually to walk there.
/// </summary>
public sealed class ClickManager : Behaviour
{
    private const int HitCapacity = 20;

    private static readonly RaycastHit[] clickableHits = new RaycastHit[HitCapacity];
    private static readonly RaycastHit[] sceneHits = new RaycastHit[HitCapacity];

    private Rect reserve_rect;
    private Camera? lookCamera;
    private ClickGroundDelegate? clickGroundEvent;

    public delegate void ClickGroundDelegate(RaycastHit hit);

    public static ClickManager? Instance { get; private set; }

    public ClickGroundDelegate? ListenClickGround(ClickGroundDelegate clickDelegate) => clickGroundEvent += clickDelegate;

    public void UnlistenClickGround(ClickGroundDelegate clickDelegate) => clickGroundEvent -= clickDelegate;

    /// <summary>Taps inside the transform's rectangle, its offsets read as screen coordinates, are left to the UI.</summary>
    public void SetResearveArea(RectTransform rect_transform)
    {
        var (min, max) = (rect_transform.OffsetMin, rect_transform.OffsetMax);
        reserve_rect = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Casts a tap at a screen point as the gesture of a finger would.</summary>
    public void Tap(Vector2 screenPoint)
    {
        if (lookCamera == null || reserve_rect.Contains(screenPoint))
            return;

        var ray = lookCamera.ScreenPointToRay(new Vector3(screenPoint.X, screenPoint.Y, 0));
        if (!ClickNearestClickable(ray))
            ClickGround(ray);
    }

    protected override void OnAwake()
    {
        Instance = this;
        lookCamera = GetComponent<Camera>();
        Gestures.Tapped += OnTapped;
    }

    protected override void OnDestroy()
    {
        Gestures.Tapped -= OnTapped;
        if (Instance == this)
            Instance = null;
    }

    private void OnTapped(Gesture gesture)
    {
        if (gesture.TapCount <= 1)
            Tap(gesture.Position);
    }

    private static bool ClickNearestClickable(Ray ray)
    {
        var count = Physics.RaycastInto(ray, clickableHits, Mathf.Infinity, GameLayers.MaskOf(GameLayers.Clickable));
        for (var i = 0; i < count; i++)
        {
            var clickable = clickableHits[i].Collider!.GetComponent<Clickable>();
            if (clickable == null || clickable.Owner == null)
                continue;
            clickable.Owner.TriggerClick();
            return true;
        }

        return false;
    }

    private void ClickGround(Ray ray)
    {
        var count = Physics.RaycastInto(ray, sceneHits, Mathf.Infinity, GameLayers.MaskOf(GameLayers.Walkable));
        if (count > 0 && clickGroundEvent != null)
            clickGroundEvent(sceneHits[0]);
    }
}
