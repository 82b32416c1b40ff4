/// <summary>A sphere or capsule that keeps spring-bone particles out of it, or inside it.</summary>
public sealed class SprindleCollider : Behaviour
{
    public Vector3 m_Center;
    public float m_Radius = 0.5f;

    /// <summary>0 for a sphere; a capsule when half of it exceeds the radius.</summary>
    public float m_Height;
    public Direction m_Direction;
    public Bound m_Bound;

    public enum Direction
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    public enum Bound
    {
        Outside = 0,
        Inside = 1,
    }

    // Where the collider stands in the world, worked out once for the many particles of a frame.
    private (float Radius, bool IsCapsule, Vector3 Start, Vector3 End) placed;

    /// <summary>Moves a particle of the given radius out of the collider, or back inside it.</summary>
    public void Collide(ref Vector3 position, float particleRadius)
    {
        Place();
        CollidePlaced(ref position, particleRadius);
    }

    /// <summary>Takes the collider's present place in the world for the calls of <see cref="CollidePlaced"/>.</summary>
    internal void Place()
    {
        var radius = m_Radius * MathF.Abs(Transform.LossyScale.X);
        var half = m_Height * 0.5f - m_Radius;
        if (half <= 0)
        {
            var centre = Transform.TransformPoint(m_Center);
            placed = (radius, false, centre, centre);
            return;
        }

        var axis = m_Direction switch
        {
            Direction.X => new Vector3(half, 0, 0),
            Direction.Y => new Vector3(0, half, 0),
            _ => new Vector3(0, 0, half),
        };
        placed = (radius, true, Transform.TransformPoint(m_Center - axis), Transform.TransformPoint(m_Center + axis));
    }

    internal void CollidePlaced(ref Vector3 position, float particleRadius)
    {
        var reach = particleRadius + placed.Radius;
        if (placed.IsCapsule)
            CollideCapsule(ref position, placed.Start, placed.End, reach);
        else
            CollideSphere(ref position, placed.Start, reach);
    }

    private void CollideSphere(ref Vector3 position, Vector3 centre, float reach)
    {
        var away = position - centre;
        var distance = away.SqrMagnitude;
        var isOutside = m_Bound == Bound.Outside;
        if (isOutside ? distance > 0 && distance < reach * reach : distance > reach * reach)
            position = centre + away * (reach / MathF.Sqrt(distance));
    }

    private void CollideCapsule(ref Vector3 position, Vector3 start, Vector3 end, float reach)
    {
        var line = end - start;
        var length = line.SqrMagnitude;
        var along = Vector3.Dot(position - start, line);
        if (along <= 0)
        {
            CollideSphere(ref position, start, reach);
            return;
        }

        if (along >= length)
        {
            CollideSphere(ref position, end, reach);
            return;
        }

        if (length <= 0)
            return;

        var away = position - start - line * (along / length);
        var distance = away.SqrMagnitude;
        var isOutside = m_Bound == Bound.Outside;
        if (isOutside ? distance > 0 && distance < reach * reach : distance > reach * reach)
        {
            var magnitude = MathF.Sqrt(distance);
            position += away * ((reach - magnitude) / magnitude);
        }
    }
}
