/*
 * Holds a climber against a wall by casting a ray ahead each frame and rebuilding its position
 * from the hit. Climb starts the climb or changes its speed; OnUpdate runs ClimbWall until the ray
 * misses. LeaveWall then looks for ground past the edge and hands over to JumpToLedge through
 * jumpTarget and jumping, or ends the move if it finds none.
 */
namespace Drosmel;

/// <summary>
/// A scripted climb up the wall in front, keeping a distance from it, and a jump onto the ledge where the wall ends.
/// It reports through its callback: 1 climbing, 2 the wall ended, 3 jumping to the ledge, 4 on the ledge.
/// </summary>
public sealed class ClimbMove : Behaviour
{
    /// <summary>Climbing speed, in units a second.</summary>
    public float Speed;

    /// <summary>The distance kept from the wall.</summary>
    public float Size = 1;
    public float RayDistance = 10;
    public float RayOffsetY;
    public float JumpDistance = 2;
    public float JumpSpeed = 2;
    public bool moving;

    private const float ArrivalDistance = 0.1f;
    private const float LedgeProbeRise = 100;
    private const float LedgeProbeLength = 9999;

    private bool jumping;
    private Vector3 jumpTarget;
    private RaycastHit result;
    private Action<int>? moveCallback;

    private static int WallMask => GameLayers.MaskOf(GameLayers.BigBuilding) | GameLayers.MaskOf(GameLayers.Walkable);

    public void SetStateChangeCallBack(Action<int>? moveCallback) => this.moveCallback = moveCallback;

    public void Climb(float speed)
    {
        Speed = speed;
        // Only the change into climbing is reported; a repeated call just sets a new speed.
        if (!moving)
            moveCallback?.Invoke(1);
        moving = true;
    }

    protected override void OnUpdate()
    {
        if (jumping)
            JumpToLedge();
        if (moving)
            ClimbWall();
    }

    private void JumpToLedge()
    {
        var position = Transform.Position;
        var distance = Vector3.Distance(position, jumpTarget);
        if (distance < ArrivalDistance)
        {
            jumping = false;
            moveCallback?.Invoke(4);
            return;
        }

        // Dividing by the distance keeps the speed constant: 4 units away, at JumpSpeed 2 and a
        // 0.5-second frame, the fraction is 0.25, or one unit. The cap at 1 prevents overshooting.
        Transform.Position = Vector3.Lerp(position, jumpTarget, Mathf.Min(1, Time.DeltaTime * JumpSpeed / distance));
    }

    private void ClimbWall()
    {
        var position = Transform.Position;
        var forward = (Transform.Forward with { Y = 0 }).Normalized;
        var origin = position + new Vector3(0, RayOffsetY, 0);
        if (!Physics.Raycast(origin, forward, out result, RayDistance, WallMask))
        {
            LeaveWall(position, forward);
            return;
        }

        // A hit 3 units ahead with Size 1 puts the object 2 units ahead; its height comes from
        // Speed alone.
        var kept = result.Point - forward * Size;
        Transform.Position = new Vector3(kept.X, position.Y + Speed * Time.DeltaTime, kept.Z);
        var facing = (-result.Normal) with { Y = 0 };
        if (facing.SqrMagnitude > 0)
            Transform.Forward = facing;
    }

    private void LeaveWall(Vector3 position, Vector3 forward)
    {
        (moving, Speed) = (false, 0);
        moveCallback?.Invoke(2);
        // Casting down from far above the climber finds the top of a ledge that is higher than it.
        var origin = position + new Vector3(0, LedgeProbeRise, 0) + forward * JumpDistance;
        if (!Physics.Raycast(origin, Vector3.Down, out result, LedgeProbeLength, WallMask))
            return;
        (jumpTarget, jumping) = (result.Point, true);
        moveCallback?.Invoke(3);
    }
}
