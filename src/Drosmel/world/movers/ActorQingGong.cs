namespace Drosmel;

/// <summary>
/// Flies an actor through a light-body jump with a physics body: the jump's curves drive its vertical and forward
/// speed, gravity pulls when no vertical curve does, the player steers in the air, and the logic grid keeps it off
/// border cells. It tells its states to the callback until the actor lands or the jump is stopped, and is enabled and
/// disabled by <see cref="MoveableObject"/>, which flies the actor only while this is off.
/// </summary>
public sealed class ActorQingGong : Behaviour
{
    /// <summary>The logic grid of the scene, shared by every actor; none until the scripts give one.</summary>
    public static GridFindWay? gridFindWay;

    /// <summary>The world x and z of the grid's origin.</summary>
    public static int origin_x;
    public static int origin_y;

    /// <summary>The world size of one cell along x and along z.</summary>
    public static int width = 1;
    public static int height = 1;

    /// <summary>The horizontal speed while falling.</summary>
    public float forwardSpeed;
    public float m_GravityMultiplier = 1;
    public float turnSpeed = 1000;
    public float m_GroundCheckDistance = 0.3f;

    /// <summary>The jump stops its forward move by itself where it would leave the walkable area.</summary>
    public bool autoJump;
    public Action<QingGongState>? stateCallBack;

    private const float StuckSeconds = 1;
    private const float LostFallSeconds = 3;
    private const float LeastMovingSpeed = 0.5f;
    private const float GroundSearchDepth = 1000;
    private const float GroundNearDistance = 3;
    private const float ProbeStride = 0.5f;

    private Rigidbody? m_Rigidbody;
    private float drag;
    private bool m_IsGrounded = true;
    private QingGongState curState;
    private Vector3 inputDir;
    private AnimationCurve? verticalCurve;
    private AnimationCurve? horizonCurve;
    private float timer;
    private float stuckTimer;
    private float downTimer;
    private float lastFallingSpeed;
    private bool isForceLand;
    private bool readyToGround;
    private Vector3 lastValidPos;
    private bool hasValidPos;

    public float Drag
    {
        get => drag;
        set
        {
            drag = value;
            if (m_Rigidbody != null)
                m_Rigidbody.Drag = value;
        }
    }

    private Rigidbody Body => m_Rigidbody != null ? m_Rigidbody : m_Rigidbody = CreateBody();

    private bool IsCurving => verticalCurve != null || horizonCurve != null;

    public void SetStateChangeCallBack(Action<QingGongState>? stateCallBack) => this.stateCallBack = stateCallBack;

    /// <summary>Places the logic grid for every actor: the origin's world x and z, and a cell's world size along each.</summary>
    public static void SetLogicMap(int origin_x, int origin_y, int width, int height) =>
        (ActorQingGong.origin_x, ActorQingGong.origin_y, ActorQingGong.width, ActorQingGong.height) =
            (origin_x, origin_y, width, height);

    /// <summary>Logic coordinates of a world point, not yet made cells.</summary>
    public static Vector2 WorldToLogic(float x, float z) =>
        new((x - origin_x) / (float)width, (z - origin_y) / (float)height);

    public static bool IsValidArea(Vector3 position) =>
        gridFindWay != null && CellOf(position) is var (x, y) && !gridFindWay.IsBlock(x, y, false);

    public static bool IsBorder(Vector3 position) =>
        gridFindWay != null && CellOf(position) is var (x, y) && gridFindWay.IsBorder(x, y);

    public static bool IsTunnelArea(Vector3 position) =>
        gridFindWay != null && CellOf(position) is var (x, y) && gridFindWay.IsTunnelArea(x, y);

    /// <summary>
    /// Starts a jump <paramref name="progress"/> of the way through the asset's curves. The velocity comes from the
    /// curves at the next fixed step.
    /// </summary>
    public void AddJumpForce(ActorQingGongObject qinggongObject, float progress)
    {
        if (qinggongObject == null)
            throw new ArgumentNullException(nameof(qinggongObject), "A light-body jump needs its jump asset.");
        verticalCurve = qinggongObject.EnableVerticalCurve ? qinggongObject.VerticalCurve : null;
        horizonCurve = null;
        if (qinggongObject.EnableHorizonCurve)
            (inputDir, horizonCurve) = (Vector3.Zero, qinggongObject.HorizonCurve);

        (stuckTimer, lastFallingSpeed, readyToGround, curState) = (0, 0, false, QingGongState.None);
        timer = Time.FixedTime - qinggongObject.Time * progress;
        RememberIfValid();
    }

