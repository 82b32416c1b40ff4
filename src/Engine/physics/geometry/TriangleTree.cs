using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Simd = System.Numerics.Vector3;

namespace Engine;

/// <summary>
/// A fixed hierarchy over triangles. A search of a large mesh mostly waits for memory, so a node holds the boxes of
/// four children side by side in one cache line, and a leaf is a short run of triangles. Nodes and triangles share one
/// block of memory, which for a large mesh lies on large pages.
/// </summary>
internal sealed unsafe class TriangleTree
{
    private const int Width = 4;
    private const int LongestLeaf = 4;

    // Below this depth a build splits by count, which keeps any tree within the stack of a search.
    private const int DeepestSpatialSplit = 16;
    private const int StackSize = 128;
    private const int LineSize = 64;
    private const int None = -1;

    // A mesh this large no longer fits in the caches near a core, and gets a grid of the likely ways down.
    private const int LeastForColumns = 16384;
    private const int TrianglesToAColumn = 4;
    private const int SharedLevels = 2;

    // With the leaf, a way down takes 32 bytes: enough for all the levels below those that every search shares, in a
    // mesh of some hundred thousand triangles.
    private const int PathLength = 7;

    private readonly BoxGrid grid;
    private readonly Child root;
    private readonly LargeBlock memory;
    private readonly int nodeCount;
    private readonly int faceCount;
    private readonly Columns columns;

    // Only while the tree is built.
    private Triangle[] triangles;

    /// <summary>Takes the array over, and reorders it.</summary>
    public TriangleTree(Triangle[] faces)
    {
        triangles = faces;
        var whole = new Box(new Simd(float.MaxValue), new Simd(float.MinValue));
        foreach (var face in faces)
            whole = whole.Union(face.Box);
        grid = new BoxGrid(faces.Length == 0 ? default : whole);

        List<Node> built = [];
        root = Build(..faces.Length, depth: 0, built, out _);
        (nodeCount, faceCount) = (built.Count, faces.Length);
        columns = faces.Length >= LeastForColumns ? new Columns(whole, faces.Length / TrianglesToAColumn) : default;
        // A node is a cache line long, so the triangles after them start on one too, and the paths after those.
        memory = new LargeBlock((nuint)(nodeCount * sizeof(Node) + faceCount * sizeof(Triangle) +
            columns.Count * sizeof(Path)));
        CollectionsMarshal.AsSpan(built).CopyTo(Nodes);
        faces.CopyTo(Faces);
        triangles = [];
        for (var column = 0; column < columns.Count; column++)
            Paths[column] = FollowDown(columns.Middle(column));
        Bounds = faces.Length == 0 ? default : whole.ToBounds();
    }

    public Bounds Bounds { get; }

    private Span<Node> Nodes => new(memory.Start, nodeCount);

    private Span<Triangle> Faces => new(memory.Start + nodeCount * sizeof(Node), faceCount);

    private Span<Path> Paths =>
        new(memory.Start + nodeCount * sizeof(Node) + faceCount * sizeof(Triangle), columns.Count);

    [SkipLocalsInit]
    public bool Raycast(Vector3 origin, Vector3 direction, ref float distance, ref Triangle face)
    {
        // The likely way down is read once its entry has come in, while the first nodes, which every search shares, are
        // searched.
        var column = columns.Find(origin);
        var path = column >= 0 ? Paths.Slice(column, 1) : default;
        if (!path.IsEmpty && Sse.IsSupported)
            Sse.Prefetch0(Unsafe.AsPointer(ref path[0]));

        var ray = grid.Carry(origin, direction);
        var nodes = Nodes;
        var faces = Faces;
        var found = false;
        Span<(Child Child, float Entry)> pending = stackalloc (Child, float)[StackSize];
        pending[0] = (root, 0);
        for (var (count, searched) = (1, 0); count > 0;)
        {
            var (child, entry) = pending[--count];
            if (entry > distance * BoxRay.Slack)
                continue;
            if (!child.IsLeaf)
            {
                if (++searched == SharedLevels && !path.IsEmpty)
                    PrefetchPath(path[0]);

                var entered = PushEntered(nodes[child.Node], ray, distance, pending[count..]);
                foreach (var (next, _) in pending.Slice(count, entered))
                    Prefetch(next);
                count += entered;
                continue;
            }

            foreach (ref var triangle in faces.Slice(child.Start, child.Length))
            {
                if (triangle.Raycast(origin, direction, ref distance))
                    (face, found) = (triangle, true);
            }
        }

        // The memory goes with the tree.
        GC.KeepAlive(this);
        return found;
    }

