using Simd = System.Numerics.Vector3;

namespace Engine;

/// <summary>
/// A bounding-volume hierarchy over numbered items, kept up one box at a time, or built at once from many. A node holds
/// the boxes of up to four children side by side, which a ray tests at once, so that a search goes half as deep as
/// through pairs and waits for half as many loads. Every item hangs at the same depth and every node but the top one
/// has two children at least, which keeps the depth within the logarithm of the count.
/// </summary>
internal sealed unsafe partial class BoxTree
{
    public const int None = -1;

    private const int Width = 4;
    private const int Fewest = 2;

    private LargeBlock memory;
    private Node* nodes;
    private int capacity;
    private int used;
    private int firstFree = None;
    private int root = None;

    // Of each item, its node and lane as node * Width + lane; of a free number, the next free one.
    private int[] places = new int[16];
    private int items;
    private int firstFreeItem = None;

    // Room for a build, kept for the next one: the sum of each box's sides along x, then along y and z, which stand for
    // its middle; the keys of a cut; the order of the items.
    private float[] middles = [];
    private float[] keys = [];
    private int[] order = [];

    public BoxTree()
    {
        capacity = 4;
        memory = new LargeBlock((nuint)(capacity * sizeof(Node)));
        nodes = (Node*)memory.Start;
    }

    public bool Covers(int item, in Box box) => nodes[places[item] / Width].Boxes[places[item] % Width].Contains(box);

    /// <returns>The new item's number; those of removed items are used again.</returns>
    public int Insert(in Box box)
    {
        var item = firstFreeItem;
        if (item != None)
            firstFreeItem = places[item];
        else if ((item = items++) == places.Length)
            Array.Resize(ref places, item * 2);
        Put(item, box);
        return item;
    }

    /// <summary>
    /// Gives an item a new box, keeping its number. Where the box stays within the item's node, so does the item, and
    /// only the boxes above are brought up to date; elsewhere it is taken out and put in again.
    /// </summary>
    public void Move(int item, in Box box)
    {
        var (node, lane) = (places[item] / Width, places[item] % Width);
        if (nodes[node].Boxes.Whole.Contains(box))
        {
            nodes[node].Boxes.Set(lane, box);
            RefitAbove(node);
            return;
        }

        Detach(item);
        Put(item, box);
    }

    public void Remove(int item)
    {
        Detach(item);
        (places[item], firstFreeItem) = (firstFreeItem, item);
    }

    /// <summary>
    /// Empties the tree and puts in all the boxes at once, dividing them along their widest spread into as few groups
    /// as the depth allows: quicker than one at a time, and a better tree. The item of each box is its place.
    /// </summary>
    public void Fill(ReadOnlySpan<Box> boxes)
    {
        (used, firstFree, root, items, firstFreeItem) = (0, None, None, boxes.Length, None);
        if (places.Length < boxes.Length)
            places = new int[boxes.Length * 2];
        if (keys.Length < boxes.Length)
            (middles, keys, order) = (new float[boxes.Length * 3], new float[boxes.Length], new int[boxes.Length]);
        if (boxes.IsEmpty)
            return;

        for (var i = 0; i < boxes.Length; i++)
        {
            var middle = boxes[i].Min + boxes[i].Max;
            (middles[i], middles[boxes.Length + i], middles[2 * boxes.Length + i]) = (middle.X, middle.Y, middle.Z);
        }

        var span = order.AsSpan(0, boxes.Length);
        for (var i = 0; i < span.Length; i++)
            span[i] = i;
        var level = 0;
        for (var reach = (long)Width; reach < boxes.Length; reach *= Width)
            level++;
        root = Build(span, boxes, level);
    }

    /// <summary>A node over the items, at the level where each child covers up to a power of four of them.</summary>
    private int Build(Span<int> part, ReadOnlySpan<Box> boxes, int level)
    {
        var node = Allocate(level);
        if (level == 0)
        {
            foreach (var item in part)
                Append(node, boxes[item], item);
            return node;
        }

        var reach = 1L << (2 * level);
        Group(part, (int)((part.Length + reach - 1) / reach), boxes, node);
        return node;
    }

    /// <summary>Hangs the items under the node in so many children, each over a like share of them.</summary>
    private void Group(Span<int> part, int children, ReadOnlySpan<Box> boxes, int node)
    {
        if (children == 1)
        {
            var child = Build(part, boxes, nodes[node].Level - 1);
            Append(node, nodes[child].Boxes.Whole, child);
            return;
        }

        var along = Along(WidestSpread(part, boxes.Length), boxes.Length);
        var keyed = keys.AsSpan(0, part.Length);
        for (var i = 0; i < part.Length; i++)
            keyed[i] = along[part[i]];
        var first = children / 2;
        var cut = part.Length * first / children;
        Select(keyed, part, cut);
        Group(part[..cut], first, boxes, node);
        Group(part[cut..], children - first, boxes, node);
    }

