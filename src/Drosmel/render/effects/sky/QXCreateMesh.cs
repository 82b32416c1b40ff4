/*
 * Generates sphere meshes whose texture mapping is worked out per vertex from the normal. Create
 * limits the subdivision, sizes the lists exactly and hands them to CreateInternal, which lays
 * rings from the south pole to the north and joins them with triangle strips. The later passes
 * depend on their order: normals, then tangents, then the seam split, then texture coordinates,
 * then the upload. Tangents find the north pole at the end of the list, which the split then
 * extends, and the mapping reads the nudged normals that the split leaves behind.
 * RaySphereIntersect stands apart and uses none of this.
 */
using System.Runtime.InteropServices;
using Engine;

/// <summary>How a sky sphere's texture coordinates are laid out over it.</summary>
public enum UVMode
{
    Sphere = 0,
    Panorama = 1,
    PanoramaMirrorDown = 2,
    Dome = 3,
    DomeMirrorDown = 4,
    DomeDouble = 5,
    FishEyeMirrored = 6,
    FishEye360 = 7,
}

/// <summary>
/// Builds unit spheres for sky bodies from a subdivided octahedron. Vertices on the seam planes are split per
/// triangle, so that no triangle's texture coordinates wrap across the texture.
/// </summary>
public static class QXCreateMesh
{
    public const int MinSubdivisions = 0;
    public const int MaxSubdivisions = 6;

    /// <summary>The four quadrants each ring is laid through, in order.</summary>
    public static readonly Vector3[] directions =
    [
        new(-1, 0, 0),
        new(0, 0, -1),
        new(1, 0, 0),
        new(0, 0, 1),
    ];

    /// <summary>The mesh under construction: index i of each vertex list describes vertex i.</summary>
    public record struct MeshData(
        Mesh Mesh, List<int> Triangles, List<Vector3> Vertices, List<Vector3> Normals, List<Vector4> Tangents,
        List<Vector2> UV)
    {
        public readonly void Apply()
        {
            // The spans look straight into the lists' storage, so no list may grow while one is in
            // use. Bounds are left to the single recalculation at the end.
            Mesh.SetVertices(CollectionsMarshal.AsSpan(Vertices), recalculateBounds: false);
            Mesh.SetNormals(CollectionsMarshal.AsSpan(Normals));
            Mesh.SetTangents(CollectionsMarshal.AsSpan(Tangents));
            Mesh.SetUvs(0, CollectionsMarshal.AsSpan(UV));
            Mesh.SetIndices(CollectionsMarshal.AsSpan(Triangles));
            Mesh.RecalculateBounds();
        }

        public readonly void ChangeUVX(int index, float x) => UV[index] = new Vector2(x, UV[index].Y);
    }

    /// <summary>One triangle of the seam split, with a flag per corner that lies on a seam plane.</summary>
    public record struct SharedTriangle(int Index, int A, bool AShared, int B, bool BShared, int C, bool CShared);

    public static Mesh Create(string name, int subdivisions, UVMode uvMode)
    {
        if (subdivisions < MinSubdivisions)
        {
            Log.Warning($"Sphere subdivisions increased to minimum, which is {MinSubdivisions}.");
            subdivisions = MinSubdivisions;
        }
        else if (subdivisions > MaxSubdivisions)
        {
            Log.Warning($"Sphere subdivisions decreased to maximum, which is {MaxSubdivisions}.");
            subdivisions = MaxSubdivisions;
        }

        var resolution = 1 << subdivisions;
        // A ring at step d has 4d + 1 vertices, since its first point is repeated to close it, and
        // each pole has four. At resolution 2 that is 4 + 5 + 9 + 5 + 4 = 27, and the formula
        // gives 36 - 12 + 3 = 27.
        var vertexCount = 4 * (resolution + 1) * (resolution + 1) - 6 * resolution + 3;
        // The octahedron's 8 faces each split in four per subdivision, giving 8 * 4^s triangles of
        // three indices: 24 indices at 0 subdivisions, 96 at 1.
        var indexCount = 3 * (1 << (2 * subdivisions + 3));
        var m = CreateMesh(name, vertexCount, indexCount, uvMode.ToString());
        CreateInternal(ref m, resolution, uvMode);
        return m.Mesh;
    }

