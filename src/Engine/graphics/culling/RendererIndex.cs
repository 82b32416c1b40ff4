using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

namespace Engine;

/// <summary>
/// The enabled renderers with their boxes, poses and what culling and drawing ask of them in flat arrays, so that
/// culling touches no renderer, and a draw reads what it needs in the order of the cull, mostly without a visit to the
/// renderer, or passes over a renderer that it would not draw.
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

    private static readonly List<DrawFacts> drawn = [];

    // What a draw is given for a renderer whose kept facts do not hold, made afresh each time.
    private static DrawFacts made;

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
        drawn.Add(DrawFacts.Of(renderer));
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
        drawn.RemoveAt(last);
        renderer.PlaceInIndex = Absent;
        renderer.LastSeenFrame = seen;
    }

    /// <summary>
    /// To be called when anything that culls or draws read of the renderer changes, but for its box and its mesh,
    /// which go with <see cref="Invalidate"/>.
    /// </summary>
    public static void NoteChange(Renderer renderer)
    {
        if (renderer.PlaceInIndex == Absent)
            return;
        facts[renderer.PlaceInIndex] = CullFacts.Of(renderer);
        drawn[renderer.PlaceInIndex] = DrawFacts.Of(renderer);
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
        if (IsKept(visible))
            return ref CollectionsMarshal.AsSpan(poses)[visible.Place];
        return ref visible.Renderer.ObjectToWorld;
    }

    /// <summary>
    /// What a draw reads of the renderer: as kept beside its box while nothing has made that stale, or else as the
    /// renderer is now. Only valid until the next call.
    /// </summary>
    public static ref readonly DrawFacts DrawFactsOf(in VisibleRenderer visible)
    {
        if (!IsKept(visible))
        {
            made = DrawFacts.Of(visible.Renderer);
            return ref made;
        }

        ref var kept = ref CollectionsMarshal.AsSpan(drawn)[visible.Place];
        if (kept.QueuesVersion != QueueChanges.Version && kept.IsShown)
            kept.LearnQueues(visible.Renderer);
        return ref kept;
    }

    /// <summary>
    /// Asks for what a draw reads first of the renderer to be brought into the caches, without waiting for it: its
    /// kept facts and pose if they hold, or else the renderer itself.
    /// </summary>
    public static unsafe void Prefetch(in VisibleRenderer visible, RenderQueueRange range)
    {
        if (!Sse.IsSupported)
            return;
        if (!IsKept(visible))
        {
            Prefetch(visible.Renderer);
            return;
        }

        ref var kept = ref CollectionsMarshal.AsSpan(drawn)[visible.Place];
        if (!kept.Queues.Overlaps(range))
            return;
        var start = (byte*)Unsafe.AsPointer(ref kept);
        Sse.Prefetch0(start);
        Sse.Prefetch0(start + Unsafe.SizeOf<DrawFacts>() - 1);
        Sse.Prefetch0(Unsafe.AsPointer(ref CollectionsMarshal.AsSpan(poses)[visible.Place]));
        if (!kept.HasPlainParts)
            Prefetch(visible.Renderer);
    }

    /// <summary>
    /// As above for what the draw reads next, once the facts have come: the mesh, or the renderer's slots and what
    /// holds its mesh.
    /// </summary>
    public static unsafe void PrefetchParts(in VisibleRenderer visible, RenderQueueRange range)
    {
        if (!Sse.IsSupported)
            return;
        if (!IsKept(visible))
        {
            PrefetchSlots(visible.Renderer);
            return;
        }

        ref readonly var kept = ref CollectionsMarshal.AsSpan(drawn)[visible.Place];
        if (!kept.Queues.Overlaps(range))
            return;
        if (!kept.HasPlainParts)
            PrefetchSlots(visible.Renderer);
        else if (!ReferenceEquals(kept.Mesh, null))
        {
            var mesh = kept.Mesh;
            Sse.Prefetch0((byte*)Unsafe.As<Mesh, nint>(ref mesh));
        }
    }

    private static unsafe void Prefetch(Renderer renderer)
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
    private static unsafe void PrefetchSlots(Renderer renderer)
    {
        if (!Sse.IsSupported)
            return;
        var slots = renderer.SlotArray;
        Sse.Prefetch0((byte*)Unsafe.As<Material?[], nint>(ref slots) + sizeof(nint));
        var holder = renderer.MeshHolder;
        if (!ReferenceEquals(holder, null))
            Sse.Prefetch0((byte*)Unsafe.As<object, nint>(ref holder));
    }

    // Places change as renderers come, go and move, and a list of them may outlive the frame of its cull.
    private static bool IsWhereFound(in VisibleRenderer visible) =>
        (uint)visible.Place < (uint)renderers.Count && ReferenceEquals(renderers[visible.Place], visible.Renderer);

    // A stale box may come with a new mesh.
    private static bool IsKept(in VisibleRenderer visible) => IsWhereFound(visible) && visible.Place >= staleCount;

    private static void RefreshStale()
    {
        while (staleCount > 0)
        {
            var renderer = renderers[--staleCount];
            // A transform reports its next move only once its pose has been read.
            _ = renderer.Transform.WorldVersion;
            boxes[staleCount] = renderer.ComputeBounds();
            poses[staleCount] = renderer.ObjectToWorld;
            drawn[staleCount] = DrawFacts.Of(renderer);
        }
    }

    private static void Swap(int a, int b)
    {
        (renderers[a], renderers[b]) = (renderers[b], renderers[a]);
        (boxes[a], boxes[b]) = (boxes[b], boxes[a]);
        (poses[a], poses[b]) = (poses[b], poses[a]);
        (facts[a], facts[b]) = (facts[b], facts[a]);
        (seenFrames[a], seenFrames[b]) = (seenFrames[b], seenFrames[a]);
        (drawn[a], drawn[b]) = (drawn[b], drawn[a]);
        (renderers[a].PlaceInIndex, renderers[b].PlaceInIndex) = (a, b);
    }

    /// <summary>What culling asks of a renderer besides its box.</summary>
    private readonly record struct CullFacts(int Layer, ShadowCastingMode Casting, bool IsForcedOff)
    {
        public static CullFacts Of(Renderer renderer) =>
            new(renderer.IndexedLayer, renderer.ShadowCasting, renderer.ForceRenderingOff);
    }
}
