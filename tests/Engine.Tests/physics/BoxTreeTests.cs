/*
 * Runs a long random mix of changes on a BoxTree and on a plain dictionary that serves as the
 * model, and compares their search results. Each change goes to both, so the dictionary holds the
 * exact box for each number in the tree. Every third step, random regions and rays are searched in
 * the tree and by trying all boxes in the dictionary. A helper that changes one side and not the
 * other would make the next comparison fail.
 */
using Simd = System.Numerics.Vector3;

namespace Engine.Tests;

public sealed class BoxTreeTests
{
    /// <summary>
    /// The fixed seed repeats the same sequence in every run, so a failure can be reproduced.
    /// Adding or reordering random calls changes all that follows.
    /// </summary>
    private readonly Random random = new(3);

    [Theory]
    [InlineData(40)]
    [InlineData(700)] // deep enough for splits and merges to climb several levels
    public void Searches_agree_with_trying_every_box_while_boxes_come_move_go_and_are_built_at_once(int most)
    {
        var tree = new BoxTree();
        var boxes = new Dictionary<int, Box>();
        for (var step = 0; step < 6000; step++)
        {
            var roll = random.Next(100);
            // This happens at steps 1000, 3000 and 5000, so the tree is also changed one by one
            // after being built at once. The count may be 0.
            if (step % 2000 == 1000)
                Fill(tree, boxes, random.Next(most));
            else if (roll < 40 && boxes.Count < most)
                Insert(tree, boxes);
            else if (roll < 70 && boxes.Count > 0)
                Move(tree, boxes, far: roll < 45);
            else if (boxes.Count > 0)
                Remove(tree, boxes);

            if (step % 3 == 0)
                AssertSearchesAgree(tree, boxes);
        }
    }

    private void Insert(BoxTree tree, Dictionary<int, Box> boxes)
    {
        var box = RandomBox();
        // A number in use is never given out again.
        Assert.True(boxes.TryAdd(tree.Insert(box), box));
    }

    private void Fill(BoxTree tree, Dictionary<int, Box> boxes, int count)
    {
        var all = Enumerable.Range(0, count).Select(_ => RandomBox()).ToArray();
        tree.Fill(all);
        boxes.Clear();
        // Fill drops what was there and numbers the items by their place in the array, so the
        // model starts again from index 0.
        for (var item = 0; item < all.Length; item++)
            boxes[item] = all[item];
    }

    private void Move(BoxTree tree, Dictionary<int, Box> boxes, bool far)
    {
        var item = boxes.Keys.ElementAt(random.Next(boxes.Count));
        var box = far ? RandomBox() : Shifted(boxes[item]);
        tree.Move(item, box);
        boxes[item] = box;
        // This checks right after the move, as the searches follow on a third of the steps only.
        Assert.True(tree.Covers(item, box));
    }

    private void Remove(BoxTree tree, Dictionary<int, Box> boxes)
    {
        var item = boxes.Keys.ElementAt(random.Next(boxes.Count));
        tree.Remove(item);
        boxes.Remove(item);
    }

    // Random regions and rays, and the box of a random item, which a box left stale above it would hide.
    private void AssertSearchesAgree(BoxTree tree, Dictionary<int, Box> boxes)
    {
        for (var i = 0; i < 4; i++)
        {
            var region = i == 0 && boxes.Count > 0 ? boxes.Values.ElementAt(random.Next(boxes.Count)) : RandomBox();
            // A list and not a set, so an item that the walk reports twice fails the comparison.
            // Both sides are sorted because the walk promises no order.
            var within = new List<int>();
            for (var walk = new BoxTree.Walk(tree); walk.NextWithin(region, out var item);)
                within.Add(item);
            Assert.Equal(boxes.Where(pair => pair.Value.Intersects(region)).Select(pair => pair.Key).Order(), within.Order());

            var (ray, limit) = (new BoxRay(RandomPoint(60), RandomPoint(1)), random.NextSingle() * 80);
            var along = new List<int>();
            for (var walk = new BoxTree.Walk(tree); walk.NextAlong(ray, limit, out var item);)
                along.Add(item);
            Assert.Equal(boxes.Where(pair => ray.Enters(pair.Value, limit)).Select(pair => pair.Key).Order(), along.Order());
        }
    }

    // Sizes from a speck to a tenth of the space, so that boxes overlap and nest.
    private Box RandomBox()
    {
        var center = RandomPoint(50);
        // The second random factor makes small boxes more common. No half size is negative, so Min
        // never exceeds Max.
        var half = new Simd(random.NextSingle(), random.NextSingle(), random.NextSingle()) * random.NextSingle() * 5;
        return new Box(Box.ToSimd(center) - half, Box.ToSimd(center) + half);
    }

    /// <summary>
    /// The size stays and each axis moves by at most 1.5, so the new box often overlaps the old
    /// one.
    /// </summary>
    private Box Shifted(in Box box)
    {
        var step = Box.ToSimd(RandomPoint(1.5f));
        return new Box(box.Min + step, box.Max + step);
    }

    /// <summary>
    /// Spreads points over a cube, not a ball: each axis runs from -reach up to reach.
    /// </summary>
    private Vector3 RandomPoint(float reach) =>
        (new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * 2 - Vector3.One) * reach;
}
