using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

namespace Engine;

/// <summary>Collects the draws of renderers of every kind, sorts them together and issues them.</summary>
internal sealed class DrawQueue
{
    // How many draws ahead of the one that is issued are asked for.
    private const int DrawsAhead = 2;

    private const int NoPart = -1;

    private readonly List<Draw> draws = [];
    private readonly List<SortKey> keys = [];

    // What all draws of a renderer share is kept once, so that a draw is small to collect, sort and fetch.
    private readonly List<ObjectPart> parts = [];
    private readonly ObjectLighting lighting = new();

    // The order of the draws, and room to find it in: numbers sort far faster than keys that compare themselves.
    private int[] order = [];
    private ulong[] sortBy = [];
    private ulong[] spare = [];

    public void Run(
        CullingResults view, ReadOnlySpan<VisibleRenderer> renderers, in DrawingSettings drawing,
        in FilteringSettings filter)
    {
        try
        {
            for (var i = 0; i < renderers.Length; i++)
            {
                FetchAhead(renderers, i, filter.Queues);

                // A hook may have switched it off or destroyed it since the cull.
                ref readonly var facts = ref RendererIndex.DrawFactsOf(renderers[i]);
                if (facts.IsShown && facts.Queues.Overlaps(filter.Queues)
                    && filter.Accepts(renderers[i], facts.RenderingLayers))
                    Collect(renderers[i], facts, i, view.Parameters, drawing, filter.Queues);
            }

            Sort();
            Issue(view, renderers, drawing);
        }
        finally
        {
            draws.Clear();
            keys.Clear();
            parts.Clear();
        }
    }

    // The driver's work since the renderers were last read has pushed what the draws read of them out of the
    // processor's caches, and each waits for memory: first the renderer's facts, then its mesh. Asked for a few
    // renderers ahead, they arrive side by side.
    private static void FetchAhead(ReadOnlySpan<VisibleRenderer> renderers, int next, RenderQueueRange queues)
    {
        const int FactsAhead = 8;
        const int PartsAhead = 4;
        var (facts, parts) = (next + FactsAhead, next + PartsAhead);
        if (facts < renderers.Length)
            RendererIndex.Prefetch(renderers[facts], queues);
        if (parts < renderers.Length)
            RendererIndex.PrefetchParts(renderers[parts], queues);
    }

    private void Collect(
        in VisibleRenderer visible, in DrawFacts facts, int owner, in CullingParameters view,
        in DrawingSettings drawing, RenderQueueRange queues)
    {
        var renderer = visible.Renderer;
        var rank = SortKey.RankOf(visible, facts.SortingOrder, drawing.Sorting, view);
        var part = NoPart;
        for (var slot = 0; slot < facts.SlotCount; slot++)
        {
            var material = facts.SlotAt(slot);
            if (material == null)
                continue;
            var queue = facts.HasPlainParts ? material.RenderQueue : renderer.QueueOf(material);
            if (!queues.Contains(queue))
                continue;
            var (mesh, block) = facts.HasPlainParts ? (facts.Mesh, facts.Block) : renderer.GetPart(slot, view.Camera);
            if (mesh == null)
                return;

            var draw = new Draw(part, mesh, Math.Min(slot, mesh.SubMeshCount - 1), material, Pass: 0, block);
            var key = new SortKey(rank, facts.InstanceId, Draw: 0);
            part = AddPasses(draw, key, queue, drawing, visible, facts, owner);
        }
    }

    /// <returns>The place of the renderer's shared part, if a draw of it has been added by now.</returns>
    private int AddPasses(
        Draw draw, in SortKey key, int queue, in DrawingSettings drawing, in VisibleRenderer visible,
        in DrawFacts facts, int owner)
    {
        var (passCount, added) = (draw.Material.PassCount, 0);
        foreach (var tag in drawing.Tags)
        {
            for (var pass = 0; pass < passCount; pass++)
            {
                if (draw.Material.GetPassTag(pass) != tag)
                    continue;

                var rank = key.Rank | SortKey.RankOf(draw.Material, queue, added++, draw.Mesh, drawing.Sorting);
                if (draws.Count == draws.Capacity)
                    Grow();
                if (draw.Part == NoPart)
                {
                    // Read once here, in the renderers' own order, so that issuing in sorted order visits no renderer
                    // again.
                    draw = draw with { Part = parts.Count };
                    parts.Add(ObjectPart.Of(visible, facts, owner, drawing.PerObjectData));
                }

                keys.Add(key with { Rank = rank, Draw = draws.Count });
                if (drawing.OverrideMaterial != null)
                {
                    draws.Add(draw with { Material = drawing.OverrideMaterial, Pass = drawing.OverridePass });
                    return draw.Part;
                }
                draws.Add(draw with { Pass = pass });

                // A replacement shader draws each material once, whichever of its passes matched.
                if (ShaderReplacement.Shader != null)
                    return draw.Part;
            }
        }

        return draw.Part;
    }