    /// <summary>Steers in the air toward (fx, 0, fy), ignored once the landing is forced.</summary>
    public void AdjustMoveMent(float fx, float fy)
    {
        if (isForceLand)
            return;
        inputDir = new Vector3(fx, 0, fy);
        if (inputDir.SqrMagnitude > 1)
            inputDir = inputDir.Normalized;
    }

    /// <summary>Drops the actor straight down at 10 units a second or faster, under four-fold gravity; once a jump.</summary>
    public void ForceLanding()
    {
        if (isForceLand)
            return;
        isForceLand = true;
        (verticalCurve, horizonCurve) = (null, null);
        var body = Body;
        body.Velocity = new Vector3(0, Mathf.Min(body.Velocity.Y, -10), 0);
    }

    /// <summary>Ends the jump at once, back on the last valid cell that a jump started from.</summary>
    public void StopQinggong()
    {
        (verticalCurve, horizonCurve) = (null, null);
        m_IsGrounded = true;
        curState = QingGongState.None;
        if (m_Rigidbody != null)
            m_Rigidbody.Velocity = Vector3.Zero;
        ReturnToValidPosition();
        stateCallBack?.Invoke(QingGongState.Stop);
    }

    protected override void OnEnable()
    {
        inputDir = Vector3.Zero;
        curState = QingGongState.None;
        (stuckTimer, downTimer, lastFallingSpeed) = (0, 0, 0);
        (isForceLand, autoJump, readyToGround) = (false, false, false);
        var animator = GetComponent<Animator>();
        if (animator != null)
            animator.CullingMode = AnimatorCullingMode.AlwaysAnimate;
    }

    protected override void OnDisable()
    {
        DestroyImmediate(m_Rigidbody);
        m_Rigidbody = null;
    }

    protected override void OnFixedUpdate()
    {
        var body = Body;
        var curving = IsCurving;
        if (!curving && Mathf.Abs(body.Velocity.Y) < LeastMovingSpeed)
        {
            stuckTimer += Time.FixedDeltaTime;
            if (stuckTimer >= StuckSeconds)
            {
                Land();
                return;
            }
        }

        if (curState == QingGongState.Down && !KeepFalling(body))
            return;

        CheckGround();
        if (!m_IsGrounded || curving)
            RunUpdates(body);
    }

    /// <summary>Whether the fall goes on; a fall that slowed has met the ground, and one lost for long goes back.</summary>
    private bool KeepFalling(Rigidbody body)
    {
        if (body.Velocity.Y > lastFallingSpeed)
        {
            Land();
            return false;
        }

        lastFallingSpeed = body.Velocity.Y;
        if (!Physics.Raycast(Transform.Position - Vector3.Up * 2, Vector3.Down, out _, GroundSearchDepth))
            downTimer += Time.FixedDeltaTime;
        if (downTimer <= LostFallSeconds)
            return true;

        ReturnToValidPosition();
        Land();
        return false;
    }

    private void CheckGround()
    {
        if (curState == QingGongState.Up)
        {
            m_IsGrounded = false;
            return;
        }

        var length = readyToGround ? m_GroundCheckDistance : GroundNearDistance;
        var mask = ~(GameLayers.MaskOf(GameLayers.Role) | GameLayers.MaskOf(GameLayers.MainRole) |
            GameLayers.MaskOf(GameLayers.Clickable));
        if (!Physics.Raycast(Transform.Position + new Vector3(0, 0.1f, 0), Vector3.Down, out _, length, mask))
        {
            m_IsGrounded = false;
            return;
        }

        if (!readyToGround && verticalCurve == null)
        {
            readyToGround = true;
            stateCallBack?.Invoke(QingGongState.ReadyToGround);
        }
    }

