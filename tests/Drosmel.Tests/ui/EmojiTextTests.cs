/*
 * Follows EmojiText from its markup to the mesh, the screen and the clicks it reports to Lua. Show
 * builds a panel with one text, loads an emoji table, sets the text and steps once; a test then
 * reads quads with Quad or pixels at the place PixelOf gives. In the mesh, Uv0 holds the glyph
 * coordinates, Uv1 holds the atlas coordinates of an emoji or -1 for a flash, and an underline has
 * zero in Uv0. An emoji's placeholders take part in the layout, so quad numbers follow the visible
 * characters, except that a long emoji takes fewer quads than cells.
 */
using EmojiTextSpace;
using Engine.UI;

namespace Drosmel.Tests.UI;

public sealed class EmojiTextTests : PanelFixture
{
    // smile is an ordinary cell; long5 takes 5 cells from column 6 of an 8-column row, so it wraps to the row above.
    private const string Table = "id\tkey\tcount\tx\ty\tw\th\tflags\n"
        + "1\tsmile\t1\t0.25\t0.5\t0.125\t0.125\t1\n"
        + "2\tlong5\t5\t0.75\t0.25\t0.125\t0.125\t4\n";

    /// <summary>
    /// The table is loaded before the text is set, because parsing looks the keys up. It travels in
    /// a Lua long string, which keeps tabs and line ends but would end at "]]". The extra
    /// components go straight after the first one, so that argument starts with a comma.
    /// </summary>
    private EmojiText Show(string text, int fontSize = 20, float rowWidth = 400, string extra = "", float width = 400, string? table = null)
    {
        Build("", $$"""
            { "name": "Chat", "rect": { "anchor": "Center", "size": [{{width}}, 40] },
              "components": [{ "$type": "EmojiTextSpace.EmojiText", "fontSize": {{fontSize}}, "_workingRowWidth": {{rowWidth}},
                "color": "#ffffff" } {{extra}}] }
            """);
        Run($"EmojiText.BuildEmojiLookUp([[{table ?? Table}]])");
        var chat = Get<EmojiText>("Chat");
        chat.text = text;
        Step();
        return chat;
    }

    /// <summary>
    /// Copies the vertices out, so a quad can still be compared after a later Step.
    /// </summary>
    private static UIVertex[] Quad(EmojiText chat, int quad) => chat.CanvasRenderer.Mesh.Vertices.Slice(quad * 4, 4).ToArray();

    [Fact]
    public void Off_the_pixel_grid_emoji_buttons_and_underlines_still_reach_the_mesh_moved_whole_pixels()
    {
        // Half a pixel off: the generator's quads start at a fraction, and the mesh snaps them all by one shift.
        var chat = Show("[smile]<line>ab</line>", width: 401);
        var mesh = chat.CanvasRenderer.Mesh;

        // Four quads: the smile, a, b and the underline.
        Assert.Equal(4 * 4, mesh.VertexCount);
        // The atlas rect is drawn in by 1/64 of a cell on each side, so the left edge is 0.25 +
        // 0.125 / 64 = 0.251953125.
        Assert.Equal(0.25f + 0.125f / 64, Quad(chat, 0)[0].Uv1.X, 5);
        Assert.All(Quad(chat, 3), vertex => Assert.Equal(Vector4.Zero, vertex.Uv0));
        // Positions are in canvas units; times PixelsPerUnit they are pixels, and the left edge of
        // "a" must be a whole number of them.
        var left = Quad(chat, 1)[0].Position.X * chat.PixelsPerUnit;
        Assert.Equal(MathF.Round(left), left, 3);
    }

    [Theory]
    [InlineData("0.75\t0.25\t0\t0.125")]      // no width
    [InlineData("0\t0.25\t1.5\t0.125")]       // wider than the atlas
    [InlineData("1\t0.25\t0.125\t0.125")]     // its first column past the row's end
    public void A_long_emoji_with_no_cells_left_in_its_row_ends_its_quads(string place)
    {
        var table = "id\tkey\tcount\tx\ty\tw\th\tflags\n" + $"2\tlong5\t5\t{place}\t4\n";
        var chat = Show("[long5]x", table: table);

        // At most two quads for the emoji and one for x; a cell width of zero or a start past the
        // row must not produce more.
        Assert.True(chat.CanvasRenderer.Mesh.VertexCount <= 3 * 4);
        Assert.True(chat.CanvasRenderer.Mesh.VertexCount >= 4, "the x after it is still drawn");
    }

