using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Engine;

internal sealed unsafe partial class BoxTree
{
    /// <summary>
    /// One search of a tree, which must not change meanwhile. A pending child is an item's number or a node's as its
    /// complement, with the distance at which the ray enters its box.
    /// </summary>
    [SkipLocalsInit]
    public struct Walk
    {
        // A level leaves at most three children pending, and two children to a node keep the depth far below this.
        private const int SearchDepth = 128;

        private readonly Node* nodes;
        private Pending pending;
        private int count;

        public Walk(BoxTree tree)
        {
            // Only the pending children that are pushed are ever read.
            Unsafe.SkipInit(out this);
            nodes = tree.nodes;
            count = 0;
            if (tree.root != None)
                pending[count++] = (~tree.root, 0);
        }

        /// <summary>Finds the next item that the ray enters within the limit, the nearer ones mostly first.</summary>
        public bool NextAlong(in BoxRay ray, float limit, out int item)
        {
            while (count > 0)
            {
                var (code, entry) = pending[--count];
                if (entry > limit * BoxRay.Slack)
                    continue;

                // Mostly a ray enters one child of a node, which is then followed at once.
                while (code < 0)
                {
                    ref var node = ref nodes[~code];
                    var lanes = ray.Enters(node.Boxes, limit, out var entries) & ((1 << node.Count) - 1);
                    if (lanes == 0 || (lanes & (lanes - 1)) != 0)
                    {
                        PushEntered(ref node, lanes, entries);
                        break;
                    }

                    code = Code(node, int.TrailingZeroCount(lanes));
                }

                if (code >= 0)
                {
                    item = code;
                    return true;
                }
            }

            item = None;
            return false;
        }

        public bool NextWithin(in Box box, out int item)
        {
            while (count > 0)
            {
                var code = pending[--count].Code;
                if (code >= 0)
                {
                    item = code;
                    return true;
                }

                ref var node = ref nodes[~code];
                for (var lanes = node.Boxes.Intersecting(box); lanes != 0; lanes &= lanes - 1)
                    pending[count++] = (Code(node, int.TrailingZeroCount(lanes)), 0);
            }

            item = None;
            return false;
        }

        private static int Code(in Node node, int lane) => node.Level == 0 ? node.Children[lane] : ~node.Children[lane];

        /// <summary>
        /// Pushes the children in the lanes, the nearest last so that it is searched first, and asks for the memory of
        /// the nodes among them, so that their loads overlap.
        /// </summary>
        private void PushEntered(ref Node node, int lanes, Vector128<float> entries)
        {
            for (var first = count; lanes != 0; lanes &= lanes - 1)
            {
                var lane = int.TrailingZeroCount(lanes);
                var place = count++;
                for (; place > first && pending[place - 1].Entry < entries[lane]; place--)
                    pending[place] = pending[place - 1];
                pending[place] = (Code(node, lane), entries[lane]);
                if (node.Level > 0 && Sse.IsSupported)
                {
                    var child = (byte*)(nodes + node.Children[lane]);
                    Sse.Prefetch0(child);
                    Sse.Prefetch0(child + 64);
                }
            }
        }

        [InlineArray(SearchDepth)]
        private struct Pending
        {
            private (int Code, float Entry) first;
        }
    }
}
