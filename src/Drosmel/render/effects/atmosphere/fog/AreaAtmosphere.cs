namespace Drosmel;

/// <summary>
/// A trigger volume with a fog of its own: while a collider is inside, the main camera's <see cref="VerticalFog"/>
/// blends to this area's values over its transition time, and back when the last one has left.
/// </summary>
public sealed class AreaAtmosphere : Behaviour
{
    // The physics layer table decides, by this layer, which colliders set an area off.
    private const string LayerName = "AreaAtmosphere";

    public VerticalFog? verticalFog;
    public Color vfogColor = new(0.35f, 0.35f, 0.65f, 1);
    public float vfogDensity = 0.5f;
    public float vfogStartHeight;
    public float vfogEndHeight = -5;
    public float transmitTime = 0.5f;

    [NonSerialized] public int enterCount;
    [NonSerialized] private LinkedListNode<AreaAtmosphere>? node;

    public Color VFogColor => vfogColor;

    public float VFogDensity => vfogDensity;

    public float VFogStartHeight => vfogStartHeight;

    public float VFogEndHeight => vfogEndHeight;

    public float TransmitTime => transmitTime;

    /// <summary>Whether this area's values are on the fog's stack.</summary>
    public bool IsActive => node != null && node.List != null;

    protected override void OnStart()
    {
        var layer = Layers.NameToLayer(LayerName);
        if (layer >= 0)
            GameObject.Layer = layer;
        if (verticalFog == null)
        {
            var camera = Camera.Main;
            verticalFog = camera != null ? camera.GetComponent<VerticalFog>() : null;
        }
    }

    protected override void OnTriggerEnter(Collider other) => Enter();

    protected override void OnTriggerExit(Collider other) => Leave();

    internal void Enter()
    {
        enterCount++;
        if (enterCount == 1 && verticalFog != null)
            node = verticalFog.AddAreaAtmosphere(this);
    }

    // A leave without an entry would leave the count below zero, and the area would never push again.
    internal void Leave()
    {
        enterCount = Math.Max(enterCount - 1, 0);
        if (enterCount == 0 && verticalFog != null && IsActive)
            verticalFog.RemoveAreaAtmosphere(node);
    }
}
