using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

namespace Engine;

/// <summary>
/// The enabled renderers with their boxes, poses and queues in flat arrays, so that culling touches only those it finds,
/// and a draw reads what it needs in the order of the cull or passes over a renderer that it would not draw.
/// </summary>
internal static class RendererIndex
{
    public const int Absent = -1;

    // How many renderers ahead of the one that is read are asked for, so that their misses overlap.
    private const int FetchedAhead = 4;

    private static readonly List<Renderer> renderers = [];
    private static readonly List<Bounds> boxes = [];
    private static readonly List<Matrix4x4> poses = [];

    // The queues of each renderer's slots, as of a count of queue changes; learned when a draw first visits it.
    private static readonly List<(RenderQueueRange Range, int Version)> queues = [];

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
        poses.Add(default);
        queues.Add((default, -1));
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
        poses.RemoveAt(last);
        queues.RemoveAt(last);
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

        // The boxes first, then the renderers inside them, each asked for a few ahead of its turn.
        var first = results.Count;
        for (var i = volume.FindNext(all, 0); i < all.Length; i = volume.FindNext(all, i + 1))
            results.Add(new VisibleRenderer(renderers[i], all[i], Layer: 0) { Place = i });

        var found = CollectionsMarshal.AsSpan(results)[first..];
        var kept = 0;
        for (var i = 0; i < found.Length; i++)
        {
            if (i + FetchedAhead < found.Length)
                Prefetch(found[i + FetchedAhead].Renderer);
            var renderer = found[i].Renderer;
            var layer = renderer.IndexedLayer;
            if ((layers & (1 << layer)) != 0 && !renderer.ForceRenderingOff && renderer.ShadowCasting != except)
                found[kept++] = found[i] with { Layer = layer };
        }

        results.RemoveRange(first + kept, found.Length - kept);
    }

    /// <summary>
    /// The renderer's pose: the one kept beside its box while nothing has moved it since, or else its own.
    /// </summary>
    public static ref readonly Matrix4x4 PoseOf(in VisibleRenderer visible)
    {
        if (IsWhereFound(visible) && visible.Place >= staleCount)
            return ref CollectionsMarshal.AsSpan(poses)[visible.Place];
        return ref visible.Renderer.ObjectToWorld;
    }

    /// <summary>Asks for the renderer's fields to be brought into the caches, without waiting for them.</summary>
    public static unsafe void Prefetch(Renderer renderer)
    {
        if (!Sse.IsSupported)
            return;
        var start = (byte*)Unsafe.As<Renderer, nint>(ref renderer);
        Sse.Prefetch0(start);
        Sse.Prefetch0(start + 64);
        Sse.Prefetch0(start + 128);
    }

    /// <summary>As above for the renderer's slots, which reads the renderer itself.</summary>
    public static unsafe void PrefetchSlots(Renderer renderer)
    {
        var slots = renderer.Slots;
        if (Sse.IsSupported && !slots.IsEmpty)
            Sse.Prefetch0(Unsafe.AsPointer(ref MemoryMarshal.GetReference(slots)));
    }

    /// <summary>A guess at <see cref="MayDrawIn"/> from what was last learned, good enough to fetch memory ahead by.</summary>
    public static bool LikelyDrawsIn(in VisibleRenderer visible, RenderQueueRange range) =>
        (uint)visible.Place < (uint)queues.Count
        && CollectionsMarshal.AsSpan(queues)[visible.Place].Range.Overlaps(range);

    /// <summary>Whether the renderer may have a slot in one of the queues; false only if that is known already.</summary>
    public static bool MayDrawIn(in VisibleRenderer visible, RenderQueueRange range)
    {
        if (!IsWhereFound(visible))
            return true;
        var known = queues[visible.Place];
        return known.Version != QueueChanges.Version || known.Range.Overlaps(range);
    }

    /// <summary>The queues of the renderer's slots, from the lowest to the highest, learned now if not known.</summary>
    public static RenderQueueRange SlotQueuesOf(in VisibleRenderer visible)
    {
        if (!IsWhereFound(visible))
            return visible.Renderer.FindSlotQueues();

        ref var known = ref CollectionsMarshal.AsSpan(queues)[visible.Place];
        if (known.Version != QueueChanges.Version)
            known = (visible.Renderer.FindSlotQueues(), QueueChanges.Version);
        return known.Range;
    }

    // Places change as renderers come, go and move, and a list of them may outlive the frame of its cull.
    private static bool IsWhereFound(in VisibleRenderer visible) =>
        (uint)visible.Place < (uint)renderers.Count && ReferenceEquals(renderers[visible.Place], visible.Renderer);

    private static void RefreshStale()
    {
        while (staleCount > 0)
        {
            var renderer = renderers[--staleCount];
            // A transform reports its next move only once its pose has been read.
            _ = renderer.Transform.WorldVersion;
            boxes[staleCount] = renderer.ComputeBounds();
            poses[staleCount] = renderer.ObjectToWorld;
        }
    }

    private static void Swap(int a, int b)
    {
        (renderers[a], renderers[b]) = (renderers[b], renderers[a]);
        (boxes[a], boxes[b]) = (boxes[b], boxes[a]);
        (poses[a], poses[b]) = (poses[b], poses[a]);
        (queues[a], queues[b]) = (queues[b], queues[a]);
        (renderers[a].PlaceInIndex, renderers[b].PlaceInIndex) = (a, b);
    }
}
