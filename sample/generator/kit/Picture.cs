using SkiaSharp;

namespace Sample.Generator;

/// <summary>
/// A texture or an icon, saved as PNG. It starts clear and is drawn in pixels from the top left; what the helpers
/// lack can be drawn on <see cref="Canvas"/>.
/// </summary>
internal sealed class Picture(int width, int height) : IGeneratedFile, IDisposable
{
    private readonly SKSurface surface = SKSurface.Create(new SKImageInfo(width, height));

    public SKCanvas Canvas => surface.Canvas;

    public string? ImportOptions { get; private init; }

    /// <summary>A picture for the UI, drawn in canvas units at two pixels each so that it stays sharp.</summary>
    /// <param name="border">How much of each edge keeps its size when the image is sliced.</param>
    public static Picture Sprite(int width, int height, int border = 0)
    {
        const int Density = 2;
        var edges = string.Join(", ", Enumerable.Repeat(border * Density, 4));
        var picture = new Picture(width * Density, height * Density)
        {
            ImportOptions = $$"""
                { "mipmaps": false, "wrap": "Clamp", "pixelsPerUnit": {{100 * Density}}, "border": [{{edges}}] }
                """,
        };
        picture.Canvas.Scale(Density);
        return picture;
    }

    /// <summary>The outline of SVG path data, such as "M 8 8 L 56 8 L 32 56 Z".</summary>
    public static SKPath Outline(string data) =>
        SKPath.ParseSvgPathData(data) ?? throw new ArgumentException($"\"{data}\" is not SVG path data.");

    public static SKPath Oval(float x, float y, float radiusX, float radiusY)
    {
        var path = new SKPath();
        path.AddOval(new SKRect(x - radiusX, y - radiusY, x + radiusX, y + radiusY));
        return path;
    }

    public static SKPath Panel(float x, float y, float width, float height, float cornerRadius = 0)
    {
        var path = new SKPath();
        path.AddRoundRect(SKRect.Create(x, y, width, height), cornerRadius, cornerRadius);
        return path;
    }

    /// <summary>Fills an outline with the paint's fade, softened by a blur of so many pixels.</summary>
    public Picture Fill(SKPath outline, Paint paint, float blur = 0)
    {
        var (bottom, top) = (new SKPoint(0, outline.Bounds.Bottom), new SKPoint(0, outline.Bounds.Top));
        using var fade = SKShader.CreateLinearGradient(
            bottom, top, [ToSkia(paint.Bottom), ToSkia(paint.Top)], SKShaderTileMode.Clamp);
        using var softness = blur > 0 ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur) : null;
        using var brush = new SKPaint { IsAntialias = true, Shader = fade, MaskFilter = softness };
        Canvas.DrawPath(outline, brush);
        return this;
    }

    public Picture Stroke(SKPath outline, Color color, float thickness)
    {
        using var pen = new SKPaint { IsAntialias = true, IsStroke = true, Color = ToSkia(color) };
        (pen.StrokeWidth, pen.StrokeCap, pen.StrokeJoin) = (thickness, SKStrokeCap.Round, SKStrokeJoin.Round);
        Canvas.DrawPath(outline, pen);
        return this;
    }

    /// <summary>Draws round the origin at a place, and again beyond each edge, so that the picture tiles.</summary>
    public Picture Stamp(float x, float y, Action draw)
    {
        for (var copy = 0; copy < 9; copy++)
        {
            using var restore = new SKAutoCanvasRestore(Canvas);
            Canvas.Translate(x + (copy % 3 - 1) * width, y + (copy / 3 - 1) * height);
            draw();
        }

        return this;
    }

    public byte[] Encode()
    {
        using var image = surface.Snapshot();
        using var png = image.Encode();
        return png.ToArray();
    }

    public void Dispose() => surface.Dispose();

    private static SKColor ToSkia(Color32 color) => new(color.R, color.G, color.B, color.A);
}
