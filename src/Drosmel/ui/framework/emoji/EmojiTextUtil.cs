using System.Globalization;
using System.Text;
using Engine;

namespace EmojiTextSpace;

/// <summary>
/// Turns emoji markup into the plain text that a text generator lays out, and keeps, for each text that shows it, what
/// every output character is: an emoji, part of a numbered button, underlined, flashing. Texts ask by the index of a
/// glyph quad (the visible index), which skips tags, tabs and line feeds as the generator does. Main thread only: the
/// parser works in shared buffers.
/// </summary>
public static partial class EmojiTextUtil
{
    public const int emojiLayer = 1;
    public const int buttonLayer = 2;
    public const int underLineLayer = 4;
    public const int flashLayer = 8;
    public const char emojiChar = '%';
    public const char breakingSpace = ' ';
    public const char noBreakingSpace = '\u00A0';

    private const int TableColumns = 8;

    private static readonly Dictionary<string, int> customLabel = new(StringComparer.Ordinal)
    {
        ["button"] = buttonLayer,
        ["line"] = underLineLayer,
        ["flash"] = flashLayer,
    };

    private static readonly List<EmojiTextHandle> handleList = [];
    private static readonly HashSet<int> usedHandle = [];
    private static Dictionary<string, EmojiInfo>? emojiLookup;

    /// <summary>Replaces the emoji table by the entries of its text: a header line, then one tab-separated line each.</summary>
    /// <exception cref="FormatException">A line is short, holds a malformed number or repeats a key; the entries before it stay.</exception>
    public static void BuildEmojiLookUp(string emojiContent)
    {
        var lookup = emojiLookup ??= new Dictionary<string, EmojiInfo>(StringComparer.Ordinal);
        lookup.Clear();
        ReadTable(emojiContent, lookup);
    }

    /// <summary>Adds the entries of a table's text to the dictionary, up to the first bad line.</summary>
    /// <exception cref="FormatException">A line is short, holds a malformed number or repeats a key.</exception>
    public static void ReadTable(string content, Dictionary<string, EmojiInfo> into)
    {
        var lines = (content ?? "").Split('\n');
        for (var number = 1; number < lines.Length; number++)
        {
            if (lines[number].Length == 0)
                continue;

            var (key, info) = ReadEntry(lines[number], number + 1);
            if (!into.TryAdd(key, info))
                throw new FormatException($"Emoji table line {number + 1}: the key \"{key}\" is there already.");
        }
    }

