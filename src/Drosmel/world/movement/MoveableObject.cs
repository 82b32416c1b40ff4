namespace Drosmel;

/// <summary>
/// Walks, turns, flies and floats an actor toward the targets that scripts give it, keeping it on the ground by a ray
/// straight down, and reports through callbacks: move 0 stopped, 1 arrived, 2 blocked; turn 0 stopped, 1 reached.
/// Steps run on unscaled time, the idle spin per frame.
/// </summary>
public sealed partial class MoveableObject : Behaviour
{
    public bool OnFlyingRoad;
    public float StopMovingTime;
    public bool enableQingGong;
    public bool checkBuilding;

    public static float heightDifference = 1;
    public static float DefaultHeight;

    private const float ProbeRise = 10000;

    private static readonly RaycastHit[] hits = new RaycastHit[8];

    private bool rotating;
    private Quaternion rotateTarget;
    private float rotateSpeed;
    private Action<int>? rotateCallback;
    private bool moving;
    private Vector3 moveTarget;
    private float moveSpeed;
    private Action<int>? moveCallback;
    private Vector3 offset;
    private bool checkWater;
    private float waterHeight;
    private bool isInWater;
    private Action<bool>? enterWaterCallBack;
    private bool isFly;
    private Vector3 fly_offset;
    private float flyHeight;
    private float min_fly_height = 2;
    private float max_fly_height = 120;
    private bool isOnGround = true;
    private bool isAutoRotate;
    private float autoRotateSpeed;
    private AUTO_ROTATE_AXIS autoRotateAxis = AUTO_ROTATE_AXIS.ARA_Y;

    public enum AUTO_ROTATE_AXIS
    {
        ARA_X = 0,
        ARA_Y = 1,
        ARA_Z = 2,
    }

    public bool IsMoving => moving;

    public bool IsOnGround
    {
        get => isOnGround;
        private set
        {
            if (isOnGround == value)
                return;
            if (!value)
            {
                StopMove();
                StopRotate();
            }

            isOnGround = value;
        }
    }

    public bool IsInWater => isInWater;

    public bool CheckWater
    {
        get => checkWater;
        set
        {
            if (checkWater == value)
                return;
            checkWater = value;
            Replace();
        }
    }

    public float WaterHeight
    {
        get => waterHeight;
        set
        {
            if (waterHeight == value)
                return;
            waterHeight = value;
            if (checkWater)
                Replace();
        }
    }

    public bool IsFly
    {
        get => isFly;
        set
        {
            if (value)
            {
                flyHeight = min_fly_height + HeightByMask(GameLayers.MaskOf(GameLayers.Walkable), Vector3.Zero);
            }
            else
            {
                flyHeight = 0;
                SetFlyOffset(Vector3.Zero);
            }

            isFly = value;
        }
    }

    public float SetFlyHeight
    {
        get => flyHeight;
        set => flyHeight = value;
    }

    public float MinFlyHeight
    {
        get => min_fly_height;
        set => min_fly_height = value;
    }

    public float MaxFlyHeight
    {
        get => max_fly_height;
        set => max_fly_height = value;
    }

    public void SetPosition(float x, float y, float z) => SetPosition(new Vector3(x, y, z));

    /// <summary>Places the actor on the ground under the point; ignored in the air.</summary>
    public void SetPosition(Vector3 position)
    {
        if (isOnGround)
            Transform.Position = FixToGround(position) + offset + fly_offset;
    }

    /// <summary>The point with the height the actor would stand at there, without the offsets.</summary>
    public Vector3 FixToGround(Vector3 position)
    {
        if (!isVisible)
        {
            needSyncHeight = true;
            return position with { Y = DefaultHeight };
        }

        var height = enableQingGong ? GetNearestHeight(position) : HeightByMask(GroundMask(), position);
        if (checkWater)
            height = FloatOnWater(position, height);
        return float.IsNegativeInfinity(height) ? position : position with { Y = height };
    }

    /// <summary>The topmost ground of one layer under the point, negative infinity when there is none.</summary>
    public float Height(int layer, Vector3 position) => HeightByMask(GameLayers.MaskOf(layer), position);

    public void SetOffset(Vector3 offset)
    {
        if (!isOnGround)
        {
            this.offset = offset;
            return;
        }

        var standing = Standing;
        this.offset = offset;
        Replace(standing);
    }

    public void SetFlyOffset(Vector3 offset)
    {
        var standing = Standing;
        fly_offset = offset;
        Replace(standing);
    }

