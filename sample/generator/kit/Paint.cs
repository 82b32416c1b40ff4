namespace Sample.Generator;

/// <summary>A fade of colour from the bottom of a shape to its top. A plain colour converts to one.</summary>
/// <param name="Mottle">The share by which each face may be lighter or darker.</param>
/// <param name="Glows">The shape gives off its bottom colour, whatever light falls on it.</param>
internal readonly record struct Paint(Color Bottom, Color Top, float Mottle = 0, bool Glows = false)
{
    public static implicit operator Paint(Color color) => new(color, color);

    /// <param name="height">From 0 at the bottom of the shape to 1 at its top.</param>
    /// <param name="luck">From -1 for the darkest face to 1 for the lightest.</param>
    public Color At(float height, float luck) => (Color.Lerp(Bottom, Top, height) * (1 + luck * Mottle)).WithAlpha(1);
}
