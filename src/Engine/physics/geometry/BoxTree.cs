using System.Runtime.CompilerServices;
using Simd = System.Numerics.Vector3;

namespace Engine;

/// <summary>
/// A bounding-volume hierarchy over numbered items, kept up one box at a time, or built at once from many.
/// </summary>
internal sealed partial class BoxTree
{
    public const int None = -1;

    // A search keeps at most one pending node a level, and the balance keeps the height far below this.
    private const int SearchDepth = 64;

    private Node[] nodes = new Node[16];
    private int used;
    private int firstFree = None;
    private int root = None;

    // Room for a build, kept for the next one.
    private float[] keys = [];
    private int[] leaves = [];

    public bool Covers(int item, in Box box) => nodes[item].Box.Contains(box);

    /// <returns>The new item's number; those of removed items are used again.</returns>
    public int Insert(in Box box)
    {
        var leaf = Allocate(box);
        if (root == None)
            return root = leaf;

        PutBeside(FindSibling(box, root), leaf);
        return leaf;
    }

    /// <summary>
    /// Gives an item a new box, keeping its number, and finds it a new place. Only the lowest branch that already
    /// covers the box is searched for one: for a short move that is a small part of the tree, and for a jump the whole.
    /// </summary>
    public void Move(int item, in Box box)
    {
        nodes[item].Box = box;
        var branch = nodes[item].Parent;
        if (branch == None)
            return;

        var sibling = nodes[branch].Left == item ? nodes[branch].Right : nodes[branch].Left;
        var above = nodes[branch].Parent;
        Replace(above, branch, sibling);
        Free(branch);
        RefitUpwards(above);

        var within = sibling;
        while (nodes[within].Parent != None && !nodes[within].Box.Contains(box))
            within = nodes[within].Parent;
        PutBeside(FindSibling(box, within), item);
    }

    /// <summary>
    /// Empties the tree and puts in all the boxes at once, halving them along their longest spread at every level:
    /// quicker than one at a time, and a better tree. The item of each box is its place.
    /// </summary>
    public void Fill(ReadOnlySpan<Box> boxes)
    {
        (used, firstFree, root) = (0, None, None);
        if (nodes.Length < boxes.Length * 2)
            nodes = new Node[boxes.Length * 2];
        if (keys.Length < boxes.Length)
            (keys, leaves) = (new float[boxes.Length], new int[boxes.Length]);
        if (boxes.IsEmpty)
            return;

        for (var i = 0; i < boxes.Length; i++)
            leaves[i] = Allocate(boxes[i]);
        root = Build(leaves.AsSpan(0, boxes.Length));
        nodes[root].Parent = None;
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

    /// <summary>
    /// The node under the given one beside which the box adds the least area to the tree: its own union, and what every
    /// branch above it grows by; the given node is the root or covers the box, so that nothing above it grows. A
    /// subtree is left unsearched once the least it could add is no better than the best found.
    /// </summary>
    [SkipLocalsInit]
    private int FindSibling(in Box box, int top)
    {
        var (best, leastCost, area) = (top, float.MaxValue, box.Area);
        Span<(int Node, float Inherited)> pending = stackalloc (int, float)[SearchDepth];
        pending[0] = (top, 0);
        for (var count = 1; count > 0;)
        {
            var (at, inherited) = pending[--count];
            ref var node = ref nodes[at];
            var joined = node.Box.Union(box).Area;
            if (joined + inherited < leastCost)
                (best, leastCost) = (at, joined + inherited);

            var below = inherited + joined - node.Box.Area;
            if (node.Height == 0 || area + below >= leastCost || count + 2 > pending.Length)
                continue;
            pending[count++] = (node.Left, below);
            pending[count++] = (node.Right, below);
        }

        return best;
    }

    /// <summary>
    /// Brings the boxes and heights above a change up to date. On the way, a child may change places with a grandchild:
    /// where the heights are out of balance it must, and elsewhere it does when that shrinks the tree. Where a branch
    /// above the first comes out as it was, so does everything above it, and the climb ends.
    /// </summary>
    private void RefitUpwards(int branch)
    {
        for (var first = branch; branch != None; branch = nodes[branch].Parent)
        {
            var (left, right) = (nodes[branch].Left, nodes[branch].Right);
            var mustTurn = Math.Abs(nodes[left].Height - nodes[right].Height) > 1;
            var best = new Turn(None, None, None, mustTurn ? float.MinValue : 0);
            ConsiderTurns(left, right, ref best);
            ConsiderTurns(right, left, ref best);
            if (best.Outer == None)
            {
                var (box, height) = (nodes[branch].Box, nodes[branch].Height);
                Link(branch, left, right);
                if (branch != first && nodes[branch].Box == box && nodes[branch].Height == height)
                    return;
                continue;
            }

            var kept = nodes[best.Inner].Left == best.Raised ? nodes[best.Inner].Right : nodes[best.Inner].Left;
            Link(best.Inner, best.Outer, kept);
            Link(branch, best.Raised, best.Inner);
        }
    }

    /// <summary>Weighs swapping the outer child with either child of its sibling, keeping the heights in balance.</summary>
    private void ConsiderTurns(int outer, int inner, ref Turn best)
    {
        ref var sibling = ref nodes[inner];
        if (sibling.Height == 0)
            return;

        Consider(sibling.Left, sibling.Right, ref best);
        Consider(sibling.Right, sibling.Left, ref best);

        void Consider(int raised, int kept, ref Turn best)
        {
            var (outerHeight, keptHeight) = (nodes[outer].Height, nodes[kept].Height);
            var lowered = Math.Max(outerHeight, keptHeight) + 1;
            if (Math.Abs(outerHeight - keptHeight) > 1 || Math.Abs(nodes[raised].Height - lowered) > 1)
                return;

            var gain = nodes[inner].Box.Area - nodes[outer].Box.Union(nodes[kept].Box).Area;
            if (gain > best.Gain)
                best = new Turn(outer, inner, raised, gain);
        }
    }

    /// <summary>A balanced subtree over the leaves: the heights of the two halves differ by at most one.</summary>
    private int Build(Span<int> part)
    {
        if (part.Length == 1)
            return part[0];

        var (low, high) = (new Simd(float.MaxValue), new Simd(float.MinValue));
        foreach (var leaf in part)
        {
            var center = nodes[leaf].Box.Min + nodes[leaf].Box.Max;
            (low, high) = (Simd.Min(low, center), Simd.Max(high, center));
        }

        var spread = high - low;
        var axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        var order = keys.AsSpan(0, part.Length);
        for (var i = 0; i < part.Length; i++)
            order[i] = nodes[part[i]].Box.Min[axis] + nodes[part[i]].Box.Max[axis];
        order.Sort(part);

        var half = part.Length / 2;
        return Join(Build(part[..half]), Build(part[half..]));
    }

    /// <summary>Hangs the leaf beside the node, under a new branch in the node's place.</summary>
    private void PutBeside(int node, int leaf)
    {
        var above = nodes[node].Parent;
        var branch = Join(node, leaf);
        Replace(above, node, branch);
        RefitUpwards(branch);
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

    /// <summary>The outer child goes down into the inner one, whose raised child takes its place.</summary>
    private readonly record struct Turn(int Outer, int Inner, int Raised, float Gain);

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