    public void Collect(in Box box, List<Triangle> faces)
    {
        var (min, max) = grid.Carry(box);
        Collect(root, box, min, max, faces);
        GC.KeepAlive(this);
    }

    /// <summary>
    /// Asks for the memory of a child that is to be searched, so that the loads of all the children entered overlap,
    /// instead of one waiting for the next.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Prefetch(Child child)
    {
        if (!Sse.IsSupported)
            return;

        if (!child.IsLeaf)
        {
            Sse.Prefetch0(memory.Start + child.Node * sizeof(Node));
            return;
        }

        var first = memory.Start + nodeCount * sizeof(Node) + child.Start * sizeof(Triangle);
        var last = first + child.Length * sizeof(Triangle) - 1;
        for (var line = first; line <= last; line += LineSize)
            Sse.Prefetch0(line);
        Sse.Prefetch0(last);
    }

    /// <summary>
    /// The lowest nodes, and the leaf, on the way down through the tree to a point, seen from above: they are where a
    /// ray from there most likely ends up.
    /// </summary>
    private Path FollowDown(Simd point)
    {
        var (min, max) = grid.Carry(new Box(point, point));
        (min, max) = (With(min, columns.Up, 0), With(max, columns.Up, ushort.MaxValue));
        var path = new Path { Leaf = root };
        Span<int> nodes = path.Nodes;
        nodes.Fill(None);
        while (!path.Leaf.IsLeaf)
        {
            ref var node = ref Nodes[path.Leaf.Node];
            var lanes = node.Boxes.Intersecting(min, max);
            if (lanes == 0)
                return path with { Leaf = Child.Leaf(0, 0) };

            nodes[1..].CopyTo(nodes);
            nodes[^1] = path.Leaf.Node;
            path.Leaf = node.Children[int.TrailingZeroCount(lanes)];
        }

        return path;
    }

    /// <summary>
    /// Asks at once for the memory of the lowest part of the likely way down, which the search would otherwise reach
    /// one node after another, each waiting for the last.
    /// </summary>
    private void PrefetchPath(in Path path)
    {
        if (!Sse.IsSupported)
            return;

        foreach (var node in (ReadOnlySpan<int>)path.Nodes)
        {
            if (node != None)
                Sse.Prefetch0(memory.Start + node * sizeof(Node));
        }

        Prefetch(path.Leaf);
    }

    private static Simd With(Simd v, int axis, float value) => v.AsVector128().WithElement(axis, value).AsVector3();

    /// <summary>Writes the children that the ray enters, the nearest last, and counts them.</summary>
    private static int PushEntered(in Node node, in BoxRay ray, float limit, Span<(Child Child, float Entry)> stack)
    {
        var count = 0;
        for (var lanes = ray.Enters(node.Boxes, limit, out var entries); lanes != 0; lanes &= lanes - 1)
        {
            var lane = int.TrailingZeroCount(lanes);
            var place = count++;
            for (; place > 0 && stack[place - 1].Entry < entries[lane]; place--)
                stack[place] = stack[place - 1];
            stack[place] = (node.Children[lane], entries[lane]);
        }

        return count;
    }

    private void Collect(Child child, in Box box, Simd min, Simd max, List<Triangle> faces)
    {
        if (child.IsLeaf)
        {
            foreach (ref var triangle in Faces.Slice(child.Start, child.Length))
            {
                if (triangle.Box.Intersects(box))
                    faces.Add(triangle);
            }

            return;
        }

        ref var node = ref Nodes[child.Node];
        for (var lanes = node.Boxes.Intersecting(min, max); lanes != 0; lanes &= lanes - 1)
            Collect(node.Children[int.TrailingZeroCount(lanes)], box, min, max, faces);
    }