    /// <summary>Whether a wall stands before the actor: one ray along its forward, half behind and half ahead.</summary>
    public bool CheckCanClimb(float RayOffsetY, float RayDistance)
    {
        var forward = Transform.Forward.Normalized;
        var origin = Transform.Position - forward * (RayDistance * 0.5f) + new Vector3(0, RayOffsetY, 0);
        var mask = GameLayers.MaskOf(GameLayers.BigBuilding) | GameLayers.MaskOf(GameLayers.Walkable);
        return Physics.Raycast(new Ray(origin, forward), out _, RayDistance, mask);
    }

    public void SetRotation(float x, float y, float z) => Transform.Rotation = Quaternion.Euler(x, y, z);

    public void SetRotation(Quaternion rotation) => Transform.Rotation = rotation;

    public void SetRotationOffset(float x, float y, float z) => SetRotationOffset(new Vector3(x, y, z));

    public void SetRotationOffset(Vector3 offset) =>
        Transform.Rotation = Quaternion.Euler(Transform.EulerAngles + offset);

    public void SetRotationX(float x) => Transform.Rotation = Quaternion.Euler(x, Transform.EulerAngles.Y, 0);

    /// <summary>Spins the idle actor by <paramref name="speed"/> degrees a frame about axis 0 (x), 1 (y) or 2 (z).</summary>
    public void SetAutoRotate(bool isAtuo, float speed, int axis)
    {
        isAutoRotate = isAtuo;
        autoRotateSpeed = speed;
        autoRotateAxis = (AUTO_ROTATE_AXIS)axis;
    }

    public void MoveTo(float x, float y, float z, float speed) => MoveTo(new Vector3(x, y, z), speed);

    public void MoveTo(Vector3 target, float speed)
    {
        if (!isOnGround)
            return;
        (moveTarget, moveSpeed, moving) = (target, speed, true);
    }

    public void RotateTo(float x, float y, float z, float speed) => RotateTo(new Vector3(x, y, z), speed);

    public void RotateTo(Vector3 target, float speed)
    {
        if (!isOnGround)
            return;
        var look = (target - Transform.Position) with { Y = 0 };
        if (look.SqrMagnitude <= float.Epsilon)
            return;
        (rotateTarget, rotateSpeed, rotating) = (Quaternion.LookRotation(look, Vector3.Up), speed, true);
    }

    public void StopMove()
    {
        moving = false;
        OnFlyingRoad = false;
        StopMovingTime = Time.GameTime;
        moveCallback?.Invoke(0);
    }

    public void StopRotate()
    {
        rotating = false;
        rotateCallback?.Invoke(0);
    }

    public void SetMoveCallback(Action<int>? callback) => moveCallback = callback;

    public void SetRotateCallback(Action<int>? callback) => rotateCallback = callback;

    /// <summary>Sets the water callback and tells it at once whether the actor stands in water.</summary>
    public void SetEnterWaterCallBack(Action<bool>? callBack)
    {
        enterWaterCallBack = callBack;
        callBack?.Invoke(isInWater);
    }

    /// <summary>Gives every actor the scene's logic grid.</summary>
    public static void SetGridFindWay(GridFindWay? gridFindWay) => ActorQingGong.gridFindWay = gridFindWay;

    /// <summary>Places the logic grid: its origin's world x and z, and the world size of a cell along x and z.</summary>
    public static void SetLogicMap(int origin_x, int origin_y, int width, int height) =>
        ActorQingGong.SetLogicMap(origin_x, origin_y, width, height);

    /// <summary>Whether the actor stands on a water cell of the logic grid; cells are found by rounding down.</summary>
    public bool IsInWaterCell()
    {
        if (ActorQingGong.gridFindWay == null)
            return false;
        var logic = ActorQingGong.WorldToLogic(Transform.Position.X, Transform.Position.Z);
        return ActorQingGong.gridFindWay.IsWaterWay((int)MathF.Floor(logic.X), (int)MathF.Floor(logic.Y));
    }

    /// <summary>Readies a pooled actor for reuse, calling nothing.</summary>
    public void Reset()
    {
        OnFlyingRoad = moving = false;
        StopMovingTime = Time.GameTime;
        rotating = enableQingGong = checkBuilding = false;
        isOnGround = true;
        isFly = false;
        CheckWater = false;
        isInWater = isAutoRotate = false;
        offset = fly_offset = Vector3.Zero;
        (moveCallback, rotateCallback, enterWaterCallBack) = (null, null, null);
        isSimpleJump = false;
        stateCallBack = null;
        DestroyImmediate(qingGong);
        qingGong = null;
        SendWorldPosToShader = false;
        ResetVisibility();
    }

