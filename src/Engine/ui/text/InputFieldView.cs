namespace Engine.UI;

/// <summary>
/// Draws an input field's text into its label, with selection and caret, scrolled so that the caret is in sight and
/// cropped to the label's rectangle. It works in the label's pixels.
/// </summary>
internal sealed class InputFieldView(InputField input, Text label)
{
    // Glyphs overhang their advance a little, and the caret stands beyond the last one.
    private const float Overhang = 2;

    private Vector2 scroll;

    public Text Label => label;

    private TextGenerator Layout => label.Generator;

    private Rect Window => new(
        label.RectTransform.Rect.Position * label.PixelsPerUnit, label.RectTransform.Rect.Size * label.PixelsPerUnit);

    private TextSettings Settings => label.GetSettings(label.RectTransform.Rect.Size) with
    {
        RichText = false,
        Wrap = input.Multiline,
        Truncate = false,
    };

    /// <summary>The layout of the text as it is now, which may be newer than the mesh.</summary>
    public TextGenerator LayOut()
    {
        Layout.Measure(label.text, Settings);
        return Layout;
    }

    public int? IndexAt(Vector2 screenPoint, Camera? camera) =>
        RectTransforms.ScreenToLocalPoint(label.RectTransform, screenPoint, camera, out var local)
            ? LayOut().IndexAt(local * label.PixelsPerUnit - scroll)
            : null;

    public Vector2 CaretOnScreen()
    {
        var local = (Layout.CaretAt(input.ShownCaret).Position + scroll) / label.PixelsPerUnit;
        var camera = label.Canvas != null ? label.Canvas.EventCamera : null;
        var world = label.Transform.TransformPoint(new Vector3(local.X, local.Y, 0));
        return RectTransforms.WorldToScreenPoint(camera, world);
    }

    public void Populate(MeshBuilder mesh)
    {
        Layout.Generate(label.text, Settings);
        var caret = Layout.CaretAt(input.ShownCaret);
        var stroke = MathF.Max(1, MathF.Round(label.FontSize * label.PixelsPerUnit / 14));
        ScrollTo(input.IsFocused ? caret : Layout.CaretAt(0));

        var window = Window;
        var crop = CropOf(window, Overhang + stroke);
        var (editor, composed) = (input.Editor, input.Composition.Length);
        if (input.IsFocused && composed == 0)
            AddSpan(mesh, crop, editor.SelectionStart, editor.SelectionEnd, input.SelectionColor);
        foreach (var quad in Layout.Quads)
            Add(mesh, crop, quad);
        AddSpan(mesh, crop, input.ShownCaret - composed, input.ShownCaret, label.Color, stroke);
        if (input.ShowsCaret)
            Add(mesh, crop, new GlyphQuad(caret with { Width = stroke }, default, label.Color, -1));
    }

    private void ScrollTo(Rect caret)
    {
        var (window, first, last) = (Window, Layout.Lines[0], Layout.Lines[^1]);
        var content = Rect.FromMinMax(new(first.Left, last.Bottom), new(first.Left + first.Width, first.Top));
        var axis = input.Multiline ? 1 : 0;

        // The least move that shows the caret, but none that would leave a gap at either end.
        var offset = Math.Min(scroll[axis], (window.Max - caret.Max)[axis]);
        offset = Math.Max(offset, (window.Min - caret.Min)[axis]);
        offset = Math.Clamp(
            offset, Math.Min((window.Max - content.Max)[axis], 0), Math.Max((window.Min - content.Min)[axis], 0));
        scroll = default;
        scroll[axis] = MathF.Round(offset);
    }

    // The edges keep to the glyphs' pixel grid. A single line is not cropped in height.
    private Rect CropOf(Rect window, float overhang)
    {
        var first = Layout.Lines[0];
        var origin = new Vector2(first.Left, first.Top);
        var (min, max) = (window.Min - origin, window.Max - origin);
        var (bottom, top) = input.Multiline ? (min.Y, max.Y) : (-2 * first.Height, first.Height);
        return Rect.FromMinMax(
            origin + new Vector2(MathF.Round(min.X - Overhang), MathF.Round(bottom)),
            origin + new Vector2(MathF.Round(max.X + overhang), MathF.Round(top)));
    }

    private void AddSpan(MeshBuilder mesh, Rect crop, int start, int end, Color color, float? height = null)
    {
        for (var line = Layout.LineOf(start); start < end && line <= Layout.LineOf(end); line++)
        {
            var span = Layout.SpanOn(line, start, end);
            Add(mesh, crop, new GlyphQuad(span with { Height = height ?? span.Height }, default, color, -1));
        }
    }

    private void Add(MeshBuilder mesh, Rect crop, in GlyphQuad quad)
    {
        var whole = quad.Position with { Position = quad.Position.Position + scroll };
        var kept = Rect.Intersection(whole, crop);
        if (kept.Width <= 0 || kept.Height <= 0)
            return;

        var (perX, perY) = (quad.Uv.Width / whole.Width, quad.Uv.Height / whole.Height);
        var uv = new Rect(
            quad.Uv.X + (kept.X - whole.X) * perX, quad.Uv.Y + (kept.Y - whole.Y) * perY,
            kept.Width * perX, kept.Height * perY);
        mesh.AddGlyph(quad with { Position = kept, Uv = uv }, 1 / label.PixelsPerUnit);
    }
}
