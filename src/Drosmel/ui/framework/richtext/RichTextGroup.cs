using System.Text;
using Engine.UI;

namespace Drosmel;

/// <summary>
/// Builds chat-like content from pieces that scripts hand over: rich text cut into one-line items at the row width,
/// with its colour or size tag closed at a cut and opened again after it, row fillers that end a row, and objects of
/// the scripts' own. Everything goes under the <see cref="FlowLayoutGroup"/> beside it. Text items and fillers are
/// kept for reuse in a pool that all groups share; other objects go back to the scripts' callback.
/// </summary>
public class RichTextGroup : Behaviour
{
    public const string TextItemName = "RichTextItem";
    public const string NewLineName = "RichTextNewLine";
    private const float ButtonWidthStart = 10;

    private static readonly RichTextPool pool = new();

    // Scratch for one call; a group's calls never nest.
    private static readonly StringBuilder chunk = new();
    private static (string Tag, string Name) lastTag = ("", "");

    [Serialized] private Text? textPrefab = default;

    private readonly List<GameObject> childrens = [];
    private FlowLayoutGroup? flowLayout;
    private float lastRowWidth;

    public IReadOnlyList<GameObject> Children => childrens;

    private protected virtual RichTextPool Pool => pool;

    private FlowLayoutGroup? Flow => flowLayout != null ? flowLayout : flowLayout = FindFlowLayout();

    public static void SetPool(Transform poolTransform, Action<GameObject>? backPoolCallback) =>
        pool.Set(poolTransform, backPoolCallback);

    /// <summary>Forgets the pool's parent and callback and empties it; the pooled objects are left as they are.</summary>
    [StopsWithGame(GameStopOrder.RichTextGroup)]
    public static void ClearPool() => pool.Clear();

    /// <summary>Puts everything added back into the pool, or destroys it when there is no pool.</summary>
    public void Clear()
    {
        if (Pool.Transform != null)
        {
            Pool.PutBack(childrens);
        }
        else
        {
            foreach (var child in childrens)
            {
                if (child == null)
                    continue;
                child.Transform.SetParent(null, keepWorldPose: false);
                Destroy(child);
            }
            childrens.Clear();
        }

        if (Flow != null)
            Flow.LastRowWidth = 0;
        lastRowWidth = 0;
    }

    /// <summary>Adds rich text, cut into items one row wide; the next text goes on in the same row.</summary>
    public void AddText(string text)
    {
        if (textPrefab == null || Flow == null || string.IsNullOrEmpty(text))
            return;

        var (font, size, style) = (textPrefab.Font, textPrefab.FontSize, textPrefab.FontStyle);
        var rowWidth = Flow.WorkingRowWidth;
        var (width, tag, tagName) = (0f, "", "");
        chunk.Clear();

        // Chat is mostly ASCII, and a line repeats its letters: each is looked up in the font once a call. A letter
        // that the font lacks is asked for every time, so that each one is still reported.
        Span<float> asciiAdvances = stackalloc float[128];
        asciiAdvances.Fill(float.NaN);
        for (var i = 0; i < text.Length; i++)
        {
            var unit = text[i];
            if (unit == '\n')
            {
                EndChunk(tagName, width);
                AddNewLine();
                width = StartChunk(tag);
                continue;
            }

            if (unit == '<' && i + 1 < text.Length && text.IndexOf('>', i + 1) is var end and > 0)
            {
                if (text[i + 1] != '/')
                {
                    (tag, tagName) = TagAt(text, i + 1, end);
                    chunk.Append('<').Append(tag).Append('>');
                }
                else
                {
                    chunk.Append("</").Append(text, i + 2, end - i - 2).Append('>');
                    (tag, tagName) = ("", "");
                }
                i = end;
                continue;
            }

            var advance = unit < 128 && asciiAdvances[unit] is var known && !float.IsNaN(known)
                ? known
                : AdvanceOf(font, unit, size, style, unit < 128 ? asciiAdvances : default);
            var left = rowWidth - lastRowWidth;
            if (Approximately.Equal(left, 0))
                (lastRowWidth, left) = (0, rowWidth);
            if (left <= width + advance)
            {
                EndChunk(tagName, width);
                lastRowWidth = 0;
                width = StartChunk(tag);
            }
            chunk.Append(unit);
            width += advance;
        }

        if (chunk.Length > 0)
            AddTextObject(width);
    }

    /// <summary>Adds an object of the scripts' own; a text within it counts by its width without tags.</summary>
    public void AddObject(GameObject gameObject)
    {
        if (gameObject == null)
            return;

        var width = WidthOf(gameObject);
        if (Flow != null)
            gameObject.Transform.SetParent(Flow.Transform, keepWorldPose: false);
        if (KeepsObject(width))
            childrens.Add(gameObject);
        if (width > 0)
            UpdateRowLastWidth(width);
    }