    /// <summary>
    /// The counts must be exact, not just large enough: CreateInternal writes by index, and
    /// CreateTangents takes the last four vertices for the north pole.
    /// </summary>
    public static MeshData CreateMesh(string name, int verticesCapacity, int trianglesCapacity, string meshNameSuffix)
    {
        static List<T> Zeros<T>(int count)
        {
            var list = new List<T>(count);
            // Sets the length as well as the capacity, so that the builders can assign by index
            // instead of adding in order.
            CollectionsMarshal.SetCount(list, count);
            return list;
        }

        var mesh = new Mesh { Name = name + meshNameSuffix };
        return new MeshData(mesh, Zeros<int>(trianglesCapacity), Zeros<Vector3>(verticesCapacity),
            Zeros<Vector3>(verticesCapacity), Zeros<Vector4>(verticesCapacity), Zeros<Vector2>(verticesCapacity));
    }

    public static void CreateInternal(ref MeshData m, int resolution, UVMode uvMode)
    {
        var down = Vector3.Down;
        var up = Vector3.Up;
        var forward = Vector3.Forward;
        // Four copies of the pole, one per quadrant, so that each can carry its own tangent.
        for (var i = 0; i < 4; i++)
            m.Vertices[i] = down;

        // v is the next free vertex, vBottom the vertex of the lower ring where the current
        // quadrant starts, and t the next free slot in the index list.
        int v = 4, vBottom = 0, t = 0;
        for (var d = 1; d <= resolution; d++)
        {
            var line = Vector3.Lerp(down, forward, (float)d / resolution);
            // Each ring starts at forward and comes back to it with the last direction, so the
            // first and last vertices share a position.
            m.Vertices[v++] = line;
            foreach (var q in directions)
            {
                var end = Vector3.Lerp(down, q, (float)d / resolution);
                // The strip is laid before its upper vertices exist. This works because it only
                // stores indices, and v already points at where CreateVertexLine will put them.
                t = CreateLowerStrip(d, v, vBottom, t, ref m);
                v = CreateVertexLine(line, end, d, v, ref m);
                // The ring below has d - 1 segments per quadrant. At d = 1 it is the pole instead,
                // where each quadrant moves on to its own copy.
                vBottom += d > 1 ? d - 1 : 1;
                line = end;
            }

            // Steps back over the 4d + 1 vertices just laid to the start of this ring, which is
            // the lower one for the next pass.
            vBottom = v - 4 * d - 1;
        }

        // Starts one below the resolution because the equator ring was laid by the loop above. At
        // resolution 1 this loop does not run and the cap joins the equator directly.
        for (var d = resolution - 1; d >= 1; d--)
        {
            var line = Vector3.Lerp(up, forward, (float)d / resolution);
            m.Vertices[v++] = line;
            foreach (var q in directions)
            {
                var end = Vector3.Lerp(up, q, (float)d / resolution);
                t = CreateUpperStrip(d, v, vBottom, t, ref m);
                v = CreateVertexLine(line, end, d, v, ref m);
                // Going up, the rings shrink: the lower one has d + 1 segments per quadrant.
                vBottom += d + 1;
                line = end;
            }

            vBottom = v - 4 * d - 1;
        }

        // The cap: one triangle per quadrant from the last ring to its own copy of the north pole.
        // v stays put, so the poles take the last four places.
        for (var i = 0; i < 4; i++)
        {
            AddTriangle(ref m, t, vBottom + i, v + i, vBottom + i + 1);
            t += 3;
            m.Vertices[v + i] = up;
        }

        CreateNormals(ref m);
        CreateTangents(ref m);
        FixVertices(ref m);
        CreateUV(ref m, uvMode);
        m.Apply();
    }

    private static void AddTriangle(ref MeshData m, int t, int a, int b, int c)
    {
        m.Triangles[t] = a;
        m.Triangles[t + 1] = b;
        m.Triangles[t + 2] = c;
    }

