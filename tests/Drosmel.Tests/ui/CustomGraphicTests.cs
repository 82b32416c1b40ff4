/*
 * Checks the custom UI graphics, a radial layout, a polygon-shaped pointer blocker and a sprite
 * mesh by the geometry they produce. Each test builds a panel with Build, fetches components with
 * Get, and compares vertices, positions, hit tests or screenshot pixels with numbers worked out by
 * hand. Where a change must reach a canvas mesh or the screen, Step comes first; the blocker's hit
 * tests and the sprite mesh are checked without it. VectorComparer absorbs rounding in
 * two-dimensional positions.
 */
using Engine.Lua;
using Engine.UI;

namespace Drosmel.Tests.UI;

public sealed class CustomGraphicTests : PanelFixture
{
    private static Span<UIVertex> Vertices(Graphic graphic) => graphic.CanvasRenderer.Mesh.Vertices;

    /// <summary>
    /// Looks at X and Y only and returns true for an empty mesh, so a caller has to check the
    /// vertex count as well.
    /// </summary>
    private static bool AllFinite(Graphic graphic)
    {
        foreach (ref readonly var vertex in Vertices(graphic))
        {
            if (!float.IsFinite(vertex.Position.X) || !float.IsFinite(vertex.Position.Y))
                return false;
        }

        return true;
    }

    [Fact]
    public void Circle_at_half_fill_draws_the_lower_half_disc_in_its_sectors_plus_one_degenerate_quad()
    {
        Build("", """
            { "name": "Dial", "rect": { "size": [100, 100] },
              "components": [{ "$type": "Drosmel.CircleImage", "fillPercent": 50 }] },
            { "name": "Photo", "rect": { "size": [100, 100] }, "components": [{ "$type": "Drosmel.CircleRawImage" }] }
            """);
        var dial = Vertices(Get<CircleImage>("Dial"));

        // The 36 segments give 36 sector quads plus the degenerate one, 37 * 4 = 148 vertices, so
        // the half disc is cut into as many sectors as SegmentCount says.
        Assert.Equal(37 * 4, dial.Length);
        Assert.All(dial.ToArray(), vertex => Assert.True(vertex.Position.Y <= 1e-4f));
        // The radius is 50: the arc starts at the left end, in the second quad's first vertex, and
        // ends at the right end, in the last quad's second vertex.
        Assert.Equal(-50, dial[4].Position.X, 3);
        Assert.Equal(50, dial[^3].Position.X, 3);
        Assert.Equal(new Vector4(0, 0.5f, 0, 0), Vertices(Get<CircleRawImage>("Photo"))[4].Uv0);

        Run("panel.transform:Find('Dial'):GetComponent(typeof(Drosmel.CircleImage)).SegmentCount = 8");
        Step();
        // The mesh is read afresh after the Step instead of through the earlier span; 8 segments
        // and the degenerate quad make 9.
        Assert.Equal(9 * 4, Vertices(Get<CircleImage>("Dial")).Length);
        // The photo still has 36 segments, and 36 - 28 = 8, so the script's change stayed on the
        // dial.
        Assert.Equal(8, Eval<int>("panel.transform:Find('Photo'):GetComponent(typeof(CircleRawImage)).SegmentCount - 28"));
    }

