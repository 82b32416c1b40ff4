namespace EmojiTextSpace;

/// <summary>One entry of the emoji atlas: its cell in texture coordinates (y up), how many cells it spans, its kind.</summary>
public readonly record struct EmojiInfo(float x, float y, float size_x, float size_y, int emojiCount, int advanced)
{
    public const int NormalFlag = 1;
    public const int BigFlag = 2;
    public const int LongFlag = 4;
    public const int IgnoreScaleFlag = 8;

    public static readonly EmojiInfo Empty;

    public bool IsNormalEmoji => (advanced & NormalFlag) != 0;

    public bool IsBigEmoji => (advanced & BigFlag) != 0;

    /// <summary>Spans several cells, which continue to the right in the atlas row and wrap to the row above.</summary>
    public bool IsLongEmoji => (advanced & LongFlag) != 0;

    public bool IsIgnoreScale => (advanced & IgnoreScaleFlag) != 0;
}