    [Fact]
    public void Emoji_flashes_and_underlines_reach_the_mesh_channels()
    {
        var chat = Show("[smile]<flash>f</flash><line>ab</line>");
        var mesh = chat.CanvasRenderer.Mesh;
        var inset = 0.125f / 64;

        Assert.Equal(5 * 4, mesh.VertexCount);
        // Corner 0 has the low end of the atlas rect in both directions and corner 2 the high end,
        // each moved inwards by the inset.
        Assert.Equal(new Vector4(0.25f + inset, 0.5f + inset, 0, 0), Quad(chat, 0)[0].Uv1);
        Assert.Equal(new Vector4(0.375f - inset, 0.625f - inset, 0, 0), Quad(chat, 0)[2].Uv1);
        // No atlas rect starts below zero, so -1 can mark a flash in the channel the emoji use;
        // plain glyphs keep zero there.
        Assert.All(Quad(chat, 1), vertex => Assert.Equal(new Vector4(-1, -1, 0, 0), vertex.Uv1));
        Assert.All(Quad(chat, 2), vertex => Assert.Equal(Vector4.Zero, vertex.Uv1));

        var line = Quad(chat, 4);
        Assert.All(line, vertex => Assert.Equal(Vector4.Zero, vertex.Uv0));
        var glyphs = Quad(chat, 2).Concat(Quad(chat, 3)).ToArray();
        var underscore = chat.Font.TryGetGlyph('_', 20, FontStyle.Normal, out var glyph) ? glyph.Height : 0;
        // The underline's top edge lies at the lowest point of its two glyphs, and its thickness
        // is half the height of the font's underscore at size 20. It runs from the left edge of a
        // to the right edge of b.
        Assert.Equal(glyphs.Min(vertex => vertex.Position.Y), line[0].Position.Y, 3);
        Assert.Equal(0.5f * underscore, line[0].Position.Y - line[3].Position.Y, 3);
        Assert.Equal(glyphs.Min(vertex => vertex.Position.X), line[0].Position.X, 3);
        Assert.Equal(glyphs.Max(vertex => vertex.Position.X), line[1].Position.X, 3);
    }

    [Fact]
    public void A_long_emoji_that_opens_the_text_takes_two_quads_across_atlas_rows_in_its_placeholders_colour()
    {
        var chat = Show("[long5]x");
        var (first, second) = (Quad(chat, 0), Quad(chat, 1));
        var inset = 0.125f / 64;

        Assert.Equal(3 * 4, chat.CanvasRenderer.Mesh.VertexCount);
        // Five cells from column 6 of 8: two fit, from 0.75 to 1, and three go on in the next row,
        // from 0 to 3 * 0.125 = 0.375. That row starts at 0.25 + 0.125 = 0.375 in height.
        Assert.Equal(0.75f + inset, first[0].Uv1.X, 5);
        Assert.Equal(1 - inset, first[1].Uv1.X, 5);
        Assert.Equal(inset, second[0].Uv1.X, 5);
        Assert.Equal(0.375f - inset, second[1].Uv1.X, 5);
        Assert.Equal(0.375f + inset, second[3].Uv1.Y, 5);
        Assert.All(first.Concat(second), vertex => Assert.Equal(new Vector4(1, 1, 0, 0), vertex.Uv0));
        Assert.All(first, vertex => Assert.Equal(255, vertex.Color.A));
        // The two parts meet without a gap, and the second is wider because it shows three cells
        // against two.
        Assert.Equal(first[1].Position.X, second[0].Position.X, 3);
        Assert.True(second[1].Position.X - second[0].Position.X > first[1].Position.X - first[0].Position.X);
    }

    [Fact]
    public void A_long_emoji_that_the_row_would_split_moves_whole_to_the_next_line()
    {
        var chat = Show("abcdefgh[long5]z", rowWidth: 150);
        var parsed = chat.ParsedText;
        var handle = chat.HandleID;

        // Five placeholders do not fit behind the eight letters at this row width, so a line break
        // goes in before the first one instead of in their midst.
        Assert.Equal("abcdefgh\n%%%%%z", parsed);
        // The inserted break is one character the source does not have: the offset is 0 for the
        // last letter at index 7 and 1 from the first placeholder at index 9.
        Assert.Equal(0, EmojiTextUtil.GetLineOffset(handle, 7));
        Assert.Equal(1, EmojiTextUtil.GetLineOffset(handle, 9));
        // The line break draws no quad, so quads 0 to 7 are the letters and quad 8 opens the
        // emoji.
        var first = Quad(chat, 8);
        Assert.True(first[0].Position.Y < Quad(chat, 0)[3].Position.Y, "the emoji starts below the first line");
    }

