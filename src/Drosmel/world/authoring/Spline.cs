namespace Drosmel;

/// <summary>A curve through the world, by a parameter from 0 to 1, that says when it changes.</summary>
public abstract class Spline : Behaviour
{
    public abstract event Action? ChangedEvent;

    public abstract Vector3 GetPoint(float t);

    public abstract Vector3 GetVelocity(float t);

    public abstract Vector3 GetDirection(float t);
}
