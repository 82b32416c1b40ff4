namespace Drosmel;

/// <summary>
/// A plain orbit camera rig: it circles a focal point on its target at an eased pitch, yaw and distance set by swipes
/// and pinches, and keeps its child camera off the ground. It knows nothing of buildings or of turning by itself.
/// </summary>
public sealed class CameraFollow2 : Behaviour
{
    public Vector3 TargetOffset;
    public float SmoothOffsetSpeed = 5;
    public bool AllowRotation = true;
    public bool AllowXRotation = true;
    public bool AllowYRotation = true;
    public Vector2 OriginAngle = new(45, 10);
    public Vector2 RotationSensitivity = new(5, 5);
    public float MinPitchAngle = 15;
    public float MaxPitchAngle = 55;
    public float MinYawAngle = -10;
    public float MaxYawAngle = 10;
    public float RotationSmoothing = 20;
    public bool AutoSmoothing = true;
    public bool AllowZoom = true;
    public float Distance = 9;
    public float MaxDistance = 13;
    public float MinDistance = 1;
    public float ZoomSmoothing = 10;

    private const float CameraClearance = 0.5f;
    private const float OffsetSmoothing = 5;

    private Transform? target;
    private float fieldOfView = 45;
    private AudioListener? audioListener;
    private Transform? cachedTransform;
    private Transform? cameraTransform;
    private float oldDistance;
    private Quaternion oldRotation = Quaternion.Identity;
    private Vector2 angle;
    private Vector3 currentOffset;
    private Transform? focalPoint;
    private Vector3 cameraLocalPosition;

    /// <summary>Set only once the rig has started, since the focal point that it moves is made then.</summary>
    public Transform? Target
    {
        get => target;
        set
        {
            target = value;
            MoveToTarget();
        }
    }

    public float FieldOfView
    {
        get => fieldOfView;
        set
        {
            if (fieldOfView == value)
                return;
            fieldOfView = value;
            SyncFieldOfView();
        }
    }

    public AudioListener? AudioListener
    {
        get => audioListener;
        set => audioListener = value;
    }

    /// <summary>The rig component of an object, added when it has none.</summary>
    public static CameraFollow2 Bind(GameObject go)
    {
        var rig = go.GetComponent<CameraFollow2>();
        return rig != null ? rig : go.AddComponent<CameraFollow2>();
    }

    /// <summary>The height of the walkable ground under a point, or the point's own height over none.</summary>
    public static float GetHeight(Vector3 pos)
    {
        OrbitRigs.TryGroundHeight(pos, GameLayers.MaskOf(GameLayers.Walkable), out var height);
        return height;
    }

    public void Swipe(float x, float y)
    {
        if (!AllowRotation)
            return;
        if (AllowXRotation)
            angle.X = OrbitRigs.SwipedPitch(angle.X, RotationSensitivity.X, y, MinPitchAngle, MaxPitchAngle);
        if (AllowYRotation)
            angle.Y += RotationSensitivity.Y * x * 0.1f;
    }

    public void Pinch(float delta)
    {
        if (AllowZoom)
            Distance = Mathf.Clamp(Distance + delta * -0.03f, MinDistance, MaxDistance);
    }

    public void SyncImmediate()
    {
        if (target == null)
            return;
        currentOffset = target.Rotation * TargetOffset;
        MoveToTarget();
    }

    public void SyncRotation() => oldRotation = OrbitRigs.Orbit(angle);

    public void ClampRotationAndDistance()
    {
        Distance = Mathf.Clamp(Distance, MinDistance, MaxDistance);
        angle.X = Mathf.Clamp(angle.X, MinPitchAngle, MaxPitchAngle);
    }

    public void MoveToTarget()
    {
        if (target != null && focalPoint != null)
            focalPoint.Position = target.Position + target.Rotation * TargetOffset;
    }

    public void SyncFieldOfView() => OrbitRigs.SyncFieldOfView(this, fieldOfView);

    public Tween DOFieldOfView(float endValue, float duration) =>
        Tween.Between(fieldOfView, endValue, duration, value =>
        {
            fieldOfView = value;
            SyncFieldOfView();
        }).OwnedBy(this);

    protected override void OnStart()
    {
        cachedTransform = Transform;
        focalPoint = new GameObject("CamerafocalPoint").Transform;
        MoveToTarget();
        angle = OriginAngle;
        oldRotation = OrbitRigs.Orbit(angle);
        Transform.Position = focalPoint.Position - oldRotation * Vector3.Forward * Distance;
        Transform.LookAt(focalPoint.Position, Vector3.Up);
        cameraTransform = OrbitRigs.FindCamera(this, out cameraLocalPosition);
    }

    protected override void OnUpdate()
    {
        if (target == null || focalPoint == null)
            return;
        currentOffset = Vector3.Lerp(currentOffset, target.Rotation * TargetOffset, Time.DeltaTime * OffsetSmoothing);
        focalPoint.Position = target.Position + currentOffset;
    }

    protected override void OnLateUpdate()
    {
        if (target == null || focalPoint == null)
            return;

        var deltaTime = Time.DeltaTime;
        oldRotation = Quaternion.Slerp(oldRotation, OrbitRigs.Orbit(angle), deltaTime * RotationSmoothing * 0.5f);

        // Clamped for the same reason as the other rig's: a long frame would overshoot the distance.
        oldDistance += (Distance - oldDistance) * Mathf.Min(1, deltaTime * ZoomSmoothing * 0.5f);
        var focus = focalPoint.Position;
        Transform.Position = focus - oldRotation * Vector3.Forward * oldDistance;
        Transform.LookAt(focus, Vector3.Up);
        KeepCameraAboveGround();
        if (audioListener != null)
            audioListener.Transform.Position = target.Position;
    }

    // The focal point is the rig's own object; one left behind would pile up with every rig made.
    protected override void OnDestroy()
    {
        if (focalPoint != null)
            Destroy(focalPoint.GameObject);
    }

    private void KeepCameraAboveGround()
    {
        if (cameraTransform == null)
            return;
        cameraTransform.LocalPosition = cameraLocalPosition;
        var position = cameraTransform.Position;
        var mask = GameLayers.MaskOf(GameLayers.Walkable);
        if (OrbitRigs.TryGroundHeight(position, mask, out var ground) && position.Y < ground + CameraClearance)
            cameraTransform.Position = position with { Y = ground + CameraClearance };
    }
}
