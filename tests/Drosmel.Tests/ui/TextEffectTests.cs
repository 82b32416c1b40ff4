/*
 * Measures what text effects do to the mesh of a label, for the most part by comparing it with the
 * effect off and on. Label builds the text with one effect beside it, Stream reads the mesh as
 * triangles, and Shifts turns the two states into one horizontal shift per quad. Each character
 * has its own quad, newlines and tags included, so quad numbers are indices into the raw string.
 * The last test looks at screen pixels instead of vertices.
 */
using Engine.UI;

namespace Drosmel.Tests.UI;

public sealed class TextEffectTests : PanelFixture
{
    /// <summary>
    /// The text and the effect go into the JSON unchanged. A newline is therefore passed as a
    /// backslash and an n for the JSON reader to decode, and extra must begin with a comma.
    /// </summary>
    private Text Label(string text, string effect, string rect = """{ "size": [400, 60] }""", string extra = "")
    {
        Build("", $$"""
            { "name": "Label", "rect": {{rect}},
              "components": [{ "$type": "Text", "text": "{{text}}", "fontSize": 20 {{extra}} }, {{effect}}] }
            """);
        return Get<Text>("Label");
    }

    private static UIVertex[] Stream(Graphic graphic)
    {
        var stream = new List<UIVertex>();
        graphic.CanvasRenderer.Mesh.GetTriangleStream(stream);
        return [.. stream];
    }

    /// <summary>
    /// A quad is two triangles, hence six vertices in the stream. Asking for a quad beyond the end
    /// throws, because Min has nothing to compare.
    /// </summary>
    private static float Left(UIVertex[] stream, int quad) => stream.Skip(6 * quad).Take(6).Min(vertex => vertex.Position.X);

    /// <summary>How far each quad's left edge moved with the effect on, against it off.</summary>
    private float[] Shifts<T>(Graphic graphic) where T : Behaviour
    {
        var effect = graphic.GetComponent<T>()!;
        effect.Enabled = false;
        // The mesh is rebuilt in a frame, so each switch needs its own Step before the vertices
        // are read.
        Step();
        var plain = Stream(graphic);
        effect.Enabled = true;
        Step();
        var moved = Stream(graphic);
        return [.. Enumerable.Range(0, plain.Length / 6).Select(quad => Left(moved, quad) - Left(plain, quad))];
    }

    [Fact]
    public void Text_spacing_moves_each_character_by_its_index_in_the_whole_text()
    {
        var label = Label("ab\\nc", """{ "$type": "TextSpacing", "_textSpacing": 3 }""");

        // The newline counts as the third character, so c has index 3 and moves by 3 × 3 = 9
        // although it comes first in its line.
        Assert.Equal([0, 3, 6, 9], Shifts<TextSpacing>(label));
    }

    [Theory]
    [InlineData("UpperLeft", "", 0, 5, 20)]
    [InlineData("UpperCenter", "", -10, -5, 10)]
    [InlineData("UpperLeft", """, "skips": [-1]""", 0, 20 / 3f, 20)]
    public void Text_expand_shares_the_spare_width_among_the_gaps(string alignment, string skips, float first,
        float second, float last)
    {
        var label = Label("abcde", $$"""{ "$type": "Drosmel.UITextExpand", "fitWidth": 0 {{skips}} }""",
            extra: $$""", "alignment": "{{alignment}}" """);
        // The width can be set just after the label exists, because it is its preferred width plus
        // 20. With fitWidth at 0 the effect fills this rect.
        label.RectTransform.SizeDelta = new Vector2(label.PreferredWidth + 20, 60);

        // Five letters have four gaps, so each gets 20 / 4 = 5. Centred text starts 10 further
        // left to spread both ways. Skipping the last gap leaves three of 20 / 3, and the last two
        // letters move together.
        var shifts = Shifts<UITextExpand>(label);

        Assert.Equal(first, shifts[0], 3);
        Assert.Equal(second, shifts[1], 3);
        Assert.Equal(last, shifts[4], 3);
        if (skips != "")
            Assert.Equal(shifts[3], shifts[4], 3);
    }

    [Fact]
    public void Text_expand_leaves_a_text_wider_than_its_target_as_built()
    {
        var label = Label("abcde", """{ "$type": "Drosmel.UITextExpand", "fitWidth": 10 }""");

        // Five letters at size 20 are wider than 10, so the spare width is negative, and the
        // letters must not be pushed together.
        Assert.All(Shifts<UITextExpand>(label), shift => Assert.Equal(0, shift));
    }

