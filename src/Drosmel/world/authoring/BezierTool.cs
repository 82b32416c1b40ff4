namespace Drosmel;

/// <summary>Points and first derivatives of quadratic and cubic Bézier curves; t is clamped to 0..1 unless said.</summary>
public static class BezierTool
{
    public static Vector3 GetPoint(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        t = Mathf.Clamp01(t);
        var rest = 1 - t;
        return rest * rest * p0 + 2 * rest * t * p1 + t * t * p2;
    }

    /// <summary>Not clamped: past the ends it extrapolates.</summary>
    public static Vector3 GetFirstDerivative(Vector3 p0, Vector3 p1, Vector3 p2, float t) =>
        2 * (1 - t) * (p1 - p0) + 2 * t * (p2 - p1);

    public static Vector3 GetPoint(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        t = Mathf.Clamp01(t);
        var rest = 1 - t;
        return rest * rest * rest * p0 + 3 * rest * rest * t * p1 + 3 * rest * t * t * p2 + t * t * t * p3;
    }

    public static Vector3 GetFirstDerivative(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        t = Mathf.Clamp01(t);
        var rest = 1 - t;
        return 3 * rest * rest * (p1 - p0) + 6 * rest * t * (p2 - p1) + 3 * t * t * (p3 - p2);
    }
}
