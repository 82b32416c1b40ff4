/*
 * Checks how EmojiTextUtil turns markup into the text to lay out, and what it records about each
 * visible character on the way. The lookup table and the handles are static state: the constructor
 * builds the table and takes a handle, Parse fills that handle's records, the TryGet methods read
 * them by visible index, and Dispose gives the handle back. A later Parse on the same handle
 * replaces the records, so queries have to follow the Parse they are about. The rest covers handle
 * reuse, table errors and long unbalanced input.
 */
using EmojiTextSpace;

namespace Drosmel.Tests.UI;

public sealed class EmojiMarkupTests : IDisposable
{
    // An 8 × 8 atlas: smile in the top row, wave a long emoji of 3 cells.
    internal const string Table = "id\tkey\tcount\tx\ty\tw\th\tflags\n"
        + "1\tsmile\t1\t0.0\t0.875\t0.125\t0.125\t1\r\n"
        + "\n"
        + "2\twave\t3\t0.25\t0.75\t0.125\t0.125\t4\n"
        + "3\tflat\t0\t0.5\t0.75\t0.125\t0.125\t4\n";

    private readonly int id;

    /// <summary>
    /// Runs before each test case, since xUnit makes a new instance for each, so a test that leaves
    /// a half-built table behind does not affect the next one here.
    /// </summary>
    public EmojiMarkupTests()
    {
        EmojiTextUtil.BuildEmojiLookUp(Table);
        id = EmojiTextUtil.AllocEmojiTextHandle();
    }

    public void Dispose() => EmojiTextUtil.ReleaseEmojiTextHandle(id);

    /// <summary>
    /// ParseText takes its text by reference; the parameter serves as the variable for that, so the
    /// caller's string stays as it was. The font size is 20, which is why a scale of 1.5 gives
    /// size=30.
    /// </summary>
    private string Parse(string content, float iconScale = 1) =>
        EmojiTextUtil.ParseText(ref content, new EmojiTextSetting(20, iconScale, 1, 1, 200, null), id);

    /// <summary>
    /// Spaces become no-break spaces and an emoji becomes a percent sign. "[!" escapes a key, while
    /// unknown keys, unclosed tags and a lone "&lt;" stay as text. In the last row the number is
    /// beyond the range of int, so its tag is kept as text although the button tags go.
    /// </summary>
    [Theory]
    [InlineData("a [smile] b", 1, "a\u00A0%\u00A0b")]
    [InlineData("a [smile] b", 1.5f, "a\u00A0<size=30>%</size>\u00A0b")]
    [InlineData("[!smile]", 1, "[smile]")]
    [InlineData("[nope]", 1, "[nope]")]
    [InlineData("[x [smile]", 1, "[x\u00A0%")]
    [InlineData("<button><3>Go</button>", 1, "Go")]
    [InlineData("<color=#ff0000>red</color>", 1, "<color=#ff0000>red</color>")]
    [InlineData("<b>bold", 1, "<b>bold")]
    [InlineData("a < b", 1, "a\u00A0<\u00A0b")]
    [InlineData("<button><99999999999>x</button>", 1, "<99999999999>x")]
    public void Markup_becomes_the_text_that_the_generator_lays_out(string content, float scale, string expected) =>
        Assert.Equal(expected, Parse(content, scale));

    [Fact]
    public void Visible_indices_skip_closed_tags_and_find_emoji_buttons_lines_and_flashes()
    {
        // Visible characters are numbered without the closed tags: r 0, smile 1, G 2, o 3, a 4, b
        // 5, c 6.
        Parse("<color=#ff0000>r</color>[smile]<button><7>G<flash>o</flash></button><line>ab</line><line>c</line>");

        Assert.True(EmojiTextUtil.TryGetEmojiInfo(id, 1, out var smile));
        Assert.Equal(0.875f, smile.y);
        Assert.False(EmojiTextUtil.TryGetEmojiInfo(id, 0, out _));
        Assert.True(EmojiTextUtil.TryGetButtonIndex(id, 2, out var button) && button == 7);
        Assert.True(EmojiTextUtil.IsFlash(id, 3) && !EmojiTextUtil.IsFlash(id, 2));
        // Indices 4 to 7 are a, b, c and one past the end; -9 marks a lookup that found nothing,
        // as 0 is a real line number.
        int[] lines = [.. Enumerable.Range(4, 4).Select(i => EmojiTextUtil.TryGetUnderLineIndex(id, i, out var line) ? line : -9)];
        Assert.Equal([0, 0, 1, -9], lines);
        Assert.Equal([1], EmojiTextUtil.GetEmojiIndex(id));
    }

