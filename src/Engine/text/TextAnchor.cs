namespace Engine;

/// <summary>Where content sits in a box that is larger than it needs.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>Turns a <see cref="TextAnchor"/> into numbers.</summary>
public static class TextAnchors
{
    /// <summary>The share of the spare room that goes to the left of the content, and above it.</summary>
    public static Vector2 Factors(this TextAnchor anchor) => new((int)anchor % 3 * 0.5f, (int)anchor / 3 * 0.5f);
}
