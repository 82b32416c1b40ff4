/*
 * Tests a detail object piece by piece: sorting its instances into tiles, leaning them with the
 * ground, choosing its renderer and reporting a faulty one. Some tests call one method on an
 * object made by Scatter and draw no frame. Others spawn such an object by hand and end it with
 * DelSpawn, or put it into the terrain's layers, where Respawn picks it up. Tests that look at
 * drawing or at scene objects step some frames first, because these are not made at once.
 */
using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.Terrain;

namespace Drosmel.Tests.Render.Terrain.Details;

public sealed class DetailObjectTests : DetailFixture
{
    [Fact]
    public void Tiles_are_cells_of_whole_metres_keyed_by_column_and_row()
    {
        // Column 0 reaches from -3 to 4 (floor, then a division toward zero); a cell on either side of it is a tile of
        // its own, also where a key made of one number would take column 16 of row 0 for column 0 of row 1.
        Vector3[] positions = [new(0.5f, 1, 1), new(-3.5f, 0, 1), new(-0.5f, 2, 2), new(64.5f, 0, 1), new(0.5f, 0, 4.5f)];
        var detail = Scatter(Template, positions);
        detail.spwanOrignalPosWS = new Vector3(100, 10, 200);

        Assert.True(detail.TryCalcDynamicGrid(4));

        // Tiles are numbered in the order in which they first appear, and instances of one tile
        // are moved together: the third position joins the first in tile 0 and pushes the second
        // back.
        Assert.Equal([0, 0, 1, 2, 3], detail.ownTileIndexList);
        // The index at which each tile's instances begin in the sorted lists.
        Assert.Equal([0, 2, 3, 4], detail.ownTilesBornIndices);
        Assert.Equal([new(0.5f, 1, 1), new(-0.5f, 2, 2), new(-3.5f, 0, 1), new(64.5f, 0, 1), new(0.5f, 0, 4.5f)], detail.positions);
        // The tile's centre in world space with its instance count in W: column 0 has its middle
        // at 2, and 100 + 2 = 102. The height is 10 plus the 2 of its higher instance.
        Assert.Equal(new Vector4(102, 12, 202, 2), detail.ownTilesPositions[0]);
        // The cell left of column 0 reaches from -4 to 0, so its middle is 100 - 2 = 98.
        Assert.Equal(new Vector4(98, 10, 202, 1), detail.ownTilesPositions[1]);
        Assert.Equal(new Vector4(166, 10, 202, 1), detail.ownTilesPositions[2]);
        Assert.Equal(new Vector4(102, 10, 206, 1), detail.ownTilesPositions[3]);
        // World positions follow the sorted order, so index 1 is the instance that was given
        // third: 100 - 0.5 = 99.5.
        Assert.Equal(new Vector3(99.5f, 12, 202), detail.PositionsWS[1]);
    }

    [Fact]
    public void On_mesh_ground_an_instance_leans_with_the_slope_and_stands_up_where_the_ground_ends()
    {
        var slope = new GameObject("Slope").AddComponent<BoxCollider>();
        slope.Size = new Vector3(10, 1, 10);
        slope.Transform.Rotation = Quaternion.Euler(0, 0, 45);
        var detail = Scatter(Template, []);

        // The top face lies half a metre from the box's centre along its normal, so straight above
        // the centre it is at 0.5 / cos 45 = 0.7071.
        var onSlope = detail.GetNormal(new Vector3(0, 0.7071f, 0));
        Assert.Equal(45, Vector3.Angle(onSlope, Vector3.Up), 1);

        // One metre along x is past the collider's edge, where the ray finds nothing.
        var atEdge = detail.GetNormal(new Vector3(3.2f, 3.2f + 0.7071f, 0));
        // Missing ground has a height of negative infinity, as the last check shows, and a normal
        // worked out from that would not be finite.
        Assert.True(float.IsFinite(atEdge.X) && float.IsFinite(atEdge.Y) && float.IsFinite(atEdge.Z), $"{atEdge}");
        Assert.True(atEdge.Y > 0.5f, $"{atEdge}");
        Assert.Equal(float.NegativeInfinity, TerrainDetailObj.GetHeightRayCast(500, 500));
    }

    [Fact]
    public void With_the_ground_normal_an_instance_is_tilted_and_keeps_its_own_turn()
    {
        var slope = new GameObject("Slope").AddComponent<BoxCollider>();
        (slope.Size, slope.Transform.Rotation) = (new Vector3(10, 1, 10), Quaternion.Euler(0, 0, 45));
        var detail = Scatter(Template, [new Vector3(0, 0.7071f, 0)]);
        (detail.needNormal, detail.rotaionsOffsetY[0]) = (true, 90);
        var renderer = new TerrainDetailRendererCPU(detail, Data);

        Assert.True(renderer.GatherDetailInfo(new PipelineContext(Asset), false, 4));

        var matrix = renderer.ObjToWorldMatrixs[0];
        Assert.Equal(45, Vector3.Angle(matrix.MultiplyVector(Vector3.Up), Vector3.Up), 1);
        // A turn of 90 degrees takes forward onto the x axis, and the tilt about z keeps it in the
        // xy plane, so Z must be near 0. Without the turn it would still point along z.
        var turned = matrix.MultiplyVector(Vector3.Forward);
        Assert.True(MathF.Abs(turned.Z) < 0.01f, $"the own turn of 90 degrees is lost: {turned}");
    }

