namespace Drosmel;

/// <summary>
/// Light-body mode: drops hand the actor to <see cref="ActorQingGong"/>, steep rises block, and the scripts start
/// jumps whose states come back through the state callback.
/// </summary>
public sealed partial class MoveableObject
{
    private float jumpHorizonSpeed = 5;
    private bool isSimpleJump;
    private ActorQingGong? qingGong;
    private Action<QingGongState>? stateCallBack;

    /// <summary>The forward speed handed to the light-body jump at each jump.</summary>
    public float JumpHorizonSpeed
    {
        get => jumpHorizonSpeed;
        set
        {
            jumpHorizonSpeed = value;
            if (enableQingGong && qingGong != null)
                qingGong.forwardSpeed = value;
        }
    }

    private ActorQingGong QingGong => qingGong != null ? qingGong : qingGong = CreateQingGong();

    /// <summary>Jumps straight along the actor's forward with the asset's curves.</summary>
    public void Jump(ActorQingGongObject qinggongObject)
    {
        if (!enableQingGong)
            return;
        RequireJump(qinggongObject);
        isSimpleJump = false;
        StartJump(qinggongObject, false, 0);
    }

    /// <summary>Jumps and steers itself toward the target; with auto jump it stops short of unwalkable cells.</summary>
    public void SimpleJump(ActorQingGongObject qinggongObject, Vector3 target, bool autoJump)
    {
        if (!enableQingGong)
            return;
        RequireJump(qinggongObject);
        moveTarget = target;
        isSimpleJump = true;
        StartJump(qinggongObject, autoJump, 0);
    }

    /// <summary>Starts a jump in mid-air at the height, <paramref name="progress"/> of the way through its curves.</summary>
    public void JumpFormAir(float height, Vector3 target, ActorQingGongObject qinggongObject, float progress)
    {
        if (!enableQingGong)
            return;
        RequireJump(qinggongObject);
        Transform.Position = Transform.Position with { Y = height };
        var aim = target with { Y = height };
        if (((aim - Transform.Position) with { Y = 0 }).SqrMagnitude > float.Epsilon)
            Transform.LookAt(aim);
        moveTarget = aim;
        isSimpleJump = true;
        var light = QingGong;
        light.Enabled = true;
        light.forwardSpeed = jumpHorizonSpeed;
        light.AddJumpForce(qinggongObject, progress);
        IsOnGround = false;
    }

    public void ForceLanding()
    {
        if (enableQingGong && qingGong != null && qingGong.Enabled)
            qingGong.ForceLanding();
    }

    public void StopQinggong()
    {
        if (QingGong.Enabled)
            QingGong.StopQinggong();
    }

    /// <summary>Steers the jump in the air toward (fx, 0, fy).</summary>
    public void AdjustMoveMent(float fx, float fy)
    {
        if (enableQingGong && !isOnGround)
            QingGong.AdjustMoveMent(fx, fy);
    }

    public void SetQingGongTarget(Vector3 target)
    {
        if (enableQingGong && isSimpleJump)
            moveTarget = target;
    }

    public void SetGravityMultiplier(float multiplier)
    {
        if (enableQingGong)
            QingGong.m_GravityMultiplier = multiplier;
    }

    public void SetDrag(float drag)
    {
        if (enableQingGong)
            QingGong.Drag = drag;
    }

    /// <summary>Hears the light-body states: up, down, ready to ground, on the ground, stopped.</summary>
    public void SetStateChangeCallBack(Action<QingGongState>? stateCallBack) => this.stateCallBack = stateCallBack;

    protected override void OnFixedUpdate()
    {
        if (isOnGround || !isSimpleJump)
            return;
        var toTarget = ((moveTarget - Transform.Position) with { Y = 0 }).Normalized;
        AdjustMoveMent(toTarget.X, toTarget.Z);
    }

    private static void RequireJump(ActorQingGongObject qinggongObject)
    {
        if (qinggongObject == null)
            throw new ArgumentNullException(nameof(qinggongObject), "A light-body jump needs its jump asset.");
    }

    private void StartJump(ActorQingGongObject qinggongObject, bool autoJump, float progress)
    {
        var light = QingGong;
        light.Enabled = true;
        light.autoJump = autoJump;
        light.forwardSpeed = jumpHorizonSpeed;
        light.AddJumpForce(qinggongObject, progress);
    }

    /// <summary>A light-body walking step: a drop leaves the ground, a steep rise blocks, anything else is walked.</summary>
    private Vector3 StepInLightBody(Vector3 point)
    {
        var ground = GetNearestHeight(point);
        var standing = Standing;
        if (standing.Y - ground > heightDifference)
        {
            IsOnGround = false;
            QingGong.Enabled = true;
            return point with { Y = standing.Y };
        }

        if (ground - standing.Y > heightDifference)
        {
            moving = false;
            moveCallback?.Invoke(2);
            return standing;
        }

        return point with { Y = ground };
    }

    /// <summary>
    /// The ground the actor would stand on in light-body mode: the higher of the walkable and building surfaces, but in
    /// a tunnel whichever is nearer to its height, so that it can walk under a roof.
    /// </summary>
    private float GetNearestHeight(Vector3 position)
    {
        var own = Transform.Position.Y;
        var ground = HeightByMask(GameLayers.MaskOf(GameLayers.Walkable), position);
        if (float.IsNegativeInfinity(ground))
            ground = own;
        var building = HeightByMask(
            GameLayers.MaskOf(GameLayers.BigBuilding) | GameLayers.MaskOf(GameLayers.SmallBuilding), position);
        if (float.IsNegativeInfinity(building))
            building = ground;
        if (!ActorQingGong.IsTunnelArea(position))
            return Mathf.Max(ground, building);
        return Mathf.Abs(building - own) <= Mathf.Abs(ground - own) ? building : ground;
    }

    private ActorQingGong CreateQingGong()
    {
        var light = GameObject.AddComponent<ActorQingGong>();
        light.Enabled = false;
        light.stateCallBack = OnQingGongState;
        return light;
    }

    private void OnQingGongState(QingGongState state)
    {
        if (state is QingGongState.OnGround or QingGongState.Stop)
        {
            isOnGround = true;
            QingGong.Enabled = false;
        }
        else
        {
            IsOnGround = false;
        }

        stateCallBack?.Invoke(state);
    }
}
