namespace Engine;

/// <summary>Draws each particle of the system beside it as a quad, the youngest on top.</summary>
public sealed class ParticleRenderer : QuadRenderer
{
    // The corners of a turned square reach this far, as a share of its side.
    private const float HalfDiagonal = 0.71f;

    /// <summary>Draws each particle out behind itself, over the way that it covers in so many seconds.</summary>
    public float Stretch;

    /// <summary>Lays the quads in the object's own xz plane, for marks on the ground.</summary>
    public bool Flat;

    private ParticleSystem? system;

    private ParticleSystem? System => system != null ? system : system = GetComponent<ParticleSystem>();

    private protected override int MostQuads => System != null ? System.Capacity : 0;

    private float Scale
    {
        get
        {
            var scale = Vector3.Abs(Transform.LossyScale);
            return MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        }
    }

    internal override Bounds ComputeBounds()
    {
        var source = System;
        if (source == null || source.ParticleCount == 0)
            return new Bounds(Transform.Position, Vector3.Zero);

        var bounds = source.Extent.Transformed(SpaceOf(source));
        var tail = source.TopSpeed * Stretch * (source.WorldSpace ? 1 : Scale);
        bounds.Expand(2 * (source.LargestSize * Scale * HalfDiagonal + tail));
        return bounds;
    }

    private protected override void AddQuads(in Viewer viewer)
    {
        var source = System;
        if (source == null)
            return;

        var (space, scale) = (SpaceOf(source), Scale);
        var (right, up) = Flat ? (Transform.Right, Transform.Forward) : (viewer.Right, viewer.Up);
        foreach (ref readonly var particle in source.Particles)
        {
            var centre = space.MultiplyPoint3x4(particle.Position);
            var radius = particle.ShownSize * scale / 2;
            var (sin, cos) = MathF.SinCos(particle.Rotation * Mathf.Deg2Rad);
            var (along, across, tail) = (right * cos + up * sin, up * cos - right * sin, Vector3.Zero);
            if (Stretch > 0)
            {
                var velocity = space.MultiplyVector(particle.Velocity);
                if (viewer.Across(velocity, centre) is { SqrMagnitude: > 0 } side)
                    (along, across, tail) = (velocity.Normalized, side, velocity * Stretch);
            }

            var color = (particle.Color * source.ColorOverLifetime.Evaluate(particle.Progress)).Linear;
            AddEdge(centre - along * radius - tail, across * radius, color, 0, -1);
            AddEdge(centre + along * radius, across * radius, color, 1, 1);
        }
    }

    private Matrix4x4 SpaceOf(ParticleSystem source) =>
        source.WorldSpace ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;
}