    [Theory]
    [InlineData(31, true, typeof(TerrainDetailMeshRendererCPU))]
    [InlineData(32, false, typeof(TerrainDetailRendererCPU))]
    [InlineData(32, true, typeof(TerrainDetailRendererGPU))]
    [InlineData(0, true, null)]
    public void In_play_the_count_of_instances_chooses_the_renderer(int count, bool useGPUDriven, Type? expected)
    {
        (Detail.gpuDrivenThresholdCount, Detail.useGPUDriven) = (32, useGPUDriven);
        // The threshold of 32 is the first count that leaves scene objects behind: 31 instances
        // get them even with the GPU path on, and from 32 the switch decides. No instances means
        // no renderer.
        var detail = Scatter(Template, Grid(1).Take(count));

        detail.Spawn(Vector3.Zero, new Rect(0, 0, Size, Size), true, Data);

        Assert.Equal(expected, detail.renderer?.GetType());
        detail.DelSpawn();
    }

    [Fact]
    public void Scene_objects_marked_dirty_twice_are_made_once_and_go_with_their_renderer()
    {
        Detail.gpuDrivenThresholdCount = 32;
        var detail = Scatter(Template, Grid(1).Take(5));
        detail.Spawn(Vector3.Zero, new Rect(0, 0, Size, Size), true, Data);
        var renderer = Assert.IsType<TerrainDetailMeshRendererCPU>(detail.renderer);
        Step(2);
        renderer.SetDirty();
        Step();
        renderer.SetDirty();
        Step();
        // A destroyed copy compares equal to null, so this counts the living ones; a second set
        // made by SetDirty would show as more than 5.
        Assert.Equal(5, renderer.DetailGameObjects.Count(copy => copy != null));

        // The list is copied before DelSpawn, so that the objects can still be checked whatever
        // the renderer does with its own list.
        var copies = renderer.DetailGameObjects.ToList();
        detail.DelSpawn();
        Step();
        Assert.All(copies, copy => Assert.True(copy == null));
    }

    [Fact]
    public void Switching_the_terrain_off_takes_its_details_away_and_back_on_spawns_them_again()
    {
        Step(2);
        Assert.IsType<TerrainDetailRendererGPU>(Renderer);

        Data.SetTerrainDrawDriven(TerrainDrawDrivenType.None);
        Assert.Null(Renderer);
        Assert.DoesNotContain(Terrains.Instance.DrawPasses, pass => pass is TerrainDetailRenderer);

        Data.SetTerrainDrawDriven(TerrainDrawDrivenType.GPUDriven);
        // The renderer counts as drawing once its matrix texture exists, which takes a frame or
        // more after the spawn.
        Step(2);
        Assert.True(IsDrawing(Renderer), "the details did not come back");
    }

    /// <summary>
    /// Pairs a fault, which the test below switches on, with a piece of the error message it must
    /// cause.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "lists", "do not agree" },
        { "renderer", "no mesh renderer" },
        { "material", "no material" },
        { "mesh", "no mesh" },
        { "tile", "tile size 0" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_object_is_reported_once_and_left_out(string fault, string message)
    {
        var template = fault switch
        {
            "renderer" => GameObject.CreateTemplate("Bare"),
            "material" => Tuft(null),
            "mesh" => Tuft(Grass, mesh: null),
            _ => Template,
        };
        // Tuft puts in the cube for a null mesh, so the mesh is taken off here.
        if (fault == "mesh")
            template.GetComponent<MeshFilter>()!.SharedMesh = null;
        // A tile size of 0 is a fault of the settings and hits the fixture's own object. The other
        // faults get an object of their own, put ahead of the sound one to show that the faulty
        // one does not stop it.
        var detail = fault == "tile" ? Object : Scatter(template, Grid(8));
        if (fault == "lists")
            detail.scales.RemoveAt(0);
        if (fault == "tile")
            Detail.gpuSetting.densityCulling.tileSize = 0;
        else
            Data.detailLayers[0].detailObjs.Insert(0, detail);
        Respawn();

        Step(4);

        // Four frames have passed, yet the message must have come just once.
        Assert.Equal(1, ExpectError(message));
        Assert.False(IsDrawing(detail.renderer));
        if (fault != "tile")
            Assert.True(IsDrawing(Renderer), "the sound object is not drawn");
    }

    /// <summary>
    /// A missing renderer or one of the worker path counts as not drawing.
    /// </summary>
    private static bool IsDrawing(TerrainDetailRenderer? renderer) =>
        renderer is TerrainDetailRendererGPU gpu && gpu.ObjToWorldRWTex != null;
}
