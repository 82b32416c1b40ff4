/*
 * Checks camera planes, overlaps of spheres and boxes, and Poisson disk sampling against simple
 * positions and sizes.
 */
namespace Drosmel.Tests.Foundation;

public sealed class GeometryTests : EngineFixture
{
    [Fact]
    public void Planes_follow_the_camera()
    {
        var (camera, planes) = (new GameObject().AddComponent<Camera>(), new Plane[6]);
        camera.Transform.LookAt(Vector3.Right);
        GeometryUtilityHelper.ExtractPlanes(planes, camera);

        // The camera looks along X, so the first sphere lies ahead of it and the second off to its
        // side.
        Assert.True(Frustum.Intersects(planes, Vector3.Right * 10, 1));
        Assert.False(Frustum.Intersects(planes, Vector3.Forward * 10, 1));
    }

    [Fact]
    public void Touching_counts_as_intersecting()
    {
        var box = new Bounds(Vector3.Zero, Vector3.One * 2);
        // The box reaches from -1 to 1, so the first sphere just touches it at x = 1. The second
        // is about 1.41 from the nearest edge, more than its radius of 1.
        Assert.True(new SphereBounds(new Vector3(2, 0, 0), 1).Intersects(box));
        Assert.False(new SphereBounds(new Vector3(2, 2, 0), 1).Intersects(box));
        Assert.True(new SphereBounds(Vector3.Zero, 1).Intersects(new SphereBounds(Vector3.Up * 3, 2)));
    }

    [Fact]
    public void Samples_fill_the_area_and_keep_their_distance()
    {
        Rand.Seed(1);
        var sampler = new PoissonDiskSamplingGeneric<PoissonDiskSamplingPositionData>();
        sampler.Sample();

        var points = sampler.sampleList.ConvertAll(point => point.position);
        Assert.Equal((15, 15), (sampler.gridWidth, sampler.gridHeight));
        Assert.InRange(points.Count, 55, 100);
        // Each point finds itself at distance 0, so a single match means that no other point is
        // closer than 1.
        Assert.All(points, point => Assert.Single(points, other => Vector2.Distance(point, other) < 1));
    }
}
