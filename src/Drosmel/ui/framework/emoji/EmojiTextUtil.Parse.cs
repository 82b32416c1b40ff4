/*
 * Turns emoji markup into the string that the generator lays out, and records in the text's handle
 * what each output character is. ReadMarkup splits the content into tags, bracketed names and
 * plain characters; all output then goes through Emit, which either appends a character at once or
 * queues it while a rich-text tag is open. Append is the one place that writes the output and
 * numbers its visible characters. If a long emoji occurred, WrapLongEmoji adds line feeds last.
 * The working state is static and reset at the start of each parse, so one parse must finish
 * before another begins.
 */
using System.Globalization;
using System.Text;
using Engine;

namespace EmojiTextSpace;

// The markup parser. A rich-text tag is markup only once a closing tag matches it, so from the first open one until
// the outermost is closed every output character is held back, and counted as visible or not when the tags are known.
public static partial class EmojiTextUtil
{
    // Room enough that long-emoji wrapping measures one line per row and never truncates.
    private const float WrappingHeight = 99999;

    private static readonly StringBuilder builder = new();
    private static readonly StringBuilder newContentBuilder = new();
    /// <summary>
    /// How many tags of each custom layer are open, indexed by the layer's bit number.
    /// </summary>
    private static readonly int[] layerMaskCache = new int[4];
    private static readonly List<LableInfo> labelList = [];
    /// <summary>
    /// This queue and the next two run in step, one entry in each for every character held back.
    /// </summary>
    private static readonly Queue<char> charCache = new();
    private static readonly Queue<CharInfo> charInfoCache = new();
    /// <summary>
    /// The index in labelList of the tag that the character belongs to, or -1 for a plain
    /// character.
    /// </summary>
    private static readonly Queue<int> labelIndexCache = new();
    /// <summary>
    /// One entry for each emoji placeholder, in output order; Append takes them off as the
    /// placeholders are written.
    /// </summary>
    private static readonly Queue<EmojiInfo> emojiCache = new();
    private static readonly List<int> labelCheckedList = [];
    private static readonly List<int> longEmojiIndexList = [];
    private static readonly TextGenerator wrappingLayout = new();
    private static readonly StringBuilder wrapped = new();
    private static int layerMask;
    private static int curButtonIndex = -1;
    private static int curUnderLineIndex = -1;
    private static int validCharCount;
    private static bool hasLongEmoji;
    private static EmojiTextHandle? curOperationHandle;
    private static int curOperationHandleID = -1;

    /// <summary>The text that the generator should lay out; the handle learns what each of its characters is.</summary>
    public static string ParseText(ref string content, EmojiTextSetting setting, int handleID)
    {
        content ??= "";
        if (!IsInList(handleID))
            return content;

        ResetState(handleID);
        // The handle has been cleared by now, so without an emoji table the text is shown with its
        // markup and no character has attributes.
        if (emojiLookup == null || content.Length == 0)
            return content;

        ReadMarkup(content, setting);
        // Tags still open here never found their closing tag, so they come out as plain text. They
        // must go first, since the unfinished tag or bracket left in the buffer comes after them.
        ReleaseHeldBack();
        EmitPlain(builder);
        builder.Clear();
        return hasLongEmoji ? WrapLongEmoji(setting) : newContentBuilder.ToString();
    }

    private static void ResetState(int handleID)
    {
        layerMask = 0;
        Array.Clear(layerMaskCache);
        builder.Clear();
        newContentBuilder.Clear();
        ClearHeldBack();
        (curButtonIndex, curUnderLineIndex, validCharCount) = (-1, -1, 0);
        (curOperationHandleID, curOperationHandle) = (handleID, handleList[handleID]);
        curOperationHandle.Clear();
        hasLongEmoji = false;
    }

    /// <summary>
    /// Text after an opening bracket of either kind waits in the buffer until its closing one. A
    /// new opening bracket before that gives up the old start and emits it as plain text, so at
    /// most one of the two flags is set.
    /// </summary>
    private static void ReadMarkup(string content, in EmojiTextSetting setting)
    {
        var (inTag, inBracket) = (false, false);
        for (var i = 0; i < content.Length; i++)
        {
            var character = content[i];
            if (character == '<')
            {
                EmitPlain(builder);
                builder.Clear().Append('<');
                (inTag, inBracket) = (true, false);
            }
            else if (character == '>' && inTag)
            {
                inTag = false;
                // The index may jump ahead, because a button tag also consumes the number tag that
                // follows it.
                i = CloseTag(content, i);
            }
            else if (character == '[')
            {
                EmitPlain(builder);
                builder.Clear().Append('[');
                (inTag, inBracket) = (false, true);
            }
            else if (character == ']' && inBracket)
            {
                inBracket = false;
                CloseBracket(setting);
            }
            else if (inTag || inBracket)
            {
                builder.Append(character);
            }
            else
            {
                Emit(character, isRichText: false);
            }
        }
    }

