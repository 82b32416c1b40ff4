/*
 * Registers one underwater feature while enabled and, separately, spawns bubbles from OnUpdate.
 * Awake has to come first, since it builds the feature and finds the bubble's behaviour. Each
 * spawn writes speed, water level and size into the shared bubble object and then instantiates it,
 * so the copy starts with those values.
 */
using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>
/// A scene's underwater look on the main camera, after the transparent objects, and the bubbles that keep rising
/// round this object while it is set to spawn them: at first a wide, quick burst, then a slow, narrow trickle.
/// </summary>
public sealed class UnderWaterStartup : Behaviour
{
    private const float BubbleScale = 0.06f;

    public Material? material;
    public int maximumBubbleCount = 10;
    public bool spawnBubbles;
    public GameObject? bubble;
    public float waterLevel;

    private UnderWater? underWater;
    private QXBubbleBehaviour? bubbleBehaviour;
    private float t2;
    private float bubbleSpawnTimer;
    private int maxBubbleCount;
    private int bubbleCount;
    private GameObject? bubbleContainer;

    protected override void OnAwake()
    {
        underWater = new UnderWater(material);
        bubbleBehaviour = bubble != null ? bubble.GetComponent<QXBubbleBehaviour>() : null;
        // The length of the burst, drawn once: a maximum of 10 gives 5 to 9 bubbles, and a maximum
        // of 1 or 0 gives no burst.
        maxBubbleCount = Bubbles.Below(maximumBubbleCount / 2, maximumBubbleCount);
    }

    protected override void OnEnable() =>
        Features.Instance.AddFeature(underWater, Cameras.mainCamera, PassEvent.AfterRenderingTransparents, true, null);

    protected override void OnDisable() => Features.Instance.RemoveFeature(underWater);

    protected override void OnUpdate()
    {
        if (spawnBubbles)
            SpawnBubble();
    }

    private void SpawnBubble()
    {
        if (bubbleContainer == null)
            bubbleContainer = new GameObject("Bubble Container");
        t2 += Time.DeltaTime;
        // Neither number is reset: the timer holds the moment on the t2 clock after which the next
        // bubble is due. After a long frame the backlog is worked off at one bubble a frame.
        if (t2 <= bubbleSpawnTimer || bubble == null)
            return;

        var grow = Bubbles.Between(0, 0.06f);
        if (bubbleBehaviour != null)
            (bubbleBehaviour.waterLevel, bubbleBehaviour.averageUpdrift) = (waterLevel, 1 + Bubbles.Between(-0.3f, 0.3f));
        bubble.Transform.LocalScale += new Vector3(grow, grow, grow);

        var bursting = bubbleCount < maxBubbleCount;
        var spread = bursting ? 3 : 0.5f;
        var at = Transform.Position + new Vector3(Bubbles.Between(-spread, spread), -0.4f, Bubbles.Between(-spread, spread));
        Instantiate(bubble, at, Quaternion.Identity, bubbleContainer.Transform);
        bubbleSpawnTimer += bursting ? Bubbles.Between(0.02f, 0.1f) : Bubbles.Between(0.02f, 0.2f);
        if (bursting)
            bubbleCount++;
        // Undoes the growth, which would otherwise add up from spawn to spawn; later bubbles thus
        // measure 0.06 to 0.12.
        bubble.Transform.LocalScale = Vector3.One * BubbleScale;
    }
}
