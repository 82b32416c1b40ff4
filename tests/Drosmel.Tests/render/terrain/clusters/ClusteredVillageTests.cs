/*
 * Packs a generated village into an asset bundle and checks that its baked clusters draw nearly
 * the same picture as its models placed as single renderers. The constructor sets up the pipeline,
 * packs and loads the bundle, then adds a camera and a sun. The test draws the renderers, switches
 * them off, instantiates the clusters and compares the two back buffers. SceneLighting.Lightmaps
 * and the pipeline asset's cluster setting outlive an instance, so Dispose resets both.
 */
using Drosmel.Content;
using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.Cluster;
using Vorn.Rendering.SRP.Culling;

namespace Drosmel.Tests.Render.Terrain;

public sealed class ClusteredVillageTests : GraphicsFixture
{
    private const string Village = "content/world/village";
    private readonly VornRenderPipelineAsset asset;
    private readonly ClusterSetting previousSetting;
    private readonly AssetBundle bundle;

    public ClusteredVillageTests()
    {
        ShaderLibrary.Register(typeof(Cullings).Assembly);
        asset = QualityPipelineAssets.Get(SRPQualityLevel.Perfect);
        (previousSetting, asset.clusterSetting) = (asset.clusterSetting, new ClusterSetting { useCluster = true });
        SRPEngine.StartUpEngine();
        RenderPipelines.ActiveAsset = asset;
        bundle = PackVillage();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        (camera.ClearFlags, camera.BackgroundColor) = (CameraClearFlags.SolidColor, Color.Black);
        camera.Transform.Position = new Vector3(-10, 22, -30);
        camera.Transform.LookAt(new Vector3(5, 0, 5));
        var sun = new GameObject("Sun").AddComponent<Light>();
        (sun.Type, sun.Transform.Rotation) = (LightType.Directional, Quaternion.Euler(42, 160, 0));
    }

    public override void Dispose()
    {
        SceneLighting.Lightmaps = [];
        bundle.Unload(true);
        asset.clusterSetting = previousSetting;
        base.Dispose();
    }

    [Fact]
    public void The_clustered_village_draws_what_its_models_draw_as_renderers_baked_light_included()
    {
        var plain = PlaceModelsAsRenderers();
        Step(3);
        var expected = Pixels();
        foreach (var model in plain)
            model.SetActive(false);
        // The clusters come in only after the plain models are off, or the second picture would
        // show both at once.
        var clusters = EngineObject.Instantiate(bundle.Load<GameObject>("buildings.cluster.json")!);
        Step(3);
        var actual = Pixels();

        // At least an eighth of the screen must be lit, so that two nearly black pictures cannot
        // pass as equal.
        Assert.True(Lit(expected) > ScreenSize * ScreenSize / 8, $"the renderers drew {Lit(expected)} pixels");
        Assert.Equal(Lit(expected), Lit(actual), tolerance: ScreenSize);
        // Each entry sums three channels, hence the division by 3 below: a pixel that is off by
        // 0.3 in red alone adds 0.1 to the mean.
        var difference = expected.Zip(actual, (x, y) => MathF.Abs(x.R - y.R) + MathF.Abs(x.G - y.G) + MathF.Abs(x.B - y.B));
        Assert.True(difference.Average() / 3 < 0.02f, $"mean difference {difference.Average() / 3}");
        // A bake that dropped the lightmap flag could still stay under the mean difference, so the
        // flag is checked by itself.
        Assert.True(clusters.GetComponent<SRPCluster>()!.clusterData!.clusterBatchList.Exists(b => b.isLightmapOn));
    }

    // The placements of the bake, as the models' own renderers; the walls read the baked light through the same
    // wrapped coordinates that the bake gives them.
    private List<GameObject> PlaceModelsAsRenderers()
    {
        // Reads the description that PackVillage copied into the source folder, so the bundle must
        // have been packed before.
        var description = Serializer.Read<ClusterSource>(
            File.ReadAllBytes(Folder.PathOf($"source/{Village}/buildings.cluster.json")), "buildings.cluster.json");
        // The lightmap array gets a single entry, so index 0 is the one that finds a lightmap.
        var lightmap = bundle.Load<Texture2D>(description.Lightmaps[0])!;
        SceneLighting.Lightmaps = [new Lightmap { Color = lightmap }];
        var placed = new List<GameObject>();
        foreach (var placement in description.Placements)
        {
            var model = description.Models.First(m => m.Name == placement.Model).Model;
            var copy = EngineObject.Instantiate(
                bundle.Load<GameObject>(model)!, placement.At, Quaternion.Euler(0, placement.Heading, 0));
            foreach (var renderer in copy.GetComponentsInChildren<MeshRenderer>())
            {
                renderer.LightmapIndex = placement.Lightmap;
                var mesh = renderer.GetComponent<MeshFilter>()!.SharedMesh!;
                // A mesh that already has a second coordinate set keeps it; a placement with a
                // negative lightmap index needs none.
                if (placement.Lightmap >= 0 && !mesh.Has(VertexAttribute.Uv1))
                    ClusterImporter.WrapLightmapCoordinates(mesh);
            }
            placed.Add(copy);
        }
        return placed;
    }

    private AssetBundle PackVillage()
    {
        var generated = Folder.PathOf("generated/content");
        Sample.Generator.Program.Main([generated]);
        var source = Folder.PathOf($"source/{Village}");
        Directory.CreateDirectory(source);
        foreach (var file in Directory.GetFiles(Path.Join(generated, "world/village")))
            File.Copy(file, Path.Join(source, Path.GetFileName(file)));
        var sample = Path.Join(AppContext.BaseDirectory, "sample", Village);
        // The sample's own JSON files come last and overwrite generated files of the same name.
        // The loop before has no overwrite and would throw on a file that already exists.
        foreach (var file in Directory.GetFiles(sample, "*.json"))
            File.Copy(file, Path.Join(source, Path.GetFileName(file)), overwrite: true);
        Folder.Write("source/lua/lib/startup.lua", "started = true");
        Packer.Pack(new PackOptions(Folder.PathOf("source"), Folder.PathOf("package")));
        return AssetBundle.LoadFromFile(Folder.PathOf("package/remote/world/village"))!;
    }

    /// <summary>
    /// Row by row, so that index i is the same pixel in both pictures: with a ScreenSize of 100,
    /// index 205 would be column 5 of row 2.
    /// </summary>
    private static Color[] Pixels() =>
        [.. Enumerable.Range(0, ScreenSize * ScreenSize).Select(i => BackBufferPixel(i % ScreenSize, i / ScreenSize))];

    private static int Lit(Color[] pixels) => pixels.Count(pixel => pixel.R + pixel.G + pixel.B > 0.05f);
}
