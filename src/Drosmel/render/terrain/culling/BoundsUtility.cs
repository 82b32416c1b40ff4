using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>Bounds of point sets, for culling data that is kept as points.</summary>
public static class BoundsUtility
{
    /// <summary>The box around the points, whose w is ignored; zero for none.</summary>
    public static Bounds CalcBoundsInPositions(Vector4[] positions)
    {
        if (positions.Length == 0)
            return new Bounds(Vector3.Zero, Vector3.Zero);

        var bounds = new Bounds(Xyz(positions[0]), Vector3.Zero);
        for (var i = 1; i < positions.Length; i++)
            bounds.Encapsulate(Xyz(positions[i]));
        return bounds;
    }

    private static Vector3 Xyz(Vector4 point) => new(point.X, point.Y, point.Z);
}
