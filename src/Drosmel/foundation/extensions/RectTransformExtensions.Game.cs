namespace Game;

/// <summary>Undoes what animations leave on a UI rectangle.</summary>
public static class RectTransformExtensions
{
    /// <summary>Resets the scale and the rotation; the position stays.</summary>
    public static void Reset(this RectTransform rect) =>
        (rect.LocalScale, rect.LocalRotation) = (Vector3.One, Quaternion.Identity);
}
