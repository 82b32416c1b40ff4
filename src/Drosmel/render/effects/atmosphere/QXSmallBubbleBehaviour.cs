using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>A small bubble that rises at its own wavering speed and bursts at the surface.</summary>
public sealed class QXSmallBubbleBehaviour : Behaviour
{
    public float averageUpdrift;
    public float waterLevel;

    private float updriftFactor;

    protected override void OnStart() =>
        updriftFactor = Bubbles.Between(-0.75f * averageUpdrift, 0.75f * averageUpdrift);

    protected override void OnUpdate()
    {
        Transform.Position += Vector3.Up * ((averageUpdrift + updriftFactor) * Time.DeltaTime);
        if (Transform.Position.Y > waterLevel)
            Destroy(GameObject);
    }
}
