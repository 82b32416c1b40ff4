/// <summary>The uniform scale that makes a rectangle cover its parent; without a limit it only ever enlarges.</summary>
internal static class CoverScale
{
    public static void Apply(RectTransform child, RectTransform parent, bool isLimitScale)
    {
        var (c, p) = (child.Rect, parent.Rect);
        if (c.Width == 0 || c.Height == 0 || p.Width == 0 || p.Height == 0)
            return;
        var sx = isLimitScale || c.Width < p.Width ? p.Width / c.Width : 1;
        var sy = isLimitScale || c.Height < p.Height ? p.Height / c.Height : 1;
        var s = MathF.Max(sx, sy);
        if (s != child.LocalScale.X || s != child.LocalScale.Y)
            child.LocalScale = new Vector3(s, s, s);
    }
}
