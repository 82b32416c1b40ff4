using Simd = System.Numerics.Vector3;

namespace Engine;

/// <summary>A bounding-volume hierarchy over numbered items, built at once or kept up one box at a time.</summary>
internal sealed partial class BoxTree
{
    public const int None = -1;

    // Below this depth a build halves by count, which keeps any tree within the stack of a walk.
    private const int DeepestSpatialSplit = 32;

    private Node[] nodes;
    private int used;
    private int firstFree = None;
    private int root = None;

    public BoxTree() => nodes = new Node[16];

    /// <summary>Each box's item is its place in the span.</summary>
    public BoxTree(ReadOnlySpan<Box> boxes)
    {
        nodes = new Node[boxes.Length * 2];
        var leaves = new int[boxes.Length];
        for (var i = 0; i < boxes.Length; i++)
            leaves[i] = Allocate(boxes[i]);
        if (leaves.Length > 0)
            root = Build(leaves, depth: 0);
    }

    public Bounds Bounds => root == None ? default : nodes[root].Box.ToBounds();

    public bool Covers(int item, in Box box) => nodes[item].Box.Contains(box);

    /// <returns>The new item's number; those of removed items are used again.</returns>
    public int Insert(in Box box)
    {
        var leaf = Allocate(box);
        if (root == None)
            return root = leaf;

        var sibling = FindSibling(box);
        var above = nodes[sibling].Parent;
        var branch = Join(sibling, leaf);
        Replace(above, sibling, branch);
        RefitUpwards(branch);
        return leaf;
    }

    public void Remove(int item)
    {
        var branch = nodes[item].Parent;
        Free(item);
        if (branch == None)
        {
            root = None;
            return;
        }

        var above = nodes[branch].Parent;
        Replace(above, branch, nodes[branch].Left == item ? nodes[branch].Right : nodes[branch].Left);
        Free(branch);
        RefitUpwards(above);
    }

    private int Build(Span<int> leaves, int depth)
    {
        if (leaves.Length == 1)
            return leaves[0];

        var split = depth < DeepestSpatialSplit ? PartitionAtMiddle(leaves) : 0;
        if (split == 0 || split == leaves.Length)
            split = leaves.Length / 2;
        return Join(Build(leaves[..split], depth + 1), Build(leaves[split..], depth + 1));
    }

    /// <summary>Moves to the front, and counts, the leaves in the lower half of the longest side.</summary>
    private int PartitionAtMiddle(Span<int> leaves)
    {
        var (min, max) = (new Simd(float.MaxValue), new Simd(float.MinValue));
        foreach (var leaf in leaves)
        {
            var center = nodes[leaf].Box.Center;
            (min, max) = (Simd.MinNative(min, center), Simd.MaxNative(max, center));
        }

        var size = max - min;
        var axis = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
        var middle = (min[axis] + max[axis]) / 2;
        var lower = 0;
        for (var i = 0; i < leaves.Length; i++)
        {
            if (nodes[leaves[i]].Box.Center[axis] >= middle)
                continue;
            (leaves[lower], leaves[i]) = (leaves[i], leaves[lower]);
            lower++;
        }

        return lower;
    }

    private int FindSibling(in Box box)
    {
        var at = root;
        while (nodes[at] is { Height: > 0, Left: var left, Right: var right })
            at = CostOfEntering(left, box) <= CostOfEntering(right, box) ? left : right;
        return at;
    }

    // A branch only grows, whereas a leaf gets a whole new branch above it.
    private float CostOfEntering(int node, in Box box) =>
        nodes[node].Box.Union(box).Area - (nodes[node].Height > 0 ? nodes[node].Box.Area : 0);

    private void RefitUpwards(int branch)
    {
        for (; branch != None; branch = nodes[branch].Parent)
        {
            var (tall, low) = ChildrenByHeight(branch);
            if (nodes[tall].Height > nodes[low].Height + 1)
            {
                var (raised, kept) = ChildrenByHeight(tall);
                Link(tall, kept, low);
                low = raised;
            }

            Link(branch, tall, low);
        }
    }

    private (int Taller, int Lower) ChildrenByHeight(int branch)
    {
        var (left, right) = (nodes[branch].Left, nodes[branch].Right);
        return nodes[left].Height >= nodes[right].Height ? (left, right) : (right, left);
    }

    private int Join(int left, int right)
    {
        var branch = Allocate(default);
        Link(branch, left, right);
        return branch;
    }

    private void Link(int branch, int left, int right)
    {
        ref var node = ref nodes[branch];
        (node.Left, node.Right) = (left, right);
        node.Box = nodes[left].Box.Union(nodes[right].Box);
        node.Height = Math.Max(nodes[left].Height, nodes[right].Height) + 1;
        nodes[left].Parent = nodes[right].Parent = branch;
    }

    private void Replace(int branch, int child, int replacement)
    {
        nodes[replacement].Parent = branch;
        if (branch == None)
            root = replacement;
        else if (nodes[branch].Left == child)
            nodes[branch].Left = replacement;
        else
            nodes[branch].Right = replacement;
    }

    private int Allocate(in Box box)
    {
        var node = firstFree == None ? used++ : firstFree;
        if (node == firstFree)
            firstFree = nodes[node].Parent;
        else if (node == nodes.Length)
            Array.Resize(ref nodes, node * 2);
        nodes[node] = new Node { Box = box, Parent = None };
        return node;
    }

    private void Free(int node) => (nodes[node].Parent, firstFree) = (firstFree, node);

    private struct Node
    {
        public Box Box;

        // In a free node, the next free one.
        public int Parent;
        public int Left;
        public int Right;

        // 0 for a leaf, whose place in the array is its item.
        public int Height;
    }
}
