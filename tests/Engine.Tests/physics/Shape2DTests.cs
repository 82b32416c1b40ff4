/*
 * Tests a 2D polygon collider with a notch, for single points and as a trigger that boxes and
 * discs enter. Notch builds the L-shaped polygon at a given place and scale, and Listener records
 * the names of what enters it. The notch matters because a test against the outline's bounding box
 * or convex hull would give wrong answers there.
 */
namespace Engine.Tests;

public sealed class Shape2DTests : EngineFixture
{
    private sealed class Listener : Behaviour
    {
        public List<string> Met { get; } = [];

        protected override void OnTriggerEnter2D(Collider2D other) => Met.Add(other.Name);
    }

    private static PolygonCollider2D Notch(Vector3 at, float scale = 1)
    {
        var holder = new GameObject("Notch");
        holder.Transform.Position = at;
        holder.Transform.LocalScale = new Vector3(scale, scale, 1);
        var polygon = holder.AddComponent<PolygonCollider2D>();

        // An L whose inner corner is the point (1, 1): the square from (1, 1) to (2, 2) is outside.
        polygon.Points = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];
        return polygon;
    }

    /// <summary>
    /// With the corner at (10, 10), the third point falls into the notch, inside the bounding box
    /// but outside the edges.
    /// </summary>
    [Theory]
    [InlineData(10.5f, 10.5f, true)]
    [InlineData(11.5f, 10.5f, true)]
    [InlineData(11.5f, 11.5f, false)]
    [InlineData(12.5f, 10.5f, false)]
    [InlineData(9.5f, 10.5f, false)]
    public void Polygon_holds_the_points_inside_its_edges_only(float x, float y, bool inside) =>
        Assert.Equal(inside, Notch(new Vector3(10, 10, 0)).OverlapPoint(new Vector2(x, y)));

    [Fact]
    public void Polygon_follows_its_object_scale_and_meets_boxes_and_discs_as_a_trigger()
    {
        var notch = Notch(Vector3.Zero, scale: 2);
        notch.IsTrigger = true;
        var listener = notch.GameObject.AddComponent<Listener>();
        // In the polygon's own units this is (1.5, 0.5). Without the scale, x = 3 would lie beyond
        // its edge at 2.
        Assert.True(notch.OverlapPoint(new Vector2(3, 1)));

        var box = new GameObject("Box");
        box.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        // Doubled, the notch covers 2 to 4 on both axes. The box spans 2.5 to 3.5 and the disc
        // also stays clear of the edges, so neither may trigger.
        box.Transform.Position = new Vector3(3, 3, 0);
        var disc = new GameObject("Disc");
        disc.AddComponent<CircleCollider2D>().Radius = 0.4f;
        disc.Transform.Position = new Vector3(3.2f, 2.8f, 0);
        Step();
        Assert.Empty(listener.Met);

        // Both centres remain outside, so overlap must be found from the edges: the box reaches
        // 0.1 past x = 4, and the disc is 0.3 from the edge with a radius of 0.4.
        box.Transform.Position = new Vector3(4.4f, 1.5f, 0);
        disc.Transform.Position = new Vector3(2.3f, 2.3f, 0);
        Step();
        // Sorting the names keeps the test free of the order in which the two are reported.
        Assert.Equal(["Box", "Disc"], listener.Met.Order());
    }
}
