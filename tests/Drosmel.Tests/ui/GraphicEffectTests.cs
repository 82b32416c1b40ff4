/*
 * Checks the mesh effects that recolour, move or copy a graphic's vertices. Most tests put an
 * effect on an image with Swatch, take the finished mesh as a triangle list with Stream, six
 * vertices a quad, and compare positions, colours and texture coordinates. Others compare
 * screenshots with the effect on and off. Effects run in the order of the components, so an effect
 * sees what the earlier ones have produced. A changed property or component shows in the mesh or
 * on screen only after a Step.
 */
using Engine.UI;

namespace Drosmel.Tests.UI;

public sealed class GraphicEffectTests : PanelFixture
{
    /// <summary>
    /// Returns a copy, so a result stays valid when a later Build replaces the panel it came from.
    /// </summary>
    private static UIVertex[] Stream(Graphic graphic)
    {
        var stream = new List<UIVertex>();
        graphic.CanvasRenderer.Mesh.GetTriangleStream(stream);
        return [.. stream];
    }

    /// <summary>
    /// The effect is pasted in as JSON after the image and may hold several components separated by
    /// commas.
    /// </summary>
    private Image Swatch(string effect, string color = "#ffffff", string size = "[100, 50]")
    {
        Build("", $$"""
            { "name": "Swatch", "rect": { "size": {{size}} }, "components": [{ "$type": "Image", "color": "{{color}}" }, {{effect}}] }
            """);
        return Get<Image>("Swatch");
    }

    /// <summary>
    /// The gradient runs from white at the top to black at the bottom by default. The image's alpha
    /// of hex 80, 128, is kept unless useGraphicAlpha is false, which gives 255.
    /// </summary>
    [Theory]
    [InlineData("""{ "$type": "Drosmel.UIGradient" }""", "#ffffff80", 255, 0, 128)]
    [InlineData("""{ "$type": "Drosmel.UIGradient", "useGraphicAlpha": false }""", "#ffffff80", 255, 0, 255)]
    [InlineData("""{ "$type": "Drosmel.UIGradient", "gradientMode": "GlobalFullRect", "colorMode": "Multiply" }""", "#ff0000", 255, 0, 255)]
    public void Gradient_colours_the_top_and_the_bottom(string effect, string color, int topRed, int bottomRed, int alpha)
    {
        var stream = Stream(Swatch(effect, color));
        var top = stream.Where(vertex => vertex.Position.Y > 0).ToArray();
        var bottom = stream.Where(vertex => vertex.Position.Y < 0).ToArray();

        Assert.All(top, vertex => Assert.Equal(topRed, vertex.Color.R));
        Assert.All(bottom, vertex => Assert.Equal(bottomRed, vertex.Color.R));
        Assert.All(stream, vertex => Assert.Equal(alpha, vertex.Color.A));
        // Multiplying white by the red image leaves no green; had the gradient replaced the
        // colour, green would be 255 here.
        if (color == "#ff0000")
            Assert.All(top, vertex => Assert.Equal(0, vertex.Color.G));
    }

    [Fact]
    public void Gradient_and_skew_over_an_empty_area_put_no_nan_in_the_mesh()
    {
        // The area has no width or height, so a position taken as a fraction of it would be 0 / 0,
        // which is NaN.
        Build("", """
            { "name": "A", "rect": { "size": [0, 0] }, "components": [{ "$type": "Image" },
              { "$type": "Drosmel.UIGradient", "gradientMode": "GlobalTextArea" },
              { "$type": "Drosmel.UISkew", "skewMode": "TextArea", "upperRightOffset": [5, 5] }] }
            """);

        Assert.All(Stream(Get<Image>("A")), vertex =>
            Assert.True(float.IsFinite(vertex.Position.X) && float.IsFinite(vertex.Position.Y)));
    }

