using EmojiTextSpace;
using Engine.Lua;

[Bind("", typeof(EmojiText), Only = [
    nameof(EmojiText.BuildEmojiLookUp), nameof(EmojiText.text), nameof(EmojiText.Clear),
    nameof(EmojiText.AddClickListener), nameof(EmojiText.RemoveClickListener), nameof(EmojiText.GetRectSize),
    nameof(EmojiText.GetFirstLineHeight), nameof(EmojiText.preferredWidth), nameof(EmojiText.preferredHeight),
    nameof(EmojiText.lineMode), nameof(EmojiText.lineScale), nameof(EmojiText.lineOffset),
    nameof(EmojiText.IconScale), nameof(EmojiText.BigIconScale), nameof(EmojiText.LongIconScale),
    nameof(EmojiText.ButtonScale), nameof(EmojiText.Padding), nameof(EmojiText.AutoPadding),
    nameof(EmojiText.workingRowWidth), nameof(EmojiText.minRowWidth), nameof(EmojiText.drawRect)])]
internal static partial class FrameworkBindings;
