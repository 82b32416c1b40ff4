namespace Engine;

/// <summary>
/// Moves its object by velocity and force. The box, sphere and capsule colliders on and below it slide along what
/// they meet, without friction or bounce. It never turns, and pushes nothing.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    internal static readonly List<Rigidbody> All = [];

    public bool UseGravity = true;

    /// <summary>Smooths the movement between fixed steps, by showing the object up to one step late.</summary>
    public bool Interpolate;

    /// <summary>The share of its speed that the body loses in a second.</summary>
    public float Drag;

    public float Mass = 1;

    private Vector3 velocity;
    private Vector3 force;
    private Vector3 stepStart;
    private Vector3 stepEnd;

    // The object is anywhere else only when somebody has placed it there, and that holds over the simulation.
    private Vector3 leftAt;

    public Vector3 Velocity { get => velocity; set => velocity = Physics.RequireFinite(value, "A body's velocity"); }

    /// <summary>Pushes for the length of the next fixed step.</summary>
    public void AddForce(Vector3 force) => this.force += Physics.RequireFinite(force, "A force");

    internal void ReturnToLastStep() => ShowBetweenSteps(1);

    internal void Step(float seconds)
    {
        velocity += ((UseGravity ? Physics.Gravity : Vector3.Zero) + (Mass > 0 ? force / Mass : force)) * seconds;
        velocity *= Mathf.Clamp01(1 - Drag * seconds);
        force = Vector3.Zero;
        if (!velocity.IsFinite)
            velocity = Vector3.Zero;

        using var parts = ScratchList<Collider>.Rent();
        GetComponentsInChildren(parts.List);
        var slide = new Slide(Transform, parts.List) { Velocity = velocity };
        stepStart = Transform.Position;
        Transform.Position = stepEnd = stepStart + slide.Run(seconds);
        (velocity, leftAt) = (slide.Velocity, Transform.Position);
    }

    internal void ShowBetweenSteps(float share)
    {
        if (!Interpolate)
            return;

        if (Transform.Position.Equals(leftAt))
            Transform.Position = Vector3.Lerp(stepEnd, stepStart, 1 - share);
        else
            stepStart = stepEnd = Transform.Position;
        leftAt = Transform.Position;
    }

    protected override void OnEnable()
    {
        stepStart = stepEnd = leftAt = Transform.Position;
        All.Add(this);
    }

    protected override void OnDisable() => All.Remove(this);
}
