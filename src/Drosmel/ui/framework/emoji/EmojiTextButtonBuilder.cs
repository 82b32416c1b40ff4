using Engine;
using Engine.UI;

namespace EmojiTextSpace;

/// <summary>
/// The rectangles of one emoji text's numbered buttons, in the text's local units, one for each line that a button
/// spans; a rectangle's y is its top edge. Clicks are tested against them grown by the text's button scale.
/// </summary>
public sealed class EmojiTextButtonBuilder(EmojiText curText)
{
    private readonly Dictionary<int, List<Rect>> buttonRects = [];

    // Numbers in the order that their first rectangle came, which decides between overlapping buttons.
    private readonly List<int> order = [];
    private readonly Stack<List<Rect>> spare = [];

    public IReadOnlyDictionary<int, List<Rect>> ButtonRects => buttonRects;

    public void Clear()
    {
        foreach (var rects in buttonRects.Values)
        {
            rects.Clear();
            spare.Push(rects);
        }
        buttonRects.Clear();
        order.Clear();
    }

    /// <summary>Adds the glyph at the visible index, which runs from one quad's top-left to another's bottom-right.</summary>
    public void AddButtonRect(int index, Rect topLeftQuad, Rect bottomRightQuad)
    {
        var (left, top) = (topLeftQuad.XMin, topLeftQuad.YMax);
        var (right, bottom) = (bottomRightQuad.XMax, bottomRightQuad.YMin);
        if (right - left <= 0 || !EmojiTextUtil.TryGetButtonIndex(curText.HandleID, index, out var number))
            return;

        var unit = 1 / curText.PixelsPerUnit;
        var rect = new Rect(left * unit, top * unit, (right - left) * unit, (top - bottom) * unit);
        if (!buttonRects.TryGetValue(number, out var rects))
        {
            buttonRects[number] = rects = spare.Count > 0 ? spare.Pop() : [];
            order.Add(number);
        }

        if (rects.Count > 0 && EmojiTextUtil.IsSameLine(curText.HandleID, index - 1, index))
        {
            var widened = rects[^1];
            var (y, height) = rect.Height > widened.Height ? (rect.Y, rect.Height) : (widened.Y, widened.Height);
            rects[^1] = new Rect(widened.X, y, rect.XMax - widened.X, height);
        }
        else
        {
            rects.Add(rect);
        }
    }

    /// <summary>The number of the button under the screen point, or null. A canvas without a camera hits none.</summary>
    public int? IsClickButton(Vector2 screenPoint)
    {
        var canvas = curText.Canvas;
        if (canvas == null || canvas.WorldCamera == null)
            return null;
        if (!RectTransforms.ScreenToLocalPoint(curText.RectTransform, screenPoint, canvas.EventCamera, out var point))
            return null;

        var scale = curText.ButtonScale;
        foreach (var number in order)
        {
            foreach (var (x, y, w, h) in buttonRects[number])
            {
                var (grownX, grownY) = ((scale.X - 1) * w, (scale.Y - 1) * h);
                if (point.X >= x - grownX / 2 && point.X <= x + w + grownX / 2
                    && point.Y >= y + grownY / 2 - (h + grownY) && point.Y <= y + grownY / 2)
                {
                    return number;
                }
            }
        }
        return null;
    }
}
