/*
 * Swipes and pinches only change the wanted state, angle and distance, while the per-frame half of
 * the class eases oldRotation and oldDistance toward it and places the rig after the frame's
 * updates. Auto-rotation feeds the same path by calling Swipe, so it obeys the same permissions
 * and limits as the player. The focal point is made when the rig awakes, and until both it and a
 * target exist the move methods do nothing. The Sync and MoveToTarget methods skip some or all of
 * the easing, for jumps that must not be seen as a glide.
 */
namespace Drosmel;

/// <summary>
/// The orbit camera rig that follows the player's actor: it circles a focal point on the target at an eased pitch,
/// yaw and distance set by swipes and pinches, pulls in where a building stands behind the target, keeps above the
/// ground, and can turn itself behind the target. Its first child camera is the camera.
/// </summary>
public sealed partial class CameraFollow : Behaviour
{
    public Vector3 TargetOffset;
    public float SmoothOffsetSpeed = 5;
    public bool IsChangeAngle;
    public float MinYawAngle = -10;
    public float MaxYawAngle = 10;
    public bool AutoSmoothing = true;
    public float autoRotationCD = 2;
    public float autoRotationSpeedX = 30;
    public float autoRotationSpeedY = 30;
    public float bestRotationX = 105;
    public bool AllowRotation = true;
    public bool AllowXRotation = true;
    public bool AllowYRotation = true;
    public bool AllowZoom = true;
    public Vector2 OriginAngle = new(45, 10);
    public Vector2 RotationSensitivity = new(5, 5);
    public float MinPitchAngle = 15;
    public float MaxPitchAngle = 55;
    public float RotationSmoothing = 45;
    public float RotationSpeed = 90;
    /// <summary>
    /// Working copies that the easing reads. A turn of up to 45 degrees at 45 and 90 has a time
    /// scale of 0.5 s, so a 0.02 s frame covers 0.04 of what is left.
    /// </summary>
    public float _RotationSmoothing = 45;
    public float _RotationSpeed = 90;
    public float MaxDistance = 13;
    public float MinDistance = 1;
    public float ZoomSmoothing = 10;
    public float PreferZoomSmoothing = 10;
    /// <summary>
    /// 0 blocks yaw and 360 or more leaves it unbounded; a value between is a total span, so 90
    /// allows -45 to 45.
    /// </summary>
    public float yawAngleMax = 360;
    /// <summary>
    /// A cosine between the rig's direction to the target and the target's forward: at 0.85,
    /// auto-rotation stops within about 32 degrees of straight behind.
    /// </summary>
    public float AutoRotationThreshold = 0.85f;

    /// <summary>
    /// Added to the ray's reach and taken off its hit: at distance 12 the ray runs 14, and a wall
    /// met at 9 gives distance 7.
    /// </summary>
    private const float BuildingMargin = 2;
    private const float GroundClearance = 1.5f;
    private const float SideFlipSeconds = 1.5f;

    private Transform? cachedTransform;
    private Transform? cameraTransform;
    private AttachTransform? attachTransform;
    private Transform? target;
    private Transform? focalPoint;
    private AudioListener? audioListener;
    private float fieldOfView = 45;
    /// <summary>
    /// The wanted distance; oldDistance is the eased one that places the rig.
    /// </summary>
    private float distance = 12;
    private float oldDistance;
    private Quaternion oldRotation = Quaternion.Identity;
    private Vector2 angle;
    private Vector3 cameraLocalPosition;
    private Vector3 freeCameraLocalPosition = new(0, 0, -3);
    /// <summary>
    /// The side of the last automatic turn, 1 or -1, with 0 for none yet. A change of side must
    /// last SideFlipSeconds in total before it is followed, which keeps the rig from swinging to
    /// and fro.
    /// </summary>
    private float lastNor;
    private float lastAngle;
    private float lateCorrect;
    /// <summary>
    /// The distance to return to once no building is in the way; 0 means that no pull-in is under
    /// way.
    /// </summary>
    private float preferDistance;
    private bool isZoomingBack;
    private bool stopCameraUpdate;
    private bool autoRotation;
    private float autoRotationTime;
    private Action? onDistanceChangeHandle;

    public Transform? Target
    {
        get => target;
        set
        {
            // Setting the same target again leaves the focal point alone; null goes through and
            // stops the per-frame work.
            if (value != null && value == target)
                return;
            target = value;
            MoveToTarget();
        }
    }

