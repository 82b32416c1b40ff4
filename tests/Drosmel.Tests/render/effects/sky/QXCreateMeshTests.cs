/*
 * Tests the procedural sphere mesh builder and its ray-sphere helper by their numbers alone,
 * without drawing a frame. The mesh tests call QXCreateMesh.Create with a name, a subdivision
 * level and a UV mode, then read the indices, vertices, normals and UVs back. The clamping test
 * also reads the fixture's log, where the warnings land. The ray test calls RaySphereIntersect
 * directly and needs no mesh.
 */
using Engine;

namespace Drosmel.Tests.Render;

public sealed class QXCreateMeshTests : EngineFixture
{
    /// <summary>
    /// Index at which the seam copies begin in a level-one mesh; the vertices before it belong to
    /// the sphere as first built.
    /// </summary>
    private const int LevelOneVertices = 27;

    [Fact]
    public void A_level_one_sun_is_a_unit_sphere_of_32_triangles_whose_texture_never_wraps_across_a_triangle()
    {
        var mesh = QXCreateMesh.Create("Sun", 1, UVMode.Sphere);

        Assert.Equal("SunSphere", mesh.Name);
        var indices = mesh.GetIndices(0).ToArray();
        // An octahedron has 8 faces and a subdivision splits a face in four, so level one has 8 *
        // 4 = 32 triangles of three indices.
        Assert.Equal(32 * 3, indices.Length);
        var positions = mesh.GetVertices().ToArray();
        Assert.All(positions, p => Assert.Equal(1f, p.Magnitude, 5));
        Assert.All(mesh.GetTangents().ToArray(), t => Assert.Equal(-1f, t.W));

        // Only vertices on a seam plane are split, so the copies appended after the octahedron all lie on one.
        Assert.True(positions.Length > LevelOneVertices);
        Assert.All(positions[LevelOneVertices..], p => Assert.True(p.X == 0 || p.Y == 0 || p.Z == 0));

        var uv = mesh.Uv;
        for (var t = 0; t < indices.Length; t += 3)
        {
            // A triangle that crossed the seam uncut would mix values such as 0.95 and 0.02, a
            // span of 0.93; one that stays on its side spans less than half the texture.
            var us = new[] { uv[indices[t]].X, uv[indices[t + 1]].X, uv[indices[t + 2]].X };
            Assert.True(us.Max() - us.Min() < 0.5f, $"triangle {t / 3} wraps: {string.Join(", ", us)}");
        }
    }

    /// <summary>
    /// Level -3 becomes 0 and leaves the 8 faces; level 9 becomes 6, and 4 to the sixth is 64 * 64;
    /// level 2 is in range, gives 8 * 16 and logs no warning.
    /// </summary>
    [Theory]
    [InlineData(-3, 8, "Sphere subdivisions increased to minimum, which is 0.")]
    [InlineData(9, 8 * 64 * 64, "Sphere subdivisions decreased to maximum, which is 6.")]
    [InlineData(2, 8 * 16, null)]
    public void Subdivision_levels_outside_the_range_are_clamped_with_a_warning(int level, int triangles, string? warning)
    {
        var mesh = QXCreateMesh.Create("Sky", level, UVMode.Dome);

        Assert.Equal(triangles * 3, mesh.GetIndices(0).Length);
        var warnings = Logged.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToArray();
        Assert.Equal(warning == null ? [] : [warning], warnings);
    }

    [Fact]
    public void Panorama_flattens_the_lower_half_and_the_mirrored_dome_maps_it_like_the_upper()
    {
        var panorama = QXCreateMesh.Create("P", 2, UVMode.Panorama);
        var normals = panorama.GetNormals().ToArray();
        var uv = panorama.Uv;
        for (var i = 0; i < normals.Length; i++)
        {
            if (normals[i].Y < 0)
                Assert.Equal(0f, uv[i].Y);
        }

        var dome = QXCreateMesh.Create("D", 2, UVMode.DomeMirrorDown);
        // Vertices that share a normal overwrite one another here, so the UV of the last one is
        // compared.
        var byNormal = new Dictionary<Vector3, Vector2>();
        var domeNormals = dome.GetNormals().ToArray();
        var domeUv = dome.Uv;
        for (var i = 0; i < domeNormals.Length; i++)
            byNormal[domeNormals[i]] = domeUv[i];
        var mirrored = 0;
        foreach (var (n, value) in byNormal)
        {
            if (n.Y < 0 && byNormal.TryGetValue(new Vector3(n.X, -n.Y, n.Z), out var above))
            {
                Assert.Equal(above.X, value.X, 5);
                Assert.Equal(above.Y, value.Y, 5);
                mirrored++;
            }
        }

        // A normal without an exact mirror image is skipped above, so this count keeps the loop
        // from passing with nothing compared.
        Assert.True(mirrored > 10);
    }

    [Fact]
    public void An_unknown_mapping_is_refused_by_name()
    {
        var error = Assert.Throws<ArgumentException>(() => QXCreateMesh.Create("X", 0, (UVMode)9));
        Assert.StartsWith("Invalid uv mode: 9", error.Message);
    }

    /// <summary>
    /// The sphere has radius 1 at the origin. From z = -5 the ray enters at 4 and leaves at 6, so 2
    /// lies inside. Starting at the centre, the entry is clamped to 0 and 1 remains. Three units up
    /// it misses, and the distance is 5, its closest approach. A ray of length 3 ends before the
    /// entry at 4, so the distance is clamped to 3.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f, true, 2f, 4f)]
    [InlineData(0f, 0f, true, 1f, 0f)]
    [InlineData(-5f, 3f, false, 0f, 5f)]
    [InlineData(-5f, 0f, false, 0f, 3f, 3f)]
    public void Ray_and_sphere_meet_over_the_clamped_span_inside(float originZ, float originY, bool hits,
        float amount, float distance, float rayLength = 100f)
    {
        var hit = QXCreateMesh.RaySphereIntersect(out var inside, out var toSphere, new Vector3(0, originY, originZ),
            Vector3.Forward, rayLength, new Vector4(0, 0, 0, 1));

        Assert.Equal(hits, hit);
        Assert.Equal(amount, inside, 4);
        Assert.Equal(distance, toSphere, 4);
    }
}
