/*
 * Checks the arithmetic behind terrain patches without drawing anything: the patch meshes and
 * their edge numbers, the table of mesh levels, the culling job and the height lookup. The tests
 * call these pieces directly with small hand-made inputs, so the expected values can be worked out
 * on paper. The pipeline asset and the terrain data are made anew for each test and destroyed in
 * Dispose.
 */
using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.Terrain;

namespace Drosmel.Tests.Render.Terrain;

public sealed class TerrainPatchLogicTests : EngineFixture
{
    private readonly VornRenderPipelineAsset asset = DataAsset.Create<VornRenderPipelineAsset>();
    private readonly SRPTerrainData data = DataAsset.Create<SRPTerrainData>();

    [Fact]
    public void Patch_meshes_are_shared_and_number_their_edges()
    {
        Assert.Same(TerrainMeshUtility.GetPatchMesh(32, 32, true), TerrainMeshUtility.GetPatchMesh(32, 32, true));
        // A size and resolution of 0 are raised to 1, which gives a single quad: 4 vertices and 6
        // indices.
        var smallest = TerrainMeshUtility.GetPatchMesh(0, 0, true);
        Assert.Same(smallest, TerrainMeshUtility.GetPatchMesh(1, 1, true));
        Assert.Equal((4, 6), (smallest.VertexCount, smallest.GetIndices(0).Length));

        var mesh = TerrainMeshUtility.GetPatchMesh(8, 2, false);
        var colors = mesh.GetColors();
        // 8 m at resolution 2 gives 3 x 3 vertices, 4 m apart. Each colour channel belongs to one
        // edge and holds the vertex's place on it counted from 1, with 0 for a vertex not on that
        // edge. Corner 0 is first on two edges, corner 8 third on the other two, and vertex 3, in
        // the middle of the x = 0 side, second on one.
        Assert.Equal(new Color(0, 1, 1, 0), colors[0]);
        Assert.Equal(new Color(3, 0, 0, 3), colors[8]);
        Assert.Equal(new Color(0, 0, 2, 0), colors[3]);
        // Vertex 7 is column 1 of row 2, hence x 4 and z 8.
        Assert.Equal(new Vector3(4, 0, 8), mesh.GetVertices()[7]);
    }

    /// <summary>
    /// Each row holds levels, distances, heights, the expected number of meshes, the first mesh's
    /// resolution and the text logged, if any. Levels and distances must rise strictly, while equal
    /// heights pass. Levels may skip a number, as in 0 and 2, but 6 is above the limit of 5. A
    /// refused table leaves one mesh of resolution 32.
    /// </summary>
    public static TheoryData<int[], float[], float[], int, int, string?> LodTables => new()
    {
        { [], [], [], 1, 32, null },
        { [0, 1, 2], [0, 50, 100], [100, 50, 50], 3, 32, null },
        { [0, 1, 1], [0, 50, 100], [100, 50, 0], 1, 32, "level必须从小到大" },
        { [0, 2], [0, 50], [100, 100], 2, 32, null },
        { [0, 1], [0, 0], [100, 50], 1, 32, "cameraDistance必须从小到大" },
        { [0, 1], [0, 50], [10, 50], 1, 32, "height必须从大到小" },
        { [6], [0], [0], 1, 32, "6 5" },
        { [0, 6], [0, 10], [10, 0], 1, 32, "6 5" },
    };

