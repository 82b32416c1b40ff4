namespace Engine;

/// <summary>A capsule that moves only when told to, as far as the solid colliders around it allow.</summary>
public sealed class CharacterController : CapsuleCollider
{
    /// <summary>The steepest ground, in degrees, on which it stands without sliding.</summary>
    public float SlopeLimit = 45;

    /// <summary>Whether the last move pressed it against such ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Moves along whatever is in the way. Gravity is the caller's to add.</summary>
    public void Move(Vector3 motion)
    {
        using var parts = ScratchList<Collider>.Rent();
        parts.List.Add(this);
        var slide = new Slide(Transform, parts.List)
        {
            Velocity = Physics.RequireFinite(motion, "A character's motion"),
            Footing = MathF.Cos(Mathf.Clamp(SlopeLimit, 1, 80) * Mathf.Deg2Rad),
        };
        Transform.Position += slide.Run(seconds: 1);
        IsGrounded = slide.HasStood;
    }
}