    protected override void OnUpdate()
    {
        UpdateCullingCenter();
        if (!isOnGround)
            return;

        if (moving && rotating)
            Transform.SetPositionAndRotation(MoveStep(), rotating ? TurnStep() : Transform.Rotation);
        else if (moving)
            Transform.Position = MoveStep();
        else if (rotating)
            Transform.Rotation = TurnStep();
        else if (isAutoRotate && autoRotateSpeed != 0)
            Transform.LocalRotation = Quaternion.Euler(Transform.LocalEulerAngles + AutoRotateAxis() * autoRotateSpeed);
    }

    protected override void OnLateUpdate()
    {
        UpdateGrassEffect();
        if (!isFly || flyHeight <= 0)
            return;

        var ground = HeightByMask(GameLayers.MaskOf(GameLayers.Walkable), Vector3.Zero);
        if (float.IsNegativeInfinity(ground))
            return;
        flyHeight = Mathf.Max(ground + min_fly_height, flyHeight);
        SetFlyOffset(new Vector3(0, flyHeight - ground, 0));
    }

    private Vector3 AutoRotateAxis() => autoRotateAxis switch
    {
        AUTO_ROTATE_AXIS.ARA_X => Vector3.Right,
        AUTO_ROTATE_AXIS.ARA_Y => Vector3.Up,
        AUTO_ROTATE_AXIS.ARA_Z => Vector3.Forward,
        _ => Vector3.Zero,
    };

    private Vector3 MoveStep()
    {
        var position = Standing;
        var toTarget = (moveTarget - position) with { Y = 0 };
        var stepLength = Time.UnscaledDeltaTime * moveSpeed;
        Vector3 point;

        // By lengths, since a direction too short to normalize comes out as zero and would never arrive.
        if (stepLength * stepLength >= toTarget.SqrMagnitude)
        {
            point = moveTarget;
            moving = false;
            moveCallback?.Invoke(1);
        }
        else
        {
            point = position + toTarget.Normalized * stepLength;
        }

        return (enableQingGong ? StepInLightBody(point) : FixToGround(point)) + offset + fly_offset;
    }

    private Quaternion TurnStep()
    {
        var turned = Quaternion.Slerp(Transform.Rotation, rotateTarget, Time.UnscaledDeltaTime * rotateSpeed);
        if (Quaternion.Angle(turned, rotateTarget) >= 0.01f)
            return turned;

        rotating = false;
        rotateCallback?.Invoke(1);
        return rotateTarget;
    }

    private int GroundMask()
    {
        if (checkBuilding)
        {
            return GameLayers.MaskOf(GameLayers.Walkable) | GameLayers.MaskOf(GameLayers.SmallBuilding) |
                GameLayers.MaskOf(GameLayers.BigBuilding);
        }

        return GameLayers.MaskOf(OnFlyingRoad ? GameLayers.FlyRoad : GameLayers.Walkable);
    }

    private float FloatOnWater(Vector3 position, float ground)
    {
        var water = HeightByMask(GameLayers.MaskOf(GameLayers.Water), position);
        var inWater = water - ground > waterHeight;
        if (inWater != isInWater)
            enterWaterCallBack?.Invoke(inWater);
        isInWater = inWater;
        return inWater ? water : ground;
    }

    /// <summary>Places the actor again where it stands, as the offsets or the water rule now say.</summary>
    private void Replace() => Replace(Standing);

    private void Replace(Vector3 standing) => Transform.Position = FixToGround(standing) + offset + fly_offset;

    /// <summary>Where the actor stands without its offsets, so that they are added once and never pile up.</summary>
    private Vector3 Standing => Transform.Position - offset - fly_offset;

    private float HeightByMask(int mask, Vector3 position)
    {
        if (position == Vector3.Zero)
            position = Transform.Position;
        var ray = new Ray(position + new Vector3(0, ProbeRise, 0), Vector3.Down);
        var count = Physics.RaycastInto(ray, hits, Mathf.Infinity, mask);
        var height = float.NegativeInfinity;
        for (var i = 0; i < count; i++)
            height = Mathf.Max(height, hits[i].Point.Y);
        return height;
    }
}
