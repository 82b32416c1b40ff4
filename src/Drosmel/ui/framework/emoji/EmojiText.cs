using Engine;
using Engine.UI;

namespace EmojiTextSpace;

/// <summary>Where an underline sits against the tallest glyph that it runs under.</summary>
public enum LineMode
{
    Top = 0,
    Middle = 1,
    Under = 2,
}

/// <summary>
/// A text that shows emoji markup: emoji from an atlas, numbered button spans whose clicks reach a callback, underlines
/// and flashing spans. It sizes its rectangle to its text, between a least and a working row width; the emoji shader
/// reads what the mesh's second texture set and first texture set mark.
/// </summary>
public partial class EmojiText : Text, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IRaycastFilter
{
    public const string ShaderName = "UI/EmojiText";

    private static readonly TextGenerator ruler = new();

    [Serialized] private float _workingRowWidth = 200;
    [Serialized] private float _minRowWidth = 20;
    [Serialized] private LineMode _lineMode = LineMode.Under;
    [Serialized] private float _lineScale = 0.5f;
    [Serialized] private float _lineOffset;
    [Serialized] private float _iconScale = 1;
    [Serialized] private float _bigIconScale = 1;
    [Serialized] private float _longIconScale = 1;
    [Serialized] private Vector2 _buttonScale = Vector2.One;
    [Serialized] private Vector2 _padding;
    [Serialized] private bool _autoPadding;

    private readonly UIVertex[] m_TempVerts = new UIVertex[4];
    private readonly Dictionary<int, Action<float, float>> callBackDir = [];
    private readonly HashSet<int> emojiQuads = [];
    private int emojiHandleID = -1;
    private string emojiText = "";
    private bool isBuildingMesh;

    /// <summary>Kept for the scripts; nothing draws the button rectangles.</summary>
    public static bool drawRect { get; set; }

    public static Vector2 flashUV { get; set; } = new(-1, -1);

    public static Material EmojiMaterial =>
        field != null ? field : field = new Material(Shader.Find(ShaderName)!) { HideFlags = HideFlags.HideAndDontSave };

    /// <summary>The emoji shader's own material unless another is given.</summary>
    public override Material? Material
    {
        get => base.Material is var material && material != DefaultMaterial ? material : EmojiMaterial;
        set => base.Material = value;
    }

    /// <summary>What the script set; the generator lays out its parsed form.</summary>
    public override string text
    {
        get => base.text;
        set
        {
            if (string.IsNullOrEmpty(value))
            {
                base.text = "";
                ParseAndSize();
                SetVerticesDirty();
            }
            else if (value != base.text)
            {
                base.text = value;
                ParseAndSize();
                SetVerticesDirty();
                SetLayoutDirty();
            }
        }
    }

    /// <summary>The parsed text, as the generator lays it out.</summary>
    public string ParsedText => emojiText;

    public EmojiTextButtonBuilder ButtonBuilder => field ??= new EmojiTextButtonBuilder(this);

    internal int HandleID => emojiHandleID;

    /// <summary>The numbers of the mesh's quads that show emoji, as the last build made them.</summary>
    internal IReadOnlySet<int> EmojiQuads => emojiQuads;

    /// <summary>Authored beside <see cref="AutoPadding"/>; nothing reads it.</summary>
    [field: Serialized]
    public bool AutoPaddingLineSpacing { get; set; }

    /// <summary>Authored beside <see cref="AutoPadding"/>; nothing reads it.</summary>
    [field: Serialized]
    public float LineSpacingOffset { get; set; }

    public float workingRowWidth => _workingRowWidth;

    public float minRowWidth => _minRowWidth;

    public float preferredWidth => Measure(emojiText, RectTransform.Rect.Size, wrap: false).X / PixelsPerUnit;

    public float preferredHeight => Measure(emojiText, RectTransform.Rect.Size, wrap: true).Y / PixelsPerUnit;

    public override float PreferredWidth => preferredWidth;

    public override float PreferredHeight => preferredHeight;

    public LineMode lineMode { get => _lineMode; set => SetShape(ref _lineMode, value); }

    public float lineScale { get => _lineScale; set => SetShape(ref _lineScale, value); }

    public float lineOffset { get => _lineOffset; set => SetShape(ref _lineOffset, value); }