    /// <summary>Reads one table line. Long entries span at least one cell.</summary>
    public static (string Key, EmojiInfo Info) ReadEntry(string line, int lineNumber)
    {
        var columns = line.Split('\t');
        if (columns.Length < TableColumns)
        {
            throw new FormatException(
                $"Emoji table line {lineNumber}: {columns.Length} columns where {TableColumns} are needed (id, key, count, x, y, width, height, flags, split by tabs).");
        }

        var count = Integer(3);
        var flags = Integer(8);
        var info = new EmojiInfo(Decimal(4), Decimal(5), Decimal(6), Decimal(7), count, flags);
        return (columns[1], (flags & EmojiInfo.LongFlag) != 0 && count < 1 ? info with { emojiCount = 1 } : info);

        int Integer(int column) =>
            int.TryParse(columns[column - 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
                ? value
                : throw Malformed(column, "a whole number");

        float Decimal(int column) =>
            float.TryParse(columns[column - 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
                && float.IsFinite(value)
                ? value
                : throw Malformed(column, "a decimal number with a point");

        FormatException Malformed(int column, string wanted) => new(
            $"Emoji table line {lineNumber}, column {column}: \"{columns[column - 1].Trim()}\" is not {wanted}.");
    }

    public static bool TryGetEmoji(string key, out EmojiInfo info)
    {
        info = EmojiInfo.Empty;
        return emojiLookup != null && emojiLookup.TryGetValue(key, out info);
    }

    public static int AllocEmojiTextHandle()
    {
        if (usedHandle.Count < handleList.Count)
        {
            for (var id = 0; id < handleList.Count; id++)
            {
                if (usedHandle.Add(id))
                    return id;
            }
        }

        handleList.Add(new EmojiTextHandle());
        usedHandle.Add(handleList.Count - 1);
        return handleList.Count - 1;
    }

    public static void ReleaseEmojiTextHandle(int id)
    {
        if (!IsInList(id))
        {
            Log.Error($"ReleaseEmojiTextHandle out of list Index:{id} ListCount:{handleList.Count}");
            return;
        }

        handleList[id].Clear();
        usedHandle.Remove(id);
    }

    /// <summary>False when the id is not in the list.</summary>
    public static bool SetTextGenerator(int id, TextGenerator? generator)
    {
        if (!IsInList(id))
            return false;
        handleList[id].textGenerator = generator;
        return true;
    }

    public static bool TryGetNewIndex(int id, int index, out int position)
    {
        position = -1;
        return Handle(id) is { } handle && handle.indexMap.TryGetValue(index, out position);
    }

    public static bool TryGetEmojiInfo(int id, int index, out EmojiInfo info)
    {
        info = EmojiInfo.Empty;
        return TryGetNewIndex(id, index, out var position) && handleList[id].emojiInfoDic.TryGetValue(position, out info);
    }

    public static bool IsFlash(int id, int index) => (LayersOf(id, index).customLayer & flashLayer) != 0;

    public static bool TryGetButtonIndex(int id, int index, out int buttonIndex)
    {
        var info = LayersOf(id, index);
        buttonIndex = (info.customLayer & buttonLayer) != 0 ? info.buttonIndex : -1;
        return (info.customLayer & buttonLayer) != 0;
    }

    public static bool TryGetUnderLineIndex(int id, int index, out int lineIndex)
    {
        var info = LayersOf(id, index);
        lineIndex = (info.customLayer & underLineLayer) != 0 ? info.lineIndex : -1;
        return (info.customLayer & underLineLayer) != 0;
    }

    /// <summary>Whether two glyphs lie on one line of the layout that the text last handed over.</summary>
    public static bool IsSameLine(int id, int indexA, int indexB) =>
        Handle(id) is { textGenerator: { } generator } && IsSameLine(id, generator, indexA, indexB);

    /// <summary>How many line feeds the long-emoji wrapping put in before the output character.</summary>
    public static int GetLineOffset(int id, int position)
    {
        if (Handle(id) is not { } handle)
            return 0;

        // A line feed goes in just before the long emoji's first cell, which is thus on the line after it.
        var count = 0;
        for (var i = handle.offsetList.Count - 1; i >= 0; i--)
        {
            if (handle.offsetList[i] <= position)
                count++;
        }
        return count;
    }

    public static int[] GetEmojiIndex(int id)
    {
        if (Handle(id) is not { } handle)
            return [];

        var indices = new int[handle.emojiIndexMap.Count];
        handle.CopyEmojiIndices(indices);
        return indices;
    }

    /// <summary>The visible indices of the emoji cells, without making an array.</summary>
    public static void GetEmojiIndex(int id, HashSet<int> into)
    {
        into.Clear();
        if (Handle(id) is { } handle)
        {
            foreach (var index in handle.emojiIndexMap.Values)
                into.Add(index);
        }
    }

    private static bool IsSameLine(int id, TextGenerator generator, int indexA, int indexB)
    {
        var lines = generator.Lines;
        if (lines.Length < 2)
            return true;
        if (!TryGetNewIndex(id, indexA, out var a) || !TryGetNewIndex(id, indexB, out var b))
            return false;

        (a, b) = (a + GetLineOffset(id, a), b + GetLineOffset(id, b));
        for (var line = 1; line < lines.Length; line++)
        {
            var start = lines[line].Start;
            if ((a < start) != (b < start))
                return false;
            if (a < start)
                return true;
        }
        return true;
    }

    private static CharInfo LayersOf(int id, int index) =>
        TryGetNewIndex(id, index, out var position) && handleList[id].charInfoDic.TryGetValue(position, out var info)
            ? info
            : new CharInfo(0, -1, -1);

    private static bool IsInList(int id) => id >= 0 && id < handleList.Count;

    private static EmojiTextHandle? Handle(int id) => IsInList(id) ? handleList[id] : null;

    /// <summary>The layers of one output character, with the button and underline that it belongs to (−1 for none).</summary>
    public record struct CharInfo(int customLayer, int buttonIndex, int lineIndex);

    /// <summary>One open rich-text tag: markup once a closing tag matched it, literal once it can no longer be closed.</summary>
    public record struct LableInfo(string lable, bool isRichTextLable, bool hasChecked);

    /// <summary>What one text's last parse found, by output position and by visible index.</summary>
    public sealed class EmojiTextHandle
    {
        internal readonly Dictionary<int, CharInfo> charInfoDic = [];
        internal readonly Dictionary<int, EmojiInfo> emojiInfoDic = [];
        internal readonly Dictionary<int, int> indexMap = [];
        internal readonly Dictionary<int, int> emojiIndexMap = [];
        internal readonly List<int> offsetList = [];
        internal TextGenerator? textGenerator;

        internal void Clear()
        {
            charInfoDic.Clear();
            emojiInfoDic.Clear();
            indexMap.Clear();
            emojiIndexMap.Clear();
            offsetList.Clear();
            textGenerator = null;
        }

        // Placeholders are recorded in output order, and the dictionary keeps that order while it only grows.
        internal void CopyEmojiIndices(int[] into) => emojiIndexMap.Values.CopyTo(into, 0);
    }
}