    [Fact]
    public void Gradient_recolours_the_picture_on_screen_and_scripts_reach_its_colours()
    {
        var swatch = Swatch("""{ "$type": "Drosmel.UIGradient" }""", size: "[4000, 4000]");
        Run("""
            local gradient = panel.transform:Find("Swatch"):GetComponent(typeof(UIGradient))
            gradient.Color1 = Engine.Color(1, 0, 0, 1)
            gradient.Color2 = Engine.Color(0, 0, 1, 1)
            gradient.GradientMode = 0
            """);
        Step();
        var shot = ScreenCapture.ToTexture();

        var (top, bottom) = (shot.GetPixel(Screen.Width / 2, Screen.Height - 2), shot.GetPixel(Screen.Width / 2, 1));
        // The two rows need not lie at the very ends of a gradient 4000 units high, so the test
        // asks which channel is stronger and not for exact colours.
        Assert.True(top.R > top.B && bottom.B > bottom.R, $"{top} {bottom}");
        swatch.GetComponent<UIGradient>()!.Enabled = false;
        Step();
        Assert.Equal(Color.White, ScreenCapture.ToTexture().GetPixel(Screen.Width / 2, 1));
    }

    /// <summary>
    /// The image covers the left half. The skew pulls its left edge 40 to the right and so bares
    /// the point at 0.1. The bevel's highlight goes against the sign of x, so -40 throws it right,
    /// over 0.6, as do the depth copies. The depth effect needs its flag off, because an image
    /// without an earlier shadow gets no depth.
    /// </summary>
    [Theory]
    [InlineData("""{ "$type": "Drosmel.UISkew", "lowerLeftOffset": [40, 0], "upperLeftOffset": [40, 0] }""", 0.1f, 0.5f, false)]
    [InlineData("""{ "$type": "Drosmel.UIOuterBevel", "bevelDirectionAndDepth": [-40, 0], "highlightColor": "#ffffff" }""", 0.6f, 0.5f, true)]
    [InlineData("""{ "$type": "Drosmel.UIDepthEffect", "onlyInitialCharactersGenerateDepth": false, "directionAndDepth": [40, 0], "effectColor": "#ffffff" }""", 0.6f, 0.5f, true)]
    public void Effect_moves_or_copies_the_picture_on_screen(string effect, float x, float y, bool coveredWhenOn)
    {
        Build("", $$"""
            { "name": "Half", "rect": { "anchor": [0, 0, 0.5, 1] }, "components": [{ "$type": "Image" }, {{effect}}] }
            """);
        var probe = ((int)(Screen.Width * x), (int)(Screen.Height * y));
        bool Covered() => ScreenCapture.ToTexture().GetPixel(probe.Item1, probe.Item2).R > 0.9f;

        var component = Get<Image>("Half").GetComponent<MeshEffect>()!;
        component.Enabled = false;
        Step();
        // Checked with the effect off first, so a point that is covered, or bare, in both states
        // fails the test.
        Assert.Equal(!coveredWhenOn, Covered());
        component.Enabled = true;
        Step();
        Assert.Equal(coveredWhenOn, Covered());
    }

    [Fact]
    public void Outer_bevel_puts_five_offset_copies_behind_the_unchanged_quad()
    {
        var stream = Stream(Swatch("""{ "$type": "Drosmel.UIOuterBevel", "bevelDirectionAndDepth": [4, 2] }, { "$type": "Drosmel.UIMaterialEffect" }"""));
        // Swatch needs some effect, so a disabled shadow stands in to give the untouched quad.
        var plain = Stream(Swatch(""" { "$type": "Shadow", "enabled": false }"""));

        // Five copies and the quad itself, 6 * 6 = 36. The quad comes last, from index 30, and is
        // therefore drawn over the copies.
        Assert.Equal(36, stream.Length);
        Assert.Equal(plain.Select(vertex => vertex.Position), stream[30..].Select(vertex => vertex.Position));
        // For a depth of (4, 2) the first dark copy lies at three quarters of it with Y turned,
        // (3, -1.5), and the highlight at (-2, 2).
        Assert.Equal(plain[0].Position + new Vector3(3, -1.5f, 0), stream[0].Position);
        Assert.Equal(plain[0].Position + new Vector3(-2, 2, 0), stream[24].Position);
        Assert.Equal(new Color32(0, 0, 0, 255), stream[0].Color);
        Assert.Equal(new Color32(255, 255, 255, 255), stream[24].Color);
        Assert.All(stream[..30], vertex => Assert.Equal(Vector4.Zero, vertex.Uv1));
    }

