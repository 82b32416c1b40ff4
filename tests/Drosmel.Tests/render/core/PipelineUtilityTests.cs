/*
 * Checks separate helpers of the render pipeline: profiling samplers, packed values, enclosing
 * spheres, folder deletion and path checks. The tests share nothing but the fixture, whose
 * temporary folder the file tests use.
 */
using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.Analyze;

namespace Drosmel.Tests.Render;

public sealed class PipelineUtilityTests : EngineFixture
{
    [Fact]
    public void Samplers_are_reused_and_an_unknown_name_closes_none()
    {
        Profilings.maxProfillingLevel = ProfilingLevel.Level2;
        Profilings.Begin("A", ProfilingLevel.Level1);
        Profilings.Begin("A", ProfilingLevel.Level2);
        Profilings.Begin("too fine", ProfilingLevel.Level3);
        // This sample was never opened, as Level3 lies above the maximum. Ending it at Level1 gets
        // past the level check, so the name is compared, does not match, and logs the one expected
        // error. Both "A" samples must stay open, or the ends below would log more.
        Profilings.End("too fine", ProfilingLevel.Level1);
        Profilings.End("A", ProfilingLevel.Level2);
        Profilings.End("A", ProfilingLevel.Level1);

        // The round above has already used "A" two deep, so the same nesting must now allocate
        // nothing.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Profilings.Begin("A", ProfilingLevel.Level1);
        Profilings.Begin("A", ProfilingLevel.Level1);
        Profilings.End("A", ProfilingLevel.Level1);
        Profilings.End("A", ProfilingLevel.Level1);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The level is static and would outlast the test, so it is reset before anything can fail.
        Profilings.maxProfillingLevel = 0;

        Assert.Equal((0, 1), (allocated, ExpectError("[ProfilingSamplers] 提供的名字不匹配")));
    }

    [Fact]
    public void Packed_values_come_back()
    {
        var normal = new Vector3(1, -2, 3).Normalized;
        // Red fills the lowest ten bits (1023) and alpha the top two (3 << 30); green, in the next
        // line, sits ten bits up.
        Assert.Equal(1023 | (3u << 30), new Packing().PackToR10G10B10A2(new Vector4(1, 0, 0, 1)));
        Assert.Equal(new Vector4(0, 1, 0, 1), Packing.UnpackFromR10G10B10A2((1023 << 10) | (3u << 30)));
        // 40000 is above 32767, so a signed 16-bit half would bring it back negative.
        Assert.Equal(new Vector2Int(40000, 7), Packing.UnPack32To1616(Packing.Pack1616To32(new Vector2Int(40000, 7))));
        Assert.True(normal == Packing.UnpackNormalHemiOctEncode(Packing.PackNormalHemiOctEncode(normal)));
    }

    // A lattice is the hard case: its points share lines, planes and spheres.
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(9, 1, 1)]
    [InlineData(9, 5, 1)]
    [InlineData(30, 30, 30)]
    public void Sphere_around_a_lattice_touches_its_corners(int width, int height, int depth)
    {
        var (origin, turn) = (new Vector3(100, 0, -50), Quaternion.Euler(10, 20, 30));
        // Turns an index into x, y, z, which makes the first and last points opposite corners. In
        // the 9 × 5 × 1 case, index 44 gives (8, 4, 0), and the radius is half that diagonal,
        // about 4.47. One point gives radius 0.
        var points = Enumerable.Range(0, width * height * depth)
            .Select(i => origin + turn * new Vector3(i % width, i / width % height, i / width / height)).ToList();

        var sphere = new EnclocingSphere().GetEnclosingSphere(points);

        Assert.Equal(Vector3.Distance(points[0], points[^1]) / 2, sphere.radius, 0.01f);
    }

    [Fact]
    public void Sphere_around_a_tetrahedron_rests_on_all_four_corners()
    {
        // The four corners lie √3 from the centre. Vector3.Up is inside, at distance 1, and must
        // not affect the result.
        var sphere = new EnclocingSphere().GetEnclosingSphere(
            [new(1, 1, 1), new(1, -1, -1), Vector3.Up, new(-1, 1, -1), new(-1, -1, 1)]);
        Assert.Equal(MathF.Sqrt(3), sphere.radius, 0.001f);
    }

    [Fact]
    public void Deleting_a_folder_takes_read_only_files_and_spares_what_a_link_leads_to()
    {
        File.SetAttributes(Folder.Write("cache/deep/locked.txt", ""), FileAttributes.ReadOnly);
        var spared = Folder.Write("saves/hero.txt", "");
        // A deletion that walked through this link would take hero.txt with it.
        Directory.CreateSymbolicLink(Folder.PathOf("cache/link"), Folder.PathOf("saves"));

        FilesUtility.DeleteDirectory(Folder.PathOf("cache"));

        Assert.Equal((false, true), (Directory.Exists(Folder.PathOf("cache")), File.Exists(spared)));
    }

    /// <summary>
    /// What counts is where the name ends up: "a/../b" stays inside and is accepted. "../cache-x"
    /// leads out although its full path begins with the same text as the folder's. Null stands for
    /// a refusal, which the method reports as an empty path.
    /// </summary>
    [Theory]
    [InlineData("lua/ui-0a1b", "cache/lua/ui-0a1b")]
    [InlineData("a/../b", "cache/b")]
    [InlineData("..", null)]
    [InlineData("../cache-x", null)]
    [InlineData("a/../../x", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("a\0b", null)]
    [InlineData("", null)]
    public void Path_within_a_folder_refuses_names_that_lead_out(string relative, string? expected)
    {
        var path = FilesUtility.PathWithin(Folder.PathOf("cache"), relative);

        Assert.Equal(expected == null ? "" : Folder.PathOf(expected), path);
    }
}
