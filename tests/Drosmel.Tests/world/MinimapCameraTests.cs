/*
 * Checks the conversion between world points and map coordinates, and the bookkeeping behind
 * MinimapCamera.Instance. Minimap sets up an orthographic camera looking straight down and adds
 * the component last, because the camera's projection is judged when the component is added.
 */
namespace Drosmel.Tests.World;

public sealed class MinimapCameraTests : EngineFixture
{
    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void World_and_map_points_convert_both_ways_and_the_camera_waits_to_be_asked(float yaw)
    {
        var map = Minimap(new Vector3(10, 50, -20), yaw, size: 40);

        Assert.Same(map, MinimapCamera.Instance);
        Assert.False(map.GetComponent<Camera>()!.Enabled);
        AssertNear.Equal(Vector2.Zero, map.TransformWorldToUV(new Vector3(10, 3, -20)));
        foreach (var point in (Vector3[])[new(0, 2, 0), new(-25, 0, 11), new(48, 9, -59)])
        {
            var back = map.TransformUVToWorld(map.TransformWorldToUV(point));
            // The map has no height, so a point comes back with Y 0 whatever it had.
            AssertNear.Equal(point with { Y = 0 }, back);
        }

        // The point is 40 right of and 40 below the centre. An orthographic size of 40 spans 80
        // units, so that gives 0.5 and -0.5, the map's edge. A yaw would turn these axes.
        if (yaw == 0)
            AssertNear.Equal(new Vector2(0.5f, -0.5f), map.TransformWorldToUV(new Vector3(50, 0, -60)));
    }

    [Fact]
    public void A_second_or_perspective_map_camera_is_reported_and_registered_and_destroying_it_unregisters()
    {
        var first = Minimap(Vector3.Zero, 0, size: 10);
        var second = Minimap(Vector3.Zero, 0, size: 10);
        Assert.Equal(1, ExpectError("second"));
        // The newcomer takes over the instance even though it is reported as an error.
        Assert.Same(second, MinimapCamera.Instance);

        var perspective = new GameObject("map").AddComponent<Camera>().GameObject;
        EngineObject.DestroyImmediate(second.GameObject);
        EngineObject.DestroyImmediate(first.GameObject);
        perspective.AddComponent<MinimapCamera>();
        Assert.Equal(1, ExpectError("must be orthographic"));

        EngineObject.DestroyImmediate(perspective);
        Assert.Null(MinimapCamera.Instance);
    }

    private static MinimapCamera Minimap(Vector3 position, float yaw, float size)
    {
        var camera = new GameObject("map camera").AddComponent<Camera>();
        (camera.Orthographic, camera.OrthographicSize) = (true, size);
        camera.Transform.SetPositionAndRotation(position, Quaternion.Euler(90, yaw, 0));
        return camera.GameObject.AddComponent<MinimapCamera>();
    }
}