    /// <summary>
    /// Lays one quadrant between a ring of steps - 1 segments and the wider one above it, in 2 *
    /// steps - 1 triangles. vTop is the second vertex of the upper edge, hence the - 1. With steps
    /// 2, vTop 10 and vBottom 4 it writes (4, 9, 10), (4, 10, 5) and (5, 10, 11). Returns the next
    /// free index slot.
    /// </summary>
    public static int CreateLowerStrip(int steps, int vTop, int vBottom, int t, ref MeshData m)
    {
        for (var j = 0; j < steps - 1; j++)
        {
            AddTriangle(ref m, t, vBottom + j, vTop + j - 1, vTop + j);
            AddTriangle(ref m, t + 3, vBottom + j, vTop + j, vBottom + j + 1);
            t += 6;
        }

        AddTriangle(ref m, t, vBottom + steps - 1, vTop + steps - 2, vTop + steps - 1);
        return t + 3;
    }

    /// <summary>
    /// The counterpart for the upper half, where the lower edge is the longer by one segment, so a
    /// quadrant takes 2 * steps + 1 triangles. With steps 1, vTop 19 and vBottom 9 it writes (9,
    /// 18, 10), (18, 19, 10) and (10, 19, 11).
    /// </summary>
    public static int CreateUpperStrip(int steps, int vTop, int vBottom, int t, ref MeshData m)
    {
        for (var j = 0; j < steps; j++)
        {
            AddTriangle(ref m, t, vBottom + j, vTop + j - 1, vBottom + j + 1);
            AddTriangle(ref m, t + 3, vTop + j - 1, vTop + j, vBottom + j + 1);
            t += 6;
        }

        AddTriangle(ref m, t, vBottom + steps, vTop + steps - 1, vBottom + steps + 1);
        return t + 3;
    }

    public static int CreateVertexLine(Vector3 from, Vector3 to, int steps, int v, ref MeshData m)
    {
        // Starts at 1 because the point at from is already there, as the ring's first vertex or
        // the previous quadrant's last.
        for (var k = 1; k <= steps; k++)
            m.Vertices[v++] = Vector3.Lerp(from, to, (float)k / steps);
        return v;
    }

    /// <summary>Pushes every vertex onto the unit sphere; its normal is its position.</summary>
    public static void CreateNormals(ref MeshData m)
    {
        for (var i = 0; i < m.Vertices.Count; i++)
        {
            var n = m.Vertices[i].Normalized;
            m.Vertices[i] = n;
            m.Normals[i] = n;
        }
    }

    /// <summary>Tangents run round the vertical axis; the poles, where that has no direction, get one per quadrant.</summary>
    public static void CreateTangents(ref MeshData m)
    {
        for (var i = 0; i < m.Vertices.Count; i++)
        {
            var p = m.Vertices[i];
            var n = new Vector3(p.X, 0, p.Z).Normalized;
            // The horizontal normal turned a quarter round the vertical axis: (0, 0, 1) gives (-1,
            // 0, 0). The pole entries written here are replaced below.
            m.Tangents[i] = new Vector4(-n.Z, 0, n.X, -1);
        }

        var count = m.Vertices.Count;
        // Each direction is the tangent at the middle of its quadrant. The first runs from (0, 0,
        // 1) to (-1, 0, 0), its middle normal points along (-1, 0, 1), and the quarter turn gives
        // (-1, 0, -1).
        SetPoleTangent(ref m, 0, count - 4, new Vector3(-1, 0, -1));
        SetPoleTangent(ref m, 1, count - 3, new Vector3(1, 0, -1));
        SetPoleTangent(ref m, 2, count - 2, new Vector3(1, 0, 1));
        SetPoleTangent(ref m, 3, count - 1, new Vector3(-1, 0, 1));
    }

    private static void SetPoleTangent(ref MeshData m, int south, int north, Vector3 direction)
    {
        var n = direction.Normalized;
        m.Tangents[south] = m.Tangents[north] = new Vector4(n.X, n.Y, n.Z, -1);
    }

    /// <summary>
    /// The exact comparison with zero works because normalising leaves a zero component at zero.
    /// </summary>
    private static bool OnSeamPlane(Vector3 p) => p.X == 0 || p.Y == 0 || p.Z == 0;

