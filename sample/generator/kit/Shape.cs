namespace Sample.Generator;

/// <summary>
/// Points joined by convex faces, in metres in the engine's space: y up, fronts facing +z. Every change gives a new
/// shape, so one can be placed many times. <see cref="Shapes"/> makes them.
/// </summary>
internal sealed record Shape(Vector3[] Points, int[][] Faces, bool IsSmooth = false)
{
    public Shape Move(float x, float y, float z) => Move(new Vector3(x, y, z));

    public Shape Move(Vector3 offset) => Warp(point => point + offset);

    /// <summary>Turns about the origin by Euler degrees.</summary>
    public Shape Turn(float x, float y, float z) => Turn(Quaternion.Euler(x, y, z));

    public Shape Turn(Quaternion rotation) => Warp(point => rotation * point);

    /// <summary>A negative factor mirrors the shape without turning it inside out.</summary>
    public Shape Scale(float x, float y, float z) =>
        Warp(point => new Vector3(point.X * x, point.Y * y, point.Z * z)) with
        {
            Faces = x * y * z < 0 ? [.. Faces.Select(face => Enumerable.Reverse(face).ToArray())] : Faces,
        };

    /// <summary>Nudges every point at random, which makes a shape look grown or made by hand.</summary>
    public Shape Jitter(float reach, int seed = 0) => Warp(point => point + Dice.At(point, seed).Offset(reach));

    public Shape Warp(Func<Vector3, Vector3> move) => this with { Points = [.. Points.Select(move)] };

    /// <summary>Shades across the edges instead of showing each face.</summary>
    public Shape Smooth() => this with { IsSmooth = true };

    /// <summary>Three corners for each triangle that has an area.</summary>
    public IEnumerable<Vertex> Triangulate(Paint paint)
    {
        var (low, high) = (Points.Min(point => point.Y), Points.Max(point => point.Y));
        var smoothNormals = IsSmooth ? SumNormals() : null;
        var dice = Dice.At(Points[0]);
        var shapeLuck = dice.Spread(1);
        foreach (var face in Faces)
        {
            var luck = IsSmooth ? shapeLuck : shapeLuck + dice.Spread(0.5f);
            foreach (var (corners, normal) in Fan(face))
            {
                foreach (var corner in corners)
                {
                    var (point, facing) = (Points[corner], smoothNormals?[corner] ?? normal);
                    var color = paint.At(Mathf.InverseLerp(low, high, point.Y), luck);
                    yield return new Vertex(point, facing / facing.Magnitude, color);
                }
            }
        }
    }

    private Vector3[] SumNormals()
    {
        var sums = Faces.SelectMany(Fan)
            .SelectMany(triangle => triangle.Corners, (triangle, corner) => (Place: Points[corner], triangle.Normal))
            .ToLookup(corner => corner.Place, corner => corner.Normal);
        return [.. Points.Select(point => sums[point].Aggregate(Vector3.Zero, (sum, normal) => sum + normal))];
    }

    private IEnumerable<(int[] Corners, Vector3 Normal)> Fan(int[] face)
    {
        for (var i = 2; i < face.Length; i++)
        {
            var normal = Vector3.Cross(Points[face[i - 1]] - Points[face[0]], Points[face[i]] - Points[face[0]]);
            if (normal.Magnitude > 1e-7f)
                yield return ([face[0], face[i - 1], face[i]], normal);
        }
    }
}

/// <summary>One corner of a painted triangle. The colour is sRGB.</summary>
internal readonly record struct Vertex(Vector3 Position, Vector3 Normal, Color Color, Influence Skin = default);
