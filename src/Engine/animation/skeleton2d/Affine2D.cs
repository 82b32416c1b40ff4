namespace Engine;

/// <summary>A turn, scale and move in the plane, as the bones of a flat figure need them.</summary>
internal readonly record struct Affine2D(float A, float B, float C, float D, float X, float Y)
{
    public Vector2 Origin => new(X, Y);

    /// <summary>Scales, then turns by degrees anticlockwise, then moves.</summary>
    public static Affine2D Of(Vector2 position, float degrees, Vector2 scale)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180);
        return new(cos * scale.X, sin * scale.X, -sin * scale.Y, cos * scale.Y, position.X, position.Y);
    }

    public Vector2 Apply(Vector2 point) => new(A * point.X + C * point.Y + X, B * point.X + D * point.Y + Y);

    /// <summary>This one after the inner one: a child's space seen from its parent's parent.</summary>
    public Affine2D Then(Affine2D inner) => new(
        A * inner.A + C * inner.B, B * inner.A + D * inner.B,
        A * inner.C + C * inner.D, B * inner.C + D * inner.D,
        A * inner.X + C * inner.Y + X, B * inner.X + D * inner.Y + Y);
}