    [Fact]
    public void Unclosed_tags_count_as_visible_and_emoji_in_underlines_are_not_underlined()
    {
        Parse("<b>x<line>[smile]y</line>");

        // The unclosed tag's three characters take indices 0 to 2, so x is 3, the smile 4 and y 5.
        Assert.True(EmojiTextUtil.TryGetNewIndex(id, 3, out var x) && x == 3);
        Assert.True(EmojiTextUtil.TryGetEmojiInfo(id, 4, out _));
        Assert.False(EmojiTextUtil.TryGetUnderLineIndex(id, 4, out _));
        Assert.True(EmojiTextUtil.TryGetUnderLineIndex(id, 5, out var line) && line == 0);
    }

    [Fact]
    public void A_stray_closing_custom_tag_leaves_the_next_span_plain_and_a_button_without_number_is_minus_one()
    {
        // The leading closing tag uses up the first underline, so x at index 0 stays plain; y
        // follows at index 1.
        Parse("</line><line>x</line><button>y</button>");

        Assert.False(EmojiTextUtil.TryGetUnderLineIndex(id, 0, out _));
        Assert.True(EmojiTextUtil.TryGetButtonIndex(id, 1, out var button));
        Assert.Equal(-1, button);
    }

    [Fact]
    public void Without_a_table_the_text_is_returned_as_it_is()
    {
        // The constructor has built a table by now; what leaves the text unchanged here is handle
        // 9999, which was not allocated, passed along with a default setting.
        var content = "<button><1>x</button>";
        var fresh = EmojiTextUtil.AllocEmojiTextHandle();
        try
        {
            Assert.Equal(content, EmojiTextUtil.ParseText(ref content, default, 9999));
            Assert.False(EmojiTextUtil.SetTextGenerator(9999, null));
        }
        finally
        {
            EmojiTextUtil.ReleaseEmojiTextHandle(fresh);
        }
    }

    [Fact]
    public void Released_ids_are_reused_lowest_first()
    {
        int[] ids = [EmojiTextUtil.AllocEmojiTextHandle(), EmojiTextUtil.AllocEmojiTextHandle(), EmojiTextUtil.AllocEmojiTextHandle()];
        EmojiTextUtil.ReleaseEmojiTextHandle(ids[1]);

        Assert.Equal(ids[1], EmojiTextUtil.AllocEmojiTextHandle());
        // The middle id was released and taken again, so the loop releases each of the three just
        // once.
        foreach (var taken in ids)
            EmojiTextUtil.ReleaseEmojiTextHandle(taken);
    }

    [Fact]
    public void Long_emoji_emit_one_placeholder_a_cell_and_one_that_counts_below_one_takes_a_cell()
    {
        Assert.Equal("%%%", Parse("[wave]"));
        Assert.Equal("%", Parse("[flat]"));
        // Parsed again because the flat emoji has replaced the handle's records since.
        Parse("[wave]");
        Assert.Equal([0, 1, 2], EmojiTextUtil.GetEmojiIndex(id));
    }

    [Theory]
    [InlineData("1\tsmile\t1\t0\t0\t0.1\t0.1", "line 2: 7 columns")]
    [InlineData("1\tsmile\t1\t0,5\t0\t0.1\t0.1\t1", "line 2, column 4: \"0,5\"")]
    [InlineData("1\tsmile\tone\t0\t0\t0.1\t0.1\t1", "line 2, column 3")]
    [InlineData("1\tsmile\t1\t0\t0\t0.1\t0.1\t1\n1\tsmile\t1\t0\t0\t0.1\t0.1\t1", "line 3: the key \"smile\"")]
    public void A_bad_table_line_ends_the_build_there_by_name(string lines, string message)
    {
        var error = Assert.Throws<FormatException>(() => EmojiTextUtil.BuildEmojiLookUp("header\n" + lines + "\n9\tlater\t1\t0\t0\t0.1\t0.1\t1"));

        Assert.Contains(message, error.Message);
        Assert.False(EmojiTextUtil.TryGetEmoji("later", out _));
    }

    [Fact]
    public void Twenty_thousand_characters_of_unbalanced_markup_keep_every_character()
    {
        var chunk = "<b>x[smile]</line><button><7>y<color=#f00>[nope</i>z]";
        // The chunk has 53 characters, so 378 copies make 20,034; the cut to 20,000 ends just
        // after the "<" of an unfinished button tag.
        var content = string.Concat(Enumerable.Repeat(chunk, 20_000 / chunk.Length + 1))[..20_000];

        var parsed = Parse(content);

        // Only the emoji, the button tags with their number and the stray closing underline change
        // the length; the unclosed style tags and "[nope" stay as text.
        Assert.Equal(content.Replace("[smile]", "%").Replace("<button>", "").Replace("<7>", "").Replace("</line>", "").Length, parsed.Length);
        Assert.Equal(content.Split("[smile]").Length - 1, EmojiTextUtil.GetEmojiIndex(id).Length);
    }
}
