namespace Drosmel.Content;

/// <summary>
/// The vertices of all objects of a cluster bake, object after object, packed five words each: x and y, then z and
/// the normal folded onto an octahedron, as signed 16-bit steps; the texture coordinates as signed 16-bit steps; the
/// lightmap coordinates as 16-bit fractions; the colour as four bytes.
/// </summary>
internal sealed class VertexStream
{
    private const float Steps = short.MaxValue;

    public VertexStream(List<Mesh> meshes)
    {
        var (largest, largestUv) = (1e-6f, 1e-6f);
        foreach (var mesh in meshes)
        {
            foreach (var p in mesh.GetVertices())
                largest = MathF.Max(largest, MathF.Max(MathF.Abs(p.X), MathF.Max(MathF.Abs(p.Y), MathF.Abs(p.Z))));
            foreach (var uv in UvsOf(mesh, 0))
                largestUv = MathF.Max(largestUv, MathF.Max(MathF.Abs(uv.X), MathF.Abs(uv.Y)));
        }
        (PositionScale, UvScale) = (largest / Steps, largestUv / Steps);
        var words = new List<uint>();
        foreach (var mesh in meshes)
            Pack(mesh, words);
        Words = [.. words];
    }

    public float PositionScale { get; }

    public float UvScale { get; }

    public uint[] Words { get; }

    private static Vector2[] UvsOf(Mesh mesh, int set) =>
        mesh.Has(set == 0 ? VertexAttribute.Uv0 : VertexAttribute.Uv1) ? mesh.GetUvs<Vector2>(set) : [];

    private void Pack(Mesh mesh, List<uint> words)
    {
        var positions = mesh.GetVertices();
        var normals = mesh.Has(VertexAttribute.Normal) ? mesh.Normals : [];
        var (uvs, lightmapUvs) = (UvsOf(mesh, 0), UvsOf(mesh, 1));
        var colors = mesh.Has(VertexAttribute.Color) ? mesh.Colors : [];
        for (var i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            var normal = i < normals.Length ? normals[i] : Vector3.Up;
            var uv = i < uvs.Length ? uvs[i] : Vector2.Zero;
            var lightmapUv = i < lightmapUvs.Length ? lightmapUvs[i] : Vector2.Zero;
            words.Add(Pair(Step(p.X, PositionScale), Step(p.Y, PositionScale)));
            words.Add(Pair(Step(p.Z, PositionScale), Folded(normal)));
            words.Add(Pair(Step(uv.X, UvScale), Step(uv.Y, UvScale)));
            words.Add(Pair(Fraction(lightmapUv.X), Fraction(lightmapUv.Y)));
            words.Add(Bytes(i < colors.Length ? colors[i] : Color.White));
        }
    }

    private static uint Pair(int low, int high) => (uint)(low & 0xFFFF) | ((uint)(high & 0xFFFF) << 16);

    private static int Step(float value, float scale) => (int)Math.Clamp(MathF.Round(value / scale), -Steps, Steps);

    private static int Fraction(float value) => (int)MathF.Round(Math.Clamp(value, 0, 1) * ushort.MaxValue);

    // Octahedral folding: the normal over its L1 length, the lower half folded over the diagonals.
    private static int Folded(Vector3 normal)
    {
        var n = normal / MathF.Max(MathF.Abs(normal.X) + MathF.Abs(normal.Y) + MathF.Abs(normal.Z), 1e-6f);
        var (x, y) = (n.X, n.Y);
        if (n.Z < 0)
            (x, y) = ((1 - MathF.Abs(n.Y)) * Sign(n.X), (1 - MathF.Abs(n.X)) * Sign(n.Y));
        int Byte(float v) => (int)MathF.Round(Math.Clamp((v * 0.5f) + 0.5f, 0, 1) * 255);
        return Byte(x) | (Byte(y) << 8);
    }

    private static float Sign(float value) => value >= 0 ? 1 : -1;

    private static uint Bytes(Color color)
    {
        uint Channel(float v) => (uint)MathF.Round(Math.Clamp(v, 0, 1) * 255);
        return Channel(color.R) | (Channel(color.G) << 8) | (Channel(color.B) << 16) | (Channel(color.A) << 24);
    }
}
