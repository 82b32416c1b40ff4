namespace Engine;

/// <summary>Maps the coordinates of the current GUI group to pixels from the screen's top-left.</summary>
internal static class GuiSpace
{
    private const float LeastScale = 0.01f;

    private static readonly Stack<(Vector2 Origin, Rect Clip)> outer = [];
    private static Vector2 origin;

    /// <summary>The pixels that the open groups leave visible.</summary>
    public static Rect Clip { get; private set; }

    public static Vector2 Scale => new(Math.Max(Gui.Matrix.M00, LeastScale), Math.Max(Gui.Matrix.M11, LeastScale));

    private static Vector2 Shift => new(Gui.Matrix.M03, Gui.Matrix.M13);

    public static void Reset()
    {
        outer.Clear();
        (origin, Clip) = (Vector2.Zero, new Rect(0, 0, Screen.Width, Screen.Height));
    }

    public static void Push(Rect rect, Vector2 scroll)
    {
        GuiPasses.Require();
        outer.Push((origin, Clip));
        Clip = Rect.Intersection(Clip, ToScreen(rect));
        origin += rect.Position - scroll;
    }

    public static void Pop() => (origin, Clip) = outer.TryPop(out var group)
        ? group
        : throw new InvalidOperationException("A GUI group was ended that had not been begun.");

    /// <summary>Rounds to whole pixels, which keeps edges and text crisp.</summary>
    public static Vector2 ToScreen(Vector2 point)
    {
        var exact = Vector2.Scale(origin + point, Scale) + Shift;
        return new Vector2(MathF.Floor(exact.X + 0.5f), MathF.Floor(exact.Y + 0.5f));
    }

    public static Rect ToScreen(Rect rect) => Rect.FromMinMax(ToScreen(rect.Min), ToScreen(rect.Max));

    public static Vector2 FromScreen(Vector2 pixel) =>
        new Vector2((pixel.X - Shift.X) / Scale.X, (pixel.Y - Shift.Y) / Scale.Y) - origin;
}
