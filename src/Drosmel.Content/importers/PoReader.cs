/*
 * Turns the text of a gettext catalog into source and translation pairs in one pass over its
 * lines. Read gathers strings into the current Entry and remembers the last keyword, so that a
 * bare quoted line continues that field. An entry ends when a blank line, a comment, a msgctxt or
 * a msgid follows its translation, or when the text ends. Entry.AddTo then decides whether it is
 * kept and joins its parts into one key.
 */
using System.Globalization;
using System.Text;

namespace Drosmel.Content;

/// <summary>
/// Reads a gettext source catalog: entries of msgctxt, msgid, msgid_plural and msgstr or msgstr[N], each a run of
/// quoted strings with C escapes. Entries marked fuzzy and untranslated ones are left out, as the game would ignore
/// them anyway; the header entry is kept for its plural rule.
/// </summary>
internal static class PoReader
{
    /// <summary>Sources with their context before U+0004 and their plural after U+0000; forms split by U+0000.</summary>
    /// <exception cref="FormatException">A line is not of the format; the message names it.</exception>
    public static List<(string Source, string Translation)> Read(string text)
    {
        var messages = new List<(string, string)>();
        var entry = new Entry();
        string? field = null;
        var lines = text.Split('\n');
        for (var number = 1; number <= lines.Length; number++)
        {
            // Trim also takes the '\r' that splitting CRLF text at '\n' leaves behind.
            var line = lines[number - 1].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                // A comment belongs to the entry that follows it.
                if (entry.HasTranslation)
                    (entry, field) = (Flush(entry, messages), null);
                // This has to follow the flush above: the flag then marks the entry about to
                // start, not the one just finished.
                if (line.StartsWith("#,", StringComparison.Ordinal) && line.Contains("fuzzy", StringComparison.Ordinal))
                    entry.IsFuzzy = true;
                continue;
            }

            if (line.StartsWith('"'))
            {
                if (field == null)
                    throw Error(number, "a string that belongs to no keyword");
                entry.Append(field, Unquote(line, number));
                continue;
            }

            var space = line.IndexOf(' ');
            if (space < 0)
                throw Error(number, $"\"{line}\" where a keyword and a string should be");
            var keyword = line[..space];
            // A msgid after a msgctxt stays in the same entry, since no form has been read yet;
            // after a msgstr it opens the next one.
            if (entry.HasTranslation && keyword is "msgctxt" or "msgid")
                entry = Flush(entry, messages);
            // Append takes any keyword it does not know for a numbered form, so others must be
            // stopped here.
            if (!Entry.IsKeyword(keyword))
                throw Error(number, $"the keyword \"{keyword}\"");
            field = keyword;
            entry.Append(field, Unquote(line[(space + 1)..].Trim(), number));
        }
        // No line follows the last entry to flush it.
        entry.AddTo(messages);
        return messages;
    }

    private static Entry Flush(Entry entry, List<(string, string)> messages)
    {
        entry.AddTo(messages);
        return new Entry();
    }

    private static string Unquote(string quoted, int number)
    {
        if (quoted.Length < 2 || quoted[0] != '"' || quoted[^1] != '"')
            throw Error(number, $"{quoted} where a quoted string should be");

        var text = new StringBuilder();
        for (var i = 1; i < quoted.Length - 1; i++)
        {
            if (quoted[i] != '\\')
            {
                text.Append(quoted[i]);
                continue;
            }
            // The closing quote cannot serve as the escaped character: in "a\" the backslash is at
            // 2 and the step to 3 reaches the final quote, so the line is refused.
            if (++i >= quoted.Length - 1)
                throw Error(number, "a backslash at the end of a string");
            text.Append(quoted[i] switch
            {
                'n' => '\n',
                't' => '\t',
                'r' => '\r',
                '"' => '"',
                '\\' => '\\',
                var other => throw Error(number, $"the escape \\{other}"),
            });
        }
        return text.ToString();
    }

    private static FormatException Error(int number, string what) =>
        new(string.Create(CultureInfo.InvariantCulture, $"line {number}: {what}"));

    private sealed class Entry
    {
        /// <summary>
        /// Sorted by index, so the forms join in order even when msgstr[1] is written before
        /// msgstr[0].
        /// </summary>
        private readonly SortedDictionary<int, StringBuilder> forms = [];
        private readonly StringBuilder id = new();
        private readonly StringBuilder plural = new();
        /// <summary>
        /// Null means no msgctxt was given; an empty one still puts U+0004 into the key and keeps
        /// the entry from counting as the header.
        /// </summary>
        private StringBuilder? context;

        public bool IsFuzzy { get; set; }

        /// <summary>
        /// True once a msgstr keyword is read, even with an empty string, because Read uses it to
        /// tell where an entry ends.
        /// </summary>
        public bool HasTranslation => forms.Count > 0;

        public static bool IsKeyword(string keyword) =>
            keyword is "msgctxt" or "msgid" or "msgid_plural" or "msgstr" || FormIndex(keyword) >= 0;

        public void Append(string keyword, string text)
        {
            var target = keyword switch
            {
                "msgctxt" => context ??= new StringBuilder(),
                "msgid" => id,
                "msgid_plural" => plural,
                "msgstr" => Form(0),
                _ => Form(FormIndex(keyword)),
            };
            target.Append(text);
        }

        public void AddTo(List<(string, string)> messages)
        {
            var isHeader = id.Length == 0 && context == null;
            // One form with text is enough to keep an entry; only the header may be fuzzy.
            if (!HasTranslation || (IsFuzzy && !isHeader) || forms.Values.All(form => form.Length == 0))
                return;

            var source = (context != null ? context + "\u0004" : "") + id + (plural.Length > 0 ? "\0" + plural : "");
            messages.Add((source, string.Join('\0', forms.Values)));
        }

        /// <summary>
        /// For "msgstr[2]" the span is the one character at 7, giving 2. NumberStyles.None refuses
        /// signs and spaces, so "msgstr[-1]" and "msgstr[]" both give -1, which IsKeyword rejects.
        /// </summary>
        private static int FormIndex(string keyword) =>
            keyword.StartsWith("msgstr[", StringComparison.Ordinal) && keyword.EndsWith(']')
            && int.TryParse(keyword.AsSpan(7, keyword.Length - 8), NumberStyles.None, CultureInfo.InvariantCulture, out var index)
                ? index
                : -1;

        private StringBuilder Form(int index)
        {
            if (!forms.TryGetValue(index, out var form))
                forms[index] = form = new StringBuilder();
            return form;
        }
    }
}
