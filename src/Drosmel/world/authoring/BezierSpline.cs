/*
 * Stores a path as one point array in which each third point is a knot shared by two curves and
 * the points between are handles. The setters move points, let EnforceMode place the handle
 * opposite the edited one and then raise ChangedEvent; writing to the public arrays directly skips
 * both. The queries use Locate to turn t into a curve and a local parameter, evaluate it with
 * BezierTool and convert the result to world space. There is one mode per knot, so modes is one
 * longer than the number of curves.
 */
namespace Drosmel;

/// <summary>
/// Cubic Bézier curves joined end to end in the object's space: 3n + 1 control points for n curves, with a mode at
/// each knot that keeps its two handles free, aligned or mirrored. A looped spline ends where it begins.
/// </summary>
public sealed class BezierSpline : Spline
{
    public Vector3[] points = [new(1, 0, 0), new(2, 0, 0), new(3, 0, 0), new(4, 0, 0)];
    public PointMode[] modes = [PointMode.Free, PointMode.Free];
    public bool loop;

    public override event Action? ChangedEvent;

    public enum PointMode
    {
        Free = 0,
        Aligned = 1,
        Mirrored = 2,
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (!value)
                return;
            // Closing the loop makes the end share the start's mode; setting point 0 to its own
            // place then pulls the last point onto it and raises the event.
            modes[^1] = modes[0];
            SetControlPoint(0, points[0]);
        }
    }

    public int ControlPointCount => points.Length;

    public int CurveCount => (points.Length - 1) / 3;

    public Vector3 GetControlPoint(int index) => points[index];

    /// <summary>
    /// A knot and the handles on both sides share a mode: indices 2, 3 and 4 all give 1.
    /// </summary>
    public PointMode GetControlPointMode(int index) => modes[(index + 1) / 3];

    /// <summary>Moves a point; a knot takes its handles with it.</summary>
    public void SetControlPoint(int index, Vector3 point)
    {
        var last = points.Length - 1;
        if (index % 3 == 0)
        {
            var delta = point - points[index];
            // In a loop the first and last points are one knot, so both move, along with the
            // handle on each side.
            if (loop && index == 0)
                (points[1], points[last - 1], points[last]) = (points[1] + delta, points[last - 1] + delta, point);
            else if (loop && index == last)
                (points[0], points[1], points[index - 1]) = (point, points[1] + delta, points[index - 1] + delta);
            else
            {
                if (index > 0)
                    points[index - 1] += delta;
                if (index + 1 < points.Length)
                    points[index + 1] += delta;
            }
        }

        points[index] = point;
        // Must follow the move, as the opposite handle is worked out from the new positions.
        EnforceMode(index);
        ChangedEvent?.Invoke();
    }

    public void SetControlPointMode(int index, PointMode mode)
    {
        var knot = (index + 1) / 3;
        modes[knot] = mode;
        if (loop && knot == 0)
            modes[^1] = mode;
        else if (loop && knot == modes.Length - 1)
            modes[0] = mode;
        EnforceMode(index);
        ChangedEvent?.Invoke();
    }

    /// <summary>Appends a curve that carries on straight from the last one.</summary>
    public void AddCurve()
    {
        var last = points[^1];
        // From the default points the direction is (1, 0, 0), so the new points lie at x = 5, 7
        // and 10.
        var direction = (last - points[^2]).Normalized;
        points = [.. points, last + direction, last + 3 * direction, last + 6 * direction];
        modes = [.. modes, modes[^1]];
        // This index is the former end knot, which now has a handle on each side for its mode to
        // govern.
        EnforceMode(points.Length - 4);
        if (loop)
        {
            points[^1] = points[0];
            modes[^1] = modes[0];
            EnforceMode(0);
        }

        ChangedEvent?.Invoke();
    }

    public override Vector3 GetPoint(float t)
    {
        var (i, local) = Locate(t);
        return Transform.TransformPoint(BezierTool.GetPoint(points[i], points[i + 1], points[i + 2], points[i + 3], local));
    }

    public override Vector3 GetVelocity(float t)
    {
        var (i, local) = Locate(t);
        var derivative = BezierTool.GetFirstDerivative(points[i], points[i + 1], points[i + 2], points[i + 3], local);
        // Subtracting the position removes the translation and leaves the turned and scaled
        // derivative.
        return Transform.TransformPoint(derivative) - Transform.Position;
    }

    public override Vector3 GetDirection(float t) => GetVelocity(t).Normalized;

    /// <summary>Back to one straight curve along x.</summary>
    public void Reset()
    {
        points = [new(1, 0, 0), new(2, 0, 0), new(3, 0, 0), new(4, 0, 0)];
        modes = [PointMode.Free, PointMode.Free];
        ChangedEvent?.Invoke();
    }

    private (int Index, float Local) Locate(float t)
    {
        // At 1 the product below would name a curve past the last one, so the end is given as
        // local 1 on the last curve.
        if (t >= 1)
            return (points.Length - 4, 1);
        t = Mathf.Clamp01(t) * CurveCount;
        // With two curves, t = 0.75 becomes 1.5: the curve starting at point 3, halfway along.
        var whole = (int)t;
        return (whole * 3, t - whole);
    }

    private void EnforceMode(int index)
    {
        var knot = (index + 1) / 3;
        var mode = modes[knot];
        // The end knots of an open spline have only one handle, so there is nothing to match.
        if (mode == PointMode.Free || (!loop && (knot == 0 || knot == modes.Length - 1)))
            return;

        var (middle, last) = (knot * 3, points.Length - 1);
        int fixedIndex, enforced;
        // The edited handle stays and the other follows; for a knot, the handle before it stays.
        // Index 4 keeps point 4 and places point 2.
        if (index <= middle)
        {
            // In a loop the neighbours wrap past the joint, skipping the doubled end point: before
            // point 0 comes last - 1, and after the last point comes 1.
            fixedIndex = middle - 1 < 0 ? last - 1 : middle - 1;
            enforced = middle + 1 >= points.Length ? 1 : middle + 1;
        }
        else
        {
            fixedIndex = middle + 1 >= points.Length ? 1 : middle + 1;
            enforced = middle - 1 < 0 ? last - 1 : middle - 1;
        }

        var tangent = points[middle] - points[fixedIndex];
        // Mirrored copies the fixed handle's distance, Aligned keeps the other's own. With the
        // knot at x = 3, the fixed handle at 2 and the other 4 away, they give 4 and 7.
        if (mode == PointMode.Aligned)
            tangent = tangent.Normalized * Vector3.Distance(points[middle], points[enforced]);
        points[enforced] = points[middle] + tangent;
    }
}
