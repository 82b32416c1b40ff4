using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>A bubble that rises through the water, trails a small bubble or two, and bursts at the surface.</summary>
public sealed class QXBubbleBehaviour : Behaviour
{
    public float averageUpdrift;
    public float waterLevel;
    public GameObject? smallBubble;
    public int smallBubbleCount;
    public int maxSmallBubbleCount;

    private QXSmallBubbleBehaviour? smallBubbleBehaviour;

    protected override void OnStart()
    {
        smallBubbleCount = 0;
        maxSmallBubbleCount = 1;
        smallBubbleBehaviour = smallBubble != null ? smallBubble.GetComponent<QXSmallBubbleBehaviour>() : null;
    }

    protected override void OnUpdate()
    {
        Transform.Position += Vector3.Up * (averageUpdrift * Time.DeltaTime);
        SpawnSmallBubble();
        if (Transform.Position.Y > waterLevel)
            Destroy(GameObject);
    }

    // The count starts at 0 and is compared with "more than", so a bubble trails two, on its first two frames.
    private void SpawnSmallBubble()
    {
        if (smallBubbleCount > maxSmallBubbleCount || smallBubble == null || smallBubbleBehaviour == null)
            return;

        smallBubble.Transform.LocalScale = Transform.LocalScale * Bubbles.Between(0.05f, 0.2f);
        (smallBubbleBehaviour.averageUpdrift, smallBubbleBehaviour.waterLevel) = (averageUpdrift / 2, waterLevel);
        var below = new Vector3(
            Bubbles.Between(-0.1f, 0.1f), -Bubbles.Between(0.01f, 1), Bubbles.Between(-0.1f, 0.1f));
        Instantiate(smallBubble, Transform.Position + below, Quaternion.Identity, Transform.Parent);
        smallBubbleCount++;
    }
}
