/*
 * Packs a small terrain description with its heights and textures, then checks the baked
 * SRPTerrainData or the reason the pack stops. The tests share one Description of 64 by 64 units,
 * 10 high, with 3x3 heights. Those about details add their part to it through WriteTerrain, which
 * also writes the files it names. All inputs must be written before the pack runs.
 */
using Vorn.Rendering.SRP.Terrain;

namespace Drosmel.Content.Tests;

public sealed class TerrainImporterTests : PackFixture
{
    private const string Description = """
        { "size": [64, 10, 64], "patchSize": 16, "resolution": 3, "heights": "hills.bin",
          "splats": [{ "texture": "grass.png" }, { "texture": "earth.png", "tiling": [2, 2] }] }
        """;

    [Fact]
    public void A_terrain_is_baked_with_its_heights_splats_and_a_height_range_per_patch()
    {
        Write("content/land/hills.terrain.json", Description);
        // Nine values, row by row: the middle sample is 0.5 and the last corner is 1, which become
        // 5 and 10 units at a terrain height of 10.
        Write("content/land/hills.bin", Floats(0, 0, 0, 0, 0.5f, 0, 0, 0, 1));
        Write("content/land/grass.png", Png(Color.Green, 8));
        Write("content/land/earth.png", Png(Color.Red, 8));
        Pack();

        var data = Open("land").Load<SRPTerrainData>("hills.terrain.json")!;
        Assert.Equal((new Vector3(64, 10, 64), 3), (data.terrainSize, data.heightmap.heightmapResolution));
        Assert.Equal(1, data.heightmap.GetHeightInPixels(2, 2));
        // Patches of 16 units on a side of 64 make 4 by 4.
        Assert.Equal(16, data.patchBakeInfos.Count);
        // The range comes from the height samples around the patch, not from the ground inside it.
        // Samples lie 32 units apart, so patch 0 (0 to 16) sits in the cell with samples 0, 0, 0
        // and 0.5, and its top is 5 though its own ground stays lower.
        Assert.Equal(new Vector2(0, 5), data.patchBakeInfos[0].heightOS);
        Assert.Equal(new Vector2(0, 10), data.patchBakeInfos[15].heightOS);
        Assert.Equal(2, data.terrainSplats.splatItemList.Count);
        Assert.Equal(new Vector4(2, 2, 0, 0), data.terrainSplats.splatItemList[1].splatUV);
        var layer = Assert.Single(data.terrainLayers);
        Assert.Equal(TerrainDrawDrivenType.GPUDriven, layer.drawDrivenType);
        Assert.NotNull(layer.splatControlTexture);
    }

    [Theory]
    [InlineData(8, "not 3x3 floats")]
    [InlineData(9, "not a number")]
    public void Heights_that_do_not_fit_stop_the_pack_with_their_reason(int count, string reason)
    {
        Write("content/land/hills.terrain.json", Description);
        var heights = Enumerable.Repeat(0.5f, count).ToArray();
        // Eight values fail on the size of the file alone; nine pass that check, so the NaN is
        // what stops the pack.
        if (count == 9)
            heights[4] = float.NaN;
        Write("content/land/hills.bin", Floats(heights));
        Write("content/land/grass.png", Png(Color.Green, 8));
        Write("content/land/earth.png", Png(Color.Red, 8));

        Assert.Contains(reason, PackError());
    }

    [Fact]
    public void Details_are_scattered_over_their_area_on_the_ground_with_turns_and_scales_from_their_ranges()
    {
        WriteTerrain("""
            "details": [{ "template": "tuft.template.json", "density": 2, "area": [8, 16, 24, 20], "seed": 4,
                          "turn": [10, 20], "scale": [0.5, 0.75], "needNormal": true }]
            """);
        Write("content/land/tuft.template.json", """{ "name": "Tuft" }""");
        Pack();

        var data = Open("land").Load<SRPTerrainData>("hills.terrain.json")!;
        var detail = Assert.Single(Assert.Single(data.detailLayers).detailObjs);
        Assert.Equal(TerrainDrawDrivenType.GPUDriven, data.detailLayers[0].layerDrivenType);
        Assert.Equal("Tuft", detail.prefab!.Name);
        Assert.True(detail.needNormal);
        // The area reads as least x, least z, greatest x, greatest z: 16 by 4 units, or 64 square
        // units, which at a density of 2 gives 128 details. The three lists run in parallel, so
        // their lengths must agree.
        Assert.Equal([128, 128, 128], [detail.positions.Count, detail.rotaionsOffsetY.Count, detail.scales.Count]);
        Assert.All(detail.positions, p =>
        {
            Assert.InRange(p.X, 8, 24);
            Assert.InRange(p.Z, 16, 20);
            Assert.Equal(data.GetHeight(p.X, p.Z, true), p.Y, 3);
        });
        Assert.All(detail.rotaionsOffsetY, turn => Assert.InRange(turn, 10, 20));
        Assert.All(detail.scales, scale => Assert.InRange(scale, 0.5f, 0.75f));
    }

    [Theory]
    [InlineData("""{ "count": 5, "area": [0, 0, 10, 10] }""", "needs a \"template\"")]
    [InlineData("""{ "template": "tuft.template.json", "count": 5, "area": [0, 0, 80, 10] }""", "lies on the terrain")]
    [InlineData("""{ "template": "tuft.template.json", "area": [0, 0, 10, 10] }""", "\"count\" or a \"density\"")]
    [InlineData("""{ "template": "tuft.template.json", "count": 5, "area": [0, 0, 10, 10], "scale": [2, 1] }""", "\"scale\"")]
    public void A_detail_that_cannot_be_scattered_stops_the_pack_with_its_reason(string detail, string reason)
    {
        WriteTerrain($"\"details\": [{detail}]");
        // The template exists in each case, so a missing file cannot be the cause of the error.
        Write("content/land/tuft.template.json", """{ "name": "Tuft" }""");

        var error = PackError();
        Assert.Contains("detail 0 ", error);
        Assert.Contains(reason, error);
    }

    private void WriteTerrain(string more)
    {
        // Cuts the closing brace off Description, adds the given members and closes the object
        // again; more must therefore be members without braces of their own.
        Write("content/land/hills.terrain.json", Description.TrimEnd()[..^1] + ", " + more + " }");
        Write("content/land/hills.bin", Floats(0, 0, 0, 0, 0.5f, 0, 0, 0, 1));
        Write("content/land/grass.png", Png(Color.Green, 8));
        Write("content/land/earth.png", Png(Color.Red, 8));
    }

    /// <summary>
    /// Writes each float as four bytes in the byte order of the machine, without a header.
    /// </summary>
    private static byte[] Floats(params float[] values) =>
        [.. values.SelectMany(BitConverter.GetBytes)];
}
