namespace Drosmel;

/// <summary>
/// Where a light-body jump stands. The jump itself is only ever <see cref="None"/>, <see cref="Up"/> or
/// <see cref="Down"/>; the others are events told to the state callback.
/// </summary>
public enum QingGongState
{
    None = 0,
    Up = 1,
    Down = 2,
    ReadyToGround = 3,
    OnGround = 4,
    Stop = 5,
}
