/*
 * Packs cluster descriptions that place copies of one mound model, and checks the baked cluster
 * data of the instantiated scenery or the reason for a refusal. The model and any lightmap are
 * written first, since the description refers to them by file name.
 */
using Vorn.Rendering.SRP.Cluster;

namespace Drosmel.Content.Tests;

public sealed class ClusterImporterTests : PackFixture
{
    /// <summary>
    /// Spliced into the descriptions without a trailing comma, so the text around it must supply
    /// one.
    /// </summary>
    private const string Models = """ "models": [{ "name": "mound", "model": "mound.gltf" }] """;

    [Fact]
    public void Placed_models_are_baked_into_clusters_batched_by_lightmapping_with_offsets_summed_in_list_order()
    {
        WriteMound();
        Write("content/parks/light.png", Png(Color.Red));
        Write("content/parks/park.cluster.json", $$"""
            { {{Models}}, "lightmaps": ["light.png"],
              "placements": [{ "model": "mound", "at": [10, 0, 0] }, { "model": "mound", "at": [0, 0, 30], "heading": 90, "lightmap": 0 },
                { "model": "mound", "at": [-10, 0, 0] }] }
            """);
        Pack();

        var scenery = EngineObject.Instantiate(Open("parks").Load<GameObject>("park.cluster.json")!);
        var data = scenery.GetComponent<SRPCluster>()!.clusterData!;
        Assert.True(data.IsValid());
        Assert.Equal(6, data.clusterDataCSList.Count); // 128 triangles a copy: two clusters each
        // The first and third copies have no lightmap and share batch 0 with 2 + 2 clusters. The
        // lightmapped one gets its own batch, whose offset is the 4 clusters before it.
        Assert.Equal([(0, 4, 0, false), (1, 2, 4, true)],
            data.clusterBatchList.Select(b => (b.batchIndex, b.batchClusterCount, b.bufferOffset, b.isLightmapOn)));
        Assert.Equal("QXSRP/Standard/QXMap_Phong_Cluster", data.clusterBatchList[0].shader!.Name);
        // Clusters stay in placement order while slots count within a batch, so the third copy
        // carries on at 2 after the first.
        Assert.Equal([0, 1, 0, 1, 2, 3], data.clusterDataCSList.Select(c => c.batchSlot));
        Assert.Equal(new Vector3(0, 0, 30), data.clusterPerObjectDataVSList[1].matrics.GetPosition());
        Assert.Equal(0, data.clusterPerObjectDataVSList[1].lightmapIndex);
        Assert.Equal(("light", 4), (data.lightmapAtlas.Single()!.Name, data.lightmapAtlas[0]!.Width));
        Assert.Equal(6 * ClusterCore.ClusterIndicesCount, data.indices!.Length);
        // Three copies of 128 * 3 = 384 corners, with five values to a corner.
        Assert.Equal(3 * 384 * 5, data.vertices!.Length);
        Assert.All(data.clusterDataCSList, c => Assert.InRange(c.sinConeAngle, 0, 0.99f));
    }

    /// <summary>
    /// The last case lists no lightmaps at all, so index 2 points at nothing.
    /// </summary>
    [Theory]
    [InlineData("\"placements\": []", "places nothing")]
    [InlineData("\"placements\": [{ \"model\": \"tree\" }]", "the model \"tree\"")]
    [InlineData("\"placements\": [{ \"model\": \"mound\", \"lightmap\": 2 }]", "names lightmap 2")]
    public void A_description_that_does_not_fit_stops_the_pack_with_its_reason(string fields, string reason)
    {
        WriteMound();
        Write("content/parks/park.cluster.json", $$"""{ {{fields}}, {{Models}} }""");

        Assert.Contains(reason, PackError());
    }
}
