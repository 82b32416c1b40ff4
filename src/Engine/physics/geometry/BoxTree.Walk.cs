using System.Runtime.CompilerServices;
using Simd = System.Numerics.Vector3;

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
                ref var node = ref nodes[item = pending[--count]];
                if (!ray.Enters(node.Box, limit))
                    continue;
                if (node.Height == 0)
                    return true;

                var isLeftNearer =
                    Simd.Dot(nodes[node.Left].Box.Center - nodes[node.Right].Box.Center, ray.Direction) < 0;
                pending[count++] = isLeftNearer ? node.Right : node.Left;
                pending[count++] = isLeftNearer ? node.Left : node.Right;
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

        [InlineArray(64)]
        private struct Pending
        {
            private int first;
        }
    }
}
