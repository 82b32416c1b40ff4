using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// The enabled renderers with their boxes in one flat array, so that culling touches only those it finds.
/// </summary>
internal static class RendererIndex
{
    public const int Absent = -1;

    private static readonly List<Renderer> renderers = [];
    private static readonly List<Bounds> boxes = [];

    // The renderers before this place have stale boxes, so no list of them has to be kept in step.
    private static int staleCount;

    /// <summary>The material slots of all enabled renderers together.</summary>
    public static int CountSlots()
    {
        var slots = 0;
        foreach (var renderer in renderers)
            slots += renderer.Slots.Length;
        return slots;
    }

    public static void Add(Renderer renderer)
    {
        renderer.PlaceInIndex = renderers.Count;
        renderers.Add(renderer);
        boxes.Add(default);
        Invalidate(renderer);
    }

    public static void Remove(Renderer renderer)
    {
        if (renderer.PlaceInIndex < staleCount)
            Swap(renderer.PlaceInIndex, --staleCount);
        var last = renderers.Count - 1;
        Swap(renderer.PlaceInIndex, last);
        renderers.RemoveAt(last);
        boxes.RemoveAt(last);
        renderer.PlaceInIndex = Absent;
    }

    public static void Invalidate(Renderer renderer)
    {
        if (renderer.PlaceInIndex >= staleCount)
            Swap(renderer.PlaceInIndex, staleCount++);
    }

    /// <summary>
    /// Adds the renderers of these layers that reach into the volume, but for those in one casting mode.
    /// </summary>
    public static void Find(in PlaneSet volume, int layers, ShadowCastingMode except, List<VisibleRenderer> results)
    {
        RefreshStale();
        var all = CollectionsMarshal.AsSpan(boxes);
        for (var i = volume.FindNext(all, 0); i < all.Length; i = volume.FindNext(all, i + 1))
        {
            var renderer = renderers[i];
            var layer = renderer.IndexedLayer;
            if ((layers & (1 << layer)) != 0 && !renderer.ForceRenderingOff && renderer.ShadowCasting != except)
                results.Add(new VisibleRenderer(renderer, all[i], layer));
        }
    }

    private static void RefreshStale()
    {
        while (staleCount > 0)
        {
            var renderer = renderers[--staleCount];
            // A transform reports its next move only once its pose has been read.
            _ = renderer.Transform.WorldVersion;
            boxes[staleCount] = renderer.ComputeBounds();
        }
    }

    private static void Swap(int a, int b)
    {
        (renderers[a], renderers[b]) = (renderers[b], renderers[a]);
        (boxes[a], boxes[b]) = (boxes[b], boxes[a]);
        (renderers[a].PlaceInIndex, renderers[b].PlaceInIndex) = (a, b);
    }
}
