/*
 * Packs the text-like sources of the user interface, which are emoji tables, translations and font
 * descriptions, and checks both the loaded result and the message for a bad one. A translation
 * goes in as .po and is loaded as .mo, whose bytes MessageCatalog then reads. BigEndian derives a
 * second form of that catalog, so that one set of expectations covers both byte orders. Damaged
 * catalogs go straight to the reader without a pack.
 */
using System.Buffers.Binary;

namespace Drosmel.Content.Tests;

public sealed class TextTableImportTests : PackFixture
{
    private const string Header = "id\tkey\tcount\tx\ty\tw\th\tflags\n";

    [Fact]
    public void Emoji_table_packs_as_text_once_every_line_reads()
    {
        Write("content/ui/chat/emoji.emoji.txt", Header + "1\tsmile\t1\t0\t0.875\t0.125\t0.125\t1\n");
        Pack();

        Assert.StartsWith(Header, Open("ui/chat").Load<TextAsset>("emoji.emoji.txt")!.Text);
    }

    [Theory]
    [InlineData("1\tsmile\t1\t0\t0.875\t0.125\n", "line 2: 6 columns")]
    [InlineData("1\tsmile\t1\t0\t0,875\t0.125\t0.125\t1\n", "line 2, column 5")]
    [InlineData("1\ta\t1\t0\t0\t0.1\t0.1\t1\n2\ta\t1\t0\t0\t0.1\t0.1\t1\n", "line 3: the key \"a\"")]
    public void Bad_emoji_table_line_stops_the_pack_by_file_and_line(string lines, string mistake)
    {
        Write("content/ui/chat/emoji.emoji.txt", Header + lines);

        var failure = Assert.Throws<ContentException>(() => Pack());

        Assert.Contains("emoji.emoji.txt", failure.Message);
        Assert.Contains(mistake, failure.Message);
    }

    // Three forms as in Polish: one, a few (2 to 4 but not 12 to 14), many.
    private const string Catalog = """
        # The header, whose rule picks the forms.
        msgid ""
        msgstr ""
        "Content-Type: text/plain; charset=UTF-8\n"
        "Plural-Forms: nplurals=3; plural=(n==1 ? 0 : n%10>=2 && n%10<=4 && (n%100<10 || n%100>=20) ? 1 : 2);\n"

        msgid "Bag"
        msgstr "Torba"

        msgctxt "verb"
        msgid "Open"
        msgstr "Otw\u00f3rz"

        msgid "Open"
        msgstr "Otwarte"

        #, fuzzy
        msgid "Guess"
        msgstr "Zgadnij"

        msgid "{0} apple"
        msgid_plural "{0} apples"
        msgstr[0] "{0} jab\u0142ko"
        msgstr[1] "{0} jab\u0142ka"
        msgstr[2] "{0} jab\u0142ek"

        msgid "Untranslated"
        msgstr ""
        """;

    [Fact]
    public void Translation_source_packs_as_a_catalog_that_reads_in_either_byte_order()
    {
        Write("content/ui/i18n/pl.po", Catalog.Replace("\\u00f3", "ó").Replace("\\u0142", "ł"));
        Pack();
        var bytes = Open("ui/i18n").Load<TextAsset>("pl.mo")!.Bytes;

        foreach (var file in new[] { bytes, BigEndian(bytes) })
        {
            var catalog = MessageCatalog.Read(file);
            Assert.True(catalog.TryGetString(null, "Bag", out var bag) && bag == "Torba");
            Assert.True(catalog.TryGetString("verb", "Open", out var verb) && verb == "Otwórz");
            Assert.True(catalog.TryGetString(null, "Open", out var open) && open == "Otwarte");
            Assert.False(catalog.TryGetString(null, "Guess", out _));
            // A missing entry returns false but still hands back the message id, so a caller has
            // text to show.
            Assert.False(catalog.TryGetString(null, "Untranslated", out var same));
            Assert.Equal("Untranslated", same);
            // By the rule in the header, 1 takes form 0, 3 and 22 take form 1, and 5 and 0 take
            // form 2. 12 ends in 2 as well, but 12 % 100 is neither below 10 nor at least 20, so
            // it takes form 2.
            string[] forms = [.. new long[] { 1, 3, 5, 12, 22, 0 }.Select(n => catalog.GetPluralString(null, "{0} apple", "{0} apples", n))];
            Assert.Equal(["{0} jabłko", "{0} jabłka", "{0} jabłek", "{0} jabłek", "{0} jabłka", "{0} jabłek"], forms);
            // With no entry at all, the plural given by the caller is used for 2.
            Assert.Equal("{0} pears", catalog.GetPluralString(null, "{0} pear", "{0} pears", 2));
        }
    }

    /// <summary>
    /// The last row has a valid magic and a full header of 28 bytes. It announces 5 strings with
    /// tables at 28 and 68 (28 + 5 * 8), but the file ends where the first table should start.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xde, 0x12, 0x04, 0x95, 0, 0 }, "28 bytes of header")]
    [InlineData(new byte[] { 1, 2, 3, 4, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, "magic")]
    [InlineData(new byte[] { 0xde, 0x12, 0x04, 0x95, 0, 0, 0, 0, 5, 0, 0, 0, 28, 0, 0, 0, 68, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, "cut short")]
    public void A_damaged_catalog_is_refused_with_what_is_wrong(byte[] file, string reason)
    {
        var error = Assert.Throws<FormatException>(() => MessageCatalog.Read(file));

        Assert.Contains(reason, error.Message);
    }

    [Theory]
    [InlineData("n % ", "wants a number")]
    [InlineData("(n == 1 ? 0 1)", "\":\"")]
    [InlineData("n == 1 ? 0 : 1)", "an operator")]
    public void A_plural_rule_that_does_not_parse_stops_the_pack(string rule, string reason)
    {
        Write("content/ui/i18n/fr.po", $$"""
            msgid ""
            msgstr "Plural-Forms: nplurals=2; plural={{rule}};\n"
            """);

        var failure = Assert.Throws<ContentException>(() => Pack());

        Assert.Contains("fr.po", failure.Message);
        Assert.Contains(reason, failure.Message);
    }

    [Fact]
    public void Font_asset_names_an_installed_family_or_the_pack_says_there_is_none()
    {
        // The test needs DejaVu Serif installed on the machine that runs it.
        Write("content/ui/fonts/serif.font.json", """{ "family": "DejaVu Serif" }""");
        Pack();
        var serif = Open("ui/fonts").Load<Font>("serif.font.json")!;

        Assert.Equal("DejaVu Serif", serif.Family);
        Assert.True(serif.TryGetGlyph('A', 20, FontStyle.Normal, out var glyph) && glyph.Advance > 0);

        Write("content/ui/fonts/serif.font.json", """{ "family": "No Such Face" }""");
        Assert.Contains("No Such Face", Assert.Throws<ContentException>(() => Pack()).Message);
    }

    // The same catalog with every 32-bit number of its header and tables turned round.
    private static byte[] BigEndian(byte[] file)
    {
        var swapped = (byte[])file.Clone();
        var count = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(8));
        // Seven header words, then two tables with a length and an offset per string: 5 strings
        // make 7 + 20 = 27 words. The tables must follow the header directly. The text behind them
        // is bytes and stays as cloned.
        var words = 7 + count * 4;
        for (var i = 0; i < words; i++)
            BinaryPrimitives.WriteUInt32BigEndian(swapped.AsSpan(i * 4), BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(i * 4)));
        return swapped;
    }
}