    [Fact]
    public void A_button_split_over_two_lines_calls_lua_with_the_press_position_from_either_line()
    {
        // The listener is added while the text is still empty and must survive the new text, as it
        // belongs to button number 2 and not to a rect.
        var chat = Show("", rowWidth: 60);
        var canvas = Panel.GetComponent<Canvas>()!;
        (canvas.RenderMode, canvas.WorldCamera) = (RenderMode.Camera, Root.GetUICamera());
        Run("""
            heard = {}
            local chat = panel.transform:Find("Chat"):GetComponent(typeof(EmojiText))
            chat:AddClickListener(function(x, y) heard[#heard + 1] = string.format("%d,%d", x, y) end, 2)
            """);
        chat.Wrap = true;
        chat.text = "<button><2>ShopShop</button>";
        Step();

        var rects = chat.ButtonBuilder.ButtonRects[2];
        Assert.Equal(2, rects.Count);
        foreach (var rect in rects)
        {
            // A rect's Y is its top edge, so the centre lies half the height below it.
            var local = new Vector3(rect.X + rect.Width / 2, rect.Y - rect.Height / 2, 0);
            var point = RectTransforms.WorldToScreenPoint(Root.GetUICamera(), chat.Transform.TransformPoint(local));
            this.Click(point);
        }
        // This click lies 30 above the text's origin, outside both rects, and the count of two
        // shows that it was not heard.
        this.Click(RectTransforms.WorldToScreenPoint(Root.GetUICamera(), chat.Transform.TransformPoint(new Vector3(0, 30, 0))));

        Assert.Equal(2, Eval<int>("#heard"));
    }

    [Fact]
    public void Shadow_copies_every_quad_but_the_emoji_ones_and_draws_them_first()
    {
        var chat = Show("a[smile]b[long5]", extra: """, { "$type": "EmojiTextSpace.EmojiTextShadow", "m_EffectDistance": [3, -3] }""");
        var stream = new List<UIVertex>();
        chat.CanvasRenderer.Mesh.GetTriangleStream(stream);

        // Quads: a, smile, b, and the long emoji's two; three of them are emoji.
        Assert.Equal(6 * (5 + 2), stream.Count);
        var original = stream[(6 * 5)..];
        Assert.Equal(original[0].Position + new Vector3(3, -3, 0), stream[0].Position);
        Assert.Equal(new Color32(0, 0, 0, 128), stream[0].Color);
        Assert.NotEqual(Vector4.Zero, stream[6].Uv1);
    }

    [Fact]
    public void Emoji_show_atlas_colours_and_a_flash_changes_only_its_own_span()
    {
        var atlas = new Texture2D(8, 8);
        atlas.SetPixels32([.. Enumerable.Repeat(new Color32(0, 255, 0, 255), 64)]);
        atlas.Apply();
        var chat = Show("[smile]", fontSize: 40);
        var material = new Material(Shader.Find(EmojiText.ShaderName)!);
        material.SetTexture("_EmojiTex", atlas);
        chat.Material = material;
        // The text differs from the one set by Show, since setting an equal text would be ignored
        // and lay nothing out.
        chat.text = "[smile]<flash>%</flash>";
        Step();

        var mesh = chat.CanvasRenderer.Mesh;
        // Quad 0 is the emoji and quad 1 the flashing percent sign; their pixels are worked out
        // once, as the text does not move while it is sampled.
        var (emoji, flash) = (PixelOf(chat, mesh.Vertices[..4]), PixelOf(chat, mesh.Vertices[4..8]));
        // A flash goes round once a second at the shader's own speed, from wherever the process's game time has got
        // to; samples across a whole second see it at its brightest and its dimmest whatever the phase.
        var seen = Enumerable.Range(0, 10).Select(_ =>
        {
            StepSeconds(0.1);
            var picture = ScreenCapture.ToTexture();
            return (Emoji: picture.GetPixel(emoji.X, emoji.Y), Flash: picture.GetPixel(flash.X, flash.Y));
        }).ToList();

        Assert.All(seen, pixel => Assert.True(pixel.Emoji.G > 0.9f && pixel.Emoji.R < 0.1f, pixel.Emoji.ToString()));
        Assert.True(seen.Max(pixel => pixel.Flash.R) - seen.Min(pixel => pixel.Flash.R) > 0.3f);
    }

    [Fact]
    public void Clear_forgets_buttons_and_listeners_and_setting_the_same_text_changes_nothing()
    {
        var chat = Show("<button><1>Go</button>");
        Assert.True(chat.ButtonBuilder.ButtonRects.ContainsKey(1));
        var parsed = chat.ParsedText;
        chat.text = "<button><1>Go</button>";
        // The same string instance, not just an equal one, shows that the second assignment did
        // not parse again.
        Assert.Same(parsed, chat.ParsedText);

        Run("panel.transform:Find('Chat'):GetComponent(typeof(EmojiText)):Clear()");

        Assert.Empty(chat.ButtonBuilder.ButtonRects);
        Assert.Equal("", chat.text);
    }

    private static Vector2Int PixelOf(EmojiText chat, ReadOnlySpan<UIVertex> quad)
    {
        // Corners 0 and 2 lie opposite each other, so their mean is the centre. The null camera
        // fits a canvas drawn straight onto the screen; a camera canvas needs its own camera here.
        var centre = (quad[0].Position + quad[2].Position) / 2;
        var screen = RectTransforms.WorldToScreenPoint(null, chat.Transform.TransformPoint(centre));
        return new Vector2Int((int)screen.X, (int)screen.Y);
    }
}
