using Drosmel;
using static System.FormattableString;

namespace Vorn.Rendering.SRP.Modules;

/// <summary>Lists the assets in the recycle bin, and lets a developer change how fast they expire.</summary>
internal sealed class AssetRecycleBinView(AssetRecycleBin bin)
{
    private const float Width = 1000;
    private const float Top = 50;

    // The slider's lower half runs from 0 to 1 in tenths, its upper half from 1 to 10.
    private const float SliderMiddle = 10;

    private static readonly GuiContent[] orders = ["最近", "升序", "降序"];
    private static readonly GuiStyle button = MessageStyle.ButtonTextStyle with { FontSize = 25 };
    private static readonly GuiStyle row = MessageStyle.Bold(GuiSkin.Default.Button, 20, TextAnchor.UpperLeft);

    private bool isOpen;
    private int order;
    private Vector2 scroll;

    private IEnumerable<AssetRecycleBin.AssetItem> Items => order switch
    {
        0 => bin.WaitReleaseList.Reverse(),
        1 => bin.WaitReleaseListOrdered,
        _ => Enumerable.Reverse(bin.WaitReleaseListOrdered),
    };

    public void Draw()
    {
        isOpen = Gui.Toggle(new Rect(0, 0, 100, Top), isOpen, "展开", button);
        if (!isOpen)
            return;

        GuiLayout.BeginArea(new Rect(0, Top, Width, Screen.Height - Top), Gui.Skin.Box);
        GuiLayout.BeginRow();
        GuiLayout.Label($"资源数量：{bin.WaitReleaseList.Count}", button);
        GuiLayout.Label(Invariant($"AverageCount：{bin.AverageCount:0.0}"), button);
        GuiLayout.EndRow();
        order = GuiLayout.Toolbar(order, orders, button);
        DrawRate();
        DrawItems();
        GuiLayout.EndArea();
    }

    private void DrawRate()
    {
        GuiLayout.Label(Invariant($"Rate：{bin.Rate}"), MessageStyle.ContentStyle);
        var position = bin.Rate <= 1 ? bin.Rate * SliderMiddle : bin.Rate + SliderMiddle;
        var moved = GuiLayout.Slider(position, 0, 2 * SliderMiddle);
        if (moved == position)
            return;

        moved = MathF.Round(moved);
        bin.Rate = moved <= SliderMiddle ? moved / SliderMiddle : moved - SliderMiddle;
    }

    private void DrawItems()
    {
        GuiLayout.BeginScrollView(scroll);
        foreach (var item in Items)
        {
            var text = Invariant($"{item.Bundle.Name}/{item.Name}  次数：{item.UseCount}  Timer:{item.Timer:0}s");
            GuiLayout.Button(text, row);
        }

        scroll = GuiLayout.EndScrollView();
    }
}
