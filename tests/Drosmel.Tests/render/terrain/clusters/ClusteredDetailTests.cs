/*
 * Compares the detail fixture's grass with a ClusterScene's component off and then on, within one
 * run of the same scene. The scene's plain renderers stay disabled throughout, so only the cluster
 * component differs between the two pictures. Dispose takes the scene down and puts the cluster
 * setting back before the base fixture ends the engine.
 */
using Drosmel.Tests.Render.Terrain.Details;
using Vorn.Rendering.SRP;

namespace Drosmel.Tests.Render.Terrain;

public sealed class ClusteredDetailTests : DetailFixture
{
    private readonly ClusterSetting previousSetting;
    private readonly ClusterScene scene;

    public ClusteredDetailTests()
    {
        (previousSetting, Asset.clusterSetting) = (Asset.clusterSetting, new ClusterSetting { useCluster = true });
        scene = new ClusterScene(lightmapped: 2);
        scene.Renderers.ForEach(renderer => renderer.Enabled = false);
    }

    public override void Dispose()
    {
        scene.Dispose();
        Asset.clusterSetting = previousSetting;
        base.Dispose();
    }

    // The balls stand out of sight, but their passes run whole, the last batch lightmapped, just before the terrain.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_grass_is_the_same_with_clusters_on_and_off(bool triangleCulling)
    {
        Asset.clusterSetting.useTriangleCulling = triangleCulling;
        Step(4);
        var without = Picture();
        scene.Component.Enabled = true;
        Step(4);

        Assert.NotNull(Vorn.Rendering.SRP.Cluster.Clusters.Instance.Context.buffers);
        Assert.Equal(0, Differing(without, Picture(), 0.01f));
        // Two pictures without grass would match as well, so enough green samples must be there.
        Assert.True(without.Count(pixel => pixel.G > 0.1f) > 40, "the grass is not in the picture");
    }
}
