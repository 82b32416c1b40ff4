/*
 * Compares raycasts with answers found in a slower or simpler way: by trying all triangles, or by
 * working out the hit by hand. The random tests build a scene, let Scenery.SearchAll find the
 * nearest distance and pass it to AssertDistance, which casts the same ray and reports whether it
 * hit. Their final range check makes sure that both hits and misses occurred often enough to mean
 * something. Further tests cover exact heights, surface normals, full buffers, broken input and
 * pointer clicks.
 */
using Engine.UI;

namespace Engine.Tests;

public sealed class RaycastTests : EngineFixture
{
    /// <summary>
    /// Starts far up, where neighbouring floats are about 0.001 apart, so tests that use it also
    /// strain precision.
    /// </summary>
    private static readonly Ray down = new(new Vector3(0, 10_000, 0), Vector3.Down);

    /// <summary>
    /// The fixed seed gives the same scenes and rays in each run; one more random call shifts all
    /// later ones.
    /// </summary>
    private readonly Random random = new(7);

    [Theory]
    [InlineData(false, 25)]
    [InlineData(true, 25)]
    [InlineData(false, 100)] // large enough to be searched differently
    public void Random_rays_at_ground_agree_with_trying_every_triangle(bool isHeightField, int cells)
    {
        var hills = Scenery.Hills(cells);
        var ground = AddGround(hills, isHeightField).Transform;
        ground.SetPositionAndRotation(new Vector3(-9, 1, 14), Quaternion.Euler(10, 70, 5));
        ground.LocalScale = new Vector3(1.5f, 2, 0.8f);
        // The triangles are searched in world space, after the turn and the uneven scale, while
        // the collider has to handle that pose itself.
        var (points, corners) = (Array.ConvertAll(hills.Vertices, ground.TransformPoint), hills.Triangles);

        var hits = 0;
        for (var i = 0; i < 1000; i++)
        {
            // Rays start around the middle of the ground, above and below it, and the direction
            // has a random length.
            var ray = new Ray(ground.TransformPoint(new Vector3(12, 4, 12)) + Within(15), Within(1));
            hits += AssertDistance(Scenery.SearchAll(points, corners, ray), ray);
        }

        Assert.InRange(hits, 100, 900);
    }