    private Child Build(Range range, int depth, List<Node> built, out Box box)
    {
        var (start, length) = range.GetOffsetAndLength(triangles.Length);
        box = new Box(new Simd(float.MaxValue), new Simd(float.MinValue));
        if (length <= LongestLeaf)
        {
            foreach (var triangle in triangles.AsSpan(range))
                box = box.Union(triangle.Box);
            return Child.Leaf(start, length);
        }

        var (end, node) = (start + length, default(Node));
        var middle = Split(start, end, depth, leastEach: 2);
        ReadOnlySpan<int> cuts = [start, Split(start, middle, depth, 1), middle, Split(middle, end, depth, 1), end];
        for (var lane = 0; lane < Width; lane++)
        {
            node.Children[lane] = Build(cuts[lane]..cuts[lane + 1], depth + 1, built, out var childBox);
            node.Boxes.Set(lane, childBox, grid);
            box = box.Union(childBox);
        }

        built.Add(node);
        return Child.Branch(built.Count - 1);
    }

    private int Split(int start, int end, int depth, int leastEach)
    {
        var cut = depth < DeepestSpatialSplit ? start + PartitionAtMiddle(triangles.AsSpan(start..end)) : start;
        return cut - start >= leastEach && end - cut >= leastEach ? cut : (start + end) / 2;
    }

    /// <summary>Moves to the front, and counts, the triangles in the lower half of the longest side.</summary>
    private static int PartitionAtMiddle(Span<Triangle> faces)
    {
        var (min, max) = (new Simd(float.MaxValue), new Simd(float.MinValue));
        foreach (ref var face in faces)
            (min, max) = (Simd.MinNative(min, PlaceOf(face)), Simd.MaxNative(max, PlaceOf(face)));

        var size = max - min;
        var axis = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
        var middle = (min[axis] + max[axis]) / 2;
        var lower = 0;
        foreach (ref var face in faces)
        {
            if (PlaceOf(face)[axis] >= middle)
                continue;
            (faces[lower], face) = (face, faces[lower]);
            lower++;
        }

        return lower;

        static Simd PlaceOf(in Triangle face) => Box.ToSimd(face.A + face.B + face.C);
    }

    /// <summary>A run of triangles, or the place of a node, in one number: a node's is negative.</summary>
    private readonly record struct Child(int Code)
    {
        private const int LengthBits = 3;

        public bool IsLeaf => Code >= 0;

        public int Start => Code >> LengthBits;

        public int Length => Code & ((1 << LengthBits) - 1);

        public int Node => ~Code;

        public static Child Leaf(int start, int length) => new(start << LengthBits | length);

        public static Child Branch(int node) => new(~node);
    }

    /// <summary>
    /// A grid over the tree seen from above, along its thinnest side: mostly ground, which rays look down on and along.
    /// </summary>
    private readonly struct Columns
    {
        public readonly int Up;
        private readonly int across;
        private readonly int along;
        private readonly int acrossCount;
        private readonly int alongCount;
        private readonly Simd start;
        private readonly float scale;

        public Columns(in Box whole, int count)
        {
            var size = whole.Max - whole.Min;
            Up = size.X <= size.Y && size.X <= size.Z ? 0 : size.Y <= size.Z ? 1 : 2;
            (across, along) = ((Up + 1) % 3, (Up + 2) % 3);
            var side = MathF.Sqrt(size[across] * size[along] / count);
            if (!(side > 0))
                return;

            acrossCount = (int)MathF.Ceiling(size[across] / side);
            alongCount = (int)MathF.Ceiling(size[along] / side);
            (start, scale) = (whole.Min, 1 / side);
        }

        public int Count => acrossCount * alongCount;

        /// <summary>The column under a point, or −1 where there is none.</summary>
        public int Find(Vector3 point)
        {
            var place = (Box.ToSimd(point) - start) * scale;
            var (x, y) = (place[across], place[along]);
            return x >= 0 && y >= 0 && x < acrossCount && y < alongCount ? (int)x + (int)y * acrossCount : -1;
        }

        public Simd Middle(int column)
        {
            var steps = With(With(Simd.Zero, across, column % acrossCount + 0.5f), along, column / acrossCount + 0.5f);
            return start + steps / scale;
        }
    }

    /// <summary>The lowest nodes, the lowest last and none where the tree is not so deep, and the leaf.</summary>
    private struct Path
    {
        public PathNodes Nodes;
        public Child Leaf;
    }

    [InlineArray(PathLength)]
    private struct PathNodes
    {
        private int first;
    }

    private struct Node
    {
        public FourBoxes Boxes;
        public FourChildren Children;
    }

    [InlineArray(Width)]
    private struct FourChildren
    {
        private Child first;
    }
}