    /// <summary>Acts on the tag in the buffer; returns the index of the last character consumed.</summary>
    private static int CloseTag(string content, int at)
    {
        var tag = builder.ToString(1, builder.Length - 1);
        builder.Clear();
        if (tag.StartsWith('/'))
        {
            var name = tag[1..];
            if (customLabel.TryGetValue(name, out var closedLayer))
            {
                // Custom tags only change the state that later characters are stamped with; they
                // leave nothing in the output.
                Nest(closedLayer, -1);
                if (closedLayer == buttonLayer)
                    curButtonIndex = -1;
            }
            else
            {
                RichTagEnd(name);
            }
            return at;
        }

        if (customLabel.TryGetValue(tag, out var layer))
        {
            Nest(layer, +1);
            if (layer == buttonLayer)
                return ReadButtonNumber(content, at);
            // Every opening gets a number of its own, from 0 up, so that two runs that touch are
            // still underlined separately.
            if (layer == underLineLayer)
                curUnderLineIndex++;
            return at;
        }

        // The tag must be listed first: Emit ties markup characters to the last listed tag and
        // holds them back only while the list is not empty.
        RichTagBegin(tag);
        EmitRichTag(tag);
        return at;
    }

    /// <summary>
    /// Reads a whole number in angle brackets directly after the button tag, and returns the index
    /// of its closing bracket so that the number is not shown. If there is none, it returns the
    /// index it was given: the button stays without a number and what follows is read as usual.
    /// </summary>
    private static int ReadButtonNumber(string content, int at)
    {
        curButtonIndex = -1;
        if (at + 1 >= content.Length || content[at + 1] != '<')
            return at;

        var end = content.IndexOf('>', at + 2);
        if (end < 0 || !int.TryParse(
            content.AsSpan(at + 2, end - at - 2), NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            return at;
        }

        curButtonIndex = number;
        return end;
    }

    private static void CloseBracket(in EmojiTextSetting setting)
    {
        var name = builder.ToString(1, builder.Length - 1);
        builder.Clear();
        // An exclamation mark escapes the brackets: [!a] shows as [a], even if a names an emoji. A
        // lone [!] is looked up like any other name, and an unknown name is shown with its
        // brackets.
        if (name.Length > 1 && name[0] == '!')
            EmitPlain($"[{name[1..]}]");
        else if (emojiLookup!.TryGetValue(name, out var info))
            EmitEmoji(info, setting);
        else
            EmitPlain($"[{name}]");
    }

    /// <summary>
    /// Counts depth, so that after two openings and one closing the layer is still on; its bit goes
    /// only when the count falls to 0.
    /// </summary>
    private static void Nest(int layer, int change)
    {
        var slot = System.Numerics.BitOperations.Log2((uint)layer);
        layerMaskCache[slot] += change;
        layerMask = layerMaskCache[slot] > 0 ? layerMask | layer : layerMask & ~layer;
    }

    private static void EmitEmoji(in EmojiInfo info, in EmojiTextSetting setting)
    {
        // The underline is lifted for the emoji and its size tag and put back at the end, so they
        // get no underline number and the run breaks around them.
        var underlined = (layerMask & underLineLayer) != 0;
        layerMask &= ~underLineLayer;
        var size = EmojiSize(info, setting);
        if (size is { } pixels)
        {
            var tag = string.Create(CultureInfo.InvariantCulture, $"size={pixels}");
            RichTagBegin(tag);
            EmitRichTag(tag);
        }

        // Set only around the placeholders, so that the characters of the size tag do not take
        // entries from the emoji queue.
        layerMask |= emojiLayer;
        var cells = info.IsLongEmoji ? Math.Max(info.emojiCount, 1) : 1;
        for (var cell = 0; cell < cells; cell++)
        {
            // Queued before its placeholder, since Emit may append at once and Append then takes
            // the entry straight away. A long emoji queues the same entry for each of its cells.
            emojiCache.Enqueue(info);
            Emit(emojiChar, isRichText: false);
        }
        hasLongEmoji |= info.IsLongEmoji;

        layerMask &= ~emojiLayer;
        if (size != null)
            RichTagEnd("size");
        if (underlined)
            layerMask |= underLineLayer;
    }

    /// <summary>
    /// The font size for the emoji's size tag, or null for no tag, as when the scale of its kind is
    /// 1. It is rounded down: scale 1.5 at font size 25 gives 37.
    /// </summary>
    private static int? EmojiSize(in EmojiInfo info, in EmojiTextSetting setting)
    {
        if (info.IsIgnoreScale)
            return null;
        if (info.IsNormalEmoji && setting.emojiScale != 1)
            return (int)MathF.Floor(setting.emojiScale * setting.fontSize);
        if (info.IsBigEmoji && setting.bigEmojiScale != 1)
            return (int)MathF.Floor(setting.bigEmojiScale * setting.fontSize);
        if (info.IsLongEmoji && setting.longEmojiScale != 1)
            return (int)MathF.Floor(setting.longEmojiScale * setting.fontSize);
        return null;
    }

    private static void RichTagBegin(string tag) => labelList.Add(new LableInfo(tag, false, false));

    /// <summary>
    /// Looks back from the newest open tag for one that the name closes; color closes color=red, as
    /// only the first five characters are compared. Take an opening b, an opening i, x and a
    /// closing b: the b tags become markup, while the i tag was passed over and stays visible text
    /// before the x.
    /// </summary>
    private static void RichTagEnd(string name)
    {
        labelCheckedList.Clear();
        var match = -1;
        for (var i = labelList.Count - 1; i >= 0; i--)
        {
            if (labelList[i].hasChecked)
                continue;
            if (Matches(labelList[i].lable, name))
            {
                match = i;
                break;
            }
            labelCheckedList.Add(i);
        }

        if (match < 0)
        {
            EmitPlain($"</{name}>");
            return;
        }

        labelList[match] = labelList[match] with { isRichTextLable = true, hasChecked = true };
        // The first tag in the list is the outermost, so closing it settles all the others and the
        // queue can be written out. The closing tag follows directly, since the release empties
        // the list.
        if (match == 0)
        {
            ReleaseHeldBack();
            AppendClosingTag(name);
            return;
        }

        // Tags opened inside the one now closed can no longer be closed themselves, so later
        // closing tags must skip them.
        foreach (var passed in labelCheckedList)
            labelList[passed] = labelList[passed] with { hasChecked = true };

        // Tied to the tag that it closes, so that its characters count as markup as the generator's do.
        foreach (var character in $"</{name}>")
            HoldBack(character, match);
    }

    // The two agree on every character of the shorter one; an empty one matches nothing.
    private static bool Matches(string open, string name) =>
        open.Length > 0 && name.Length > 0
        && open.AsSpan(0, Math.Min(open.Length, name.Length)).SequenceEqual(name.AsSpan(0, Math.Min(open.Length, name.Length)));

    private static void AppendClosingTag(string name)
    {
        Append('<', Snapshot(), isRichText: true);
        Append('/', Snapshot(), isRichText: true);
        foreach (var character in name)
            Append(character, Snapshot(), isRichText: true);
        Append('>', Snapshot(), isRichText: true);
    }

    private static void EmitRichTag(string tag)
    {
        Emit('<', isRichText: true);
        foreach (var character in tag)
            Emit(character, isRichText: true);
        Emit('>', isRichText: true);
    }

    private static void EmitPlain(StringBuilder text)
    {
        foreach (var chunk in text.GetChunks())
        {
            foreach (var character in chunk.Span)
                Emit(character, isRichText: false);
        }
    }

    private static void EmitPlain(string text)
    {
        foreach (var character in text)
            Emit(character, isRichText: false);
    }

    private static void Emit(char character, bool isRichText)
    {
        // A markup character is tied to the newest tag, whose fate decides later whether it is
        // visible; a plain one gets -1 and is visible in any case.
        if (labelList.Count > 0)
            HoldBack(character, isRichText ? labelList.Count - 1 : -1);
        else
            Append(character, Snapshot(), isRichText);
    }

    private static void HoldBack(char character, int label)
    {
        charCache.Enqueue(character == breakingSpace ? noBreakingSpace : character);
        // The attributes are stored now, because the layers and numbers will have moved on by the
        // time the character is written.
        charInfoCache.Enqueue(Snapshot());
        labelIndexCache.Enqueue(label);
    }

    private static CharInfo Snapshot() => new(layerMask, curButtonIndex, curUnderLineIndex);

    private static void ReleaseHeldBack()
    {
        while (charCache.TryDequeue(out var character))
        {
            var label = labelIndexCache.Dequeue();
            Append(character, charInfoCache.Dequeue(), label >= 0 && labelList[label].isRichTextLable);
        }
        // Emptying the list makes the next tag number 0 again, which RichTagEnd relies on to
        // recognise the outermost one.
        ClearHeldBack();
    }

    private static void ClearHeldBack()
    {
        labelList.Clear();
        charCache.Clear();
        charInfoCache.Clear();
        labelIndexCache.Clear();
        emojiCache.Clear();
    }

    /// <summary>
    /// Writes one character under two numberings: its position in the output string, and its
    /// visible index, which the mesh's quads are looked up by. Attributes are stored by position,
    /// and only for characters inside some layer.
    /// </summary>
    private static void Append(char character, CharInfo attributes, bool isRichText)
    {
        var handle = curOperationHandle!;
        if (character == breakingSpace)
            character = noBreakingSpace;
        var position = newContentBuilder.Length;
        newContentBuilder.Append(character);
        var layers = attributes.customLayer;
        if (layers != 0)
        {
            if ((layers & emojiLayer) != 0 && emojiCache.TryDequeue(out var emoji))
            {
                handle.emojiInfoDic[position] = emoji;
                handle.emojiIndexMap[position] = validCharCount;
            }
            handle.charInfoDic[position] = new CharInfo(
                layers,
                (layers & buttonLayer) != 0 ? attributes.buttonIndex : -1,
                (layers & underLineLayer) != 0 ? attributes.lineIndex : -1);
        }

        // Tabs, line feeds and markup take a position but no visible index. In a, line feed, b the
        // letter b has position 2 and visible index 1.
        if (character is '\t' or '\n' || isRichText)
            return;
        handle.indexMap[validCharCount] = position;
        validCharCount++;
    }

    /// <summary>Puts a line feed before each long emoji that the row width would split.</summary>
    private static string WrapLongEmoji(in EmojiTextSetting setting)
    {
        var handle = curOperationHandle!;
        // Without a text there are no layout settings to measure with, so nothing is wrapped.
        if (setting.text == null)
            return newContentBuilder.ToString();

        longEmojiIndexList.Clear();
        foreach (var (position, info) in handle.emojiInfoDic)
        {
            if (info.IsLongEmoji)
                longEmojiIndexList.Add(position);
        }
        // The dictionary promises no order, but the loop below steps from emoji to emoji and
        // inserts from front to back, so the positions must ascend.
        longEmojiIndexList.Sort();

        wrapped.Clear().Append(newContentBuilder);
        var settings = setting.text.GetSettings(new Vector2(setting.workingRowWidth, WrappingHeight));
        wrappingLayout.Measure(wrapped.ToString(), settings);
        handle.textGenerator = wrappingLayout;
        // Every cell has its own entry, so stepping by the cell count visits only first cells:
        // with positions 4, 5, 6, 10, 11 and counts 3 and 2, it visits 4 and 10.
        for (var i = 0; i < longEmojiIndexList.Count; i += handle.emojiInfoDic[longEmojiIndexList[i]].emojiCount)
        {
            var first = longEmojiIndexList[i];
            if (!NeedsNewLine(first, handle.emojiInfoDic[first].emojiCount))
                continue;

            // Positions are those of the unwrapped text, and each line feed already inserted lies
            // before this one and moves it on by one. After a break at 4, the emoji at 10 gets its
            // line feed at 11.
            wrapped.Insert(first + handle.offsetList.Count, '\n');
            handle.offsetList.Add(first);
            // The new line feed moves all that follows, so the next emoji must be tested against a
            // fresh layout. Visible indices stay valid, as a line feed has none.
            wrappingLayout.Measure(wrapped.ToString(), settings);
        }
        handle.textGenerator = null;
        return wrapped.ToString();
    }

    /// <summary>
    /// Compares each pair of neighbouring cells by visible index; a single cell has no pair and
    /// never needs a break.
    /// </summary>
    private static bool NeedsNewLine(int position, int cells)
    {
        var first = curOperationHandle!.emojiIndexMap[position];
        for (var cell = 0; cell + 1 < cells; cell++)
        {
            if (!IsSameLine(curOperationHandleID, wrappingLayout, first + cell, first + cell + 1))
                return true;
        }
        return false;
    }
}
