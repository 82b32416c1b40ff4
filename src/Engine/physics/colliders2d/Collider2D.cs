namespace Engine;

/// <summary>
/// A flat shape in the XY plane, for 2D contacts such as UI items over slots. It stands where its object does, with
/// the object's scale and without its turn; a trigger tells the behaviours beside both shapes when they meet.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private static readonly List<Collider2D> enabled = [];

    [field: Serialized]
    public bool IsTrigger { get; set; }

    /// <summary>From the object's origin, in its own units.</summary>
    [field: Serialized]
    public Vector2 Offset { get; set; }

    internal static IReadOnlyList<Collider2D> AllEnabled => enabled;

    internal Vector2 WorldCenter => Transform.TransformPoint((Vector3)Offset);

    internal Vector2 WorldScale => new(MathF.Abs(Transform.LossyScale.X), MathF.Abs(Transform.LossyScale.Y));

    /// <summary>Whether the two shapes overlap.</summary>
    internal abstract bool Overlaps(Collider2D other);

    internal abstract Vector2 ClosestPoint(Vector2 point);

    /// <summary>Whether a point of the XY plane, in world units, lies within the shape.</summary>
    public abstract bool OverlapPoint(Vector2 point);

    protected override void OnEnable() => enabled.Add(this);

    protected override void OnDisable() => enabled.Remove(this);
}
