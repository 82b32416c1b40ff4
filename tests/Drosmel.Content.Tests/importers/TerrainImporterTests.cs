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
        Write("content/land/hills.bin", Floats(0, 0, 0, 0, 0.5f, 0, 0, 0, 1));
        Write("content/land/grass.png", Png(Color.Green, 8));
        Write("content/land/earth.png", Png(Color.Red, 8));
        Pack();

        var data = Open("land").Load<SRPTerrainData>("hills.terrain.json")!;
        Assert.Equal((new Vector3(64, 10, 64), 3), (data.terrainSize, data.heightmap.heightmapResolution));
        Assert.Equal(1, data.heightmap.GetHeightInPixels(2, 2));
        Assert.Equal(16, data.patchBakeInfos.Count);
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
        if (count == 9)
            heights[4] = float.NaN;
        Write("content/land/hills.bin", Floats(heights));
        Write("content/land/grass.png", Png(Color.Green, 8));
        Write("content/land/earth.png", Png(Color.Red, 8));

        Assert.Contains(reason, PackError());
    }

    private static byte[] Floats(params float[] values) =>
        [.. values.SelectMany(BitConverter.GetBytes)];
}
