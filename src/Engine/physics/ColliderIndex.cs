using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// The enabled colliders of one layer. Each layer has its own hierarchy, brought up to date only when it is searched,
/// so a crowd on the move costs nothing to the rays that look for the ground.
/// </summary>
internal sealed class ColliderIndex
{
    // The room that a collider gets once it has moved, so that it need not change places at every step. One that comes
    // back, having moved before, gets it at once: most likely it moves on.
    private const float Leeway = 1;

    // Newcomers are put in one at a time up to this many; past it, and past the colliders already in, the layer is
    // built anew at once, which is quicker and gives a better hierarchy.
    private const int MostAddedSingly = 16;

    private static readonly ColliderIndex[] layers = [.. new int[Layers.Count].Select(_ => new ColliderIndex())];
    private static readonly List<Collider> gathered = [];
    private static readonly List<Box> gatheredBoxes = [];

    private readonly BoxTree tree = new();
    private readonly List<Collider> stale = [];
    private Collider?[] byItem = new Collider?[16];
    private int count;

    public static ColliderIndex Of(int layer) => layers[layer];

    /// <summary>Fills the span with the nearest hits in order, one to a collider, and counts them.</summary>
    // A walk's room for pending children is only read where written, so it is not cleared; inlined into a caller
    // that clears its locals, it would be, at every cast.
    [SkipLocalsInit]
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static int Cast(in Ray ray, float limit, int layerMask, Span<RaycastHit> hits)
    {
        if (hits.IsEmpty || !(limit >= 0 && ray.Origin.IsFinite && ray.Direction.SqrMagnitude > 0))
            return 0;

        var found = 0;
        var boxRay = new BoxRay(ray.Origin, ray.Direction);
        while (TakeLayer(ref layerMask) is { } index)
        {
            var walk = new BoxTree.Walk(index.tree);
            while (walk.NextAlong(boxRay, limit, out var item))
            {
                if (!TryHit(index.byItem[item]!, ray, boxRay, limit, out var hit))
                    continue;
                found = InsertInOrder(hits, found, hit);
                if (found == hits.Length)
                    limit = hits[^1].Distance;
            }
        }

        return found;
    }

    /// <summary>Adds at least the colliders of these layers that reach into the bounds.</summary>
    [SkipLocalsInit]
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Collect(in Bounds bounds, int layerMask, List<Collider> results)
    {
        var box = Box.Around(bounds);
        while (TakeLayer(ref layerMask) is { } index)
        {
            var walk = new BoxTree.Walk(index.tree);
            while (walk.NextWithin(box, out var item))
                results.Add(index.byItem[item]!);
        }
    }

    /// <summary>Notes that the collider is new here or has changed.</summary>
    public void Invalidate(Collider collider)
    {
        if (collider.PlaceAmongStale != BoxTree.None)
            return;

        collider.PlaceAmongStale = stale.Count;
        stale.Add(collider);
    }

    public void Remove(Collider collider)
    {
        RemoveFromTree(collider);
        if (collider.PlaceAmongStale != BoxTree.None)
            RemoveFromStale(collider);
    }

    /// <summary>Takes layers out of the mask up to the first that holds anything, and makes that one ready.</summary>
    private static ColliderIndex? TakeLayer(ref int layerMask)
    {
        while (layerMask != 0)
        {
            var index = layers[int.TrailingZeroCount(layerMask)];
            layerMask &= layerMask - 1;
            if (index.stale.Count > MostAddedSingly && index.stale.Count > index.count)
                index.Rebuild();
            while (index.stale.Count > 0)
                index.Refresh(index.stale[^1]);
            if (index.count > 0)
                return index;
        }

        return null;
    }

    private static bool TryHit(Collider collider, in Ray ray, in BoxRay boxRay, float limit, out RaycastHit hit)
    {
        hit = default;
        if (!boxRay.Enters(Box.Around(collider.Bounds), limit, out var entry))
            return false;

        // A float is coarse at a great distance, so the shape is given a ray that starts just before it.
        var skipped = Mathf.Max(entry * 0.9999f - 1, 0);
        var origin = Advance(ray.Origin, ray.Direction, skipped);
        var rest = limit - skipped;
        if (!collider.Raycast(origin, ray.Direction, ref rest, out var normal))
            return false;

        hit = new RaycastHit(collider, Advance(origin, ray.Direction, rest), normal, skipped + rest);
        return true;
    }