    [Fact]
    public void Depth_extrudes_only_the_characters_in_front_of_an_earlier_shadow()
    {
        Build("", """
            { "name": "Title", "rect": { "size": [300, 60] }, "components": [{ "$type": "Text", "text": "abc", "fontSize": 20 },
              { "$type": "Shadow" }, { "$type": "Drosmel.UIDepthEffect" }] },
            { "name": "Plain", "rect": { "size": [300, 60] }, "components": [{ "$type": "Image" }, { "$type": "Drosmel.UIDepthEffect" }] }
            """);

        var title = Stream(Get<Text>("Title"));
        // Three letters make 18 vertices: four depth copies, then the shadow's copy, then the text
        // itself, 6 * 18 = 108.
        Assert.Equal(4 * 18 + 2 * 18, title.Length);
        // Index 90 opens the text and index 54 the fourth depth copy, which lies one unit left and
        // up from it.
        Assert.Equal(title[(4 * 18 + 18)..][0].Position + new Vector3(-1, 1, 0), title[3 * 18].Position);
        Assert.Equal(4, Get<Image>("Plain").CanvasRenderer.Mesh.VertexCount);
    }

    [Fact]
    public void Skew_moves_the_corners_by_their_blend_of_the_offsets()
    {
        var stream = Stream(Swatch("""{ "$type": "Drosmel.UISkew", "upperRightOffset": [10, 0] }"""));

        // The 100 by 50 rect has its corners at 50 and 25 from the centre. In the stream 0 is the
        // lower left, 1 the upper left, 2 the upper right and 4 the lower right; only the upper
        // right moves, from 50 to 60.
        Assert.Equal(new Vector3(-50, -25, 0), stream[0].Position);
        Assert.Equal(new Vector3(-50, 25, 0), stream[1].Position);
        Assert.Equal(new Vector3(60, 25, 0), stream[2].Position);
        Assert.Equal(new Vector3(50, -25, 0), stream[4].Position);
    }

    [Fact]
    public void Mirror_draws_the_image_and_its_reflection_side_by_side_and_reports_twice_the_width()
    {
        var texture = new Texture2D(10, 10);
        var image = Swatch("""{ "$type": "Drosmel.UIImageMirror" }""");
        image.Sprite = Sprite.Create(texture, new Rect(0, 0, 10, 10), new Vector2(0.5f, 0.5f));
        Step();
        var stream = Stream(image);

        Assert.Equal(12, stream.Length);
        // The original is squeezed into the left half of the rect and the reflection fills the
        // right half, so the pair keeps the rect's size.
        Assert.Equal((-50f, 0f), (stream[..6].Min(v => v.Position.X), stream[..6].Max(v => v.Position.X)));
        Assert.Equal((0f, 50f), (stream[6..].Min(v => v.Position.X), stream[6..].Max(v => v.Position.X)));
        // Mirrored: the picture's left edge lies at the outer side, and both halves meet at its right edge.
        Assert.All(stream[6..].Where(v => v.Position.X == 50), v => Assert.Equal(0, v.Uv0.X, 3));
        Assert.All(stream.Where(v => v.Position.X == 0), v => Assert.Equal(1, v.Uv0.X, 3));
        // The sprite is 10 wide, and its reflection adds another 10.
        Assert.Equal(20, Eval<float>("panel.transform:Find('Swatch'):GetComponent(typeof(UIImageMirror)).preferredWidth"));

        image.Type = ImageType.Sliced;
        Step();
        // A sliced image gets no reflection, so its single quad of six vertices remains.
        Assert.Equal(6, Stream(image).Length);
    }

    [Fact]
    public void Flippable_mirrors_about_the_rect_centre()
    {
        var image = Swatch("""{ "$type": "Drosmel.UIFlippable", "horizontal": true, "veritical": true }""");

        var corners = image.CanvasRenderer.Mesh.Vertices.ToArray();
        // Corner 0 is the lower left at (-50, -25) before the effect; mirrored both ways about the
        // centre it lands at (50, 25).
        Assert.Equal(new Vector3(50, 25, 0), corners[0].Position);
        // The texture coordinates stay with their vertices, so the picture turns along with the
        // positions.
        Assert.Equal(new Vector2(1, 1), (Vector2)corners[2].Uv0 - (Vector2)corners[0].Uv0);
    }
}