    // One queue serves every view, and a view with more draws than any before it would grow the lists in steps, each
    // in whatever frame it comes. They grow at once to room for two draws of every slot of every enabled renderer.
    private void Grow()
    {
        var room = Math.Max(2 * draws.Capacity, 2 * RendererIndex.CountSlots());
        draws.Capacity = keys.Capacity = parts.Capacity = Math.Max(room, 16);
    }

    /// <summary>
    /// Puts the draws in the order of their keys: by rank, then by renderer, then in the order they were added.
    /// </summary>
    private void Sort()
    {
        var all = CollectionsMarshal.AsSpan(keys);
        if (order.Length < all.Length)
            (order, sortBy, spare) = (new int[keys.Capacity], new ulong[keys.Capacity], new ulong[keys.Capacity]);

        var places = order.AsSpan(0, all.Length);
        var values = sortBy.AsSpan(0, all.Length);
        if (TryPackWhole(all, values, out var placeBits, out var bits))
        {
            // Each number ends in its draw's place, so the numbers alone sort, and the places are read back from them.
            SortByDigits(values, spare.AsSpan(0, values.Length), bits);
            var placeMask = (1UL << placeBits) - 1;
            for (var i = 0; i < values.Length; i++)
                places[i] = (int)(values[i] & placeMask);
        }
        else
        {
            for (var i = 0; i < all.Length; i++)
                places[i] = i;
            SortInTwoSteps(all, places, values);
        }
    }

    /// <summary>
    /// Packs each key whole into one number, if it fits. The draws of a view mostly agree in the high and the low bits
    /// of their ranks and have renderer ids near one another, so often only a few bits of each part tell them apart.
    /// </summary>
    private static bool TryPackWhole(ReadOnlySpan<SortKey> all, Span<ulong> values, out int drawBits, out int bits)
    {
        drawBits = BitsFor((ulong)all.Length);
        bits = 0;
        if (all.IsEmpty)
            return true;

        var (differing, lowestId, highestId) = (0UL, int.MaxValue, int.MinValue);
        foreach (ref readonly var key in all)
        {
            differing |= key.Rank ^ all[0].Rank;
            (lowestId, highestId) = (Math.Min(lowestId, key.RendererId), Math.Max(highestId, key.RendererId));
        }

        var rankShift = differing == 0 ? 0 : BitOperations.TrailingZeroCount(differing);
        var rankBits = differing == 0 ? 0 : 64 - BitOperations.LeadingZeroCount(differing) - rankShift;
        var idBits = BitsFor((ulong)((long)highestId - lowestId));
        bits = rankBits + idBits + drawBits;
        if (bits > 64)
            return false;

        // Fewer than 64 rank bits are left, as the place takes one at least.
        var rankMask = (1UL << rankBits) - 1;
        for (var i = 0; i < all.Length; i++)
        {
            var rank = (all[i].Rank >> rankShift) & rankMask;
            var id = (ulong)((long)all[i].RendererId - lowestId);
            values[i] = rank << (idBits + drawBits) | id << drawBits | (uint)all[i].Draw;
        }

        return true;
    }

    /// <summary>
    /// Sorts numbers of this many low bits a byte at a time, from the lowest byte up, each pass keeping the order of the
    /// one before. Far fewer steps than comparisons, and none of them a branch that guesses wrong half the time.
    /// </summary>
    private static void SortByDigits(Span<ulong> values, Span<ulong> spare, int bits)
    {
        Span<int> starts = stackalloc int[256];
        var from = values;
        var to = spare;
        var inSpare = false;
        for (var shift = 0; shift < bits; shift += 8)
        {
            starts.Clear();
            foreach (var value in from)
                starts[(int)(value >> shift) & 0xFF]++;
            if (starts[(int)(from[0] >> shift) & 0xFF] == from.Length)
                continue;

            for (int digit = 0, start = 0; digit < starts.Length; digit++)
                (starts[digit], start) = (start, start + starts[digit]);
            foreach (var value in from)
                to[starts[(int)(value >> shift) & 0xFF]++] = value;
            var filled = to;
            to = from;
            from = filled;
            inSpare = !inSpare;
        }

        if (inSpare)
            from.CopyTo(values);
    }

    private static int BitsFor(ulong value) => 64 - BitOperations.LeadingZeroCount(value);

    /// <summary>Ranks are sorted first, then each run of equal ones by the rest.</summary>
    private static void SortInTwoSteps(ReadOnlySpan<SortKey> all, Span<int> places, Span<ulong> values)
    {
        for (var i = 0; i < all.Length; i++)
            values[i] = all[i].Rank;
        values.Sort(places);

        for (var start = 0; start < all.Length;)
        {
            var end = start + 1;
            while (end < all.Length && values[end] == values[start])
                end++;
            if (end - start > 1)
                SortByRenderer(all, places[start..end], values[start..end]);
            start = end;
        }
    }