    public float Distance
    {
        get => distance;
        set
        {
            // Stored unclamped, and the callback runs even when the value is unchanged.
            distance = value;
            onDistanceChangeHandle?.Invoke();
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

    public bool AutoRotation
    {
        get => autoRotation;
        set
        {
            if (autoRotation == value)
                return;
            autoRotation = value;
            // A threshold set by hand lasts only until the next real switch on or off.
            AutoRotationThreshold = 0.85f;
            autoRotationTime = Time.RealTime + autoRotationCD;
        }
    }

    public bool StopCameraUpdate
    {
        get => stopCameraUpdate;
        set => stopCameraUpdate = value;
    }

    public AudioListener? AudioListener
    {
        get => audioListener;
        set => audioListener = value;
    }

    /// <summary>The rig component of an object, added when it has none.</summary>
    public static CameraFollow Bind(GameObject go)
    {
        var rig = go.GetComponent<CameraFollow>();
        return rig != null ? rig : go.AddComponent<CameraFollow>();
    }

    public void Swipe(float x, float y)
    {
        if (!AllowRotation)
            return;

        (_RotationSmoothing, _RotationSpeed) = (RotationSmoothing, RotationSpeed);
        if (AllowXRotation)
            SwipePitch(y);
        if (AllowYRotation && yawAngleMax != 0)
        {
            // With sensitivity 5, a swipe of 10 turns the yaw by 5 degrees.
            angle.Y += RotationSensitivity.Y * x * 0.1f;
            if (yawAngleMax < 360)
                angle.Y = Mathf.Clamp(angle.Y, -yawAngleMax / 2, yawAngleMax / 2);
        }
    }

    /// <summary>A swipe of the player's own hand, which the rig catches up with much faster.</summary>
    public void SwipeManual(float x, float y)
    {
        // Must come first, since Swipe puts the normal easing rates back and would undo the fast
        // ones set next.
        Swipe(x, y);
        (_RotationSmoothing, _RotationSpeed) = (180, 1800);
    }

    public void Pinch(float delta)
    {
        if (!AllowZoom)
            return;
        // A delta of 100 brings the rig 3 closer. The callback hears this raw value first, then
        // the clamped one from ClampDistance.
        distance += delta * -0.03f;
        onDistanceChangeHandle?.Invoke();
        ClampDistance();
    }

    public void SyncImmediate()
    {
        if (target == null)
            return;
        // Only the focal point jumps; rotation and distance go on easing.
        MoveToTarget();
        ClearAutoRotationMemory();
    }

    public void SyncImmediateTransform()
    {
        ClearAutoRotationMemory();
        // Eased values must match the wanted ones before Place(0), which does no easing and uses
        // them as they are.
        MoveToTargetImmediate();
        if (target != null && focalPoint != null)
            Place(0);
    }

    public void SyncRotation() => oldRotation = WantedRotation;

    public void ClampRotationAndDistance()
    {
        ClampDistance();
        angle.X = Mathf.Clamp(angle.X, MinPitchAngle, MaxPitchAngle);
    }

    public void ChangeAngle(float new_angle_x, float new_angle_y)
    {
        // OriginAngle is set too because OnStart copies it into angle, so a call made before the
        // start is kept. Neither is clamped here.
        OriginAngle = angle = new Vector2(new_angle_x, new_angle_y);
        ClearAutoRotationMemory();
        (_RotationSmoothing, _RotationSpeed) = (RotationSmoothing, RotationSpeed);
    }

    public void MoveToTarget()
    {
        if (target != null && focalPoint != null)
            focalPoint.Position = target.Position + target.Rotation * TargetOffset;
    }

    public void MoveToTargetImmediate()
    {
        MoveToTarget();
        oldRotation = WantedRotation;
        oldDistance = distance;
    }

    /// <summary>Takes an object as the focal point, or makes a new one when given none.</summary>
    public void CreateFocalPoint(GameObject? focal_point)
    {
        if (focal_point == null)
        {
            focalPoint = new GameObject("CamerafocalPoint").Transform;
        }
        else
        {
            if (focalPoint != null)
                Destroy(focalPoint.GameObject);
            // The rig now owns the given object: OnDestroy destroys it along with the rig.
            focalPoint = focal_point.Transform;
        }

        MoveToTarget();
    }

    public void SyncFieldOfView() => OrbitRigs.SyncFieldOfView(this, fieldOfView);

    public Tween DOFieldOfView(float endValue, float duration) =>
        Tween.Between(fieldOfView, endValue, duration, value =>
        {
            fieldOfView = value;
            SyncFieldOfView();
        }).OwnedBy(this);

    public void SetDistanceChangeCallback(Action? callback) => onDistanceChangeHandle = callback;

    public void SetIsFlyState(bool isFlyState)
    {
    }

    /// <summary>Hands the rig to a cut-scene that drives the camera, or takes it back.</summary>
    public void OnAttachCameraSignal()
    {
        // One signal serves both ways, so each call flips the state; while stopped, the rig
        // neither turns nor places itself.
        if (stopCameraUpdate)
        {
            stopCameraUpdate = false;
            return;
        }

        if (attachTransform != null && cameraTransform != null)
        {
            attachTransform.target = cameraTransform;
            attachTransform.Enabled = true;
        }

        stopCameraUpdate = true;
    }

    private Quaternion WantedRotation => OrbitRigs.Orbit(angle);

    private void SwipePitch(float y)
    {
        // At the lowest pitch a vertical swipe zooms instead: y of 10 at distance 12 becomes a
        // pinch of 20 and gives 11.4. Once the distance is within 0.01 of its limit, the swipe
        // goes back to pitch, so swiping the other way zooms fully out before the view rises.
        var atLowest = Mathf.Abs(angle.X - MinPitchAngle) <= 0.1f;
        if (atLowest && ((y > 0 && distance > MinDistance + 0.01f) || (y < 0 && distance < MaxDistance - 0.01f)))
        {
            Pinch(2 * y);
            return;
        }

        angle.X = OrbitRigs.SwipedPitch(angle.X, RotationSensitivity.X, y, MinPitchAngle, MaxPitchAngle);
    }

    private void ClampDistance()
    {
        distance = Mathf.Clamp(distance, MinDistance, MaxDistance);
        onDistanceChangeHandle?.Invoke();
    }

    /// <summary>
    /// With lastNor at 0, the next automatic turn takes its side at once, without the wait.
    /// </summary>
    private void ClearAutoRotationMemory() => (lastNor, lastAngle, lateCorrect) = (0, 0, 0);
}