    [Theory]
    [MemberData(nameof(LodTables))]
    public void The_mesh_lod_table_takes_rising_levels_or_falls_back_to_one_mesh(
        int[] levels, float[] distances, float[] heights, int meshes, int firstResolution, string? logged)
    {
        data.patchSize = new Vector2Int(48, 40);
        var patch = asset.terrainSetting.patch;
        // The empty row stands for mesh levels being switched off.
        patch.useMeshLod = levels.Length > 0;
        for (var i = 0; i < levels.Length; i++)
            patch.patchMeshLods.Add(new PatchMeshLod { level = levels[i], cameraDistance = distances[i], height = heights[i] });
        var renderer = new TerrainLayerRendererCPU(new TerrainLayer(), data);

        renderer.UpdateMeshLod(new PipelineContext(asset) { terrainSetting = asset.terrainSetting });

        Assert.Equal(meshes, renderer.MeshLodCount);
        Assert.Equal($"PatchMesh_48_{firstResolution}", renderer.PatchLodMeshs[0].Name);
        // Checked for the empty table and for the refused table of one entry; && binds before ||.
        // With a single mesh, even slot 5 holds the filler value.
        if (levels.Length == 0 || logged != null && levels.Length == 1)
            Assert.Equal(new Vector4(0, 0, 2147483648f, 0), renderer.MeshLodSettings[5]);
        // Level 6 is searched for in the log directly, whereas the other refusals must be claimed
        // as errors through ExpectError.
        if (logged != null && levels.Contains(6))
            Assert.Contains(Logged, entry => entry.Message.Contains(logged));
        else if (logged != null)
            ExpectError(logged);
        else
            Assert.DoesNotContain(Logged, entry => entry.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_job_culls_patches_outside_the_planes_and_picks_their_level()
    {
        using var planes = new NativeArray<Vector4>(6);
        // A plane keeps points where normal · point + w is not negative. This filler keeps all
        // above y -1000, so only the plane set next can cull anything.
        planes.AsSpan().Fill(new Vector4(0, 1, 0, 1000));
        planes[0] = new Vector4(-1, 0, 0, 100); // x below 100
        // Patches are 50 m wide: the first two end at x 50 and 100 and stay, the third starts at
        // 150 and lies wholly outside.
        using var positions = new NativeArray<Vector2>([new(0, 0), new(50, 0), new(150, 0)]);
        using var heights = new NativeArray<Vector2>(3);
        using var bakes = new NativeArray<SRPTerrainData.PatchBakeInfo>(1);
        using var lods = new NativeArray<Vector4>([new(0, 0, 100, 0), new(1, 50, 50, 0), new(2, 100, 0, 0)]);
        using var visible = new NativeArray<TerrainPatchCulling.VisiblePatch>(3);
        var job = new TerrainPatchCulling.CullJob
        {
            patchsPosOSArraySize = 3,
            cameraPosition = new Vector3(0, 70, 0),
            terrain_PatchSize = new Vector4(50, 50, 0, 0),
            patchMaxLodCount = 3,
            planes = planes,
            patchsPosOSArray = positions,
            patchsHeightOSArray = heights,
            patchBakeInfoArray = bakes,
            patchLodSettingArray = lods,
            visiblePatches = visible,
        };

        Jobs.Schedule(job, 3, 32).Complete();

        // Each patch keeps its own slot in the result, and -1 marks a culled one.
        Assert.Equal(new[] { 0, 1, -1 }, visible.AsSpan().ToArray().Select(patch => patch.patchId));
        // Entry 1 starts at 50, which both numbers reach, and entry 2 at 100, which neither does,
        // so level 1 is picked.
        job.GetMeshLodLevel(60, 70, out var level, out var index);
        Assert.Equal((1, 1), (level, index));
    }

    [Fact]
    public void A_terrain_without_a_bake_per_patch_is_culled_by_its_computed_heights()
    {
        // New data carries a single bake entry, which cannot cover 31 x 31 = 961 patches.
        Assert.Single(data.patchBakeInfos);
        Assert.False(data.HasBakeInfoPerPatch(961));

        using var heights = new NativeArray<Vector2>([new(1, 2), new(3, 9)]);
        using var bakes = new NativeArray<SRPTerrainData.PatchBakeInfo>(data.patchBakeInfos.ToArray());
        var job = new TerrainPatchCulling.CullJob
        {
            terrain_PatchSize = new Vector4(10, 10, 0, 0),
            patchUseBakeInfo = 1,
            patchsPosOSArray = new NativeArray<Vector2>(2),
            patchsHeightOSArray = heights,
            patchBakeInfoArray = bakes,
        };
        // The job is told to use bakes, but there is one for two patches, so patch 1 has to take
        // the computed pair at its own index.
        Assert.Equal(new Vector2(3, 9), job.GetPatchInfo(1).heightOS);
    }

    [Theory]
    [InlineData(-5, -5, 0)]
    [InlineData(2000, 2000, 8)]
    [InlineData(1.9f, 0, 1)]
    public void Height_lookups_stay_on_the_map(float x, float z, float expected)
    {
        (data.terrainSize, data.patchSize) = (new Vector3(4, 1, 4), new Vector2Int(2, 2));
        // Nine samples over 4 m lie 2 m apart. Positions off the map clamp to the nearest corner,
        // 0 or 8. x 1.9 is 0.95 of a step and gives 1, so the lookup takes the nearest sample and
        // neither blends nor rounds down. A terrain height of 1 leaves the values unscaled.
        data.heightmap.SetData([0, 1, 2, 3, 4, 5, 6, 7, 8], 3);
        Assert.Equal(expected, data.GetHeight(x, z, false));
    }

    public override void Dispose()
    {
        EngineObject.Destroy(data);
        EngineObject.Destroy(asset);
        base.Dispose();
    }
}
