/*
 * Puts the types behind the interface's text into the table of what scripts see: emoji text, rich
 * text groups, the flow layout and I18N. These attributes join those on the class's other partial
 * declarations, and LuaBinder applies the table through FrameworkBindings.Bind, after the engine's
 * own bindings.
 */
using Drosmel;
using EmojiTextSpace;
using Engine.Lua;

// An Only list names the members that scripts get, so a new public member stays out until it is
// added here; I18N has no such limit. Since nameof is checked at compile time, removing a listed
// member breaks the build.
[Bind("", typeof(EmojiText), Only = [
    nameof(EmojiText.BuildEmojiLookUp), nameof(EmojiText.text), nameof(EmojiText.Clear),
    nameof(EmojiText.AddClickListener), nameof(EmojiText.RemoveClickListener), nameof(EmojiText.GetRectSize),
    nameof(EmojiText.GetFirstLineHeight), nameof(EmojiText.preferredWidth), nameof(EmojiText.preferredHeight),
    nameof(EmojiText.lineMode), nameof(EmojiText.lineScale), nameof(EmojiText.lineOffset),
    nameof(EmojiText.IconScale), nameof(EmojiText.BigIconScale), nameof(EmojiText.LongIconScale),
    nameof(EmojiText.ButtonScale), nameof(EmojiText.Padding), nameof(EmojiText.AutoPadding),
    nameof(EmojiText.workingRowWidth), nameof(EmojiText.minRowWidth), nameof(EmojiText.drawRect)])]
[Bind("", typeof(RichTextGroup), Only = [
    nameof(RichTextGroup.ClearPool), nameof(RichTextGroup.SetPool), nameof(RichTextGroup.Clear),
    nameof(RichTextGroup.AddText), nameof(RichTextGroup.AddObject), nameof(RichTextGroup.AddNewLine)])]
[Bind("", typeof(RichTextGroup2), Only = [nameof(RichTextGroup2.ClearPool), nameof(RichTextGroup2.SetPool)])]
[Bind("", typeof(FlowLayoutGroup), Only = [
    nameof(FlowLayoutGroup.CalculateLayoutInputHorizontal), nameof(FlowLayoutGroup.CalculateLayoutInputVertical),
    nameof(FlowLayoutGroup.SetLayoutHorizontal), nameof(FlowLayoutGroup.SetLayoutVertical),
    nameof(FlowLayoutGroup.UpdateLayoutHorizontal), nameof(FlowLayoutGroup.UpdateLayoutVertical),
    nameof(FlowLayoutGroup.Spacing), nameof(FlowLayoutGroup.WorkingRowWidth), nameof(FlowLayoutGroup.LastRowWidth)])]
[Bind("", typeof(I18N))]
internal static partial class FrameworkBindings;