    [Fact]
    public void Circle_shows_its_sprite_inside_the_disc_and_nothing_at_the_corners()
    {
        Build("", """{ "name": "Face", "rect": { "anchor": "Fill" }, "components": [{ "$type": "Drosmel.CircleImage" }] }""");
        var texture = new Texture2D(4, 4);
        texture.SetPixels32([.. Enumerable.Repeat(new Color32(0, 255, 0, 255), 16)]);
        texture.Apply();
        Get<CircleImage>("Face").Sprite = Sprite.Create(texture, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        Step();
        var shot = ScreenCapture.ToTexture();

        // The disc fills the panel, so the centre pixel shows the green texture while pixel (1, 1)
        // lies outside the curve.
        Assert.True(shot.GetPixel(Screen.Width / 2, Screen.Height / 2).G > 0.9f, shot.GetPixel(Screen.Width / 2, Screen.Height / 2).ToString());
        Assert.True(shot.GetPixel(1, 1).G < 0.5f);
    }

    /// <summary>
    /// With 5 corners a ring takes 10 vertices and the axes 5 * 4 = 20. An interval of 0.2 gives
    /// six rings, 60 + 20 = 80; zero or a negative interval leaves one ring, 10 + 20 = 30. Below
    /// three corners no ring is drawn, only the axes, four vertices each.
    /// </summary>
    [Theory]
    [InlineData(5, 0.2f, 6 * 10 + 20)]
    [InlineData(5, 0f, 10 + 20)]
    [InlineData(5, -1f, 10 + 20)]
    [InlineData(2, 0.2f, 8)]
    [InlineData(1, 0.2f, 4)]
    public void Radar_frame_draws_its_grid_rings_axes_and_no_nan(int corners, float interval, int vertexCount)
    {
        Build("", $$"""
            { "name": "Radar", "rect": { "size": [100, 100] },
              "components": [{ "$type": "Drosmel.RadarChartLine", "verticesCount": {{corners}}, "majorGridInterval": {{interval}} }] }
            """);
        var radar = Get<RadarChartLine>("Radar");

        Assert.Equal(vertexCount, radar.CanvasRenderer.Mesh.VertexCount);
        Assert.True(AllFinite(radar));
    }

    [Fact]
    public void Radar_values_grow_to_their_index_cap_at_the_top_and_refuse_negative_indexes()
    {
        Build("", """
            { "name": "Stats", "rect": { "size": [100, 100] },
              "components": [{ "$type": "Drosmel.RadarChartPolygon", "volumes": [1, 1, 1, 1, 1] }] }
            """);
        var stats = Get<RadarChartPolygon>("Stats");
        // Index 5 is one past the five volumes, so the list grows to six; the value 1.5 is stored
        // as 1.
        stats.SetVolume(5, 1.5f);
        stats.SetVolume(-1, 1);
        Step();

        Assert.Equal(1, stats.GetVolume(5));
        // Reading outside the list, past its end or below zero, gives 0 instead of throwing.
        Assert.Equal(0, stats.GetVolume(6));
        Assert.Equal(0, stats.GetVolume(-1));
        Assert.Contains(Logged, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("indexes start at 0"));
        // A volume of 1 reaches the full radius, half of the 100-unit rect, so this corner lies 50
        // straight up.
        var top = Vertices(stats)[1];
        Assert.Equal(new Vector2(0, 50), (Vector2)top.Position, new VectorComparer());
    }

    [Fact]
    public void Radial_layout_spreads_its_children_over_the_arc_from_the_start_angle()
    {
        Build("", """
            { "name": "Menu", "rect": {}, "components": [{ "$type": "Drosmel.RadialLayoutGroup", "distance": 100, "minAngle": 0,
                "maxAngle": 360, "startAngle": 90 }], "children": [
              { "name": "A", "rect": { "anchor": "BottomLeft" } }, { "name": "B", "rect": {} }, { "name": "C", "rect": {} },
              { "name": "D", "rect": {} } ] }
            """);
        Step();

        // Four children share 360 degrees in steps of 90, counted anticlockwise from the start
        // angle: A at 90, B at 180, C at 270 and D at 360 degrees, each 100 from the centre.
        var places = new[] { "A", "B", "C", "D" }.Select(name => (Vector2)Get<RectTransform>($"Menu/{name}").LocalPosition).ToArray();
        Assert.Equal(new Vector2(0, 100), places[0], new VectorComparer());
        Assert.Equal(new Vector2(-100, 0), places[1], new VectorComparer());
        Assert.Equal(new Vector2(0, -100), places[2], new VectorComparer());
        Assert.Equal(new Vector2(100, 0), places[3], new VectorComparer());
        // A was built with a bottom-left anchor; the layout overrides it with the centre, which
        // its offsets are measured from.
        Assert.Equal(new Vector2(0.5f, 0.5f), Get<RectTransform>("Menu/A").AnchorMin);
    }

    [Fact]
    public void Polygon_blocker_takes_the_pointer_only_inside_its_shape_and_draws_nothing()
    {
        Build("", """
            { "name": "Under", "rect": { "anchor": "Fill" }, "components": [{ "$type": "Image", "raycastTarget": false }] },
            { "name": "Wall", "rect": { "anchor": "Fill" }, "components": [{ "$type": "Drosmel.UIBlock" }] },
            { "name": "Corner", "rect": { "anchor": "Fill" }, "components": [{ "$type": "Drosmel.UIBlockPolygon" },
              { "$type": "PolygonCollider2D", "points": [[0, 0], [30, 0], [0, 30]] }] }
            """);
        // Wall covers the whole panel and would take each pointer, so it is off while the polygon
        // is tested alone. Under never counts, as its raycastTarget is false.
        Get<UIBlock>("Wall").Enabled = false;
        var origin = (Vector2)Get<Transform>("Corner").Position;

        // The triangle's long side is x + y = 30: (5, 5) adds up to 10 and is inside, (25, 25) to
        // 50 and is outside.
        Assert.True(EventSystem.IsOverUI(origin + new Vector2(5, 5)));
        Assert.False(EventSystem.IsOverUI(origin + new Vector2(25, 25)));
        Assert.Equal(0, Get<UIBlockPolygon>("Corner").CanvasRenderer.Mesh.VertexCount);

        Get<UIBlock>("Wall").Enabled = true;
        // The same point now hits Wall, which shows that the earlier miss came from the polygon's
        // shape and not from a bad position.
        Assert.True(EventSystem.IsOverUI(origin + new Vector2(25, 25)));
    }

    [Fact]
    public void Mesh_sprite_draws_the_sprite_mesh_with_its_texture_through_the_shared_material()
    {
        Build("");
        var texture = new Texture2D(8, 4);
        var sprite = Sprite.Create(texture, new Rect(0, 0, 8, 4), new Vector2(0.5f, 0.5f), pixelsPerUnit: 4);
        var holder = new GameObject("Sign");
        var meshSprite = holder.AddComponent<MeshSprite>();
        Eval<LuaFunction>("function(s, p) s.sprite = p end").Call(meshSprite, sprite);

        var mesh = holder.GetComponent<MeshFilter>()!.SharedMesh!;
        // 8 by 4 pixels at 4 pixels a unit make 2 by 1 units, and the centred pivot puts the
        // corners at plus and minus 1 and 0.5.
        Assert.Equal([new(-1, -0.5f, 0), new(-1, 0.5f, 0), new(1, 0.5f, 0), new(1, -0.5f, 0)], mesh.Vertices);
        Assert.Equal(sprite.Triangles, mesh.Triangles);
        Assert.Equal("UI/SpriteMesh", holder.GetComponent<MeshRenderer>()!.SharedMaterial!.Shader!.Name);
        // Same instance, not merely an equal one: a change to this material shows on both sprites.
        Assert.Same(holder.GetComponent<MeshRenderer>()!.SharedMaterial, new GameObject("Other").AddComponent<MeshSprite>().GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    private sealed class VectorComparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => (a - b).Magnitude < 1e-3f;

        /// <summary>
        /// Vectors within the tolerance count as equal but can differ in their bits, so a constant
        /// is the only hash that cannot separate an equal pair.
        /// </summary>
        public int GetHashCode(Vector2 value) => 0;
    }
}
