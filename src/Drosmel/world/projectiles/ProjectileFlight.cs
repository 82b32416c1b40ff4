namespace Drosmel;

/// <summary>
/// One frame of a flight along the straight line from a start to an aim point, drawn with side and vertical offsets
/// shaped over its progress. Both kinds of projectile fly this way.
/// </summary>
internal struct ProjectileFlight
{
    public Vector3 StartPosition;
    public Vector3 NormalPosition;

    public void Begin(Vector3 start) => (StartPosition, NormalPosition) = (start, start);

    /// <summary>How far along the way the point on the straight path is, from 0 to 1.</summary>
    public readonly float Progress(Vector3 aim)
    {
        var total = (aim - StartPosition).Magnitude;
        return total > 0 ? 1 - (aim - NormalPosition).Magnitude / total : 1;
    }

    /// <returns>Whether this step reaches the aim; if not, <paramref name="moved"/> is put on the path.</returns>
    public bool Step(Vector3 aim, float speed, in ProjectileOffsets offsets, Transform? moved)
    {
        var toAim = aim - NormalPosition;
        var progress = Progress(aim);
        var reach = speed * Time.DeltaTime;

        // Compared by length, as a direction too short to normalise is no direction at all.
        if (reach * reach >= toAim.SqrMagnitude)
            return true;

        var direction = toAim.Normalized;
        NormalPosition += direction * reach;
        if (moved == null)
            return false;

        var drawn = NormalPosition;
        if (!Mathf.Approximately(offsets.XMultiplier, 0))
            drawn += Vector3.Cross(direction, Vector3.Up) * (offsets.XMultiplier * Evaluate(offsets.XCurve, progress));
        if (!Mathf.Approximately(offsets.YMultiplier, 0))
            drawn += Vector3.Up * (offsets.YMultiplier * Evaluate(offsets.YCurve, progress));
        moved.Position = drawn;
        moved.LookAt(aim);
        return false;
    }

    private static float Evaluate(AnimationCurve? curve, float progress) => curve != null ? curve.Evaluate(progress) : 1;
}

/// <summary>The side and vertical offset shapes of a flight and their amplitudes.</summary>
internal readonly record struct ProjectileOffsets(
    AnimationCurve? XCurve, float XMultiplier, AnimationCurve? YCurve, float YMultiplier);
