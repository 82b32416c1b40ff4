/*
 * Recolours the vertices of the stream in place, without adding any. Local mode gives each corner
 * one of the two colours by its index within its quad, while the global modes blend them by the
 * vertex's position in an area. Both ways end in Paint, which combines the gradient with the
 * colour already there and then applies the alpha rule.
 */
using System.Runtime.InteropServices;
using Engine.UI;

namespace Drosmel;

/// <summary>Colours a graphic with two colours: across each quad, or across the whole graphic or its rectangle.</summary>
public sealed class UIGradient : UIMeshEffect
{
    [Serialized] private GradientModeEnum gradientMode = GradientModeEnum.Local;
    [Serialized] private GradientDirectionEnum gradientDirection = GradientDirectionEnum.Vertical;
    [Serialized] private ColorModeEnum colorMode = ColorModeEnum.Override;
    [Serialized] private Color vertex1 = Color.White;
    [Serialized] private Color vertex2 = Color.Black;
    [Serialized] private bool useGraphicAlpha = true;

    public enum GradientModeEnum
    {
        GlobalFullRect,
        Local,
        GlobalTextArea,
    }

    public enum GradientDirectionEnum
    {
        Vertical,
        Horizontal,
    }

    public enum ColorModeEnum
    {
        Override,
        Additive,
        Multiply,
    }

    public GradientModeEnum GradientMode { get => gradientMode; set => SetShape(ref gradientMode, value); }

    public GradientDirectionEnum GradientDirection { get => gradientDirection; set => SetShape(ref gradientDirection, value); }

    public ColorModeEnum ColorMode { get => colorMode; set => SetShape(ref colorMode, value); }

    /// <summary>
    /// The colour of the top side in a vertical gradient and of the left side in a horizontal one,
    /// in local and global modes alike.
    /// </summary>
    public Color Color1 { get => vertex1; set => SetColor(ref vertex1, value); }

    public Color Color2 { get => vertex2; set => SetColor(ref vertex2, value); }

    public bool UseGraphicAlpha { get => useGraphicAlpha; set => SetShape(ref useGraphicAlpha, value); }

    private protected override void Modify(List<UIVertex> stream)
    {
        var vertices = CollectionsMarshal.AsSpan(stream);
        if (gradientMode == GradientModeEnum.Local)
        {
            // Relies on the stream holding whole quads of six vertices: vertex 7 is corner 1 of
            // the second quad.
            for (var k = 0; k < vertices.Length; k++)
                Paint(ref vertices[k], IsFirstSide(k % 6) ? vertex1 : vertex2);
            return;
        }

        // Without a RectTransform, the full-rectangle mode also measures the vertices. Those
        // bounds take in copies that earlier effects added, so such copies stretch the gradient.
        var area = gradientMode == GradientModeEnum.GlobalFullRect && Transform is RectTransform rect
            ? rect.Rect : EffectColors.Bounds(stream, 0, stream.Count);
        foreach (ref var vertex in vertices)
        {
            // Measured from the left or from the top. In an area 200 wide starting at -100, a
            // vertex at -50 gets 0.25, a quarter of the way to the second colour; clamping holds
            // vertices outside the rectangle at the end colours.
            var t = gradientDirection == GradientDirectionEnum.Horizontal
                ? Share(vertex.Position.X - area.XMin, area.Width)
                : Share(area.YMax - vertex.Position.Y, area.Height);
            Paint(ref vertex, Color.Lerp(vertex1, vertex2, Mathf.Clamp01(t)));
        }
    }

    // Text quads run top-left, top-right, bottom-right, bottom-left; image quads bottom-left, top-left, top-right,
    // bottom-right; the stream repeats corners as 0, 1, 2, 2, 3, 0.
    private bool IsFirstSide(int corner) => (Graphic is Text, gradientDirection) switch
    {
        (true, GradientDirectionEnum.Vertical) => corner is 0 or 1 or 5,
        (true, _) => corner is 0 or 4 or 5,
        (false, GradientDirectionEnum.Vertical) => corner is 1 or 2 or 3,
        _ => corner is 0 or 1 or 5,
    };

    private void Paint(ref UIVertex vertex, Color gradient)
    {
        Color before = vertex.Color;
        var mixed = colorMode switch
        {
            ColorModeEnum.Additive => before + gradient,
            ColorModeEnum.Multiply => before * gradient,
            _ => gradient,
        };
        // The old colour is passed again for its alpha, so with useGraphicAlpha a faded graphic
        // stays faded even when its colour is overridden.
        vertex.Color = EffectColors.Paint(mixed, vertex.Color, useGraphicAlpha);
    }

    private void SetColor(ref Color field, Color value)
    {
        if (Same(value, field))
            return;
        field = value;
        SetVerticesDirty();
    }
}
