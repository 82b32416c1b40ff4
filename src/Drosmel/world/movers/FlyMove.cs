namespace Drosmel;

/// <summary>
/// A scripted flight: an approach in the horizontal plane with acceleration, and a climb to a height above the ground
/// or a fall that lands. It reports through its callback: 0 stopped, 1 started, 2 arrived, 3 climb or fall started,
/// 4 height reached, 5 landed. The horizontal speed is in units a second, the vertical one in units a frame.
/// </summary>
public sealed class FlyMove : Behaviour
{
    public float AccelerationY = 1;
    public float AccelerationXZ;

    /// <summary>Kept for the scripts; the flight does not read it.</summary>
    public float MaxSpeedY = 4;
    public float MaxFallingSecs = 5;

    /// <summary>x: horizontal speed in units a second; y: vertical speed in units a frame.</summary>
    public Vector2 Speed;
    public Vector3 Target;
    public float RayDistance = 999;
    public bool MovingXZ;
    public bool MovingY;

    private const float ArrivalDistance = 0.1f;
    private const float FallProbeRise = 100;
    private const float LandingHeight = 0.5f;
    private const float ClimbProbeRise = 10;
    private const float ClimbProbeLength = 999;

    private RaycastHit result;
    private Action<int>? moveCallback;
    private float targetDis;
    private float fallingTime;

    public void SetStateChangeCallBack(Action<int>? moveCallback) => this.moveCallback = moveCallback;

    public void MoveTo(float x, float z, float speed)
    {
        Speed.X = speed;
        (Target.X, Target.Z) = (x, z);
        MovingXZ = true;
    }

    /// <summary>Flies along (fx, fz) at the speed; a speed not above 0 only brakes by that much a second.</summary>
    public void AdjustMoveMent(float fx, float fz, float speed)
    {
        if (speed <= 0)
        {
            AccelerationXZ = speed;
            return;
        }

        Speed.X = speed;
        var position = Transform.Position;
        (Target.X, Target.Z) = (position.X + speed * fx, position.Z + speed * fz);
        if (!MovingXZ)
            moveCallback?.Invoke(1);
        MovingXZ = true;
    }

    /// <summary>
    /// With y above 0, climbs to y above the walkable ground, speeding up for the first half and slowing for the second;
    /// otherwise climbs or falls at a fixed speed a frame until it lands.
    /// </summary>
    public void MoveY(float y, float speedy, float acceleration)
    {
        var wasMoving = MovingY;
        if (y > 0)
            StartClimb(y, speedy, acceleration);
        else
            (AccelerationY, Speed.Y, MovingY) = (0, speedy, true);
        if (!wasMoving)
            moveCallback?.Invoke(3);
    }

    public void StopMove()
    {
        MovingXZ = false;
        moveCallback?.Invoke(0);
    }

    public void Reset()
    {
        (AccelerationY, AccelerationXZ, Speed, targetDis) = (0, 0, Vector2.Zero, 0);
        (MovingXZ, MovingY) = (false, false);
        moveCallback = null;
    }

    protected override void OnUpdate()
    {
        if (MovingXZ)
            FlyAcross();
        if (MovingY)
            FlyUpOrDown();
    }

    private void StartClimb(float y, float speedy, float acceleration)
    {
        var origin = Transform.Position + new Vector3(0, ClimbProbeRise, 0);
        if (!Physics.Raycast(origin, Vector3.Down, out result, ClimbProbeLength, GameLayers.MaskOf(GameLayers.Walkable)))
            return;
        (Speed.Y, AccelerationY) = (speedy, acceleration);
        Target.Y = result.Point.Y + y;
        targetDis = Target.Y - Transform.Position.Y;
        MovingY = true;
    }

    private void FlyAcross()
    {
        var position = Transform.Position;
        var target = new Vector3(Target.X, position.Y, Target.Z);
        var distance = Vector3.Distance(position, target);
        if (distance < ArrivalDistance)
        {
            AccelerationXZ = 0;
            MovingXZ = false;
            moveCallback?.Invoke(2);
            return;
        }

        Transform.LookAt(target);
        Speed.X += AccelerationXZ * Time.DeltaTime;
        Transform.Position = Vector3.Lerp(position, target, Mathf.Min(1, Time.DeltaTime * Speed.X / distance));
    }

    private void FlyUpOrDown()
    {
        Speed.Y += AccelerationY * Time.DeltaTime;
        var position = Transform.Position;
        var next = position.Y + Speed.Y;
        if (Speed.Y > 0 && !Climb(position.Y, next))
            return;
        if (Speed.Y < 0 && Fall(position, next))
            return;
        Transform.Position = position with { Y = next };
    }

    /// <summary>Whether the climb goes on to the new height; at the target it stops where it is.</summary>
    private bool Climb(float height, float next)
    {
        if (next >= Target.Y)
        {
            (AccelerationY, Speed.Y, MovingY) = (0, 0, false);
            moveCallback?.Invoke(4);
            return false;
        }

        var half = targetDis / 2;
        if (Target.Y - next > half != Target.Y - height > half)
            AccelerationY = -AccelerationY;
        return true;
    }

    /// <summary>Whether the fall has landed, on the ground just below or, after too long over nothing, in mid-air.</summary>
    private bool Fall(Vector3 position, float next)
    {
        var mask = GameLayers.MaskOf(GameLayers.Walkable) | GameLayers.MaskOf(GameLayers.BigBuilding);
        var origin = position with { Y = next + FallProbeRise };
        if (Physics.Raycast(origin, Vector3.Down, out result, RayDistance, mask))
        {
            fallingTime = 0;
            if (position.Y - result.Point.Y >= LandingHeight)
                return false;
            Transform.Position = result.Point;
            Land();
            return true;
        }

        fallingTime += Time.DeltaTime;
        if (fallingTime <= MaxFallingSecs)
            return false;
        Land();
        return true;
    }

    private void Land()
    {
        (fallingTime, Speed.Y, AccelerationY, AccelerationXZ) = (0, 0, 0, 0);
        (MovingXZ, MovingY) = (false, false);
        moveCallback?.Invoke(5);
    }
}