    /// <summary>
    /// Gives each triangle corner on a seam plane a vertex of its own, nudged towards the triangle's side, so that
    /// the mapping gives it that side's texture coordinates.
    /// </summary>
    public static void FixVertices(ref MeshData m)
    {
        // Keeps the positions in the order first met, so that the new vertices are numbered the
        // same way on every run.
        var order = new List<Vector3>();
        var filed = new Dictionary<Vector3, List<SharedTriangle>>();
        for (var t = 0; t + 2 < m.Triangles.Count; t += 3)
        {
            var record = new SharedTriangle(t, m.Triangles[t], false, m.Triangles[t + 1], false, m.Triangles[t + 2], false);
            if (OnSeamPlane(m.Vertices[record.A]))
            {
                record.AShared = true;
                // The record is a struct, so File stores the flags as they stand now: the copy
                // filed under A has only AShared set, while one filed later under B or C also
                // carries the flags set before it.
                File(order, filed, m.Vertices[record.A], record);
            }

            if (OnSeamPlane(m.Vertices[record.B]))
            {
                record.BShared = true;
                File(order, filed, m.Vertices[record.B], record);
            }

            if (OnSeamPlane(m.Vertices[record.C]))
            {
                record.CShared = true;
                File(order, filed, m.Vertices[record.C], record);
            }
        }

        foreach (var position in order)
        {
            foreach (var record in filed[position])
            {
                if (record.AShared)
                    FixTriangle(ref m, record.Index, record.A, record.B, record.C);
                if (record.BShared)
                    FixTriangle(ref m, record.Index + 1, record.B, record.A, record.C);
                if (record.CShared)
                    FixTriangle(ref m, record.Index + 2, record.C, record.A, record.B);
            }
        }
    }

    private static void File(List<Vector3> order, Dictionary<Vector3, List<SharedTriangle>> filed, Vector3 position,
        SharedTriangle record)
    {
        if (!filed.TryGetValue(position, out var list))
        {
            filed[position] = list = [];
            order.Add(position);
        }

        list.Add(record);
    }

    /// <summary>Splits one corner: a new vertex at its position, its normal nudged towards the other two corners.</summary>
    public static void FixTriangle(ref MeshData m, int cornerIndex, int corner, int other1, int other2) =>
        FixTriangle(ref m, cornerIndex, m.Vertices[corner], m.Vertices[other1], m.Vertices[other2]);

    public static void FixTriangle(ref MeshData m, int cornerIndex, Vector3 v, Vector3 p1, Vector3 p2)
    {
        // Points from the corner into the triangle. Only the signs are used, so the nudge is
        // 0.0001 on each axis whatever the triangle's size.
        var average = ((p1 - v) + (p2 - v)) / 2;
        var nudge = new Vector3(MathF.Sign(average.X), MathF.Sign(average.Y), MathF.Sign(average.Z));
        // At (0, 0, 1), a triangle on the negative x side gets a normal with x = -0.0001 and so a
        // sphere u just above 0; its neighbour gets +0.0001 and, after wrapping, a u just below 1.
        // The position itself does not move, so no gap opens.
        AddTriangleIfNeeded(ref m, cornerIndex, v, v + nudge * 0.0001f);
    }

    /// <summary>Appends the split vertex and points the corner at it.</summary>
    public static void AddTriangleIfNeeded(ref MeshData m, int cornerIndex, Vector3 position, Vector3 normal)
    {
        // Read before the corner is redirected, so that the new vertex inherits the tangent of the
        // one it replaces. One entry goes into each list to keep their indices aligned; CreateUV
        // fills in the coordinates later.
        var tangent = m.Tangents[m.Triangles[cornerIndex]];
        m.Vertices.Add(position);
        m.Normals.Add(normal);
        m.Tangents.Add(tangent);
        m.UV.Add(default);
        m.Triangles[cornerIndex] = m.Vertices.Count - 1;
    }

    public static void CreateUV(ref MeshData m, UVMode uvMode)
    {
        for (var i = 0; i < m.Normals.Count; i++)
        {
            // The normal and not the position, because only the normal carries the nudge that
            // tells the two sides of a seam apart.
            var n = m.Normals[i];
            var uv = Map(n, uvMode);
            m.UV[i] = new Vector2(WrapFloat(uv.X), WrapFloat(uv.Y));
        }
    }

