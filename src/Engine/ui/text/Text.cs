namespace Engine.UI;

/// <summary>
/// Shows a text, drawn at its canvas's scale so that it stays crisp. The mesh has a quad for every character of the
/// string, an empty one where nothing shows, so that mesh effects can find a character by its index.
/// </summary>
public class Text : MaskableGraphic, ILayoutElement
{
    private static readonly HashSet<Text> enabledTexts = [];

    // Measuring replaces a generator's layout, which effects and input fields still want to read.
    private static readonly TextGenerator ruler = new();

    static Text() => Font.AtlasRebuilt += RebuildForFont;

    /// <summary>In lower case because a member cannot be named like its class.</summary>
    [field: Serialized]
    public virtual string text { get => field ?? ""; set => SetAndLayOut(ref field, value ?? ""); } = "";

    /// <summary>Reads as the default font while there is no other.</summary>
    [field: Serialized]
    public Font Font
    {
        get => field != null ? field : Font.Default;
        set
        {
            if (Change.Set(ref field, value))
                SetAllDirty();
        }
    }

    [field: Serialized]
    public int FontSize { get; set => SetAndLayOut(ref field, value); } = 20;

    [field: Serialized]
    public FontStyle FontStyle { get; set => SetAndLayOut(ref field, value); }

    [field: Serialized]
    public TextAnchor Alignment { get; set => SetAndLayOut(ref field, value); }

    [field: Serialized]
    public bool RichText { get; set => SetAndLayOut(ref field, value); } = true;

    [field: Serialized]
    public float LineSpacing { get; set => SetAndLayOut(ref field, value); } = 1;

    [field: Serialized]
    public bool Wrap { get; set => SetAndLayOut(ref field, value); } = true;

    /// <summary>Drops the lines that are too low for the rectangle, though never the first.</summary>
    [field: Serialized]
    public bool Truncate { get; set => SetAndLayOut(ref field, value); }

    /// <summary>Holds the layout from which the mesh was last built.</summary>
    public TextGenerator Generator => field ??= new TextGenerator();

    public float PixelsPerUnit => Canvas != null && Canvas.ScaleFactor > 0 ? Canvas.ScaleFactor : 1;

    public virtual float PreferredWidth =>
        ruler.Measure(text, GetSettings(default) with { Wrap = false }).X / PixelsPerUnit;

    public virtual float PreferredHeight => ruler.Measure(text, GetSettings(RectTransform.Rect.Size)).Y / PixelsPerUnit;

    public override Texture? MainTexture => Font.Atlas;

    /// <summary>Builds the mesh instead, while an input field shows its text here.</summary>
    internal InputFieldView? EditorView { get; set; }

    protected override bool SnapsToPixels => true;

    /// <summary>Has every text in this font build its mesh again.</summary>
    public static void RebuildForFont(Font font)
    {
        foreach (var label in enabledTexts)
        {
            if (label.Font != font)
                continue;

            label.SetVerticesDirty();
            label.SetMaterialDirty();
        }
    }

    /// <summary>This text's settings for a box of the given size, in units.</summary>
    public TextSettings GetSettings(Vector2 size) => new()
    {
        Font = Font,
        FontSize = FontSize,
        FontStyle = FontStyle,
        Color = Color,
        Alignment = Alignment,
        RichText = RichText,
        LineSpacing = LineSpacing,
        Wrap = Wrap,
        Truncate = Truncate,
        Scale = PixelsPerUnit,
        Size = size,
        Pivot = RectTransform.Pivot,
    };

    protected override void OnEnable()
    {
        enabledTexts.Add(this);
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        enabledTexts.Remove(this);
        base.OnDisable();
    }

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        if (EditorView != null)
        {
            EditorView.Populate(mesh);
            return;
        }

        Generator.Generate(text, GetSettings(RectTransform.Rect.Size));
        var quads = Generator.Quads;
        var unitsPerPixel = 1 / PixelsPerUnit;
        for (var index = 0; index < Generator.VisibleCharacterCount; index++)
        {
            var isShown = !quads.IsEmpty && quads[0].SourceIndex == index;
            mesh.AddGlyph(isShown ? quads[0] : EmptyQuad(index), unitsPerPixel);
            quads = quads[(isShown ? 1 : 0)..];
        }
    }

    // It lies on the baseline, so that it does not stretch the bounds that effects measure.
    private GlyphQuad EmptyQuad(int index)
    {
        var line = Generator.LineOf(index);
        var place = new Vector2(Generator.SpanOn(line, index, index).X, Generator.Lines[line].Baseline);
        return new GlyphQuad(new Rect(place, default), default, Color, index);
    }

    private void SetAndLayOut<T>(ref T setting, T value)
    {
        if (!Change.Set(ref setting, value))
            return;

        SetVerticesDirty();
        SetLayoutDirty();
    }
}
