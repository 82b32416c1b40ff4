using Engine.UI;

namespace Drosmel;

/// <summary>
/// The fan of quads that the circle graphics draw: from the negative x side round the pivot, as far as the fill
/// asks, each sector a quad whose last two corners meet at the centre.
/// </summary>
internal static class CircleFan
{
    /// <summary>Texture coordinates are the centre plus each position times the scale.</summary>
    public static void Build(MeshBuilder mesh, Graphic graphic, int segmentCount, int fillPercent, Vector2 uvCentre,
        Vector2 uvScale)
    {
        mesh.Clear();
        if (segmentCount + 1 <= 0)
            return;
        var rect = graphic.RectTransform.Rect;
        var r = -(rect.Width * graphic.RectTransform.Pivot.X);
        var step = fillPercent / 100f * 2 * MathF.PI / segmentCount;
        Color32 color = graphic.Color;
        Span<UIVertex> quad = stackalloc UIVertex[4];
        var (previous, angle) = (Vector2.Zero, 0f);
        for (var i = 0; i < segmentCount + 1; i++)
        {
            var current = new Vector2(r * MathF.Cos(angle), r * MathF.Sin(angle));
            quad[0] = Corner(previous, color, uvCentre, uvScale);
            quad[1] = Corner(current, color, uvCentre, uvScale);
            quad[2] = quad[3] = Corner(Vector2.Zero, color, uvCentre, uvScale);
            mesh.AddQuad(quad);
            (previous, angle) = (current, angle + step);
        }
    }

    /// <summary>One over the size, or 0 for a side without size, so that no NaN reaches the mesh.</summary>
    public static Vector2 PerUnit(Vector2 span, Vector2 size) =>
        new(size.X != 0 ? span.X / size.X : 0, size.Y != 0 ? span.Y / size.Y : 0);

    private static UIVertex Corner(Vector2 position, Color32 color, Vector2 uvCentre, Vector2 uvScale)
    {
        var uv = uvCentre + position * uvScale;
        return new UIVertex(position, color, new Vector4(uv.X, uv.Y, 0, 0));
    }
}