    [Fact]
    public void Letter_spacing_gives_tags_no_place_and_moves_letters_by_their_place_in_the_line()
    {
        var label = Label("<b>ab</b>c", """{ "$type": "Drosmel.UILetterSpacing", "spacing": 0.5 }""");

        var shifts = Shifts<UILetterSpacing>(label);

        // The opening tag takes quads 0 to 2, so a is quad 3, b is 4 and, after the four
        // characters of the closing tag, c is 9. A place is worth 0.5 × the font size of 20 = 10.
        Assert.Equal(0, shifts[3], 3);
        Assert.Equal(10, shifts[4], 3);
        Assert.Equal(20, shifts[9], 3);
    }

    [Fact]
    public void Curved_text_keeps_its_ends_and_lifts_its_middle_by_the_arch()
    {
        var label = Label("mmmmmmmmm", """{ "$type": "Drosmel.UICurvedText" }""", extra: """, "alignment": "MiddleCenter" """);
        var curved = label.GetComponent<UICurvedText>()!;
        curved.Enabled = false;
        Step();
        var plain = Stream(label);
        curved.Enabled = true;
        Step();
        var bent = Stream(label);

        var (left, right) = (plain.Min(vertex => vertex.Position.X), plain.Max(vertex => vertex.Position.X));
        for (var i = 0; i < plain.Length; i++)
        {
            // This is the vertex's place along the text, from 0 at the left end to 1 at the right,
            // taken from the flat mesh.
            var across = (plain[i].Position.X - left) / (right - left);
            var rise = bent[i].Position.Y - plain[i].Position.Y;
            if (across is < 1e-4f or > 1 - 1e-4f)
                Assert.Equal(0, rise, 3);
            else if (MathF.Abs(across - 0.5f) < 0.06f)
                Assert.InRange(rise, 0.45f, 0.5f);
        }
    }

    [Fact]
    public void Cylinder_wraps_x_round_an_upright_axis_behind_the_text()
    {
        Build("", $$"""
            { "name": "Band", "rect": { "size": [{{220 * MathF.PI}}, 40] },
              "components": [{ "$type": "Image" }, { "$type": "Drosmel.UICylinderText" }] }
            """);

        var corners = Get<Image>("Band").CanvasRenderer.Mesh.Vertices.ToArray();

        // The band is 220π wide, so its ends lie 110π from the middle, a quarter turn round a
        // cylinder of radius 220. There the sine is ±1 and the cosine 0, giving X = ±220 and Z =
        // 0.
        Assert.All(corners, corner => Assert.Equal(220, MathF.Abs(corner.Position.X), 2));
        Assert.All(corners, corner => Assert.Equal(0, corner.Position.Z, 2));
    }

    [Theory]
    [InlineData("abcd", 2, 0, 2)]
    [InlineData("abcd", 3, 1, 0)]
    [InlineData("ab\\ncd", 3, 1, 0)]
    [InlineData("abc\\nd", 4, 1, 0)]
    public void Vertical_text_fills_columns_of_the_rect_height_and_breaks_to_the_next(string text, int quad, int column,
        int row)
    {
        // A height of 70 holds three characters of size 20, so the fourth opens the next column.
        // In the third case the newline is quad 2, and in the last it is quad 3, after a full
        // column, where it must not skip a second one.
        var label = Label(text, """{ "$type": "VirticalText" }""", rect: """{ "size": [200, 70] }""");

        var vertices = label.CanvasRenderer.Mesh.Vertices.ToArray();
        // These are the mesh's own vertices, four to a quad, not the six of the triangle stream.
        // Corners 0 and 2 are opposite, so their mean is the centre.
        Vector2 Middle(int i) => ((Vector2)vertices[4 * i].Position + (Vector2)vertices[4 * i + 2].Position) / 2;
        Assert.Equal(Middle(0).X + column * 20 * label.LineSpacing, Middle(quad).X, 3);
        Assert.Equal(Middle(0).Y - row * 20, Middle(quad).Y, 3);
    }

    [Fact]
    public void Text_spacing_spreads_ink_to_the_right_on_screen()
    {
        var label = Label("iiii", """{ "$type": "TextSpacing", "_textSpacing": 40 }""",
            rect: """{ "anchor": "Fill" }""", extra: """, "color": "#ffffff", "alignment": "MiddleLeft" """);
        // White text adds to the red channel, so the sum over the right half of the screen grows
        // as letters move into it.
        float InkOnTheRight()
        {
            var shot = ScreenCapture.ToTexture();
            var ink = 0f;
            for (var x = Screen.Width / 2; x < Screen.Width; x++)
                for (var y = 0; y < Screen.Height; y++)
                    ink += shot.GetPixel(x, y).R;
            return ink;
        }

        label.GetComponent<TextSpacing>()!.Enabled = false;
        Step();
        var plain = InkOnTheRight();
        label.GetComponent<TextSpacing>()!.Enabled = true;
        Step();

        // The margin of 1 asks for more than one full pixel of extra ink, so tiny differences
        // between two captures do not count.
        Assert.True(InkOnTheRight() > plain + 1, $"{plain} {InkOnTheRight()}");
    }
}