    private static void SortByRenderer(ReadOnlySpan<SortKey> all, Span<int> places, Span<ulong> values)
    {
        for (var i = 0; i < places.Length; i++)
        {
            ref readonly var key = ref all[places[i]];
            values[i] = (ulong)(uint)(key.RendererId ^ int.MinValue) << 32 | (uint)key.Draw;
        }

        values.Sort(places);
    }

    private void Issue(CullingResults view, ReadOnlySpan<VisibleRenderer> renderers, in DrawingSettings drawing)
    {
        var (bound, isBound) = (default(Binding), false);
        var all = CollectionsMarshal.AsSpan(draws);
        var shared = CollectionsMarshal.AsSpan(parts);
        var places = order.AsSpan(0, all.Length);
        for (var i = 0; i < places.Length; i++)
        {
            // Each call into the driver pushes much of what the queue holds out of the caches; the draws after this one
            // are asked for while it is issued, and their parts once the draws have come.
            if (i + DrawsAhead < places.Length)
                Prefetch(ref all[places[i + DrawsAhead]]);
            if (i + 1 < places.Length)
                Prefetch(ref shared[all[places[i + 1]].Part]);
            ref readonly var draw = ref all[places[i]];
            ref readonly var part = ref shared[draw.Part];
            var binding = new Binding(draw.Material, draw.Pass, draw.Block, part.HasLightmap, part.Skin);
            if (!binding.IsSameAs(bound))
                (bound, isBound) = (binding, binding.Apply(drawing.Depth));
            if (!isBound)
                continue;

            // Only a pass that reads per-object lighting needs the renderer's entry again.
            var lit = ShaderBinder.Inputs != ObjectInputs.None
                ? lighting.For(renderers[part.Owner], view, drawing.PerObjectData)
                : null;
            Drawing.BindObject(part.ObjectToWorld, part.IsMirrored, lit);
            GraphicsDevice.DrawMesh(draw.Mesh, draw.SubMesh);
        }
    }

    private static unsafe void Prefetch<T>(ref T entry)
        where T : struct
    {
        if (!Sse.IsSupported)
            return;
        var start = (byte*)Unsafe.AsPointer(ref entry);
        var size = Unsafe.SizeOf<T>();
        for (var line = 0; line < size; line += 64)
            Sse.Prefetch0(start + line);
        Sse.Prefetch0(start + size - 1);
    }

    /// <summary>What every draw of one renderer shares; the owner is its place among the visible renderers.</summary>
    private readonly struct ObjectPart(
        SkinnedMeshRenderer? skin, int owner, in Matrix4x4 objectToWorld, bool hasLightmap)
    {
        public readonly Matrix4x4 ObjectToWorld = objectToWorld;
        public readonly SkinnedMeshRenderer? Skin = skin;
        public readonly int Owner = owner;
        public readonly bool HasLightmap = hasLightmap;
        public readonly bool IsMirrored = Drawing.IsMirrored(objectToWorld);

        public static ObjectPart Of(in VisibleRenderer visible, in DrawFacts facts, int owner, PerObjectData wanted) =>
            new(
                facts.Skin,
                owner,
                RendererIndex.PoseOf(visible),
                (wanted & PerObjectData.Lightmaps) != 0 && Renderer.LightmapAt(facts.LightmapIndex) != null);
    }

    /// <summary>One pass of one slot, and the place of its renderer's part.</summary>
    private readonly record struct Draw(
        int Part, Mesh Mesh, int SubMesh, Material Material, int Pass, MaterialPropertyBlock? Block);

    private readonly record struct Binding(
        Material Material, int Pass, MaterialPropertyBlock? Block, bool HasLightmap, SkinnedMeshRenderer? Skin)
    {
        public bool IsSameAs(in Binding other) =>
            ReferenceEquals(Material, other.Material) && Pass == other.Pass && Block == other.Block
            && HasLightmap == other.HasLightmap && ReferenceEquals(Skin, other.Skin);

        public bool Apply(DepthState? depth)
        {
            var keywords = (HasLightmap ? DrawKeywords.Lightmap : DrawKeywords.None)
                | (Skin != null ? Skin.BindBones() : DrawKeywords.None);
            var replacement = ShaderReplacement.Shader;
            if (replacement == null)
                return ShaderBinder.BindPass(Material, Pass, Block, keywords, depth);

            var chosen = Material.GetReplacementPass(replacement, ShaderReplacement.PassIndex);
            return chosen != null && ShaderBinder.BindPass(Material, chosen, Block, keywords, depth);
        }
    }
}
