namespace Engine;

/// <summary>Which of the visible renderers a draw takes. A mask lets through those that share a bit with it.</summary>
public record struct FilteringSettings(
    RenderQueueRange Queues, int LayerMask = -1, uint RenderingLayerMask = uint.MaxValue)
{
    internal readonly bool Accepts(in VisibleRenderer visible, uint renderingLayers) =>
        (LayerMask & (1 << visible.Layer)) != 0 && (RenderingLayerMask & renderingLayers) != 0;
}

/// <summary>The render queues from one to another, both included.</summary>
public readonly record struct RenderQueueRange(int Lowest, int Highest)
{
    private const int LastQueue = 5000;

    public static RenderQueueRange All => new(0, LastQueue);

    public static RenderQueueRange Opaque => new(0, RenderQueue.GeometryLast);

    public static RenderQueueRange Transparent => new(RenderQueue.GeometryLast + 1, LastQueue);

    public bool Contains(int queue) => queue >= Lowest && queue <= Highest;

    internal bool Overlaps(RenderQueueRange other) => Lowest <= other.Highest && other.Lowest <= Highest;
}