    private void RunUpdates(Rigidbody body)
    {
        if (verticalCurve == null)
            body.AddForce(Physics.Gravity * (m_GravityMultiplier * (isForceLand ? 4 : 1)));
        Steer();
        if (!isForceLand)
            UpdateForward(body);
        if (verticalCurve != null)
            body.Velocity = body.Velocity with { Y = SampleCurve(ref verticalCurve) };
        UpdateState(body.Velocity.Y);
    }

    private void Steer()
    {
        if (isForceLand || inputDir.SqrMagnitude <= 0.01f)
            return;
        var seen = Transform.InverseTransformDirection(inputDir);
        Transform.Rotate(Vector3.Up, Time.FixedDeltaTime * turnSpeed * Mathf.Atan2(seen.X, seen.Z), Space.World);
    }

    private void UpdateForward(Rigidbody body)
    {
        if (curState == QingGongState.Down)
            body.Velocity = Horizontal(forwardSpeed, body.Velocity.Y);
        if (!autoJump && ProbeFindsBorder(body.Velocity * Time.FixedDeltaTime))
        {
            body.Velocity = new Vector3(0, body.Velocity.Y, 0);
            return;
        }

        if (curState != QingGongState.Down && horizonCurve != null)
            body.Velocity = Horizontal(SampleCurve(ref horizonCurve), body.Velocity.Y);

        var position = Transform.Position;
        if (autoJump && IsValidArea(position) && !IsValidArea(position + body.Velocity * Time.FixedDeltaTime))
        {
            (horizonCurve, forwardSpeed, autoJump) = (null, 0, false);
            body.Velocity = new Vector3(0, body.Velocity.Y, 0);
        }
    }

    /// <summary>Whether a border cell lies on the step, tested every half unit from where the actor stands.</summary>
    private bool ProbeFindsBorder(Vector3 step)
    {
        var direction = step.Normalized;
        var length = step.Magnitude;
        for (var along = 0f; along <= length; along += ProbeStride)
        {
            if (IsBorder(Transform.Position + direction * along))
                return true;
        }

        return false;
    }

    private Vector3 Horizontal(float speed, float vertical) =>
        ((Transform.Forward with { Y = 0 }).Normalized * speed) with { Y = vertical };

    /// <summary>The curve's value now; at its last key the time is held there and the curve is let go.</summary>
    private float SampleCurve(ref AnimationCurve? curve)
    {
        var end = curve!.Length > 0 ? curve[curve.Length - 1].Time : 0;
        var time = Time.FixedTime - timer;
        var value = curve.Evaluate(Mathf.Min(time, end));
        if (time >= end)
            curve = null;
        return value;
    }

    private void UpdateState(float vertical)
    {
        var state = vertical > 0 ? QingGongState.Up : vertical < 0 ? QingGongState.Down : curState;
        if (state == curState)
            return;
        curState = state;
        if (state == QingGongState.Down)
            downTimer = 0;
        stateCallBack?.Invoke(state);
    }

    private void Land()
    {
        m_IsGrounded = true;
        if (stateCallBack == null)
            return;
        if (!readyToGround)
        {
            readyToGround = true;
            stateCallBack(QingGongState.ReadyToGround);
        }

        stateCallBack(QingGongState.OnGround);
    }

    private void RememberIfValid()
    {
        if (!IsValidArea(Transform.Position))
            return;
        lastValidPos = Transform.Position;
        hasValidPos = true;
    }

    // Before any jump has started on a valid cell there is nowhere known to be safe, so the actor stays where it is
    // rather than being thrown to the world's origin.
    private void ReturnToValidPosition()
    {
        if (hasValidPos)
            Transform.Position = lastValidPos;
    }

    private Rigidbody CreateBody()
    {
        var body = GetComponent<Rigidbody>();
        if (body == null)
            body = GameObject.AddComponent<Rigidbody>();
        (body.UseGravity, body.Interpolate, body.Drag) = (false, true, drag);
        return body;
    }

    private static (int X, int Y) CellOf(Vector3 position)
    {
        var logic = WorldToLogic(position.X, position.Z);
        return ((int)logic.X, (int)logic.Y);
    }
}
