using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

namespace Engine;

/// <summary>
/// The enabled renderers with their boxes, poses, queues and what culling asks of them in flat arrays, so that culling
/// touches no renderer, and a draw reads what it needs in the order of the cull or passes over a renderer that it would
/// not draw.
/// </summary>
internal static class RendererIndex
{
    public const int Absent = -1;

    private static readonly List<Renderer> renderers = [];
    private static readonly List<Bounds> boxes = [];
    private static readonly List<Matrix4x4> poses = [];
    private static readonly List<CullFacts> facts = [];

    // The frame in which a camera last saw each renderer: written for every renderer that every cull finds.
    private static readonly List<int> seenFrames = [];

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
        seenFrames.Add(renderer.LastSeenFrame);
        renderer.PlaceInIndex = renderers.Count;
        renderers.Add(renderer);
        boxes.Add(default);
        poses.Add(default);
        facts.Add(CullFacts.Of(renderer));
        queues.Add((default, -1));
        Invalidate(renderer);
    }

    public static void Remove(Renderer renderer)
    {
        if (renderer.PlaceInIndex < staleCount)
            Swap(renderer.PlaceInIndex, --staleCount);
        var last = renderers.Count - 1;
        Swap(renderer.PlaceInIndex, last);
        var seen = seenFrames[last];
        renderers.RemoveAt(last);
        boxes.RemoveAt(last);
        poses.RemoveAt(last);
        facts.RemoveAt(last);
        seenFrames.RemoveAt(last);
        queues.RemoveAt(last);
        renderer.PlaceInIndex = Absent;
        renderer.LastSeenFrame = seen;
    }

    /// <summary>To be called when the renderer's layer, casting mode or forced-off flag changes.</summary>
    public static void NoteCullFacts(Renderer renderer)
    {
        if (renderer.PlaceInIndex != Absent)
            facts[renderer.PlaceInIndex] = CullFacts.Of(renderer);
    }

    public static int SeenFrameAt(int place) => seenFrames[place];

    public static void SetSeenFrame(int place, int frame) => seenFrames[place] = frame;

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
        var known = CollectionsMarshal.AsSpan(facts);
        for (var i = volume.FindNext(all, 0); i < all.Length; i = volume.FindNext(all, i + 1))
        {
            var (layer, casting, isForcedOff) = known[i];
            if ((layers & (1 << layer)) != 0 && !isForcedOff && casting != except)
                results.Add(new VisibleRenderer(renderers[i], all[i], layer) { Place = i });
        }
    }

    /// <summary>Marks the renderer as seen in this frame, in the index while it is where the cull found it.</summary>
    public static void MarkSeen(in VisibleRenderer visible, int frame)
    {
        if (IsWhereFound(visible))
            CollectionsMarshal.AsSpan(seenFrames)[visible.Place] = frame;
        else
            visible.Renderer.LastSeenFrame = frame;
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
        // A mesh renderer's fields reach 192 bytes in, and an object seldom starts where a cache line does.
        const int Reach = 192;
        if (!Sse.IsSupported)
            return;
        var start = (byte*)Unsafe.As<Renderer, nint>(ref renderer);
        Sse.Prefetch0(start);
        Sse.Prefetch0(start + 64);
        Sse.Prefetch0(start + 128);
        Sse.Prefetch0(start + Reach - 1);
    }

    /// <summary>
    /// As above for the renderer's slots and what holds its mesh, which reads the renderer itself. Neither is read
    /// here, not even the length of the slots, or the wait would come now rather than later.
    /// </summary>
    public static unsafe void PrefetchSlots(Renderer renderer)
    {
        if (!Sse.IsSupported)
            return;
        var slots = renderer.SlotArray;
        Sse.Prefetch0((byte*)Unsafe.As<Material?[], nint>(ref slots) + sizeof(nint));
        var holder = renderer.MeshHolder;
        if (!ReferenceEquals(holder, null))
            Sse.Prefetch0((byte*)Unsafe.As<object, nint>(ref holder));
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
        (facts[a], facts[b]) = (facts[b], facts[a]);
        (seenFrames[a], seenFrames[b]) = (seenFrames[b], seenFrames[a]);
        (queues[a], queues[b]) = (queues[b], queues[a]);
        (renderers[a].PlaceInIndex, renderers[b].PlaceInIndex) = (a, b);
    }

    /// <summary>What culling asks of a renderer besides its box.</summary>
    private readonly record struct CullFacts(int Layer, ShadowCastingMode Casting, bool IsForcedOff)
    {
        public static CullFacts Of(Renderer renderer) =>
            new(renderer.IndexedLayer, renderer.ShadowCasting, renderer.ForceRenderingOff);
    }
}
