using System.Runtime.InteropServices;
using Engine.UI;

namespace Drosmel;

/// <summary>What the colouring and copying mesh effects share.</summary>
internal static class EffectColors
{
    /// <summary>The colour in bytes; with the graphic's alpha, the vertex's own alpha scales the colour's.</summary>
    public static Color32 Paint(Color color, Color32 before, bool useGraphicAlpha) =>
        Paint((Color32)color, before, useGraphicAlpha);

    /// <inheritdoc cref="Paint(Color, Color32, bool)"/>
    public static Color32 Paint(Color32 painted, Color32 before, bool useGraphicAlpha)
    {
        if (useGraphicAlpha)
            painted.A = (byte)(before.A * painted.A / 255);
        return painted;
    }

    /// <summary>Clears the second texture set of the copies, so that an effect material does not treat them.</summary>
    public static void ClearEffectUv(Component effect, List<UIVertex> stream, int count)
    {
        if (!effect.GameObject.TryGetComponent<UIMaterialEffect>(out _))
            return;
        var vertices = CollectionsMarshal.AsSpan(stream)[..count];
        foreach (ref var vertex in vertices)
            vertex.Uv1 = default;
    }

    /// <summary>The smallest rectangle round the stream's positions.</summary>
    public static Rect Bounds(List<UIVertex> stream, int start, int count)
    {
        if (count == 0)
            return default;
        var (min, max) = (new Vector2(float.MaxValue, float.MaxValue), new Vector2(float.MinValue, float.MinValue));
        foreach (ref readonly var vertex in CollectionsMarshal.AsSpan(stream).Slice(start, count))
            (min, max) = (Vector2.Min(min, (Vector2)vertex.Position), Vector2.Max(max, (Vector2)vertex.Position));
        return Rect.FromMinMax(min, max);
    }
}