    /// <summary>Takes effect at the next change of text, since only parsing reads it.</summary>
    public float IconScale { get => _iconScale; set => SetShape(ref _iconScale, MathF.Max(value, 0)); }

    public float BigIconScale { get => _bigIconScale; set => SetShape(ref _bigIconScale, MathF.Max(value, 0)); }

    public float LongIconScale { get => _longIconScale; set => SetShape(ref _longIconScale, MathF.Max(value, 0)); }

    /// <summary>How much button hit rectangles grow about their centres.</summary>
    public Vector2 ButtonScale { get => _buttonScale; set => _buttonScale = value; }

    public Vector2 Padding
    {
        get => _padding;
        set
        {
            if ((value - _padding).SqrMagnitude < 1e-10f)
                return;
            _padding = value;
            CalculateRect();
        }
    }

    public bool AutoPadding
    {
        get => _autoPadding;
        set
        {
            if (Change.Set(ref _autoPadding, value))
                CalculateRect();
        }
    }

    /// <summary>Replaces the emoji table that every emoji text reads.</summary>
    public static void BuildEmojiLookUp(string emojiContent) => EmojiTextUtil.BuildEmojiLookUp(emojiContent);

    /// <summary>Forgets the text, its buttons and every click callback. The mesh stays as it is until rebuilt.</summary>
    public void Clear()
    {
        base.text = "";
        emojiText = "";
        ButtonBuilder.Clear();
        callBackDir.Clear();
    }

    /// <summary>Sets, or replaces, what a click on the button of that number calls with the press position.</summary>
    public void AddClickListener(Action<float, float> callback, int index) => callBackDir[index] = callback;

    public void RemoveClickListener(int index) => callBackDir.Remove(index);

    public Vector2 GetRectSize() => RectTransform.Rect.Size;

    public float GetFirstLineHeight() => 0;

    /// <summary>The visible indices of the text's emoji cells.</summary>
    public int[] GetEmojiIndex() => EmojiTextUtil.GetEmojiIndex(emojiHandleID);

    public void OnPointerDown(PointerEventData data)
    {
    }

    public void OnPointerUp(PointerEventData data)
    {
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (data.Button != PointerButton.Left || ButtonBuilder.IsClickButton(data.PressPosition) is not { } number)
            return;
        if (!callBackDir.TryGetValue(number, out var callback))
            return;

        try
        {
            callback(data.PressPosition.X, data.PressPosition.Y);
        }
        catch (Exception exception)
        {
            Log.Error(exception.Message);
        }
    }

    /// <summary>Lets the pointer through to what lies behind, except on a button.</summary>
    public bool AcceptsRaycast(Vector2 screenPoint, Camera? camera) => ButtonBuilder.IsClickButton(screenPoint) != null;

    public override void SetVerticesDirty()
    {
        // Laying out may grow the font's atlas, whose notice would only ask for this build again.
        if (!isBuildingMesh)
            base.SetVerticesDirty();
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        ParseAndSize();
    }

    protected override void OnDestroy()
    {
        if (emojiHandleID >= 0)
            EmojiTextUtil.ReleaseEmojiTextHandle(emojiHandleID);
        emojiHandleID = -1;
        Clear();
        base.OnDestroy();
    }

    private void ParseAndSize()
    {
        if (emojiHandleID < 0)
            emojiHandleID = EmojiTextUtil.AllocEmojiTextHandle();

        var content = base.text;
        var setting = new EmojiTextSetting(FontSize, _iconScale, _bigIconScale, _longIconScale, _workingRowWidth, this);
        emojiText = EmojiTextUtil.ParseText(ref content, setting, emojiHandleID);
        CalculateRect();
    }

    private void CalculateRect()
    {
        var width = Math.Clamp(preferredWidth, _minRowWidth, MathF.Max(_minRowWidth, _workingRowWidth));
        var outer = _padding.X + width;
        var height = Measure(emojiText, new Vector2(outer, RectTransform.Rect.Height), wrap: true).Y / PixelsPerUnit;
        var size = new Vector2(outer, _padding.Y + height + 1);
        if (RectTransform.Rect.Size != size)
            RectTransform.SizeDelta = size;
    }

    private Vector2 Measure(string laidOut, Vector2 size, bool wrap) =>
        ruler.Measure(laidOut, GetSettings(size) with { Wrap = wrap && Wrap });
}