    /// <summary>Ends the row: a filler takes what is left of it.</summary>
    public void AddNewLine()
    {
        if (Flow == null)
            return;

        // What this group has put in the row, laid out or not: the layout's last pass would miss pieces added since,
        // and the filler would take a whole row of its own.
        var width = Math.Max(Flow.WorkingRowWidth - lastRowWidth - 0.001f, 0);
        lastRowWidth = 0;
        var filler = Pool.Take(NewLineName);
        if (filler == null)
        {
            filler = new GameObject(NewLineName, typeof(RectTransform));
            filler.Layer = GameObject.Layer;
        }

        // A reused filler keeps its one layout element.
        var element = filler.TryGetComponent<LayoutElement>(out var found) ? found : filler.AddComponent<LayoutElement>();
        element.PreferredWidth = width;
        filler.Transform.SetParent(Flow.Transform, keepWorldPose: false);
        childrens.Add(filler);
    }

    /// <summary>Whether an added object joins the list that <see cref="Clear"/> gives back.</summary>
    private protected virtual bool KeepsObject(float width) => true;

    private protected virtual FlowLayoutGroup? FindFlowLayout() => GetComponent<FlowLayoutGroup>();

    /// <summary>The text's width without its tags, from a start value.</summary>
    internal static float GetTextBtnWidth(Text text, float start)
    {
        var (content, sum) = (text.text, start);
        for (var i = 0; i < content.Length; i++)
        {
            if (content[i] == '<' && i + 1 < content.Length && content.IndexOf('>', i + 1) is var end and > 0)
            {
                i = end;
                continue;
            }
            sum += AdvanceOf(text.Font, content[i], text.FontSize, text.FontStyle);
        }
        return sum;
    }

    private static float AdvanceOf(Font font, char unit, int size, FontStyle style, Span<float> known = default)
    {
        if (font.TryGetGlyph(unit, size, style, out var glyph))
            return known.IsEmpty ? glyph.Advance : known[unit] = glyph.Advance;

        Log.Warning($"Can not get character info: {unit}, {font.Name}");
        return 0;
    }

    private float WidthOf(GameObject gameObject)
    {
        var width = gameObject.Transform is RectTransform rect ? rect.SizeDelta.X : 0;
        var text = gameObject.GetComponentInChildren<Text>();
        if (text != null && text.IsActiveAndEnabled)
            width = Math.Max(width, GetTextBtnWidth(text, ButtonWidthStart));
        return width;
    }

    private void EndChunk(string tagName, float width)
    {
        if (tagName.Length > 0)
            chunk.Append("</").Append(tagName).Append('>');
        AddTextObject(width);
    }

    // The tag between the brackets and its name before any '='. Chat repeats its tags from line to line, so the last
    // strings serve again while the tag is the same.
    private static (string Tag, string Name) TagAt(string text, int start, int end)
    {
        var found = text.AsSpan(start, end - start);
        if (!found.SequenceEqual(lastTag.Tag))
        {
            var tag = found.ToString();
            lastTag = (tag, tag.IndexOf('=') is var equals and >= 0 ? tag[..equals] : tag);
        }
        return lastTag;
    }

    private static float StartChunk(string tag)
    {
        chunk.Clear();
        if (tag.Length > 0)
            chunk.Append('<').Append(tag).Append('>');
        return 0;
    }

    // The text is the chunk. A reused item that shows it already keeps its string, so a refill of the same lines
    // makes no new ones.
    private void AddTextObject(float width)
    {
        if (width <= 0 || chunk.Length == 0 || textPrefab == null || Flow == null)
            return;

        var item = Pool.Take(TextItemName);
        Text label;
        if (item == null)
        {
            label = Instantiate(textPrefab, Transform);
            label.GameObject.Name = TextItemName;
            label.GameObject.SetActive(true);
        }
        else
        {
            label = item.GetComponent<Text>()!;
            ((RectTransform)label.Transform).SizeDelta = ((RectTransform)textPrefab.Transform).SizeDelta;
            (label.FontSize, label.Alignment, label.Font) = (textPrefab.FontSize, textPrefab.Alignment, textPrefab.Font);
        }

        (label.Wrap, label.Truncate) = (false, false);
        if (!chunk.Equals(label.text.AsSpan()))
            label.text = chunk.ToString();
        label.Transform.SetParent(Flow.Transform, keepWorldPose: false);
        childrens.Add(label.GameObject);
        UpdateRowLastWidth(width);
    }

    private void UpdateRowLastWidth(float width)
    {
        if (Flow == null)
            return;

        lastRowWidth += Flow.Spacing.X + width;
        if (lastRowWidth > Flow.WorkingRowWidth)
            lastRowWidth = width;
    }
}

/// <summary>
/// A second rich-text group with a pool of its own, over a <see cref="FlowLayoutGroup2"/>. An object added without width
/// stays under the layout but is not given back by <see cref="RichTextGroup.Clear"/>.
/// </summary>
public sealed class RichTextGroup2 : RichTextGroup
{
    private static readonly RichTextPool pool = new();

    private protected override RichTextPool Pool => pool;

    public static new void SetPool(Transform poolTransform, Action<GameObject>? backPoolCallback) =>
        pool.Set(poolTransform, backPoolCallback);

    [StopsWithGame(GameStopOrder.RichTextGroup2)]
    public static new void ClearPool() => pool.Clear();

    private protected override bool KeepsObject(float width) => width > 0;

    private protected override FlowLayoutGroup? FindFlowLayout() => GetComponent<FlowLayoutGroup2>();
}