    /// <summary>The axis along which the middles of the items lie furthest apart.</summary>
    private int WidestSpread(Span<int> part, int count)
    {
        var xs = Along(0, count);
        var ys = Along(1, count);
        var zs = Along(2, count);
        var (low, high) = (new Simd(float.MaxValue), new Simd(float.MinValue));
        foreach (var item in part)
        {
            var middle = new Simd(xs[item], ys[item], zs[item]);
            (low, high) = (Simd.Min(low, middle), Simd.Max(high, middle));
        }

        var spread = high - low;
        return spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
    }

    private ReadOnlySpan<float> Along(int axis, int count) => middles.AsSpan(axis * count, count);

    /// <summary>
    /// Reorders the items so that those before the place have no greater keys than those from it on: all that a cut
    /// needs of a sort, in a time that grows only with the count.
    /// </summary>
    private static void Select(Span<float> keys, Span<int> items, int place)
    {
        var (low, high) = (0, keys.Length - 1);
        while (low < high)
        {
            var pivot = keys[(low + high) / 2];
            var (i, j) = (low, high);
            while (i <= j)
            {
                while (keys[i] < pivot)
                    i++;
                while (keys[j] > pivot)
                    j--;
                if (i > j)
                    break;
                (keys[i], keys[j]) = (keys[j], keys[i]);
                (items[i], items[j]) = (items[j], items[i]);
                (i, j) = (i + 1, j - 1);
            }

            if (place <= j)
                high = j;
            else if (place >= i)
                low = i;
            else
                return;
        }
    }

    private void Put(int item, in Box box)
    {
        if (root == None)
            root = Allocate(level: 0);
        Add(Choose(box, level: 0), box, item);
    }

    private void Detach(int item)
    {
        var node = places[item] / Width;
        RemoveLane(node, places[item] % Width);
        Condense(node);
    }

    /// <summary>Goes down to the node of the level whose box the new one makes grow least, the smaller on a tie.</summary>
    private int Choose(in Box box, int level)
    {
        var at = root;
        while (nodes[at].Level > level)
        {
            ref var node = ref nodes[at];
            var (best, leastGrowth, leastArea) = (0, float.MaxValue, float.MaxValue);
            for (var lane = 0; lane < node.Count; lane++)
            {
                var area = node.Boxes[lane].Area;
                var growth = node.Boxes[lane].Union(box).Area - area;
                if (growth < leastGrowth || (growth == leastGrowth && area < leastArea))
                    (best, leastGrowth, leastArea) = (lane, growth, area);
            }

            at = node.Children[best];
        }

        return at;
    }

    /// <summary>Adds a child to the node, which is split in two when it is full, and brings the boxes above up to date.</summary>
    private void Add(int node, in Box box, int child)
    {
        if (nodes[node].Count < Width)
        {
            Append(node, box, child);
            RefitAbove(node);
            return;
        }

        // Of the five, the two that make the least area together with the other three go to a new node beside it.
        Span<Box> boxes = [nodes[node].Boxes[0], nodes[node].Boxes[1], nodes[node].Boxes[2], nodes[node].Boxes[3], box];
        Span<int> children = [nodes[node].Children[0], nodes[node].Children[1], nodes[node].Children[2],
            nodes[node].Children[3], child];
        var (first, second, least) = (0, 1, float.MaxValue);
        for (var a = 0; a < boxes.Length; a++)
        {
            for (var b = a + 1; b < boxes.Length; b++)
            {
                var rest = Empty;
                for (var other = 0; other < boxes.Length; other++)
                    rest = other == a || other == b ? rest : rest.Union(boxes[other]);
                if (boxes[a].Union(boxes[b]).Area + rest.Area is var area && area < least)
                    (first, second, least) = (a, b, area);
            }
        }

        var level = nodes[node].Level;
        var beside = Allocate(level);
        nodes[node].Clear();
        for (var i = 0; i < boxes.Length; i++)
            Append(i == first || i == second ? beside : node, boxes[i], children[i]);

        var above = nodes[node].Parent;
        if (above == None)
        {
            root = Allocate(level + 1);
            Append(root, nodes[node].Boxes.Whole, node);
            Append(root, nodes[beside].Boxes.Whole, beside);
            return;
        }

        nodes[above].Boxes.Set(nodes[node].Lane, nodes[node].Boxes.Whole);
        Add(above, nodes[beside].Boxes.Whole, beside);
    }

