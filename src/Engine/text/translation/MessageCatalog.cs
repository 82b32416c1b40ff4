/*
 * Reads a binary catalog into a dictionary once and then answers lookups from it. Read checks the
 * header and both tables, then walks the tables in step: each source text goes through Add with
 * its translation, except the empty one, whose translation RuleOf searches for the plural rule.
 * Reader handles the byte order and turns bad lengths and offsets into a FormatException. Nothing
 * changes the entries after construction.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// The translations of a binary gettext catalog (".mo"), in either byte order: texts by their source and optional
/// context, plural forms chosen by the catalog's own rule. A text it lacks comes back as it was given.
/// </summary>
public sealed class MessageCatalog
{
    private const uint Magic = 0x950412de;
    private const int HeaderSize = 28;
    private const char ContextEnd = '\u0004';

    /// <summary>
    /// Each array holds every form of one entry and has at least one element, as Split never
    /// returns an empty array here.
    /// </summary>
    private readonly Dictionary<(string Context, string Text), string[]> entries;

    private MessageCatalog(Dictionary<(string, string), string[]> entries, PluralRule rule) =>
        (this.entries, PluralRule) = (entries, rule);

    public PluralRule PluralRule { get; }

    public int Count => entries.Count;

    /// <exception cref="FormatException">The bytes are no whole catalog, or its plural rule does not read.</exception>
    public static MessageCatalog Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < HeaderSize)
            throw new FormatException($"A translation catalog needs {HeaderSize} bytes of header; this one has {file.Length}.");

        // The magic number reads correctly in just one byte order, so it also tells how to read
        // all the numbers after it.
        var bigEndian = BinaryPrimitives.ReadUInt32LittleEndian(file) != Magic;
        if (bigEndian && BinaryPrimitives.ReadUInt32BigEndian(file) != Magic)
            throw new FormatException("This is no translation catalog: its first four bytes are not the .mo magic number.");

        var header = new Reader(file, bigEndian);
        // Compares the upper 16 bits alone: 0x00010002 shifts down to 1 and passes.
        if (header.Int(4) >> 16 > 1)
            throw new FormatException($"The translation catalog has revision {header.Int(4) >> 16}, and only 0 and 1 are known.");
        var (count, sources, translations) = (header.Int(8), header.Int(12), header.Int(16));
        // Rows take 8 bytes, a length and an offset. The product is a long so that a huge count
        // can't overflow, and both checks come before the count sizes the dictionary and the row
        // offsets are computed.
        header.Require(sources, count * 8L, "its table of source texts");
        header.Require(translations, count * 8L, "its table of translations");

        var entries = new Dictionary<(string, string), string[]>(count);
        var rule = PluralRule.Germanic;
        for (var i = 0; i < count; i++)
        {
            var source = header.String(sources + i * 8, i);
            var translation = header.String(translations + i * 8, i);
            // The entry with the empty source describes the catalog, so it isn't stored or
            // counted. Without one, the Germanic rule stays.
            if (source.Length == 0)
                rule = RuleOf(translation);
            else
                Add(entries, source, translation);
        }
        return new MessageCatalog(entries, rule);
    }

    /// <summary>The translation of the text in the context, or false.</summary>
    public bool TryGetString(string? context, string text, out string translation)
    {
        // An empty translation counts as missing. A plural entry answers with its first form.
        var found = entries.TryGetValue((context ?? "", text), out var forms) && forms[0].Length > 0;
        translation = found ? forms![0] : text;
        return found;
    }

    /// <summary>The form for the count, or, when the catalog lacks the text or the form, the source text that fits.</summary>
    public string GetPluralString(string? context, string text, string pluralText, long n)
    {
        if (entries.TryGetValue((context ?? "", text), out var forms))
        {
            // The rule may name a form that this entry doesn't have. An entry with a single form
            // that is asked for form 1 falls through, and a count of 5 then gives the plural
            // source text.
            var form = PluralRule.FormOf(n);
            if (form >= 0 && form < forms.Length && forms[form].Length > 0)
                return forms[form];
        }
        return n == 1 ? text : pluralText;
    }

    /// <summary>
    /// Splits the source into its key. "menu", the context mark, "file", a zero and "files" are
    /// stored under ("menu", "file"); the plural source is not part of the key. If a key occurs
    /// twice, the later entry wins.
    /// </summary>
    private static void Add(Dictionary<(string, string), string[]> entries, string source, string translation)
    {
        var contextEnd = source.IndexOf(ContextEnd);
        var (context, id) = contextEnd >= 0 ? (source[..contextEnd], source[(contextEnd + 1)..]) : ("", source);

        // A plural entry's source holds the singular and the plural, and its translation every form, split by zeros.
        var singularEnd = id.IndexOf('\0');
        entries[(context, singularEnd >= 0 ? id[..singularEnd] : id)] = translation.Split('\0');
    }

    // The header entry's "Plural-Forms: nplurals=3; plural=(n==1 ? 0 : n<5 ? 1 : 2);" line.
    private static PluralRule RuleOf(string header)
    {
        // The first matching line decides, and later ones are not read.
        foreach (var line in header.Split('\n'))
        {
            if (!line.StartsWith("Plural-Forms:", StringComparison.OrdinalIgnoreCase))
                continue;

            // The two parts may come in either order. A count that is absent or unreadable stays 0
            // and is refused below.
            var (count, expression) = (0, "");
            foreach (var part in line["Plural-Forms:".Length..].Split(';', StringSplitOptions.TrimEntries))
            {
                if (part.StartsWith("nplurals=", StringComparison.Ordinal))
                    _ = int.TryParse(part["nplurals=".Length..], NumberStyles.Integer, CultureInfo.InvariantCulture, out count);
                else if (part.StartsWith("plural=", StringComparison.Ordinal))
                    expression = part["plural=".Length..];
            }
            if (count < 1)
                throw new FormatException($"The translation catalog's \"{line.Trim()}\" gives no number of forms above 0.");
            return PluralRule.Parse(expression, count);
        }
        return PluralRule.Germanic;
    }

    private readonly ref struct Reader(ReadOnlySpan<byte> file, bool bigEndian)
    {
        private readonly ReadOnlySpan<byte> file = file;

        /// <summary>
        /// The offset must lie inside the file: the header's length check covers the fixed fields,
        /// and Require the table rows.
        /// </summary>
        public int Int(int offset)
        {
            var value = bigEndian
                ? BinaryPrimitives.ReadUInt32BigEndian(file[offset..])
                : BinaryPrimitives.ReadUInt32LittleEndian(file[offset..]);
            // Refusing values above int.MaxValue keeps every count, length and offset from turning
            // negative in the cast.
            return value <= int.MaxValue ? (int)value : throw new FormatException(
                $"The translation catalog holds {value} at byte {offset}, beyond any file that it could be.");
        }

        /// <summary>
        /// Takes longs because two values that each fit an int can add up to more than an int
        /// holds.
        /// </summary>
        public void Require(long offset, long length, string what)
        {
            if (offset < 0 || offset + length > file.Length)
                throw new FormatException($"The translation catalog is cut short: {what} would end at byte {offset + length} of {file.Length}.");
        }

        /// <summary>
        /// Reads a table row, then the bytes it points to. Zeros within the length are kept, as Add
        /// needs them to split plural forms, and invalid UTF-8 becomes replacement characters
        /// instead of an error.
        /// </summary>
        public string String(int entry, int index)
        {
            var (length, offset) = (Int(entry), Int(entry + 4));
            Require(offset, length, $"text {index}");
            return Encoding.UTF8.GetString(file.Slice(offset, length));
        }
    }
}