    private static Vector3 Advance(Vector3 from, Vector3 direction, double distance) => new(
        (float)(from.X + direction.X * distance),
        (float)(from.Y + direction.Y * distance),
        (float)(from.Z + direction.Z * distance));

    private static int InsertInOrder(Span<RaycastHit> hits, int found, in RaycastHit hit)
    {
        var place = Math.Min(found, hits.Length - 1);
        for (; place > 0 && hits[place - 1].Distance > hit.Distance; place--)
            hits[place] = hits[place - 1];
        hits[place] = hit;
        return Math.Min(found + 1, hits.Length);
    }

    private void Refresh(Collider collider)
    {
        RemoveFromStale(collider);
        var bounds = collider.Bounds;
        var box = Box.Around(bounds);
        var hasMoved = collider.ItemInTree != BoxTree.None;
        // One NaN in the hierarchy would hide every collider near it.
        if (!bounds.Center.IsFinite || !bounds.Extents.IsFinite)
            RemoveFromTree(collider);
        else if (!hasMoved)
            AddToTree(collider, collider.HasMovedWhilePlaced ? box.Grown(Leeway) : box);
        else if (!tree.Covers(collider.ItemInTree, box))
            tree.Move(collider.ItemInTree, box.Grown(Leeway));
    }

    /// <summary>Puts every collider of the layer, stale or not, into a hierarchy built at once.</summary>
    private void Rebuild()
    {
        gathered.Clear();
        gatheredBoxes.Clear();
        foreach (var collider in byItem.AsSpan())
        {
            if (!ReferenceEquals(collider, null) && collider.PlaceAmongStale == BoxTree.None)
                Gather(collider, moved: collider.HasMovedWhilePlaced);
        }

        foreach (var collider in stale)
        {
            Gather(collider, moved: collider.ItemInTree != BoxTree.None || collider.HasMovedWhilePlaced);
            collider.PlaceAmongStale = BoxTree.None;
        }

        stale.Clear();
        foreach (var collider in byItem.AsSpan())
        {
            if (!ReferenceEquals(collider, null))
                collider.ItemInTree = BoxTree.None;
        }

        tree.Fill(CollectionsMarshal.AsSpan(gatheredBoxes));
        if (byItem.Length < gathered.Count)
            byItem = new Collider?[gathered.Count * 2];
        Array.Clear(byItem);
        for (var item = 0; item < gathered.Count; item++)
            (byItem[item], gathered[item].ItemInTree) = (gathered[item], item);
        count = gathered.Count;
        gathered.Clear();
    }

    /// <summary>Takes the collider along into a rebuild, with room to move if it has moved.</summary>
    private static void Gather(Collider collider, bool moved)
    {
        var bounds = collider.Bounds;
        // One NaN in the hierarchy would hide every collider near it.
        if (!bounds.Center.IsFinite || !bounds.Extents.IsFinite)
            return;

        var box = Box.Around(bounds);
        gathered.Add(collider);
        gatheredBoxes.Add(moved ? box.Grown(Leeway) : box);
    }

    private void AddToTree(Collider collider, in Box box)
    {
        var item = collider.ItemInTree = tree.Insert(box);
        if (item >= byItem.Length)
            Array.Resize(ref byItem, item * 2);
        byItem[item] = collider;
        count++;
    }

    private void RemoveFromTree(Collider collider)
    {
        if (collider.ItemInTree == BoxTree.None)
            return;

        tree.Remove(collider.ItemInTree);
        byItem[collider.ItemInTree] = null;
        collider.ItemInTree = BoxTree.None;
        count--;
    }

    private void RemoveFromStale(Collider collider)
    {
        var last = stale[collider.PlaceAmongStale] = stale[^1];
        last.PlaceAmongStale = collider.PlaceAmongStale;
        stale.RemoveAt(stale.Count - 1);
        collider.PlaceAmongStale = BoxTree.None;
    }
}