    [Fact]
    public void Random_rays_agree_with_trying_every_box_while_boxes_move_come_and_go()
    {
        var boxes = Enumerable.Range(0, 150).Select(_ => Scenery.Add<BoxCollider>(Within(12))).ToArray();
        // The cube mesh has the same surface as a box collider of default size, so its triangles
        // can stand for each box in the full search.
        var (cube, corners) = (Primitives.Cube.Vertices, Primitives.Cube.Triangles);
        var hits = 0;
        for (var i = 0; i < 600; i++)
        {
            // Now and then most boxes come back at once, beside moved ones that are still in place.
            if (i % 100 == 50)
            {
                Array.ForEach(boxes[..100], box => box.Enabled = false);
                // This search takes place while the boxes are off. Without it, switching them off
                // and on again would pass with no query in between to notice.
                Physics.Raycast(down, out _);
                Array.ForEach(boxes[..100], box => box.Enabled = true);
            }

            var changed = boxes[random.Next(boxes.Length)];
            changed.Transform.SetPositionAndRotation(Within(12), Quaternion.Euler(Within(180)));
            // Each axis scales by 1 to 3, so no box is flattened or mirrored here.
            changed.Transform.LocalScale = Vector3.One * 2 + Within(1);
            // A small shift tests a box that hardly leaves its place, unlike the jump above. The
            // picks are independent and may fall on one box.
            boxes[random.Next(boxes.Length)].Transform.Translate(Within(0.2f));
            boxes[random.Next(boxes.Length)].Enabled = random.Next(3) > 0;
            boxes[random.Next(boxes.Length)].GameObject.Layer = random.Next(4);

            var ray = new Ray(Within(14), Within(1));
            // The model leaves out switched-off boxes and the layer that a cast without a mask
            // skips; the random layers from 0 to 3 are there to exercise that.
            var nearest = boxes
                .Where(box => box.Enabled && box.GameObject.Layer != Layers.IgnoreRaycast)
                .Min(box => Scenery.SearchAll(Array.ConvertAll(cube, box.Transform.TransformPoint), corners, ray));
            hits += AssertDistance(nearest, ray);
        }

        Assert.InRange(hits, 100, 500);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ray_from_far_above_finds_the_exact_height_also_on_corners_and_edges(bool isHeightField)
    {
        var hills = Scenery.Hills(25);
        AddGround(hills, isHeightField);
        var points = hills.Vertices;
        for (var i = 0; i < points.Length; i++)
        {
            // A row has 26 points for 25 cells, so i - 26 is the neighbour in the row before and
            // the middle lies on a shared edge. The first row has none and pairs each point with
            // itself.
            foreach (var point in (Vector3[])[points[i], (points[i] + points[i < 26 ? i : i - 26]) / 2])
            {
                Assert.True(Physics.Raycast(point + down.Origin, Vector3.Down, out var hit), $"missed {point}");
                // The tolerance is far finer than the float spacing at a height of 10,000, so a
                // point computed from origin plus rounded distance would fail.
                AssertNear.Equal(point, hit.Point, 2e-5f);
            }
        }
    }

    /// <summary>
    /// The scale of 2 makes the radius 1, so at x = 0.6 the sphere is hit at 0.8 and the upright
    /// capsule, whose cap centre is 1 higher, at 1.8. Boxes rolled by 45 degrees peak at 1.4142, so
    /// at x = 0.4142 the height is 1.
    /// </summary>
    [Theory]
    [InlineData(typeof(SphereCollider), 0, 0.6f, 0.8f, 0.6f, 0.8f)]
    [InlineData(typeof(CapsuleCollider), 0, 0.6f, 1.8f, 0.6f, 0.8f)]
    [InlineData(typeof(CapsuleCollider), 90, 0.6f, 1, 0, 1)]
    [InlineData(typeof(BoxCollider), 45, 0.4142f, 1, 0.7071f, 0.7071f)]
    [InlineData(typeof(MeshCollider), 45, 0.4142f, 1, 0.7071f, 0.7071f)]
    public void Mirrored_shape_is_hit_on_its_surface_and_not_from_inside_or_short_of_it(
        Type shape, float roll, float x, float y, float normalX, float normalY)
    {
        var owner = new GameObject("Shape");
        // The mesh must be in place before the collider is added, since the MeshCollider is never
        // given one directly.
        owner.AddComponent<MeshFilter>().SharedMesh = Primitives.Cube;
        var collider = owner.AddComponent(shape);
        (owner.Transform.LocalScale, owner.Transform.EulerAngles) = (new(-2, 2, 2), new(0, 0, roll));
        var ray = down with { Origin = down.Origin + Vector3.Right * x };

        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Same(collider, hit.Collider);
        AssertNear.Equal(new Vector3(x, y, 0), hit.Point);
        AssertNear.Equal(new Vector3(normalX, normalY, 0), hit.Normal);
        Assert.False(Physics.Raycast(ray, out _, hit.Distance - 0.01f));
        // The start is inside the shape, so its surface is met from behind and must not count,
        // even with the mirrored scale.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Up, out _));
    }

    [Fact]
    public void Full_buffer_keeps_the_nearest_hits_of_the_masked_layers()
    {
        // As 7 and 40 share no factor, this visits each height from 0 to 78 once, out of order.
        // Even i land on the multiples of 4, so the highest masked tops are 76.5, 72.5 and 68.5.
        for (var i = 0; i < 40; i++)
            Scenery.Add<BoxCollider>(Vector3.Up * (i * 7 % 40 * 2), layer: i % 2 == 0 ? 31 : 8);
        var hits = new RaycastHit[3];

        // Layer 31 sets the sign bit of the mask, which makes the number negative and must still
        // select that layer.
        Assert.Equal(3, Physics.RaycastInto(down, hits, layerMask: 1 << 31));
        Assert.Equal([76.5f, 72.5f, 68.5f], hits.Select(hit => MathF.Round(hit.Point.Y, 2)));
        Assert.Equal(40, Physics.RaycastAll(down).Length);
    }

    [Fact]
    public void Bad_rays_triangles_and_poses_hit_nothing_and_hide_nothing()
    {
        var nan = Vector3.One * float.NaN;
        var floor = Scenery.Add<MeshCollider>();
        // The third triangle is the sound one. Around it are triangles shrunk to a point or a line
        // and one with a NaN corner, none of which may add a hit or hide the good one.
        floor.SharedMesh = new Mesh
        {
            Vertices = [new(-1, 0, -1), new(0, 0, 1), new(1, 0, -1), nan, Vector3.Up],
            Triangles = [4, 4, 4, 0, 3, 2, 0, 1, 2, 0, 4, 4],
        };
        Scenery.Add<BoxCollider>(nan);
        Scenery.Add<HeightFieldCollider>();
        Scenery.Add<MeshCollider>().SharedMesh = new Mesh { Vertices = [Vector3.Up], Triangles = [0, 1, 2] };
        Scenery.AddFloor().Transform.LocalScale = Vector3.Zero;

        Assert.Same(floor, Assert.Single(Physics.RaycastAll(down)).Collider);
        // The mesh whose indices exceed its single vertex reports this error during the cast
        // instead of throwing.
        ExpectError("an index points beyond its 1 vertices");
        Assert.False(Physics.Raycast(Vector3.Up, Vector3.Zero, out _));
        Assert.False(Physics.Raycast(Vector3.Up, nan, out _));
        Assert.False(Physics.Raycast(nan, Vector3.Down, out _));
        Assert.False(Physics.Raycast(down, out _, float.NaN));
        // Destroying the mesh must leave its collider with nothing to hit.
        EngineObject.DestroyImmediate(floor.SharedMesh);
        Assert.False(Physics.Raycast(down, out _));
    }

    [Fact]
    public void Click_reaches_the_nearest_collider_under_the_pointer_on_the_event_layers()
    {
        new GameObject("Camera").AddComponent<PhysicsRaycaster>().EventMask = 1 << Layers.Default;
        Clicks AddTarget(float z, int layer) =>
            Scenery.Add<BoxCollider>(Vector3.Forward * z, layer).GameObject.AddComponent<Clicks>();
        // The nearest target is on a layer outside the event mask, so the click passes through it
        // to the second, which in turn shields the third.
        Clicks[] targets = [AddTarget(3, layer: 9), AddTarget(6, Layers.Default), AddTarget(9, Layers.Default)];

        this.Click(new Vector2(Screen.Width, Screen.Height) / 2);
        // A click near the corner of the screen meets no target and must not raise a count.
        this.Click(Vector2.One);

        Assert.Equal([0, 1, 0], targets.Select(target => target.Count));
    }

    private static Collider AddGround(Mesh hills, bool isHeightField)
    {
        if (!isHeightField)
        {
            var mesh = Scenery.Add<MeshCollider>();
            mesh.SharedMesh = hills;
            return mesh;
        }

        var field = Scenery.Add<HeightFieldCollider>();
        // Heights are stored as fractions of the size's y, hence the division by 4 below. The
        // width of 25 fits hills of 25 cells, the count used wherever a height field is asked for.
        field.Size = new Vector3(25, 4, 25);
        field.SetHeights(Array.ConvertAll(hills.Vertices, point => point.Y / 4));
        return field;
    }

    /// <summary>
    /// A miss counts as infinity, the value the full search gives when it finds nothing, so hits
    /// and misses share one comparison. The result of 1 or 0 lets callers add up the hits.
    /// </summary>
    private static int AssertDistance(float expected, Ray ray)
    {
        var isHit = Physics.Raycast(ray, out var hit);
        Assert.Equal(expected, isHit ? hit.Distance : Mathf.Infinity, 0.005f);
        return isHit ? 1 : 0;
    }

    private Vector3 Within(float reach) =>
        (new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * 2 - Vector3.One) * reach;

    private sealed class Clicks : Behaviour, IPointerClickHandler
    {
        public int Count { get; private set; }

        public void OnPointerClick(PointerEventData data) => Count++;
    }
}
