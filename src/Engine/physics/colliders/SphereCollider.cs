namespace Engine;

/// <summary>A ball.</summary>
public sealed class SphereCollider : RoundCollider
{
    /// <summary>
    /// Both ends coincide, leaving a ball. A radius of 0.5 under scale (1, 3, 2) becomes 1.5.
    /// </summary>
    private protected override Capsule ShapeAt(Vector3 worldCenter, Vector3 scale) =>
        new(worldCenter, worldCenter, MathF.Abs(Radius) * Mathf.Max(scale.X, Mathf.Max(scale.Y, scale.Z)));
}
