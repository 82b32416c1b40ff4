/*
 * Cuts one rectangle of an image into quads, together with its texture coordinates, and adds them
 * to the builder passed in. Image.OnPopulateMesh makes a patch and calls AddSliced for up to nine
 * cells around a border, or AddFilled for a partial image. AddFilled crops a single quad for the
 * straight directions and leaves the round ones to AddSector.
 */
namespace Engine.UI;

/// <summary>A textured rectangle, and the ways to cut it into quads.</summary>
internal readonly record struct ImagePatch(Rect Area, Rect Uv, Color32 Color)
{
    private const float QuarterTurn = MathF.PI / 2;

    /// <param name="border">Left, bottom, right and top. Opposite sides that do not fit shrink alike.</param>
    public void AddSliced(MeshBuilder mesh, Vector4 border, Rect innerUv, bool fillCenter)
    {
        var (low, high) = (new Vector2(border.X, border.Y), new Vector2(border.Z, border.W));
        // In a width of 30, borders of 20 and 40 get 0.5 and become 10 and 20, leaving a middle of
        // no width, which the loop skips. The UV cuts do not shrink, so a squeezed border still
        // shows whole.
        var fit = new Vector2(Fit(Area.Width, low.X + high.X), Fit(Area.Height, low.Y + high.Y));
        ReadOnlySpan<Vector2> cuts = [Area.Min, Area.Min + low * fit, Area.Max - high * fit, Area.Max];
        ReadOnlySpan<Vector2> uvCuts = [Uv.Min, innerUv.Min, innerUv.Max, Uv.Max];
        for (var cell = 0; cell < 9; cell++)
        {
            var (x, y) = Math.DivRem(cell, 3);
            if (Cell(cuts, x, y) is { Width: > 0, Height: > 0 } area && (fillCenter || (x, y) != (1, 1)))
                mesh.AddQuad(area, Color, Cell(uvCuts, x, y));
        }

        static float Fit(float room, float wanted) => wanted > room ? room / wanted : 1;

        static Rect Cell(ReadOnlySpan<Vector2> cuts, int x, int y) =>
            Rect.FromMinMax(new(cuts[x].X, cuts[y].Y), new(cuts[x + 1].X, cuts[y + 1].Y));
    }

    public void AddFilled(MeshBuilder mesh, float amount, FillDirection direction)
    {
        if (amount <= 0)
            return;
        if (direction is FillDirection.Clockwise or FillDirection.CounterClockwise)
        {
            AddSector(mesh, amount * MathF.Tau, mirror: direction == FillDirection.Clockwise ? 1 : -1);
            return;
        }

        // In fractions of the whole: 0.25 from the right is x 0.75, width 0.25. The same part cuts
        // the area and the UVs, which crops the texture instead of squeezing it.
        var part = direction switch
        {
            FillDirection.LeftToRight => new Rect(0, 0, amount, 1),
            FillDirection.RightToLeft => new Rect(1 - amount, 0, amount, 1),
            FillDirection.BottomToTop => new Rect(0, 0, 1, amount),
            _ => new Rect(0, 1 - amount, 1, amount),
        };
        mesh.AddQuad(PartOf(Area, part), Color, PartOf(Uv, part));
    }

    private static Rect PartOf(Rect whole, Rect part) => new(PointOf(whole, part.Position), whole.Size * part.Size);

    private static Vector2 PointOf(Rect whole, Vector2 fraction) => whole.Position + whole.Size * fraction;

    // One quad to a quadrant: from the centre out to the edge, to the corner if that is reached, and to the end.
    private void AddSector(MeshBuilder mesh, float sweep, float mirror)
    {
        // An amount of 0.3 sweeps 108 degrees: a full quadrant, then one from 90 to 108 whose last
        // two points coincide.
        for (var quadrant = 0; quadrant * QuarterTurn < sweep; quadrant++)
        {
            var start = quadrant * QuarterTurn;
            var end = MathF.Min(start + QuarterTurn, sweep);
            mesh.AddQuad(
            [
                VertexAt(Vector2.One / 2),
                OnEdge(start, mirror),
                OnEdge(MathF.Min(start + QuarterTurn / 2, end), mirror),
                OnEdge(end, mirror),
            ]);
        }
    }

    private UIVertex OnEdge(float angle, float mirror)
    {
        // Sine goes to x so that angle 0 points up. Dividing by the larger part moves the point
        // onto the square's edge: 45 degrees gives the corner (1, 1).
        var (x, y) = MathF.SinCos(angle);
        return VertexAt((Vector2.One + new Vector2(x * mirror, y) / MathF.Max(MathF.Abs(x), MathF.Abs(y))) / 2);
    }

    private UIVertex VertexAt(Vector2 fraction) => new(PointOf(Area, fraction), Color, PointOf(Uv, fraction));
}
