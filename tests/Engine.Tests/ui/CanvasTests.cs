/*
 * Checks what canvases draw, in which order and at what cost, on a screen small enough to name
 * single pixels. Most tests build a scene under Root, let AssertShows draw a frame, change one
 * thing and look again, so the later checks also prove that the change was noticed. Others step by
 * hand and read the meshes behind the picture: those of a single graphic, or the batches that
 * merge several. The two mesh effects at the end mark or break a mesh on purpose.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class CanvasTests : CanvasFixture
{
    private static readonly Rect whole = new(0, 0, ScreenSize, ScreenSize);

    [Fact]
    public void Mesh_sorts_between_two_canvases_whatever_its_distance()
    {
        Staging.UseBasicPipeline();
        (Root.RenderMode, Root.WorldCamera, Root.PlaneDistance) = (RenderMode.Camera, Staging.AddFlatCamera(), 10);
        // Added before the red image, so by sibling order red would cover it; the canvas on it,
        // with its own order of 2, lifts it above.
        var front = AddImage(Root, new Rect(32, 0, 32, 64), Color.Blue).GameObject.AddComponent<Canvas>();
        (front.OverrideSorting, front.SortingOrder) = (true, 2);
        AddImage(Root, whole, Color.Red);
        var mesh = Staging.AddRenderer(Primitives.Quad, Staging.Unlit(new Color(0, 1, 0, 0.9999f)), new(0, 0, 5));
        mesh.SortingOrder = 1;
        // Orders 0, 1 and 2 give red, green, blue from back to front. The mesh leaves the left
        // edge free, so red shows there.
        AssertShows((4, 32, Color.Red), (24, 32, Color.Green), (40, 32, Color.Blue));
        Assert.Empty(Root.GetComponentsInChildren<Renderer>());

        mesh.SortingOrder = 3;
        AssertShows((40, 32, Color.Green));

        // Only the canvas component goes. Its blue image stays, falls back to sibling order and
        // disappears under red.
        EngineObject.DestroyImmediate(front);
        AssertShows((60, 32, Color.Red));
    }

    [Fact]
    public void Picture_follows_order_position_groups_and_switches()
    {
        var red = AddImage(Root, new Rect(0, 0, 32, 32), Color.Red);
        var holder = Add<CanvasGroup>(Root, whole);
        var green = AddImage(holder, new Rect(0, 0, 32, 32), Color.Green);
        AssertShows((8, 8, Color.Green));
        // Hits come topmost first, the reverse of drawing order.
        Assert.Equal([green, red], GraphicsAt(8, 8));

        holder.Transform.SetAsFirstSibling();
        AssertShows((8, 8, Color.Red));

        holder.Transform.LocalPosition += new Vector3(32, 0);
        (holder.Alpha, holder.BlocksRaycasts) = (0.5f, false);
        // Half of green over black is blended in linear light, so the expected 0.5 is converted to
        // gamma before it is compared with the pixel.
        AssertShows((40, 8, new Color(0, 0.5f, 0).Gamma));
        Assert.Empty(GraphicsAt(40, 8));

        red.Enabled = false;
        AssertShows((8, 8, Color.Black));

        Root.Enabled = false;
        AssertShows((40, 8, Color.Black));
    }

    [Fact]
    public void Graphics_share_draws_across_the_order_only_where_nothing_lies_between()
    {
        for (var x = 0; x < 64; x += 16)
        {
            var cell = AddImage(Root, new Rect(x, 0, 16, 16), Color.Blue);
            Add<RawImage>(cell, new Rect(4, 4, 8, 8)).Texture = DefaultTextures.Red;
        }
        AssertShows((50, 2, Color.Blue), (56, 8, Color.Red));
        // Sibling order alternates blue cell and red child, four times over. The cells do not
        // overlap, so the blues can go into one draw and the reds into the next.
        Assert.Equal(2, FrameStats.DrawCalls);

        // Covers parts of the first cell and of its red child, so it has to be drawn after the
        // reds and cannot join the blue draw: a third one is needed.
        AddImage(Root, new Rect(0, 0, 8, 16), Color.Green);
        AssertShows((6, 8, Color.Green), (10, 8, Color.Red));
        Assert.Equal(3, FrameStats.DrawCalls);

        var work = CanvasRebuild.WorkDone;
        Step(3);
        // Frames in which nothing changed must not rebuild anything.
        Assert.Equal(work, CanvasRebuild.WorkDone);
    }

    [Fact]
    public void Scaled_canvas_fills_a_perspective_view_and_is_hit_where_it_is_seen()
    {
        Staging.UseBasicPipeline();
        var camera = Staging.AddFlatCamera();
        (camera.Orthographic, camera.Transform.EulerAngles) = (false, new Vector3(20, 30, 10));
        (Root.RenderMode, Root.WorldCamera) = (RenderMode.Camera, camera);
        var scaler = Root.GameObject.AddComponent<CanvasScaler>();
        (scaler.Mode, scaler.ReferenceResolution) = (CanvasScaler.ScaleMode.ScaleWithScreenSize, new(640, 100));
        // The 64-pixel screen against a reference width of 640 gives a scale of 0.1, so this
        // covers pixels 32 to 48 across and 32 to 64 up. The points below lie just inside it, left
        // of it and right of it.
        var image = AddImage(Root, new Rect(320, 320, 160, 320), Color.Red);

        AssertShows((33, 62, Color.Red), (30, 62, Color.Black), (49, 40, Color.Black));
        Assert.Equal([image], GraphicsAt(33, 62));
        Assert.Empty(GraphicsAt(49, 40));
    }

    [Fact]
    public void Modifiers_run_in_order_and_every_attribute_reaches_the_shader()
    {
        var image = AddImage(Root, new Rect(0, 32, 16, 16), Color.White);
        // Adds a copy 32 units lower, at the bottom of the screen. Marker comes after it and so
        // marks the copy's vertices along with the image's own.
        image.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(0, -32);
        image.GameObject.AddComponent<Marker>();
        // Puts one component from each of four attributes into the output colour and ignores the
        // vertex colour. White therefore needs all four to arrive as the 1 that Marker wrote.
        image.Material = new Material(Shader.Create("""
            shader Test/Attributes
            [common]
            varying vec4 seen;
            [vertex]
            void main()
            {
                seen = vec4(inUv3.y, inTangent.z, inNormal.y, inUv1.z);
                gl_Position = ObjectToClip(inPosition);
            }
            [fragment]
            void main() { outColor = seen; }
            """, "Attributes.shader"));

        AssertShows((8, 40, Color.White), (8, 8, Color.White));
    }

    /// <summary>
    /// Each case has a point just inside the fill and one just outside. On 64 pixels 0.3 ends at x
    /// = 19.2, and 0.25 from the top ends at y = 48. The round fills start at the top: 0.375 is
    /// 135°, with the points at about 126° and 144°, and 0.9 is 324°, with the points at 315° and
    /// about 345°.
    /// </summary>
    [Theory]
    [InlineData(FillDirection.LeftToRight, 0.3f, 16, 40, 22, 40)]
    [InlineData(FillDirection.TopToBottom, 0.25f, 5, 50, 5, 46)]
    [InlineData(FillDirection.Clockwise, 0.375f, 62, 10, 54, 2)]
    [InlineData(FillDirection.CounterClockwise, 0.9f, 62, 62, 40, 62)]
    public void Filled_image_ends_at_its_amount(FillDirection direction, float amount, int x, int y, int outX, int outY)
    {
        var image = AddImage(Root, whole, Color.Red);
        (image.Type, image.FillDirection, image.FillAmount) = (ImageType.Filled, direction, amount);

        AssertShows((x, y, Color.Red), (outX, outY, Color.Black));
    }

    [Fact]
    public void Sliced_border_keeps_its_thickness_until_it_no_longer_fits()
    {
        var image = AddImage(Root, whole, Color.White);
        image.Sprite = Sprite.Create(new Texture2D(16, 16), new Rect(0, 0, 16, 16), default, border: new(2, 4, 6, 4));
        image.Type = ImageType.Sliced;

        // The left border is 2 and the right one 6, so the cuts lie at 2 and 64 − 6 = 58.
        Assert.Equal([0, 2, 58, 64], CutsAtWidth(64));
        // Borders of 2 + 6 = 8 are squeezed into 4, which halves them to 1 and 3. They meet at 1
        // and leave no middle.
        Assert.Equal([0, 1, 4], CutsAtWidth(4));
        Assert.Empty(CutsAtWidth(0));
        Assert.Empty(CutsAtWidth(-5));

        IEnumerable<float> CutsAtWidth(float width)
        {
            image.RectTransform.SetSize(RectTransform.Axis.Horizontal, width);
            // The mesh is rebuilt in the step, so reading it before would give the cuts of the
            // previous width.
            Step();
            return image.CanvasRenderer.Mesh.Vertices.ToArray().Select(vertex => vertex.Position.X).Distinct().Order();
        }
    }

    [Fact]
    public void Broken_mesh_costs_only_its_own_graphic()
    {
        AddImage(Root, whole, Color.Red);
        // Its effect adds a triangle that names vertex 99, which the image does not have. The red
        // image below must still be drawn.
        AddImage(Root, whole, Color.Blue).GameObject.AddComponent<Breaker>();

        AssertShows((8, 8, Color.Red));
        ExpectError("points beyond");
    }

    // A change refills only its own stretch of the batch; what it keeps before and after must be what a full fill gives.
    [Theory]
    [InlineData(0, "a longer first label")]
    [InlineData(2, "x")]
    [InlineData(2, "")]
    [InlineData(4, "the last one grows")]
    public void Batch_refilled_after_one_text_changes_equals_one_filled_afresh(int changed, string text)
    {
        string[] texts = ["one", "two", "three", "four", "five"];
        var labels = AddLabels(Root, texts);
        // Builds the batch with the old texts first; without this step the change would be part of
        // a first fill and no refill would be tested.
        Step();
        labels[changed].text = text;
        Step();

        texts[changed] = text;
        // Gets the final texts from the start, so its batches are the full fill to compare with.
        var fresh = new GameObject("Fresh").AddComponent<Canvas>();
        AddLabels(fresh, texts);
        Step();
        ReadOnlySpan<CanvasBatch> refilled = Root.Surface!.Batches, built = fresh.Surface!.Batches;
        Assert.Equal(built.Length, refilled.Length);
        for (var i = 0; i < built.Length; i++)
        {
            var (was, want) = (refilled[i].Mesh, built[i].Mesh);
            Assert.Equal(want.GetIndices(0).ToArray(), was.GetIndices(0).ToArray());
            Assert.Equal(want.Vertices, was.Vertices);
            Assert.Equal(want.Colors, was.Colors);
            Assert.Equal(want.GetUvs<Vector4>(0), was.GetUvs<Vector4>(0));
        }
    }

    // Each member's vertices, turned, scaled and tinted as it is, must land in the batch as the scalar formulas put them,
    // the last of one member's positions included.
    [Fact]
    public void Batch_holds_every_member_moved_to_the_root_and_in_linear_colour()
    {
        var holder = new GameObject("Holder", typeof(RectTransform)).Transform;
        holder.SetParent(Root.Transform, keepWorldPose: false);
        (holder.LocalPosition, holder.LocalRotation, holder.LocalScale) =
            (new Vector3(20, 10, 0), Quaternion.Euler(0, 0, 30), new Vector3(0.5f, 2, 1));
        Image[] images =
        [
            AddImage(holder, new Rect(0, 0, 8, 8), new Color(1, 0.5f, 0.25f)),
            AddImage(holder, new Rect(9, 3, 5, 7), new Color(0.2f, 0.9f, 0.4f, 0.5f)),
            AddImage(Root, new Rect(1, 2, 3, 4), Color.White),
        ];
        // A tint apart from the image's colour, so the batch has to multiply the two.
        images[1].Tint = new Color(0.5f, 1, 0.8f);
        Step();

        // The three images must share one batch, which holds their vertices in the order of the
        // array above.
        var mesh = Assert.Single(Root.Surface!.Batches.ToArray()).Mesh;
        var expected = images.SelectMany(image =>
        {
            // Colours and tints are turned linear one by one and then multiplied; doing it after
            // the product would give other numbers. A tint with R, G and B at 1 is used as it is.
            var (renderer, tint) = (image.CanvasRenderer, image.Tint is { R: 1, G: 1, B: 1 } ? image.Tint : image.Tint.Linear);
            return renderer.Mesh.Vertices.ToArray().Select(vertex =>
                (renderer.ToRoot.MultiplyPoint3x4(vertex.Position), ((Color)vertex.Color).Linear * tint, vertex.Uv0));
        }).ToArray();
        Assert.Equal(expected.Select(vertex => vertex.Item1), mesh.Vertices);
        Assert.Equal(expected.Select(vertex => vertex.Item2), mesh.Colors);
        Assert.Equal(expected.Select(vertex => vertex.Item3), mesh.GetUvs<Vector4>(0));
    }

    private static Text[] AddLabels(Canvas canvas, string[] texts) => [.. texts.Select((text, i) =>
    {
        // Each label has its own place and colour, so vertices that land in a neighbour's stretch
        // show up in the comparison.
        var label = Add<Text>(canvas, new Rect(i * 12, 8 + i * 4, 12, 40));
        (label.text, label.FontSize, label.Color) = (text, 8, new Color(1, i / 4f, 0));
        return label;
    })];

    /// <summary>
    /// Writes 1 into the four components that the attribute shader reads, on the vertices present
    /// when its turn comes.
    /// </summary>
    private sealed class Marker : MeshEffect
    {
        public override void ModifyMesh(MeshBuilder mesh)
        {
            foreach (ref var vertex in mesh.Vertices)
                (vertex.Uv3.Y, vertex.Tangent.Z, vertex.Normal.Y, vertex.Uv1.Z) = (1, 1, 1, 1);
        }
    }

    private sealed class Breaker : MeshEffect
    {
        public override void ModifyMesh(MeshBuilder mesh) => mesh.AddTriangle(0, 1, 99);
    }
}