    /// <summary>
    /// After a node has lost a child: a node left with one takes another from a sibling, or gives its one to a sibling
    /// and goes, so that every node keeps two; a top left with one node gives way to it. The boxes above follow.
    /// </summary>
    private void Condense(int node)
    {
        ref var at = ref nodes[node];
        var above = at.Parent;
        if (above == None)
        {
            if (at.Count == 0 || (at.Count == 1 && at.Level > 0))
            {
                root = at.Count == 0 ? None : at.Children[0];
                if (root != None)
                    nodes[root].Parent = None;
                Free(node);
            }

            return;
        }

        if (at.Count >= Fewest)
        {
            RefitAbove(node);
            return;
        }

        var (box, child) = (at.Boxes[0], at.Children[0]);
        var sibling = Nearest(above, box, except: at.Lane);
        if (nodes[sibling].Count < Width)
        {
            Append(sibling, box, child);
            nodes[above].Boxes.Set(nodes[sibling].Lane, nodes[sibling].Boxes.Whole);
            RemoveLane(above, at.Lane);
            Free(node);
            Condense(above);
            return;
        }

        var taken = Spared(sibling, box);
        Append(node, nodes[sibling].Boxes[taken], nodes[sibling].Children[taken]);
        RemoveLane(sibling, taken);
        nodes[above].Boxes.Set(nodes[sibling].Lane, nodes[sibling].Boxes.Whole);
        nodes[above].Boxes.Set(at.Lane, at.Boxes.Whole);
        RefitAbove(above);
    }

    /// <summary>The child of the node, other than the one in the given lane, that the box makes grow least.</summary>
    private int Nearest(int node, in Box box, int except)
    {
        ref var at = ref nodes[node];
        var (best, leastGrowth) = (None, float.MaxValue);
        for (var lane = 0; lane < at.Count; lane++)
        {
            var growth = at.Boxes[lane].Union(box).Area - at.Boxes[lane].Area;
            if (lane != except && (best == None || growth < leastGrowth))
                (best, leastGrowth) = (at.Children[lane], growth);
        }

        return best;
    }

    /// <summary>The lane of a full node whose child, joined to the box, leaves the least area on both sides.</summary>
    private int Spared(int node, in Box box)
    {
        ref var boxes = ref nodes[node].Boxes;
        var (best, least) = (0, float.MaxValue);
        for (var lane = 0; lane < Width; lane++)
        {
            var rest = Empty;
            for (var other = 0; other < Width; other++)
                rest = other == lane ? rest : rest.Union(boxes[other]);
            if (boxes[lane].Union(box).Area + rest.Area is var area && area < least)
                (best, least) = (lane, area);
        }

        return best;
    }

    /// <summary>Brings the boxes above a changed node up to date, up to the first that comes out as it was.</summary>
    private void RefitAbove(int node)
    {
        for (var above = nodes[node].Parent; above != None; (node, above) = (above, nodes[above].Parent))
        {
            var (whole, lane) = (nodes[node].Boxes.Whole, nodes[node].Lane);
            if (nodes[above].Boxes[lane] == whole)
                return;
            nodes[above].Boxes.Set(lane, whole);
        }
    }

    private void Append(int node, in Box box, int child)
    {
        ref var at = ref nodes[node];
        var lane = at.Count++;
        at.Boxes.Set(lane, box);
        at.Children[lane] = child;
        if (at.Level == 0)
            places[child] = node * Width + lane;
        else
            (nodes[child].Parent, nodes[child].Lane) = (node, lane);
    }

    /// <summary>Empties the lane, moving the last child into it.</summary>
    private void RemoveLane(int node, int lane)
    {
        var last = nodes[node].Count - 1;
        if (lane != last)
            Relocate(node, last, lane);
        nodes[node].Boxes.Set(last, Empty);
        nodes[node].Count = last;
    }

    private void Relocate(int node, int from, int to)
    {
        ref var at = ref nodes[node];
        var (box, child) = (at.Boxes[from], at.Children[from]);
        at.Boxes.Set(to, box);
        at.Children[to] = child;
        if (at.Level == 0)
            places[child] = node * Width + to;
        else
            nodes[child].Lane = to;
    }

    private int Allocate(int level)
    {
        var node = firstFree;
        if (node != None)
            firstFree = nodes[node].Parent;
        else if ((node = used++) == capacity)
            Grow();
        nodes[node] = new Node { Level = level, Parent = None };
        nodes[node].Clear();
        return node;
    }

    private void Free(int node) => (nodes[node].Parent, firstFree) = (firstFree, node);

    private void Grow()
    {
        var larger = new LargeBlock((nuint)(capacity * 2 * sizeof(Node)));
        Buffer.MemoryCopy(nodes, larger.Start, capacity * 2 * sizeof(Node), capacity * sizeof(Node));
        nodes = (Node*)larger.Start;
        (memory, capacity) = (larger, capacity * 2);
    }

    private static Box Empty => new(new Simd(float.PositiveInfinity), new Simd(float.NegativeInfinity));

    private struct Node
    {
        public BoxLanes Boxes;
        public FourChildren Children;

        // In a free node, the next free one.
        public int Parent;
        public int Lane;
        public int Count;

        // 0 for a node of items.
        public int Level;

        public void Clear()
        {
            Boxes.Clear();
            Count = 0;
        }
    }

    [System.Runtime.CompilerServices.InlineArray(Width)]
    private struct FourChildren
    {
        private int first;
    }
}
