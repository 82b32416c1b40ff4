namespace Engine;

/// <summary>An axis-aligned rectangle. Setting an edge resizes it; setting the position or centre moves it.</summary>
public record struct Rect(float X, float Y, float Width, float Height)
{
    public float X = X;
    public float Y = Y;
    public float Width = Width;
    public float Height = Height;

    public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y)
    {
    }

    public static Rect Zero => default;

    public float XMin { readonly get => X; set => (X, Width) = (value, XMax - value); }
    public float YMin { readonly get => Y; set => (Y, Height) = (value, YMax - value); }
    public float XMax { readonly get => X + Width; set => Width = value - X; }
    public float YMax { readonly get => Y + Height; set => Height = value - Y; }

    public Vector2 Position { readonly get => new(X, Y); set => (X, Y) = (value.X, value.Y); }
    public Vector2 Size { readonly get => new(Width, Height); set => (Width, Height) = (value.X, value.Y); }
    public Vector2 Center { readonly get => Position + Size / 2; set => Position = value - Size / 2; }
    public Vector2 Min { readonly get => Position; set => (XMin, YMin) = (value.X, value.Y); }
    public Vector2 Max { readonly get => Position + Size; set => Size = value - Position; }

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min, max - min);

    /// <summary>The area that both cover; it has no width or no height when they are apart.</summary>
    public static Rect Intersection(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        return FromMinMax(min, Vector2.Max(min, Vector2.Min(a.Max, b.Max)));
    }

    /// <summary>The maximum edges are outside, so that neighbouring rectangles never share a point.</summary>
    public readonly bool Contains(Vector2 point) => point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;

    /// <summary>Rectangles that merely touch do not overlap.</summary>
    public readonly bool Overlaps(Rect other) => other.XMax > X && other.X < XMax && other.YMax > Y && other.Y < YMax;

    public override readonly string ToString() =>
        FormattableString.Invariant($"(x:{X:F2}, y:{Y:F2}, width:{Width:F2}, height:{Height:F2})");
}
