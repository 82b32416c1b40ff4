using System.Globalization;

namespace Drosmel;

/// <summary>
/// Turns a bare map scene into a walkable test: places a test actor with a follow camera and a projected shadow, walks
/// it by W, A, S, D from the camera's view or to a tapped point of the ground, flies, lands and changes the fly height
/// from two small panels, and turns swipes and pinches into camera turns and zoom. The two drivers differ only in where
/// their templates come from and in a few details, which they override.
/// </summary>
public abstract partial class SceneDriverCore : Behaviour
{
    public const string FlyFailedMessage = "不能在不可行走区域停止飞行！";

    private const float StepAhead = 8;
    private const float TurnSpeed = 10;
    private const float WalkSpeed = 5;
    private const float FastestWalk = 20;
    private const float FlySpeed = 15;
    private const float FlightSeconds = 1;
    private const float HeightStep = 2;
    private const float HeightStepSeconds = 0.2f;
    private static readonly NameId status = "status";

    /// <summary>The test actor to place; empty places the game's default test actor.</summary>
    public AssetID actorAsset;

    /// <summary>The least distance kept above the ground when the fly height is lowered.</summary>
    public float minFlyOffset = 2;

    /// <summary>The fly height stays below this.</summary>
    public float maxFlyHeight = 120;

    private CameraFollow? cameraFollow;
    private GameObject? player;
    private Animator? animator;
    private MoveableObject? moveable;
    private float moveSpeed = WalkSpeed;
    private float curFlyHeight;
    private bool isFly;
    private bool isFlyUp;
    private bool isFlyDown;
    private GameObject? wing;

    /// <summary>The placed actor, once it was placed.</summary>
    public GameObject? Player => player;

    public MoveableObject? Moveable => moveable;

    public CameraFollow? CameraFollow => cameraFollow;

    /// <summary>The speed that every move is given: walking 5 to 20, flying 15.</summary>
    public float MoveSpeed { get => moveSpeed; set => moveSpeed = value; }

    /// <summary>The world height kept while flying; at first the ground's under the actor.</summary>
    public float CurFlyHeight => curFlyHeight;

    /// <summary>Flying, also while rising into flight and while landing.</summary>
    public bool IsFly => isFly;

    public bool IsFlyUp => isFlyUp;

    public bool IsFlyDown => isFlyDown;

    /// <summary>Places the actor with its rigs; false when it cannot be placed, so the driver stays idle.</summary>
    public void InitActor()
    {
        InstantiateRig(CameraRig);
        AfterCameraRig();
        if (actorAsset.IsEmpty || ReplacesActor(actorAsset))
            actorAsset = DefaultActor;

        player = InstantiateRig(actorAsset);
        if (player == null)
            return;
        var render = player.GetComponent<ActorRender>();
        if (render != null)
            render.SetIsCastShadow(true);

        animator = player.GetComponent<Animator>();
        moveable = player.GetOrAddComponent<MoveableObject>();
        moveable.SetPosition(Transform.Position);
        curFlyHeight = StartHeight(moveable);
        moveable.SetMoveCallback(_ => SetStatus(0));
        FollowWithCamera(player.Transform);
        Gestures.Swiped += OnSwipe;
        Gestures.Pinched += OnPinch;
        Gestures.Tapped += OnSimpleTap;
    }

    /// <summary>Lays the actor's projected shadow: the rig's projector follows the actor.</summary>
    public void InitShadowProjector()
    {
        var rig = InstantiateRig(ShadowRig);
        var projector = rig != null ? rig.GetComponentInChildren<ShadowProjector>() : null;
        if (projector != null && player != null)
            projector.target = player.Transform;
    }

    /// <summary>Walks the actor 8 m along a stick direction seen from the camera: (0, 1) away from it.</summary>
    public void OnJoystickUpdate(float fx, float fy)
    {
        if (isFlyUp || isFlyDown || moveable == null)
            return;

        var way = ActuallyMoveDir(fx, fy).Normalized;
        var position = moveable.Transform.Position;
        var target = new Vector3(position.X + way.X * StepAhead, position.Y, position.Z + way.Y * StepAhead);
        moveable.RotateTo(target, TurnSpeed);
        if (float.IsNegativeInfinity(moveable.Height(GameLayers.Walkable, target)))
            return;
        moveable.MoveTo(target, moveSpeed);
        SetStatus(1);
    }

    /// <summary>
    /// The stick direction turned from the forward axis into the main camera's view of the ground, as x and z: so W
    /// walks away from the camera, S towards it, A and D sideways.
    /// </summary>
    public static Vector2 ActuallyMoveDir(float fx, float fy)
    {
        var turn = Quaternion.FromToRotation(Vector3.Forward, new Vector3(fx, 0, fy)).EulerAngles;
        var camera = Camera.Main;
        var forward = camera != null ? camera.Transform.Forward with { Y = 0 } : Vector3.Forward;
        var way = Quaternion.Euler(turn with { Z = 0 }) * forward;
        return new Vector2(way.X, way.Z);
    }

