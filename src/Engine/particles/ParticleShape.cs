namespace Engine;

/// <summary>Where particles are born and which way they set off, in the emitter's own space.</summary>
public sealed class ParticleShape
{
    /// <summary>The radii of the ellipsoid that they are born in: zeros give a point, and one zero a disc.</summary>
    public Vector3 Radii;

    public Vector3 Direction = Vector3.Up;

    /// <summary>How many degrees they may stray from the direction; 180 sends them every way.</summary>
    public float Spread;

    internal (Vector3 Position, Vector3 Direction) Pick()
    {
        var height = Rand.Range(MathF.Cos(Spread * Mathf.Deg2Rad), 1);
        var width = MathF.Sqrt(MathF.Max(1 - height * height, 0));
        var (sin, cos) = MathF.SinCos(Rand.Range(0, MathF.Tau));
        var heading = Quaternion.FromToRotation(Vector3.Up, Direction) * new Vector3(cos * width, height, sin * width);
        return (Vector3.Scale(Rand.InsideUnitSphere, Radii), heading);
    }
}
