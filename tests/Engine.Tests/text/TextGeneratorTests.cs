/*
 * Lays out short texts and reads back the quads, lines, carets and size. A quad knows the index of
 * its source character and a line its range, so most expectations are written as pieces of the
 * text and hold whatever the font's measures. Tests vary the shared settings through copies, and a
 * later Generate on the same generator replaces the earlier result.
 */
namespace Engine.Tests;

public sealed class TextGeneratorTests : EngineFixture
{
    private readonly TextGenerator generator = new();
    private readonly TextSettings settings = new() { FontSize = 20, RichText = true };

    [Theory]
    [InlineData("<b>a<i>b</i></b><size=9>c</size><color=#f00>d</color><material=1>e</material>", "abcde")]
    [InlineData("a\tb\nc d\u00A0e😀", "abc d\u00A0e😀")]
    [InlineData("<b>open", "<b>open")]
    [InlineData("<b>a<i>b</b>c</i>", "a<i>bc</i>")]
    [InlineData("<color=nope>a</color><size=>b</size>", "<color=nope>a</color><size=>b</size>")]
    [InlineData("1 <<b>2</b>> <> </ <", "1 <2> <> </ <")]
    public void Only_paired_tags_tabs_and_line_feeds_have_no_quad(string text, string shown)
    {
        generator.Generate(text, settings);

        // Turns the quads back into their source characters. The emoji is two chars in the string
        // and both are expected, so each half needs a quad.
        Assert.Equal(shown, string.Concat(generator.Quads.ToArray().Select(quad => text[quad.SourceIndex])));
    }

    [Fact]
    public void Tags_nest_and_keep_the_texts_own_alpha()
    {
        generator.Generate("<color=red>H<size=40>H</size></color>H", settings with { Color = new Color(1, 1, 1, 0.2f) });

        var quads = generator.Quads.ToArray();
        // The text's alpha of 0.2 gives 0.2 × 255 = 51, and the red tag replaces the colour but
        // not that alpha.
        Assert.Equal([new(255, 0, 0, 51), new(255, 0, 0, 51), new(255, 255, 255, 51)], quads.Select(q => q.Color));
        Assert.True(quads[1].Position.Height > 1.7f * quads[0].Position.Height);
        Assert.Equal(quads[0].Position.Size, quads[2].Position.Size);
        // The largest size in the line, 40, sets the height of the whole line.
        Assert.Equal(Font.Default.LineHeight(40), generator.Size.Y);
    }

    [Theory]
    [InlineData("one two three", "one two", "one two |three")]
    [InlineData("one two\u00A0three", "two three", "one |two\u00A0three")]
    [InlineData("mmmmm", "mm", "mm|mm|m")]
    [InlineData("你好世界。再见", "你好世界", "你好世|界。再见")]
    [InlineData("a\n\nb\n", "a wide box", "a\n|\n|b\n|")]
    [InlineData("ab", "", "a|b")]
    public void Lines_break_where_a_reader_expects(string text, string asWideAs, string expected)
    {
        // The box is measured from a sample text, so a case needs no pixel widths: "mm" makes room
        // for two letters and "mmmmm" breaks into 2, 2 and 1. The empty sample leaves room for
        // none, yet a line still takes one character. In the Chinese case four characters fit, but
        // the full stop may not start a line and pulls 界 down with it.
        var box = generator.Measure(asWideAs, settings);
        generator.Generate(text, settings with { Wrap = true, Size = box });

        Assert.Equal(expected, string.Join('|', generator.Lines.ToArray().Select(line => text[line.Start..line.End])));
    }

    [Fact]
    public void Text_is_aligned_and_truncated_in_its_box_and_as_wide_as_its_advances()
    {
        // Scale 2 turns the 200 by 60 box into 400 by 120 and the font size into 40, hence the
        // numbers below.
        var box = settings with { Size = new(200, 60), Alignment = TextAnchor.LowerRight, Truncate = true, Scale = 2 };
        generator.Generate("AV好\nb\nc", box);

        var width = "AV好".Sum(c => Font.Default.GetGlyph(c, 40, FontStyle.Normal).Advance);
        // The third line does not fit, so the count covers A, V, 好, a line feed, b and a line
        // feed.
        Assert.Equal(6, generator.VisibleCharacterCount);
        Assert.Equal((400f - width, -120f), (generator.Lines[0].Left, generator.Lines[1].Bottom));
        Assert.All([0, 2, 3, 4, 5], index => Assert.Equal(index, generator.IndexAt(generator.CaretAt(index).Center)));

        generator.Generate("a\nb", box with { Size = new(-5, -5) });
        // Even a box of negative size keeps the first line.
        Assert.Equal(1, generator.Quads.Length);
    }

    [Fact]
    public void Character_that_no_face_has_shows_as_a_box()
    {
        // The lookup reports failure but still fills in a glyph that can be drawn.
        Assert.False(Font.Default.TryGetGlyph(0x10FFFD, 20, FontStyle.Normal, out var box));
        Assert.True(box.Width > 0 && box.Advance > 0);

        generator.Generate("\uD800", settings);
        Assert.True(generator.Quads[0].Position.Height > 0);
    }

    [Fact]
    public void Full_atlas_is_rebuilt_with_every_glyph_of_the_text_in_a_place_of_its_own()
    {
        List<Font> rebuilt = [];
        // Forty different characters at size 250 cover about 40 × 250 × 250 = 2.5 million pixels,
        // which makes the atlas fill up during one text.
        var text = string.Concat(Enumerable.Range(0x4E00, 40).Select(code => (char)code));
        EngineObject.DestroyImmediate(Font.Default);
        Font.AtlasRebuilt += rebuilt.Add;
        generator.Generate(text, settings with { FontSize = 250 });
        // The event is static, so the handler is taken off before an assertion can throw. Both
        // uses of rebuilt.Add make equal delegates, so this removes the one added.
        Font.AtlasRebuilt -= rebuilt.Add;

        var places = generator.Quads.ToArray().Select(quad => quad.Uv).ToList();
        Assert.Contains(Font.Default, rebuilt);
        // A place overlaps itself, so a single match means that it overlaps no other.
        Assert.All(places, place => Assert.Single(places, other => other.Overlaps(place)));
        Assert.Equal(generator.Quads[0].Position.Size, places[0].Size * Font.Default.Atlas.Width);
        Assert.Equal(Color.White, Font.Default.Atlas.GetPixel(0, 0));
    }

    [Fact]
    public void Generating_known_glyphs_allocates_nothing()
    {
        const string Text = "<b>Level</b> <color=yellow>12</color> 你好 and so on";
        var wrapped = settings with { Wrap = true, Size = new(90, 90) };
        // The first run may allocate for glyphs and buffers; only the second, identical run is
        // measured.
        generator.Generate(Text, wrapped);

        var before = GC.GetAllocatedBytesForCurrentThread();
        generator.Generate(Text, wrapped);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
