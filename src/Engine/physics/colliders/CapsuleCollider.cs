namespace Engine;

/// <summary>A cylinder with round ends along the object's y axis: the shape of a character.</summary>
public class CapsuleCollider : RoundCollider
{
    [Serialized] private float height = 2;

    /// <summary>From tip to tip.</summary>
    public float Height { get => height; set => Reshape(ref height, value); }

    private protected override Capsule ShapeAt(Vector3 worldCenter, Vector3 scale) =>
        Capsule.Along(worldCenter, Transform.Up, height * scale.Y, MathF.Abs(Radius) * Mathf.Max(scale.X, scale.Z));
}
