namespace Engine;

/// <summary>A bounding-volume hierarchy over numbered items, kept up one box at a time.</summary>
internal sealed partial class BoxTree
{
    public const int None = -1;

    private Node[] nodes = new Node[16];
    private int used;
    private int firstFree = None;
    private int root = None;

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
