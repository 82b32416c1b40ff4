using Engine.UI;

namespace EmojiTextSpace;

/// <summary>What the markup parser needs to know of the text that will show the result.</summary>
public record struct EmojiTextSetting(
    int fontSize, float emojiScale, float bigEmojiScale, float longEmojiScale, float workingRowWidth, Text? text);
