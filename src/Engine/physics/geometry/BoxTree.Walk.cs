using System.Runtime.CompilerServices;

namespace Engine;

internal sealed partial class BoxTree
{
    /// <summary>One search of a tree, which must not change meanwhile.</summary>
    public struct Walk
    {
        private readonly Node[] nodes;
        private Pending pending;
        private int count;

        public Walk(BoxTree tree)
        {
            nodes = tree.nodes;
            if (tree.root != None)
                pending[count++] = tree.root;
        }

        /// <summary>Finds the next item that the ray enters within the limit, the nearer ones mostly first.</summary>
        public bool NextAlong(in BoxRay ray, float limit, out int item)
        {
            while (count > 0)
            {
                item = pending[--count];
                if (ray.Enters(nodes[item].Box, limit) && DescendToLeaf(ray, limit, ref item))
                    return true;
            }

            item = None;
            return false;
        }

        public bool NextWithin(in Box box, out int item)
        {
            while (count > 0)
            {
                ref var node = ref nodes[item = pending[--count]];
                if (!node.Box.Intersects(box))
                    continue;
                if (node.Height == 0)
                    return true;

                pending[count++] = node.Left;
                pending[count++] = node.Right;
            }

            item = None;
            return false;
        }

        /// <summary>Follows the nearer child at every branch, and leaves the other for later if it is entered.</summary>
        private bool DescendToLeaf(in BoxRay ray, float limit, ref int at)
        {
            var node = at;
            while (nodes[node] is { Height: > 0, Left: var left, Right: var right })
            {
                var entersLeft = ray.Enters(nodes[left].Box, limit, out var toLeft);
                var entersRight = ray.Enters(nodes[right].Box, limit, out var toRight);
                if (entersLeft && entersRight)
                    (node, pending[count++]) = toLeft <= toRight ? (left, right) : (right, left);
                else if (entersLeft || entersRight)
                    node = entersLeft ? left : right;
                else
                    return false;
            }

            at = node;
            return true;
        }

        [InlineArray(64)]
        private struct Pending
        {
            private int first;
        }
    }
}