    /// <summary>The resource path of a test actor's animator controller: its role's four-digit class, and a suffix.</summary>
    public string GetAnimatorOCPath(string asset, string suffix) =>
        "TestController/Role/" + RoleClass(BareName(asset)).ToString(CultureInfo.InvariantCulture) + "_ Controller" +
        suffix;

    /// <summary>Takes the wing off the actor and its wing layer out of the animation.</summary>
    public void RemoveWing()
    {
        if (wing != null)
            Destroy(wing);
        wing = null;
        if (animator != null)
            animator.SetLayerWeight(1, 0);
    }

    /// <summary>The template of the follow camera, or empty.</summary>
    protected abstract AssetID CameraRig { get; }

    /// <summary>The template of the actor's projected shadow, or empty.</summary>
    protected abstract AssetID ShadowRig { get; }

    /// <summary>The actor placed when none is named.</summary>
    protected abstract AssetID DefaultActor { get; }

    /// <summary>A template of the development content, or none with an error said by the loader.</summary>
    protected abstract GameObject? LoadTemplate(AssetID asset);

    /// <summary>Whether a named actor is still replaced by the default one.</summary>
    protected virtual bool ReplacesActor(AssetID asset) => false;

    /// <summary>Runs after the camera rig was placed, for a driver that places more.</summary>
    protected virtual void AfterCameraRig()
    {
    }

    /// <summary>The role class in a test actor's template name, which is its seven-digit role number.</summary>
    protected virtual int RoleClass(string name) =>
        int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var number) ? number / 1000 : 0;

    /// <summary>Turns the follow camera by a swipe's way on the screen.</summary>
    protected virtual void Swipe(CameraFollow follow, Vector2 way) => follow.Swipe(way.X, way.Y);

    protected override void OnAwake()
    {
        if (!ShouldPlace())
            return;
        InitActor();
        InitShadowProjector();
        if (player != null)
            SceneOptimizeMgr.SetCenterPoint(player.Transform);
    }

    /// <summary>Whether this driver places its actor; one that removes itself places nothing.</summary>
    protected virtual bool ShouldPlace() => true;

    protected override void OnDestroy()
    {
        Gestures.Swiped -= OnSwipe;
        Gestures.Pinched -= OnPinch;
        Gestures.Tapped -= OnSimpleTap;
    }

    protected override void OnUpdate()
    {
        if (moveable == null)
            return;
        if (Input.GetKey(KeyCode.W))
            OnJoystickUpdate(0, 1);
        if (Input.GetKey(KeyCode.S))
            OnJoystickUpdate(0, -1);
        if (Input.GetKey(KeyCode.A))
            OnJoystickUpdate(-1, 0);
        if (Input.GetKey(KeyCode.D))
            OnJoystickUpdate(1, 0);
    }

    // A template's name carries its file's extensions, which the role number does not.
    private static string BareName(string asset)
    {
        var name = Path.GetFileName(asset);
        var dot = name.IndexOf('.', StringComparison.Ordinal);
        return dot < 0 ? name : name[..dot];
    }

    // Over no ground at all the actor's own height stands in, which flight then keeps; minus infinity would send the
    // actor out of the world at the first "飞行".
    private static float StartHeight(MoveableObject moveable)
    {
        var ground = moveable.Height(GameLayers.Walkable, Vector3.Zero);
        return float.IsNegativeInfinity(ground) ? moveable.Transform.Position.Y : ground;
    }

    private GameObject? InstantiateRig(AssetID asset)
    {
        var template = asset.IsEmpty ? null : LoadTemplate(asset);
        return template != null ? Instantiate(template) : null;
    }

    private void FollowWithCamera(Transform target)
    {
        var camera = Camera.Main;
        var follow = camera != null ? camera.GetComponentInParent<CameraFollow>() : null;
        if (follow == null)
            return;
        follow.Target = target;
        follow.SyncImmediate();
        cameraFollow = follow;
    }

    private void SetStatus(int value)
    {
        if (animator != null)
            animator.SetInteger(status, value);
    }

    private void OnSwipe(Gesture gesture)
    {
        if (cameraFollow != null)
            Swipe(cameraFollow, gesture.Delta);
    }

    private void OnPinch(Gesture gesture)
    {
        if (cameraFollow != null)
            cameraFollow.Pinch(gesture.PinchDelta);
    }

    private void OnSimpleTap(Gesture gesture)
    {
        var camera = Camera.Main;
        if (isFly || isFlyUp || isFlyDown || moveable == null || camera == null)
            return;

        var ray = camera.ScreenPointToRay(new Vector3(gesture.Position.X, gesture.Position.Y, 0));
        if (!Physics.Raycast(ray, out var hit, Mathf.Infinity, GameLayers.MaskOf(GameLayers.Walkable)))
            return;
        moveable.RotateTo(hit.Point, TurnSpeed);
        moveable.MoveTo(hit.Point, moveSpeed);
        SetStatus(1);
    }
}