    private static Vector2 Map(Vector3 n, UVMode uvMode)
    {
        // Ranges from -0.5 to 0.5 round the vertical axis. (0, 0, 1) gives 0, (-1, 0, 0) gives
        // 0.25, and (1, 0, 0) gives -0.25, which CreateUV wraps to 0.75.
        var sphereU = MathF.Atan2(n.X, n.Z) / (-2 * MathF.PI);
        switch (uvMode)
        {
            case UVMode.Sphere:
                return new(sphereU, MathF.Asin(Math.Clamp(n.Y, -1, 1)) / MathF.PI + 0.5f);
            case UVMode.Panorama:
                // v is the plain height here, not the angle, and everything below the horizon
                // takes the texture's bottom edge.
                return new(sphereU, Math.Clamp(n.Y, 0, 1));
            case UVMode.PanoramaMirrorDown:
                return new(sphereU, MathF.Abs(n.Y));
            case UVMode.Dome:
                // The radius is 0 straight up and 0.5 at the horizon. Below it the height counts
                // as 0, so the lower half stays on the rim.
                return Polar(MathF.Atan2(Horizontal(n), MathF.Max(n.Y, 0)) / MathF.PI, MathF.Atan2(n.Z, n.X));
            case UVMode.DomeMirrorDown:
                return Polar(MathF.Atan2(Horizontal(n), MathF.Abs(n.Y)) / MathF.PI, MathF.Atan2(n.Z, n.X));
            case UVMode.DomeDouble:
            {
                var uv = Polar(MathF.Atan2(Horizontal(n), MathF.Abs(n.Y)) / MathF.PI, MathF.Atan2(n.Z, n.X));
                // Two domes side by side: the upper half of the sphere fills u from 0.5 to 1, the
                // lower half 0 to 0.5.
                return new(n.Y >= 0 ? (uv.X + 1) * 0.5f : uv.X * 0.5f, uv.Y);
            }
            case UVMode.FishEyeMirrored:
                // The same disc laid round the z axis: both z poles fall on the centre, and the z
                // = 0 circle on the rim.
                return Polar(MathF.Atan2(MathF.Sqrt(n.X * n.X + n.Y * n.Y), MathF.Abs(n.Z)) / MathF.PI,
                    MathF.Atan2(n.Y, n.X));
            case UVMode.FishEye360:
                // Half the scale and a signed z, so one disc holds the whole sphere: 0 at +z, 0.25
                // at z = 0, 0.5 at -z.
                return Polar(MathF.Atan2(MathF.Sqrt(n.X * n.X + n.Y * n.Y), n.Z) / (2 * MathF.PI),
                    MathF.Atan2(n.Y, n.X));
            default:
                throw new ArgumentException("Invalid uv mode: " + uvMode, nameof(uvMode));
        }
    }

    private static float Horizontal(Vector3 n) => MathF.Sqrt(n.X * n.X + n.Z * n.Z);

    private static Vector2 Polar(float r, float phi) => new(r * MathF.Cos(phi) + 0.5f, r * MathF.Sin(phi) + 0.5f);

    /// <summary>
    /// Brings back values at most one turn outside the range. Exactly 0 and 1 are kept, so an edge
    /// stays on its own side.
    /// </summary>
    public static float WrapFloat(float v) => v < 0 ? v + 1 : v > 1 ? v - 1 : v;

    /// <summary>
    /// How far a ray runs inside a sphere given as (centre, squared radius), both ends clamped to the ray's length.
    /// </summary>
    public static bool RaySphereIntersect(out float intersectAmount, out float distanceToSphere, Vector3 rayOrigin,
        Vector3 rayDir, float rayLength, Vector4 spherePosition)
    {
        // Solves the ray and sphere equation for a rayDir of unit length; rayLength must not be
        // negative. From (0, 0, -5) along +z, with squared radius 1 at the origin and length 10: b
        // = -5, q = 25 - 24 = 1, entry 4, exit 6, amount 2.
        var o = rayOrigin - new Vector3(spherePosition.X, spherePosition.Y, spherePosition.Z);
        var b = Vector3.Dot(rayDir, o);
        // A ray that misses gives a negative value. Raised to 0, it makes entry and exit equal, so
        // the amount is 0 and the result false.
        var q = MathF.Max(0, b * b - (Vector3.Dot(o, o) - spherePosition.W));
        var root = MathF.Sqrt(q);
        distanceToSphere = Math.Clamp(-b - root, 0, rayLength);
        var exit = Math.Clamp(root - b, 0, rayLength);
        intersectAmount = exit - distanceToSphere;
        return intersectAmount > 0.0001f;
    }
}
