/*
 * Packs scenery descriptions that place copies of models at several levels of detail. The baked
 * data names meshes by bundle, asset and sub-asset, and the test follows those names back to
 * loaded meshes and then through SceneLodCulling. Faulty descriptions must stop the pack with a
 * reason.
 */
using Vorn.Rendering.SRP.LOD;

namespace Drosmel.Content.Tests;

public sealed class SceneryImporterTests : PackFixture
{
    // Two models whose parts have the same names.
    private const string Models =
        """ "models": [{ "name": "mound", "model": "mound.gltf" }, { "name": "hillock", "model": "mound.gltf" }] """;

    [Fact]
    public void Scenery_is_baked_into_placed_copies_whose_coarser_meshes_load_by_the_names_the_data_gives()
    {
        WriteMound();
        Write("content/parks/park.scenery.json", $$"""
            { "levels": [0.3, 0.1], "cellSizes": [2, 4], "cullScreenSize": 0.02, {{Models}},
              "placements": [{ "model": "mound", "at": [10, 0, 0] }, { "model": "mound", "at": [0, 0, 30], "heading": 90, "scale": 2 }] }
            """);
        Pack();

        var bundle = Open("parks");
        var scenery = EngineObject.Instantiate(bundle.Load<GameObject>("park.scenery.json")!);
        var data = scenery.GetComponent<SRPSceneLOD>()!.lodData!;
        Assert.Equal(2, data.transformPaths.Count);
        // Both copies are mounds and share entry 0; the hillock has an entry although nothing
        // places it.
        Assert.Equal([0, 0], data.indexMap);
        Assert.Equal(2, data.meshInfos.Count);
        var info = data.meshInfos[0];
        // lodCount covers only the two coarser levels, while lods also starts with the full mesh
        // at screen size 1.
        Assert.Equal((2, 0.02f), (info.lodCount, info.cullScreenSize));
        Assert.Equal([1, 0.3f, 0.1f], info.lods.Select(l => l.screenSize));

        // Building the dictionary throws on a repeated name, so this also proves that the two
        // models' meshes, made from one file, are named apart.
        var meshes = bundle.LoadAll(info.lods[0].assetName, typeof(Mesh)).Cast<Mesh>().ToDictionary(m => m.Name);
        var triangles = info.lods.Select(l => meshes[l.subAssetName].GetIndices(0).Length / 3).ToArray();
        Assert.Equal(128, triangles[0]);
        Assert.True(triangles[0] > triangles[1] && triangles[1] > triangles[2] && triangles[2] > 0, string.Join(",", triangles));
        Assert.Equal("parks", info.lods[1].bundleName);

        var culling = new SceneLodCulling(scenery, data, null);
        var renderers = new List<LODRenderer>();
        Assert.True(culling.GatherRendererInfos(renderers, []));
        // The second renderer belongs to the second placement.
        Assert.Equal(new Vector3(0, 0, 30), renderers[1].renderer!.Transform.Position);
        Assert.Same(meshes[info.lods[0].subAssetName], renderers[1].originalMesh);
    }

    /// <summary>
    /// Levels must fall, here 0.1 rises to 0.3; cell sizes must match the levels in number; and a
    /// placement must name a listed model.
    /// </summary>
    [Theory]
    [InlineData("\"levels\": [0.1, 0.3], \"cellSizes\": [2, 4]", "\"levels\" must fall")]
    [InlineData("\"levels\": [0.3], \"cellSizes\": [2, 4]", "one entry for each coarser level")]
    [InlineData("\"levels\": [0.3], \"cellSizes\": [2], \"placements\": [{ \"model\": \"tree\" }]", "the model \"tree\"")]
    public void A_description_that_does_not_fit_stops_the_pack_with_its_reason(string fields, string reason)
    {
        WriteMound();
        Write("content/parks/park.scenery.json", $$"""{ {{fields}}, {{Models}} }""");

        Assert.Contains(reason, PackError());
    }
}
