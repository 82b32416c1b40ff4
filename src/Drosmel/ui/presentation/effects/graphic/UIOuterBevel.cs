using Engine.UI;

namespace Drosmel;

/// <summary>
/// Raises a graphic off the panel: five offset copies behind it, three in the shadow colour on one side and two in the
/// highlight colour on the other.
/// </summary>
public sealed class UIOuterBevel : UIMeshEffect
{
    [Serialized] private Color highlightColor = Color.White;
    [Serialized] private Color shadowColor = Color.Black;
    [Serialized] private Vector2 bevelDirectionAndDepth = new(1, 1);
    [Serialized] private bool useGraphicAlpha = true;

    public Color HighlightColor { get => highlightColor; set => Set(ref highlightColor, value); }

    public Color ShadowColor { get => shadowColor; set => Set(ref shadowColor, value); }

    public Vector2 BevelDirectionAndDepth
    {
        get => bevelDirectionAndDepth;
        set
        {
            if (Same(value, bevelDirectionAndDepth))
                return;
            bevelDirectionAndDepth = value;
            SetVerticesDirty();
        }
    }

    public bool UseGraphicAlpha { get => useGraphicAlpha; set => SetShape(ref useGraphicAlpha, value); }

    private protected override void Modify(List<UIVertex> stream)
    {
        var (n, d) = (stream.Count, bevelDirectionAndDepth);
        if (stream.Capacity < 6 * n)
            stream.Capacity = 6 * n;
        Copy(stream, 0, n, new Vector2(0.75f * d.X, -0.75f * d.Y), shadowColor);
        Copy(stream, n, n, new Vector2(d.X, 0.5f * d.Y), shadowColor);
        Copy(stream, 2 * n, n, new Vector2(-0.5f * d.X, -d.Y), shadowColor);
        Copy(stream, 3 * n, n, new Vector2(-d.X, 0.5f * d.Y), highlightColor);
        Copy(stream, 4 * n, n, new Vector2(-0.5f * d.X, d.Y), highlightColor);
        EffectColors.ClearEffectUv(this, stream, 5 * n);
    }

    private void Copy(List<UIVertex> stream, int start, int count, Vector2 offset, Color color)
    {
        for (var i = start; i < start + count; i++)
        {
            var vertex = stream[i];
            stream.Add(vertex);
            vertex.Position += (Vector3)offset;
            vertex.Color = EffectColors.Paint(color, vertex.Color, useGraphicAlpha);
            stream[i] = vertex;
        }
    }

    private void Set(ref Color field, Color value)
    {
        if (Same(value, field))
            return;
        field = value;
        SetVerticesDirty();
    }
}
