using Engine;

namespace Drosmel;

/// <summary>
/// Switches off, for one camera, the wrapped renderers none of whose custom boxes it sees, and switches them on again
/// once it has drawn.
/// </summary>
public sealed class CullingManager : Singleton<CullingManager>
{
    private readonly LinkedList<DrosmelRenderer> renderers = new();
    private readonly List<DrosmelRenderer> culling = [];

    /// <summary>The renderers switched off for the current camera.</summary>
    public IReadOnlyList<DrosmelRenderer> Culled => culling;

    public LinkedListNode<DrosmelRenderer> RegisterRenderer(DrosmelRenderer renderer) => renderers.AddLast(renderer);

    public void UnregisterRenderer(LinkedListNode<DrosmelRenderer>? node)
    {
        if (node is not null && node.List == renderers)
            renderers.Remove(node);
    }

    public void CullingRenderers(Plane[] planes)
    {
        Log.Assert(culling.Count == 0, "[CullingManager] The last camera's culled renderers were not restored.");
        for (var node = renderers.First; node is not null;)
        {
            var next = node.Next;
            TryCull(node.Value, planes);
            node = next;
        }
    }

    public void RestoreRenderers()
    {
        foreach (var wrapper in culling)
        {
            var renderer = wrapper != null ? wrapper.EngineRenderer : null;
            if (renderer != null)
                renderer.Enabled = true;
        }
        culling.Clear();
    }

    // Only a renderer that is on is switched off and listed, so one that the game hid stays hidden afterwards.
    private void TryCull(DrosmelRenderer wrapper, Plane[] planes)
    {
        var boxes = wrapper.CustomBounds;
        var renderer = wrapper.EngineRenderer;
        if (boxes is null || boxes.Length == 0 || renderer == null || !renderer.Enabled)
            return;

        foreach (var box in boxes)
        {
            if (Frustum.Intersects(planes, box))
                return;
        }

        renderer.Enabled = false;
        culling.Add(wrapper);
    }
}
